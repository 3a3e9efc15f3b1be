using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Layout;

/// <summary>Popup layouts that several panels share.</summary>
public static class Popups
{
    /// <summary>
    /// An offer: a picture on a glowing disc, a message, one action button under the card and a
    /// close corner. <paramref name="art"/> is placed in the card above the message.
    /// </summary>
    public static PanelLayout Offer(UiText title, Ribbon ribbon, UiText message, UiNode art, UiNode action, string close) =>
        PanelLayout.Popup(PopupKind.Offer, title, ribbon, new Vector2(540f, 470f))
            .CloseCorner(close)
            .Card(art,
                Ui.Label("message", message, 26f, Ink, new Vector2(470f, 70f), bold: true).At(Ui.Mid, 0f, -56f))
            .Over(action.At(Ui.Mid, 0f, -162f));

    /// <summary>A confirmation: a mark over a question of up to two lines, confirm and cancel side by side under the card.</summary>
    public static PanelLayout Confirm(UiText title, Ribbon ribbon, string icon, Color iconColor, UiText question,
        UiText confirm, UiText cancel, string confirmName, string cancelName) =>
        PanelLayout.Popup(PopupKind.Modal, title, ribbon, new Vector2(580f, 400f))
            .Card(
                Glow("markBack", 86f, Color.FromHex(0xFFF1EE), Color.FromHex(0xFFD9D2), icon, iconColor, 52f).At(Ui.Mid, 0f, 86f),
                Ui.Label("question", question, 28f, Ink, new Vector2(520f, 96f), bold: true).At(Ui.Mid, 0f, -18f))
            .Over(Ui.Row(30f,
                Ui.Button(confirmName, ButtonStyle.Go, new Vector2(220f, 78f), Icons.Check, confirm, 30f),
                Ui.Button(cancelName, ButtonStyle.Quiet, new Vector2(220f, 78f), Icons.Close, cancel, 30f)).At(Ui.Mid, 0f, -124f));

    /// <summary>A glowing disc with an icon, the picture of an offer or a result.</summary>
    public static UiNode Glow(string name, float diameter, Color light, Color shade, string icon, Color iconColor, float iconSize, float outline = 3f) =>
        Ui.Disc(name, diameter, light, shade, Ink, outline).With(Ui.Icon("icon", icon, iconColor, new Vector2(iconSize, iconSize)));
}
