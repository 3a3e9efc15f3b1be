using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Audio;

/// <summary>Gives the image next to it its Chinese or English picture after every scene load.</summary>
public sealed class LanguageImageComponent : Behaviour
{
    public Image? mImage;
    public Sprite? ChineseSprite;
    public Sprite? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        mImage ??= GetComponent<Image>();
        if (mImage is null) return;
        mImage.Sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
