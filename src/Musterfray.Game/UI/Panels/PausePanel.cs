using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The pause: stops play while open (time scale 0) and offers resume, replay and home.
/// Its buttons do not pop in, since a pop-in in game time would wait for the pause to end.
/// </summary>
public sealed partial class PausePanel : BasePanel, IPanelKeys
{
    public Button? restartBtn;
    public Button? homeBtn;
    public Button? resumeBtn;

    public override void Init()
    {
        restartBtn?.OnClick.AddListener(() => { Restart(); PanelKit.Click(World); });
        homeBtn?.OnClick.AddListener(() => { GoHome(); PanelKit.Click(World); });
        resumeBtn?.OnClick.AddListener(() => { Resume(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        World.Time.RequestScale(this, 0f);
        AdShow.AdPause();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        World.Time.EndRequest(this);
    }

    public void Restart() => LeaveRoute.Run<PausePanel>(World, Route.PauseRestart);

    public void GoHome() => LeaveRoute.Run<PausePanel>(World, Route.PauseHome);

    public void Resume()
    {
        AdShow.AdInGame();
        UIManager.Of(World).HidePanel<PausePanel>();
    }

    public bool OnEscape() => resumeBtn != null && resumeBtn.Click();

    public bool OnEnter() => resumeBtn != null && resumeBtn.Click();
}
