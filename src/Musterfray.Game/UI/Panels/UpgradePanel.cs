using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The upgrade screen: sells the five health levels against <see cref="AA"/>. A purchase needs
/// strictly more coins than the price; short of that the free-coins offer opens.
/// </summary>
public sealed partial class UpgradePanel : BasePanel, IPanelKeys
{
    public const int MaxLevel = 5;

    public Button? Close;
    public Label? CoinsText;
    public Label? LevelText;
    public Button? getBtn;
    /// <summary>Price of the next level, by the level owned now.</summary>
    public int[] AA = { 600, 1000, 1500, 2000, 3000 };

    public WalletView? wallet;
    /// <summary>One mark per level, lit up to the level owned.</summary>
    public List<Image> pips = new();
    /// <summary>The coin beside the price; hidden at the top level.</summary>
    public SceneObject? priceCoin;

    private PersistentStore Store => GameServices.Of(World).Store;

    public override void Init()
    {
        Refresh();
        getBtn?.OnClick.AddListener(() => { Buy(); PanelKit.Click(World); });
        Close?.OnClick.AddListener(() =>
        {
            AdShow.AdHome();
            UIManager.Of(World).HidePanel<UpgradePanel>();
            PanelKit.Click(World);
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack) => base.HidePanel(cellBack);

    /// <summary>The saved health level, with a warning when it is outside 0–5 (it then reads as the nearest end).</summary>
    private int Level()
    {
        int level = Store.GetInt(BattleKeys.Health, 0);
        if (level >= 0 && level <= MaxLevel) return level;
        World.Log.Warn($"Saved health level {level} is outside 0–{MaxLevel}; {Math.Clamp(level, 0, MaxLevel)} is shown.");
        return Math.Clamp(level, 0, MaxLevel);
    }

    public void Refresh()
    {
        int level = Level();
        if (LevelText != null) LevelText.Text = Texts.UpgradeLevel.Format(LanguageManager.LanguageOf(World), level);
        bool maxed = level >= MaxLevel || level >= AA.Length;
        if (CoinsText != null) CoinsText.Text = maxed ? Texts.UpgradeMax.In(LanguageManager.LanguageOf(World)) : Decimal(AA[level]);
        priceCoin?.SetActive(!maxed);
        RewardKit.SetUsable(getBtn, !maxed);
        for (int i = 0; i < pips.Count; i++)
        {
            pips[i].Color = i < level ? PanelKit.StaminaColor : PanelKit.Ink with { A = 0.18f };
        }
    }

    /// <summary>Buys the next level when the coins are strictly more than its price.</summary>
    public void Buy()
    {
        int level = Level();
        if (level >= MaxLevel || level >= AA.Length) return; // the button is disabled there
        int price = AA[level];
        var progress = BrawnManager.Of(World);
        if (price >= progress.Coins)
        {
            UIManager.Of(World).ShowPanel<GetCoinsPanel>();
            return;
        }
        // The price and the level land in one save.
        using (Store.Batch())
        {
            Store.SetInt(BattleKeys.Health, level + 1);
            progress.DelCoins(price);
        }
        Refresh();
    }

    public bool OnEscape() => Close != null && Close.Click();

    public bool OnEnter() => getBtn != null && getBtn.Click();

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
