using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The logout confirmation, opened from the settings when the channel shows a logout. Confirming
/// tells the host to log the player out and takes the game back to its start screen, every panel
/// closed; saved progress stays as it is.
/// </summary>
public sealed partial class LogoutPanel : BasePanel, IPanelKeys
{
    public Button? confirmBtn;
    public Button? cancelBtn;

    public override void Init()
    {
        confirmBtn?.OnClick.AddListener(() => { Confirm(); PanelKit.Click(World); });
        cancelBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<LogoutPanel>(); PanelKit.Click(World); });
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

    /// <summary>Sends the host's logout command, closes every panel and loads the start scene.</summary>
    public void Confirm()
    {
        if (IsClosing) return;
        AdShow.AdLogout();
        UIManager.Of(World).HideAll();
        World.Time.EndAllRequests();
        World.LoadScene(SceneContent.Start);
    }

    public bool OnEscape() => cancelBtn != null && cancelBtn.Click();

    public bool OnEnter() => false;
}
