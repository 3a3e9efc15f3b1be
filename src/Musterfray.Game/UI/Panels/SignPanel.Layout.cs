using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.SignIn;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class SignPanel : IPanelLayout
{
    private static readonly Vector2 SlotSize = new(200f, 190f);
    private static readonly Vector2 FinalSlotSize = new(424f, 190f);
    private const float SlotGap = 24f;

    /// <summary>Days 1–4 on the top row, 5, 6 and the wide day 7 below; a line of rules over them.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Offer, Texts.CheckInTitle, Ribbon.Red, new Vector2(1000f, 560f))
            .CardAt(0f, -16f)
            .CloseCorner(nameof(closeBtn))
            .Card(
                Ui.Label("note", Texts.CheckInNote, 22f, InkSoft, new Vector2(900f, 40f)).At(Ui.Top, 0f, -72f),
                Ui.Row(SlotGap, Slot(1, SlotSize), Slot(2, SlotSize), Slot(3, SlotSize), Slot(4, SlotSize)).At(Ui.Mid, 0f, 64f),
                Ui.Row(SlotGap, Slot(5, SlotSize), Slot(6, SlotSize), Slot(7, FinalSlotSize)).At(Ui.Mid, 0f, -150f));

    /// <summary>In a portrait window: a tall card, the rules over two days a row and the wide day 7 at the foot.</summary>
    public static PanelLayout PortraitLayout() =>
        PanelLayout.Popup(PopupKind.Offer, Texts.CheckInTitle, Ribbon.Red, new Vector2(FinalSlotSize.X + 96f, 1010f))
            .CardAt(0f, -16f)
            .CloseCorner(nameof(closeBtn))
            .Card(
                Ui.Label("note", Texts.CheckInNote, 22f, InkSoft, new Vector2(FinalSlotSize.X + 40f, 64f)).At(Ui.Top, 0f, -80f),
                Ui.Column(SlotGap,
                    Ui.Row(SlotGap, Slot(1, SlotSize), Slot(2, SlotSize)),
                    Ui.Row(SlotGap, Slot(3, SlotSize), Slot(4, SlotSize)),
                    Ui.Row(SlotGap, Slot(5, SlotSize), Slot(6, SlotSize)),
                    Slot(7, FinalSlotSize)).At(Ui.Mid, 0f, -62f));

    /// <summary>
    /// One day: the slot is the day's check-in button; under it, in order, the day label, the prize
    /// icon, the amount, the three markers (after today, today, done) and the make-up button.
    /// </summary>
    private static UiNode Slot(int day, Vector2 size)
    {
        bool final = day == CheckInCalendar.Slots;
        int coins = CheckInCalendar.RewardOf(day - 1);
        var node = Ui.Custom("day" + Decimal(day), size, typeof(Button), (p, n, a, s, at) =>
        {
            var o = Node(p, n, a, s, at);
            var face = o.Add<Image>(i =>
            {
                i.Color = final ? PrizeLight : Color.White;
                i.Gradient = final ? Color.FromHex(0xFFD27A) : Color.FromHex(0xEEF1FA);
                i.Shape = ImageShape.RoundedRect;
                i.CornerRadius = 24f;
                i.OutlineColor = Ink;
                i.OutlineWidth = 4f;
            });
            o.Add<Button>(b =>
            {
                b.TargetGraphic = face;
                b.HighlightedColor = new Color(0.96f, 0.96f, 0.98f);
                b.PressedColor = new Color(0.85f, 0.85f, 0.9f);
                // The markers tell the day's state; a slot that cannot be pressed keeps its colours.
                b.DisabledColor = Color.White;
            });

            // "Day n" in the panel's language, written by the panel.
            var label = Plain(o, "dayText", "", 26f, Ink, Ui.Top, new Vector2(s.X - 20f, 36f), new Vector2(0f, -26f), bold: true);
            if (final) label.Color = Color.FromHex(0xA0520A);
            Icon(o, "prize", final ? Icons.Coins : Icons.Coin, CoinColor, Ui.Mid, new Vector2(final ? 90f : 66f, final ? 90f : 66f), new Vector2(0f, 18f));
            Outline(Plain(o, "amount", "+" + Decimal(coins), final ? 34f : 28f, GoldDark, Ui.Mid, new Vector2(s.X - 20f, 46f), new Vector2(0f, -30f), bold: true), Ink, 2f);

            // Marker A: a day still to come.
            var later = Box(o, "later", Ui.Mid, s, Vector2.Zero, Color.White with { A = 0.55f }, null, 24f);
            Icon(later.Owner, "clock", Icons.Clock, InkSoft with { A = 0.7f }, Ui.TopRight, new Vector2(30f, 30f), new Vector2(-24f, -24f));

            // Marker B: today's open slot.
            var today = Box(o, "today", Ui.Mid, s + new Vector2(14f, 14f), Vector2.Zero, Color.Clear, null, 30f, GoldLight, 6f);
            var tag = Box(today.Owner, "tag", Ui.Bottom, new Vector2(150f, 40f), new Vector2(0f, 30f), GoldLight, GoldDark, 20f, Ink, 3f);
            Outline(Text(tag.Owner, "caption", Texts.CheckInToday, 22f, Color.White, Ui.Mid, new Vector2(146f, 36f), Vector2.Zero, bold: true), Ink with { A = 0.55f }, 2f);

            // Marker C: the check-in is done.
            var done = Box(o, "done", Ui.Mid, s, Vector2.Zero, Ink with { A = 0.42f }, null, 24f);
            CheckDisc(done.Owner, "stamp", Ui.Mid, 78f, new Vector2(0f, 14f));
            Outline(Text(done.Owner, "caption", Texts.CheckInClaimed, 24f, Color.White, Ui.Bottom, new Vector2(s.X - 20f, 34f), new Vector2(0f, 28f), bold: true), Ink, 2f);

            later.Owner.SetActive(false);
            today.Owner.SetActive(false);
            done.Owner.SetActive(false);
            return o;
        }).Into(nameof(checkInButtons)).With(
            Ui.Button("makeup" + Decimal(day), ButtonStyle.Gold, new Vector2(150f, 44f), Icons.Video, Texts.CheckInMakeUp, 22f)
                .At(Ui.Bottom, 0f, 30f).Into(nameof(makeupButtons)));
        node.IsButton = true;
        return node;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
