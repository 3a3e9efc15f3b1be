using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The message box: one line set by the caller after showing it. The first button only clicks;
/// the second closes the box and lets time run again.
/// </summary>
public sealed partial class MsgPanel : BasePanel, IPanelKeys
{
    public Label? message;
    public Button? okBtm;
    public Button? noBtm;

    public override void Init()
    {
        okBtm?.OnClick.AddListener(() => PanelKit.Click(World));
        noBtm?.OnClick.AddListener(() =>
        {
            // The box asks the clock for nothing, so closing it leaves a pause or an event panel's stop as it is.
            UIManager.Of(World).HidePanel<MsgPanel>();
            PanelKit.Click(World);
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdOther();
    }

    public bool OnEscape() => noBtm != null && noBtm.Click();

    public bool OnEnter() => false;
}
