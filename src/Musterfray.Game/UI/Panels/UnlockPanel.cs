/*
 * Runs the unlock offer from button press to payment. Init wires the two buttons, and UnLockLevel
 * asks the host for a video whose answer reaches VideoAnswered. That method is static and works
 * only from the world it is handed, so a late answer still pays without the panel.
 */
using Musterfray.Game.Content;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>The level-unlock offer: a watched rewarded video unlocks the next level.</summary>
public sealed partial class UnlockPanel : BasePanel, IPanelKeys
{
    public Button? unLockBtn;
    public Button? closeBtn;

    public override void Init()
    {
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<UnlockPanel>(); PanelKit.Click(World); });
        unLockBtn?.OnClick.AddListener(() => { UnLockLevel(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public void UnLockLevel()
    {
        // Captured now: the answer may come after the offer has closed.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "unLock", (bool watched) => VideoAnswered(world, watched), test: true);
    }

    /// <summary>Pays the watched video; a refused one changes nothing.</summary>
    public static void VideoAnswered(World? world, bool watched)
    {
        if (world is null) return;
        if (!watched)
        {
            AdShow.AdAlert(Texts.UnlockFailed.Chinese, Texts.UnlockFailed.English);
            return;
        }
        BrawnManager.Of(world).SkipLevel();
        var ui = UIManager.Of(world);
        // LevelPanel may be absent; the level has been skipped by then, so only its display update
        // is left out.
        ui.GetPanel<LevelPanel>()?.SetUnLockingStatus();
        ui.HidePanel<UnlockPanel>();
        AdShow.AdAlert(Texts.UnlockGranted.Chinese, Texts.UnlockGranted.English);
    }

    /// <summary>
    /// Goes through the button's own click, so Escape runs the same listener as a press; without a
    /// button it reports false.
    /// </summary>
    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => false;
}
