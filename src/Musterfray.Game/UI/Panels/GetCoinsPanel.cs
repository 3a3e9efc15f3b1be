using Musterfray.Engine.Scenes;
using Musterfray.Game.Content;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The free-coins offer: a watched rewarded video gives 2000 coins. Opened by the menu's coin
/// button and by every purchase the player cannot afford.
/// </summary>
public sealed partial class GetCoinsPanel : BasePanel, IPanelKeys
{
    public const int Reward = 2000;

    public Button? noBtn;
    public Button? freeBtn;
    public WalletView? wallet;

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<GetCoinsPanel>(); PanelKit.Click(World); });
        freeBtn?.OnClick.AddListener(() => { GetCoins(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Asks for the coin video; the answer is handled by <see cref="VideoAnswered"/>.</summary>
    public void GetCoins()
    {
        // Captured now: the answer may come after the offer has closed.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "Coins", (bool watched) => VideoAnswered(world, watched), test: true);
    }

    /// <summary>Pays a watched video (also when the offer was closed meanwhile); a refused one changes nothing.</summary>
    public static void VideoAnswered(World? world, bool watched)
    {
        if (world is null) return;
        if (!watched)
        {
            AdShow.AdAlert(Texts.CoinsFailed.Chinese, Texts.CoinsFailed.English);
            return;
        }
        BrawnManager.Of(world).AddCoins(Reward);
        RewardKit.Chime(world);
        UIManager.Of(world).HidePanel<GetCoinsPanel>();
        AdShow.AdAlert(Texts.CoinsGranted.Chinese, Texts.CoinsGranted.English);
    }

    public bool OnEscape() => noBtn != null && noBtn.Click();

    public bool OnEnter() => freeBtn != null && freeBtn.Click();
}
