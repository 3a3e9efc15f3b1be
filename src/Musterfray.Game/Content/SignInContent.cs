/*
 * Builds the sign-in view in code. BuildSignView registers the two day templates, creates the
 * canvas with mask and card, and hands the finished parts to a SignViewInfo on the canvas root
 * before SignInReward is connected to it. BuildItem makes the object behind each template and
 * gives its parts to a SignInItem. Arrange is stored in the view as a delegate, so the same
 * objects can be laid out again for landscape or portrait.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.SignIn;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.Content;

/// <summary>
/// The main menu's daily sign-in view: a canvas of its own above the panels with the dimming
/// mask, the view's card (title, close button, the groups of days) and the day templates
/// "SignIn/TopSixItem" and "SignIn/FinalItem". The view starts hidden; its sign event pays
/// through <see cref="SignInReward"/>.
/// </summary>
public static class SignInContent
{
    public const string CanvasName = "SignInCanvas";
    /// <summary>
    /// The template keys carry the "SignIn/" prefix, while the objects built from them are named
    /// without it.
    /// </summary>
    public const string TopSixTemplate = "SignIn/TopSixItem";
    public const string FinalTemplate = "SignIn/FinalItem";

    /// <summary>Above the panel canvas, below nothing of the game's.</summary>
    public const int CanvasSortOrder = PanelContent.CanvasSortOrder + 10;

    /// <summary>
    /// Arrange's spacing depends on this size: steps of 140 leave 16 between cards in landscape,
    /// and steps of 156 leave 32 in portrait. A wider card needs wider steps there.
    /// </summary>
    private static readonly Vector2 ItemSize = new(124f, 156f);
    private static readonly Vector2 FinalItemSize = new(430f, 112f);

    /// <summary>Builds the (hidden) view in the current scene and returns it.</summary>
    public static SignViewInfo BuildSignView(World world)
    {
        // The check lets the view be built more than once in a world without registering a
        // template twice. Both templates must be in place before Get is called for them below.
        if (!world.Templates.Contains(TopSixTemplate)) world.Templates.Register(TopSixTemplate, w => BuildItem(w, "TopSixItem", ItemSize, false));
        if (!world.Templates.Contains(FinalTemplate)) world.Templates.Register(FinalTemplate, w => BuildItem(w, "FinalItem", FinalItemSize, true));

        var root = world.CreateObject(CanvasName);
        root.Add<RectTransform>();
        root.Add<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1024f, 576f);
            c.MatchWidthOrHeight = 1f;
            c.SortOrder = CanvasSortOrder;
        });

        var maskObject = Fill(root, "MaskBg", -400f, -400f, -400f, -400f);
        var mask = maskObject.Add<Image>(i =>
        {
            i.Color = Color.Clear;
            i.RaycastTarget = true; // nothing behind the view is pressed while it is open
        });

        var group = Node(root, "GroupView", Ui.Mid, new Vector2(900f, 470f), Vector2.Zero);
        group.Add<CanvasGroup>();
        var card = Box(group, "ViewBg", Ui.Mid, new Vector2(900f, 470f), Vector2.Zero, Paper, PaperShade, 34f, Ink, 5f, catchesPointer: true);
        // Arrange resizes the group and never the card, so the card has to stretch with its parent
        // to fit both layouts.
        card.Owner.GetComponent<RectTransform>()!.Stretch();
        var ribbon = Box(group, "ribbon", Ui.Top, new Vector2(560f, 74f), new Vector2(0f, 4f), Ribbon.Green.Top, Ribbon.Green.Bottom, 24f, Ink, 5f);
        var title = Outline(Plain(ribbon.Owner, "Title", "", 34f, Color.White, Ui.Mid, new Vector2(550f, 70f), Vector2.Zero, bold: true), Ink, 3f);
        var note = Text(group, "note", Texts.SignViewNote, 22f, InkSoft, Ui.Top, new Vector2(820f, 36f), new Vector2(0f, -64f));
        var close = PanelKit.Button(group, "CloseBtn", ButtonStyle.Round, Ui.TopRight, new Vector2(60f, 60f), new Vector2(-16f, -16f), Icons.Close, (UiText?)null);
        PressEffect(close);

        var main = Fill(group, "SignInMain");
        // The groups serve as origins for the day cards, which are far larger than 10 by 10. The
        // positions given here last only until Arrange sets its own.
        var topSix = Node(main, "TopSixGroup", Ui.Mid, new Vector2(10f, 10f), new Vector2(0f, 36f));
        var final = Node(main, "FinalGroup", Ui.Mid, new Vector2(10f, 10f), new Vector2(0f, -150f));

        // Only the mask and the group are switched off. The canvas root, which holds SignViewInfo,
        // stays active while the view is hidden.
        maskObject.SetActive(false);
        group.SetActive(false);

        var view = root.Add<SignViewInfo>(v =>
        {
            v.GroupView = group;
            v.MaskBg = mask;
            v.ViewBg = card;
            v.Title = title;
            v.CloseBtn = close;
            v.SignInMain = main;
            v.TopSixGroup = topSix;
            v.FinalGroup = final;
            v.TopSixItem = world.Templates.Get(TopSixTemplate);
            v.FinalItem = world.Templates.Get(FinalTemplate);
            // Each day gets its own SignInData, so the colour set on the last entry below does not
            // reach the other days.
            for (int i = 0; i < SignViewInfo.Days; i++) v.customList.Add(new SignInData());
            // The week's last day stands out.
            v.customList[SignViewInfo.Days - 1].BgColor = PrizeLight;
            // The delegate captures the objects built above, including the ribbon and the note,
            // which SignViewInfo is not given as fields here.
            v.arrange = (view, landscape) => Arrange(view, landscape, group, ribbon.Owner, note.Owner, topSix, final);
        });
        // Connected last, when the view has all its parts and day entries.
        SignInReward.Connect(view);
        return view;
    }

    /// <summary>Landscape: the six days in one row and day 7 under them. Portrait: two rows of three, then day 7.</summary>
    private static void Arrange(SignViewInfo view, bool landscape, SceneObject group, SceneObject ribbon, SceneObject note, SceneObject topSix, SceneObject final)
    {
        group.GetComponent<RectTransform>()!.SizeDelta = landscape ? new Vector2(900f, 470f) : new Vector2(540f, 700f);
        // Narrower than the card, whichever way the window stands.
        ribbon.GetComponent<RectTransform>()!.SizeDelta = landscape ? new Vector2(560f, 74f) : new Vector2(480f, 74f);
        // The note gets taller as it gets narrower, from 820 by 36 to 480 by 64, to make room for
        // its text in portrait.
        note.GetComponent<RectTransform>()!.SizeDelta = landscape ? new Vector2(820f, 36f) : new Vector2(480f, 64f);
        // Portrait lifts this group to 100 because its rows lie 92 above and below it, with
        // centres at 192 and 8. The lower row then ends at -70, clear of the last day's card,
        // whose top is at -168.
        topSix.GetComponent<RectTransform>()!.AnchoredPosition = landscape ? new Vector2(0f, 30f) : new Vector2(0f, 100f);
        final.GetComponent<RectTransform>()!.AnchoredPosition = landscape ? new Vector2(0f, -146f) : new Vector2(0f, -224f);
        var items = view.Items;
        // With no items yet, only the frame is laid out; day cards added later are placed by the
        // next call.
        for (int i = 0; i < items.Count; i++)
        {
            var rect = items[i].Owner.GetComponent<RectTransform>();
            // Item indexes start at 1. The last day is skipped because its place comes from the
            // final group moved above.
            if (rect is null || items[i].index == SignViewInfo.Days) continue;
            int k = items[i].index - 1;
            // In landscape k runs from 0 to 5 and 2.5 is its middle, so x goes from -350 to 350.
            // In portrait k % 3 picks the column and k < 3 the upper row: day 5 has k = 4, which
            // gives x = 0 and y = -92.
            rect.AnchoredPosition = landscape
                ? new Vector2((k - 2.5f) * 140f, 0f)
                : new Vector2((k % 3 - 1) * 156f, k < 3 ? 92f : -92f);
        }
    }

    /// <summary>One day: background, today's background, day label, stamina icon and amount, tap prompt, done mark.</summary>
    private static SceneObject BuildItem(World world, string name, Vector2 size, bool final)
    {
        var o = world.CreateObject(name);
        o.Add<RectTransform>().Place(Ui.Mid, size, Vector2.Zero);
        // The button's target is a clear image on the root, so the whole card takes the press and
        // the visible parts stay separate from the button's tint.
        var hit = o.Add<Image>(i => i.Color = Color.Clear);
        o.Add<Button>(b =>
        {
            b.TargetGraphic = hit;
            b.DisabledColor = Color.White;
        });
        var bg = Box(o, "ItemBg", Ui.Mid, size, Vector2.Zero, Color.White, Color.FromHex(0xEEF1FA), 22f, Ink, 4f);
        // Today's background is 8 larger than the plain one, 4 on each side, and is added after it
        // so that it lies on top.
        var now = Box(o, "ItemNowBg", Ui.Mid, size + new Vector2(8f, 8f), Vector2.Zero, GoldLight, GoldDark, 24f, Ink, 4f);
        var textGroup = Node(o, "ItemTextGroup", Ui.Top, new Vector2(size.X - 12f, 32f), new Vector2(0f, -22f));
        var dayText = Plain(textGroup, "ItemText", "", 22f, Ink, Ui.Mid, new Vector2(size.X - 12f, 32f), Vector2.Zero, bold: true);
        // The wide last card sets icon and amount side by side, at x -120 and -40; the narrow
        // cards stack them, at y 8 and -30.
        var iconAt = final ? new Vector2(-120f, -4f) : new Vector2(0f, 8f);
        var icon = Icon(o, "ItemIcon", Icons.Stamina, StaminaColor, Ui.Mid, final ? new Vector2(64f, 64f) : new Vector2(54f, 54f), iconAt);
        var num = Outline(Plain(o, "ItemNumText", "+2", 26f, Color.FromHex(0x1E9A5A), Ui.Mid, new Vector2(120f, 32f),
            final ? new Vector2(-40f, -4f) : new Vector2(0f, -30f), bold: true), Color.White, 2f);
        // On the last card the prompt sits right of the amount: 190 wide around x = 110, it ends
        // at 205, inside the card's half width of 215.
        var tig = Box(o, "ItemTigGroup", Ui.Bottom, new Vector2(final ? 190f : 116f, 34f), final ? new Vector2(110f, 56f) : new Vector2(0f, 22f),
            Color.FromHex(0xFF8A7A), Color.FromHex(0xE2475B), 17f, Ink, 3f);
        var tigText = Plain(tig.Owner, "ItemTigText", "", 18f, Color.White, Ui.Mid, new Vector2(final ? 186f : 114f, 32f), Vector2.Zero, bold: true);
        // Covers the whole card at 45 percent ink and is added after the other parts, so that they
        // show through it dimmed.
        var com = Box(o, "ItemComGroup", Ui.Mid, size, Vector2.Zero, Ink with { A = 0.45f }, null, 22f);
        var comIcon = CheckDisc(com.Owner, "ItemComIcon", Ui.Mid, 60f, new Vector2(0f, 6f));
        Outline(Text(com.Owner, "caption", Texts.SignItemDone, 20f, Color.White, Ui.Bottom, new Vector2(size.X - 10f, 30f), new Vector2(0f, 20f), bold: true), Ink, 2f);

        // A new card shows none of the three states: today, tap prompt or done. SignInItem
        // receives these objects below to switch them.
        now.Owner.SetActive(false);
        tig.Owner.SetActive(false);
        com.Owner.SetActive(false);
        o.Add<SignInItem>(item =>
        {
            item.ItemBg = bg.Owner;
            item.ItemNowBg = now.Owner;
            item.ItemIcon = icon.Owner;
            item.ItemTigGroup = tig.Owner;
            item.ItemTigText = tigText;
            item.ItemTextGroup = textGroup;
            item.ItemText = dayText;
            item.ItemComGroup = com.Owner;
            item.ItemComIcon = comIcon.Owner;
            item.ItemNumText = num;
        });
        return o;
    }
}
