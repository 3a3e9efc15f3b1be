using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Audio;

/// <summary>
/// Gives the label next to it its Chinese or English text. When enabled it first corrects the
/// Chinese text through <see cref="TextArr"/> → <see cref="TextArr2"/>, then applies the current
/// language; the language manager applies it again after every scene load.
/// In the texts, a backslash followed by "n" and every "*" are line breaks.
/// </summary>
public sealed class LanguageTextComponent : Behaviour
{
    public Label? mText;
    public string ChineseText = "";
    public string EnglishText = "";

    /// <summary>Chinese texts to replace…</summary>
    public string[] TextArr = { "对", "不", "加载", "戏", "附件", "范围" };

    /// <summary>…and what replaces them, by position.</summary>
    public string[] TextArr2 = { "确定", "取消", "加载中", "开始", "配件", "开始射击" };

    protected override void OnEnabled()
    {
        int n = Math.Min(TextArr?.Length ?? 0, TextArr2?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (ChineseText == TextArr![i]) ChineseText = TextArr2![i];
        ChangLanguage(LanguageManager.LanguageOf(World));
    }

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<Label>();
        if (mText is null) return;
        string text = (language == Language.Chinese ? ChineseText : EnglishText) ?? "";
        mText.Text = text.Replace("\\n", "\n").Replace("*", "\n");
    }
}
