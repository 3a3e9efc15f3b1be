/*
 * Declares the free-stamina offer popup as a layout tree built from the shared offer template,
 * with the stamina picture and reward amount as its art.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class BrawnPanel : IPanelLayout
{
    /// <summary>
    /// The amount is built from Reward, so the popup shows whatever that member holds: a Reward of
    /// 5 reads "+5", with invariant formatting keeping it the same under any system culture.
    /// </summary>
    public static PanelLayout Layout() =>
        Popups.Offer(Texts.FreeStamina, Ribbon.Green, Texts.StaminaOffer,
            Ui.Group("art", new Vector2(330f, 170f)).At(Ui.Mid, 0f, 64f).With(
                Popups.Glow("glow", 170f, Color.FromHex(0xE4FBEA), Color.FromHex(0xBFF0CC), Icons.Stamina, StaminaColor, 112f).At(Ui.Mid, -40f, 0f),
                Ui.Plain("amount", "+" + Reward.ToString(CultureInfo.InvariantCulture), 56f, Color.FromHex(0x25A94B), new Vector2(160f, 80f), bold: true)
                    .At(Ui.Mid, 110f, -8f).Outline(Ink, 3f)),
            Ui.Button("freeBtn", ButtonStyle.Go, new Vector2(300f, 86f), Icons.Stamina, Texts.GetItFree, 32f).WithVideo(),
            close: "noBtn");
}
