using System.Numerics;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

public sealed partial class PausePanel : IPanelLayout
{
    /// <summary>Resume, restart and home in a column on the card; time stands still, so no pop-in.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.Paused, Ribbon.Blue, new Vector2(520f, 440f))
            .Over(Ui.Column(26f,
                Ui.Button("resumeBtn", ButtonStyle.Go, new Vector2(340f, 90f), Icons.Play, Texts.Resume, 34f),
                Ui.Button("restartBtn", ButtonStyle.Blue, new Vector2(340f, 78f), Icons.Restart, Texts.Restart, 30f).CostsStamina(),
                Ui.Button("homeBtn", ButtonStyle.Quiet, new Vector2(340f, 78f), Icons.Home, Texts.Home, 30f))
                .At(Ui.Mid, 0f, -20f));
}
