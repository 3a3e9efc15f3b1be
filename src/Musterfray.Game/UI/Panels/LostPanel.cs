using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Audio;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The lost battle: a kind word and two ways on, replay or home. The coins picked up in the
/// battle are not banked.
/// </summary>
public sealed partial class LostPanel : BasePanel, IPanelKeys
{
    public Button? restartBtn;
    public Button? homeBtn;

    /// <summary>Says the battle's coins are lost; shown only when there were any.</summary>
    public SceneObject? coinsLostNote;

    public override void Init()
    {
        int coins = World.Find(BattleTags.GameManagerName)?.GetComponent<Gamemanager>()?.coins ?? 0;
        if (coinsLostNote.Exists()) coinsLostNote!.SetActive(coins > 0);
        restartBtn?.OnClick.AddListener(() => { Restart(); PanelKit.Click(World); });
        homeBtn?.OnClick.AddListener(() => { GoHome(); PanelKit.Click(World); });
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        PanelKit.Sound(World, BKMusic.Lost);
        ClientIdeSystem.Control(ClientIde.OnReqOperate, 4);
        AdShow.AdLost();
    }

    public void Restart() => LeaveRoute.Run<LostPanel>(World, Route.LostRestart);

    public void GoHome() => LeaveRoute.Run<LostPanel>(World, Route.LostHome);

    public bool OnEscape() => false;

    public bool OnEnter() => restartBtn != null && restartBtn.Click();
}
