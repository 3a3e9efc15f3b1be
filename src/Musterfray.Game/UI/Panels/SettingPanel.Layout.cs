using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class SettingPanel : IPanelLayout
{
    private static readonly Vector2 SwitchSize = new(170f, 66f);
    private static readonly Vector2 ExitWithLogout = new(-130f, -176f);
    private static readonly Vector2 ExitAlone = new(0f, -176f);

    /// <summary>
    /// Two switch rows (music, sound), the contact line under them, exit and logout at the bottom.
    /// The settings may open over a paused battle, so its buttons take the press effect at once.
    /// </summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.SettingsTitle, Ribbon.Blue, new Vector2(620f, 500f))
            .CloseCorner(nameof(closeBtn))
            .Card(
                SwitchRow("musicRow", Icons.Music, Texts.SettingsMusic, 112f,
                    Ui.Button(nameof(musicOpenBtn), ButtonStyle.Go, SwitchSize, Icons.Music, Texts.SettingsOn, 28f),
                    Ui.Button(nameof(musicCloseBtn), ButtonStyle.Quiet, SwitchSize, Icons.Mute, Texts.SettingsOff, 28f)),
                SwitchRow("soundRow", Icons.Sound, Texts.SettingsSound, 16f,
                    Ui.Button(nameof(soundOpenBtn), ButtonStyle.Go, SwitchSize, Icons.Sound, Texts.SettingsOn, 28f),
                    Ui.Button(nameof(soundCloseBtn), ButtonStyle.Quiet, SwitchSize, Icons.Mute, Texts.SettingsOff, 28f)),
                Ui.Plain(nameof(email), "", 24f, InkSoft, new Vector2(540f, 40f)).At(Ui.Mid, 0f, -74f).Bind())
            .Over(
                Ui.Button(nameof(exitBtn), ButtonStyle.Blue, new Vector2(230f, 72f), Icons.Exit, Texts.SettingsExit, 28f).At(Ui.Mid, ExitWithLogout.X, ExitWithLogout.Y),
                Ui.Button(nameof(logoutBtn), ButtonStyle.Quiet, new Vector2(230f, 72f), Icons.Person, Texts.SettingsLogout, 28f).At(Ui.Mid, 130f, -176f))
            .Configure<SettingPanel>(p =>
            {
                // Shown once the channel allows them.
                p.logoutBtn!.Owner.SetActive(false);
                p.email!.Owner.SetActive(false);
                p.PlaceExit(withLogout: false);
            });

    /// <summary>A band with an icon and a caption on the left and a pair of switch buttons, one over the other, on the right.</summary>
    private static UiNode SwitchRow(string name, string icon, UiText caption, float y, UiNode on, UiNode off) =>
        Ui.Box(name, new Vector2(540f, 82f), Color.FromHex(0xEEF1FA), null, 24f, Ink with { A = 0.25f }, 2f).At(Ui.Mid, 0f, y).With(
            Ui.Disc("iconBack", 60f, Color.White, Color.FromHex(0xE6ECF7), Ink, 3f).At(Ui.Left, 48f, 0f).With(
                Ui.Icon("icon", icon, Color.FromHex(0x2A78E4), new Vector2(36f, 36f))),
            Ui.Label("caption", caption, 30f, Ink, new Vector2(200f, 60f), TextAlignment.MiddleLeft, bold: true).At(Ui.Left, 190f, 0f),
            on.At(Ui.Right, -98f, 0f),
            off.At(Ui.Right, -98f, 0f));

    /// <summary>The exit button alone sits in the middle; beside the logout button, on the left.</summary>
    private void PlaceExit(bool withLogout)
    {
        if (exitBtn?.Owner.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = withLogout ? ExitWithLogout : ExitAlone;
    }
}
