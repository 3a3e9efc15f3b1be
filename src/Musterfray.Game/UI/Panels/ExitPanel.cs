using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The game's own exit confirmation, opened from the settings when the channel shows an exit.
/// Confirming saves the store and ends the program normally (the window closes, exit code 0).
/// It comes on screen only once the channel record confirms the game shows its exit; otherwise
/// the exit is handed to the host and the confirmation closes unseen.
/// </summary>
public sealed partial class ExitPanel : BasePanel, IPanelKeys
{
    public Button? confirmBtn;
    public Button? cancelBtn;

    public override void Init()
    {
        confirmBtn?.OnClick.AddListener(() => { PanelKit.Click(World); Confirm(); });
        cancelBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<ExitPanel>(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        // Unseen until the channel answers.
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            if (!this.Exists() || IsClosing) return;
            if (c.showExit)
            {
                AdShow.AdCom();
                PanelFadeIn();
            }
            else
            {
                AdShow.AdQuit();
                UIManager.Of(World).HidePanel<ExitPanel>();
            }
        });
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Saves everything and asks the program to end after this frame.</summary>
    public void Confirm()
    {
        var store = GameServices.Of(World).Store;
        if (store.CanSave && !store.Save()) World.Log.Warn("The settings could not be saved before the exit; the program saves once more as it ends.");
        World.Log.Info("The player confirmed the exit.");
        World.RequestQuit();
    }

    public bool OnEscape() => cancelBtn != null && cancelBtn.Click();

    public bool OnEnter() => confirmBtn != null && confirmBtn.Click();
}
