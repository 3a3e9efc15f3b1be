using Musterfray.Game.Content;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The stamina offer: a watched rewarded video grants 10 stamina (no cap). Opened from the main
/// menu and by every route that finds the player out of stamina.
/// </summary>
public sealed partial class BrawnPanel : BasePanel, IPanelKeys
{
    public const int Reward = 10;

    public Button? noBtn;
    public Button? freeBtn;

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<BrawnPanel>(); PanelKit.Click(World); });
        freeBtn?.OnClick.AddListener(() => { GetBrawn(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Asks for the stamina video; the answer is handled by <see cref="VideoAnswered"/>.</summary>
    public void GetBrawn()
    {
        // Captured now: the answer may come after the offer has closed.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "Brawns", (bool watched) => VideoAnswered(world, watched), test: true);
    }

    /// <summary>Pays the watched video (also when the offer was closed meanwhile); a refused one changes nothing.</summary>
    public static void VideoAnswered(World? world, bool watched)
    {
        if (world is null) return;
        if (!watched)
        {
            AdShow.AdAlert(Texts.StaminaFailed.Chinese, Texts.StaminaFailed.English);
            return;
        }
        BrawnManager.Of(world).AddBrawns(Reward);
        var ui = UIManager.Of(world);
        ui.HidePanel<BrawnPanel>();
        AdShow.AdAlert(Texts.StaminaGranted.Chinese, Texts.StaminaGranted.English);
    }

    public bool OnEscape() => noBtn != null && noBtn.Click();

    public bool OnEnter() => false;
}
