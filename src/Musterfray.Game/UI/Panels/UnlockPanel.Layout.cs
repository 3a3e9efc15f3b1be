/*
 * Builds the unlock offer as a popup with a glowing lock and a video-marked button. The names
 * "unLockBtn" and "closeBtn" match the Button fields that Init wires, so rename them together.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI.Panels;

public sealed partial class UnlockPanel : IPanelLayout
{
    public static PanelLayout Layout() =>
        Popups.Offer(Texts.UnlockLevel, Ribbon.Violet, Texts.UnlockOffer,
            Popups.Glow("glow", 170f, Color.FromHex(0xF1E6FF), Color.FromHex(0xDCC6FA), Icons.Lock, Color.FromHex(0x8A4FE0), 100f).At(Ui.Mid, 0f, 64f),
            Ui.Button("unLockBtn", ButtonStyle.Gold, new Vector2(300f, 86f), Icons.Lock, Texts.UnlockNow, 32f).WithVideo(),
            close: "closeBtn");
}
