using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The big gift: one rewarded video, once ever, gives gun 1, 2666 coins and 10 stamina. Also
/// carries <see cref="OnDraw"/>, the hand-out of one prize of the nine-box table.
/// </summary>
public sealed partial class SummaGiftPanel : BasePanel, IPanelKeys
{
    public const string ClaimedKey = "SummaGift";
    public const string HandOutKey = "New_GirdBox";
    public const int GiftCoins = 2666;
    public const int GiftBrawns = 10;
    public const int GiftGun = 1;

    public Button? closeBtn;
    /// <summary>Its second child is the video badge.</summary>
    public Button? rewardBtn;
    public Label? rewardText;
    public WalletView? wallet;
    public string saveGunName = "BrambleboltGun";

    private PersistentStore Store => GameServices.Of(World).Store;

    public override void Init()
    {
        Refresh();
        closeBtn?.OnClick.AddListener(() =>
        {
            AdShow.AdHome();
            UIManager.Of(World).HidePanel<SummaGiftPanel>();
            PanelKit.Click(World);
        });
        rewardBtn?.OnClick.AddListener(() => { RewardBtn(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdOther();
    }

    public override void HidePanel(Action cellBack) => base.HidePanel(cellBack);

    /// <summary>True once the gift was paid. Any saved value but 0 counts as paid, so a damaged
    /// save never hands the gift out twice.</summary>
    public static bool IsClaimed(PersistentStore store) => store.GetInt(ClaimedKey, 0) != 0;

    public void Refresh()
    {
        int saved = Store.GetInt(ClaimedKey, 0);
        if (saved != 0 && saved != 1) World.Log.Warn($"Saved big gift state is {saved}; it counts as claimed.");
        bool claimed = saved != 0;
        RewardKit.SetUsable(rewardBtn, !claimed);
        if (rewardText != null) rewardText.Text = (claimed ? Texts.GiftRewarded : Texts.GiftReward).In(LanguageManager.LanguageOf(World));
        if (rewardBtn != null && rewardBtn.Transform.ChildCount > 1) rewardBtn.Transform.GetChild(1).Owner.SetActive(!claimed);
    }

    /// <summary>Asks for the gift video; a watched one pays the gift unless it was paid already.</summary>
    public void RewardBtn()
    {
        if (IsClaimed(Store)) return;
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "buy", (bool watched) => VideoAnswered(world, watched), test: true);
    }

    /// <summary>Pays the gift for a watched video, at most once ever; the menu's balances follow.</summary>
    public static void VideoAnswered(World? world, bool watched)
    {
        if (world is null) return;
        if (!watched)
        {
            AdShow.AdAlert(Texts.GiftFailed.Chinese, Texts.GiftFailed.English);
            return;
        }
        var store = GameServices.Of(world).Store;
        if (IsClaimed(store))
        {
            world.Log.Info("Big gift video answered after the gift was paid; nothing more is given.");
            return;
        }
        AdShow.AdAlert(Texts.GiftGranted.Chinese, Texts.GiftGranted.English);
        var progress = BrawnManager.Of(world);
        var panel = UIManager.Of(world).GetPanel<SummaGiftPanel>();
        // The gift and its "claimed" flag land in one save: a crash can neither lose nor repeat it.
        using (store.Batch())
        {
            store.SetInt((panel?.saveGunName ?? "BrambleboltGun") + GiftGun, 1);
            progress.AddCoins(GiftCoins);
            progress.AddBrawns(GiftBrawns);
            store.SetInt(ClaimedKey, 1);
            store.Save();
        }
        RewardKit.Chime(world);
        if (panel.Exists()) panel!.Refresh();
    }

    /// <summary>
    /// Hands out prize <paramref name="dwId"/> of the nine-box table, records it and shows it in the
    /// reward tip; collecting the tip refreshes the menu's balances.
    /// </summary>
    public void OnDraw(int dwId)
    {
        var prize = PrizeTable.Box(dwId);
        if (prize.Count > 0) World.Log.Info(prize.IsStamina ? $"奖励{prize.Count}体力" : $"奖励{prize.Count}金币");
        using var batch = Store.Batch();
        Store.SetInt(HandOutKey + dwId.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        Store.Save();
        RewardKit.HandOut(this, prize);
    }

    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => rewardBtn != null && rewardBtn.Click();
}
