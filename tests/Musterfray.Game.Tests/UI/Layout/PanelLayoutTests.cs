/*
 * Checks that a panel's declared layout agrees with its class, and that the builder puts the
 * declared nodes where they belong. The small panels at the top are the test data: most break one
 * matching rule each, while FlowPanel and TurningPanel are valid and exist to be measured. A test
 * registers a panel's template in a World, which is also when its layout is checked, then
 * instantiates it by prefix and class name and reads names, parents and positions. The later tests
 * run the game's own panels and its text table through similar checks.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.Tests.UI.Layout;

/// <summary>
/// The title field has no node in the layout, so registration must fail and name "title". okBtn
/// matches, which leaves one possible cause.
/// </summary>
public sealed class MissingNodePanel : BasePanel, IPanelLayout
{
    public Button? okBtn;
    public Label? title;
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(Ui.Button("okBtn", ButtonStyle.Go, new Vector2(100f, 50f)));
}

/// <summary>
/// The reverse case: Ui.Button nodes are bound by name without a Bind call, so "extraBtn" needs a
/// field that this class does not have.
/// </summary>
public sealed class ExtraNodePanel : BasePanel, IPanelLayout
{
    public Button? okBtn;
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(
        Ui.Button("okBtn", ButtonStyle.Go, new Vector2(100f, 50f)),
        Ui.Button("extraBtn", ButtonStyle.Go, new Vector2(100f, 50f)));
}

/// <summary>
/// Two bound nodes carry the same name, and the single field could hold only one of them.
/// </summary>
public sealed class TwiceBoundPanel : BasePanel, IPanelLayout
{
    public Label? note;
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(
        Ui.Plain("note", "a", 20f, Color.White, new Vector2(100f, 30f)).Bind(),
        Ui.Plain("note", "b", 20f, Color.White, new Vector2(100f, 30f)).Bind());
}

/// <summary>
/// Name and field agree but the widget does not: a box carries no Label to put in the field.
/// </summary>
public sealed class WrongWidgetPanel : BasePanel, IPanelLayout
{
    public Label? badge;
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(Ui.Box("badge", new Vector2(10f, 10f), Color.White).Bind());
}

/// <summary>
/// The list is created with the panel, so it is not null. Registration has to fail because no node
/// is put into it.
/// </summary>
public sealed class EmptyListPanel : BasePanel, IPanelLayout
{
    public List<SceneObject> entries = new();
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(Ui.Fill("bg"));
}

/// <summary>
/// Into names a list this class does not declare. The failure names the node, "bg", and not the
/// missing list.
/// </summary>
public sealed class StrayListPanel : BasePanel, IPanelLayout
{
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(Ui.Fill("bg").Into("entries"));
}

/// <summary>A popup with a row, a grid, a list and a close corner, to check where the builder puts things.</summary>
public sealed class FlowPanel : BasePanel, IPanelLayout
{
    public Button? aBtn, bBtn, closeBtn;
    public Label? caption;
    public List<Button> cells = new();
    /// <summary>
    /// Raised by the layout's Configure callback, so setup that ran twice would show as 2.
    /// </summary>
    public int configured;
    public override void Init() { }

    /// <summary>
    /// Nodes given to Card become children of the card, while those given to Over become children
    /// of the root, where a path such as "FlowPanel/aBtn" finds them. Declaration order matters
    /// too, as it sets the order of the cells and buttons lists. NoPopIn keeps c2 out of the
    /// buttons list but not out of cells.
    /// </summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Offer, Texts.Notice, Ribbon.Blue, new Vector2(500f, 400f))
            .CloseCorner("closeBtn")
            .Card(Ui.Plain("caption", "", 20f, Color.White, new Vector2(300f, 40f)).At(Ui.Top, 0f, -100f).Bind())
            .Over(
                Ui.Row(20f,
                    Ui.Button("aBtn", ButtonStyle.Go, new Vector2(100f, 60f)),
                    Ui.Button("bBtn", ButtonStyle.Blue, new Vector2(140f, 60f))).At(Ui.Mid, 0f, -150f),
                Ui.Grid(2, new Vector2(-50f, -40f),
                    Ui.Feature("c0", Icons.Coin, Color.White, Color.White, Texts.Ok, 30f).Into(nameof(cells)),
                    Ui.Feature("c1", Icons.Coin, Color.White, Color.White, Texts.Ok, 30f).Into(nameof(cells)),
                    Ui.Feature("c2", Icons.Coin, Color.White, Color.White, Texts.Ok, 30f).Into(nameof(cells)).NoPopIn())
                .At(Ui.Right, -40f, 100f))
            .Configure<FlowPanel>(p => p.configured++);
}

/// <summary>A popup with a portrait arrangement: a narrower, taller card, its row turned into a column.</summary>
public sealed class TurningPanel : BasePanel, IPanelLayout
{
    public Button? aBtn, bBtn, closeBtn;
    public Label? caption;
    public override void Init() { }

    /// <summary>
    /// Both arrangements come from one method, so they hold the same node names and differ only in
    /// sizes and flow. Registration refuses a portrait layout that adds an object, as
    /// StrayPortraitPanel shows.
    /// </summary>
    public static PanelLayout Layout() => Arrange(portrait: false);
    public static PanelLayout PortraitLayout() => Arrange(portrait: true);

    private static PanelLayout Arrange(bool portrait)
    {
        // Made anew on each call, so the landscape and portrait layouts do not share node
        // instances.
        var a = Ui.Button("aBtn", ButtonStyle.Go, new Vector2(100f, 60f));
        var b = Ui.Button("bBtn", ButtonStyle.Blue, new Vector2(140f, 60f));
        return PanelLayout.Popup(PopupKind.Modal, Texts.Notice, Ribbon.Blue, portrait ? new Vector2(400f, 600f) : new Vector2(800f, 400f))
            .CloseCorner("closeBtn")
            .Card(Ui.Plain("caption", "", 20f, Color.White, new Vector2(portrait ? 300f : 600f, 40f)).At(Ui.Top, 0f, -100f).Bind())
            .Over((portrait ? Ui.Column(20f, a, b) : Ui.Row(20f, a, b)).At(Ui.Mid, 0f, -120f));
    }
}

/// <summary>A portrait arrangement that makes another object than the landscape one.</summary>
public sealed class StrayPortraitPanel : BasePanel, IPanelLayout
{
    public Button? okBtn;
    public override void Init() { }
    public static PanelLayout Layout() => PanelLayout.Screen(Ui.Button("okBtn", ButtonStyle.Go, new Vector2(100f, 50f)));
    /// <summary>
    /// okBtn is in both arrangements, so the failure has to come from "extra", which the landscape
    /// one lacks.
    /// </summary>
    public static PanelLayout PortraitLayout() => PanelLayout.Screen(
        Ui.Fill("extra"), Ui.Button("okBtn", ButtonStyle.Go, new Vector2(100f, 50f)));
}

public class PanelLayoutTests
{
    /// <summary>
    /// Each row pairs a faulty panel with the node its failure must name. For a field without a
    /// node, that name is the field's own.
    /// </summary>
    [Theory]
    [InlineData(typeof(MissingNodePanel), "title")]
    [InlineData(typeof(ExtraNodePanel), "extraBtn")]
    [InlineData(typeof(TwiceBoundPanel), "note")]
    [InlineData(typeof(WrongWidgetPanel), "badge")]
    [InlineData(typeof(EmptyListPanel), "entries")]
    [InlineData(typeof(StrayListPanel), "bg")]
    [InlineData(typeof(StrayPortraitPanel), "extra")]
    public void A_layout_that_does_not_match_its_panel_fails_at_registration_naming_panel_and_node(Type panel, string node)
    {
        var world = new World();
        // Register is generic and the panel type arrives as data, so the call goes through
        // reflection. GetMethod looks up by name alone and would throw on an overload. Invoke
        // wraps what the method throws, which is why the real failure is read from InnerException.
        var register = typeof(PanelTemplates).GetMethod(nameof(PanelTemplates.Register))!.MakeGenericMethod(panel);
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => register.Invoke(null, new object[] { world }));
        var failure = Assert.IsType<PanelLayoutException>(e.InnerException);
        Assert.Equal(panel.Name, failure.Panel);
        Assert.Equal(node, failure.Node);
        Assert.Contains(panel.Name, failure.Message);
        Assert.Contains(node, failure.Message);
        // A refused panel must leave no template behind that could still be instantiated.
        Assert.False(world.Templates.Contains(UIManager.TemplatePrefix + panel.Name));
    }

    /// <summary>
    /// One world gets the result of checks started ahead, the other checks while registering. Both
    /// must end up with the same templates.
    /// </summary>
    [Fact]
    public void Layouts_checked_ahead_on_workers_register_the_templates_checked_in_place_would()
    {
        var ahead = new World();
        PanelTemplates.RegisterAll(ahead, PanelTemplates.StartChecking());
        var inPlace = new World();
        PanelTemplates.RegisterAll(inPlace);

        // Lists names depth first, each object before its children, so missing, renamed or
        // reordered objects show up. Sizes and components are not compared.
        static IEnumerable<string> Tree(SceneObject o) =>
            new[] { o.Name }.Concat(Enumerable.Range(0, o.Transform.ChildCount).SelectMany(i => Tree(o.Transform.GetChild(i).Owner)));
        foreach (var panel in PanelTemplates.LayoutPanels())
        {
            string name = UIManager.TemplatePrefix + panel.Name;
            Assert.True(ahead.Templates.Contains(name), name);
            var a = ahead.InstantiateUnder(name, null)!;
            var b = inPlace.InstantiateUnder(name, null)!;
            Assert.Equal(Tree(b), Tree(a));
        }
    }

    /// <summary>
    /// Registers one valid panel and measures a copy of it. There is no canvas and no step, so the
    /// positions are those the template sets when it is built.
    /// </summary>
    [Fact]
    public void Flows_place_by_size_and_gap_lists_keep_declaration_order_and_the_popup_parts_are_made_once()
    {
        var world = new World();
        PanelTemplates.Register<FlowPanel>(world);
        var root = world.InstantiateUnder(UIManager.TemplatePrefix + nameof(FlowPanel), null)!;
        var p = root.GetComponent<FlowPanel>()!;

        Vector2 At(Component c) => c.Owner.GetComponent<RectTransform>()!.AnchoredPosition;
        // Row: 100 + 20 + 140 = 260 wide, centred on x = 0.
        Assert.Equal(new Vector2(-80f, -150f), At(p.aBtn!));
        // The row spans -130 to 130. aBtn's centre is -130 + 50 = -80, and bBtn's is -130 + 100 +
        // 20 + 70 = 60.
        Assert.Equal(new Vector2(60f, -150f), At(p.bBtn!));
        // Grid of two rows growing left and down from the first cell.
        Assert.Equal(new[] { "c0", "c1", "c2" }, p.cells.Select(c => c.Owner.Name));
        // The grid fills a column of two before starting the next. c1 is one step of -40 below c0,
        // and c2 starts again at the top, one step of -50 to the left.
        Assert.Equal(new[] { new Vector2(-40f, 100f), new Vector2(-40f, 60f), new Vector2(-90f, 100f) }, p.cells.Select(At));
        // Buttons are children of the root, so "FlowPanel/aBtn" names them; the close corner sits on the card's corner.
        Assert.Same(root, p.aBtn!.Owner.Parent);
        // The 500 by 400 card has its corner at (250, 200) from the centre, and the button's
        // centre sits 20 inside it on both axes.
        Assert.Equal(new Vector2(230f, 180f), At(p.closeBtn!));
        Assert.Equal("caption", p.caption!.Owner.Name);
        Assert.Equal("card", p.caption.Owner.Parent!.Name);
        // The backdrop comes first, so it is the child that fades with the panel.
        Assert.Equal("backdrop", root.Transform.GetChild(0).Owner.Name);
        // Every button pops in but the one marked not to, and the data setup ran once.
        Assert.True(p.OpenButtnAnime);
        Assert.Equal(0.6f, p.fadeTime);
        // The close corner comes first because it is declared before the row and the grid.
        Assert.Equal(new[] { "closeBtn", "aBtn", "bBtn", "c0", "c1" }, p.buttons.Select(b => b.Name));
        Assert.Equal(1, p.configured);
    }

    /// <summary>
    /// Opens the panel in a landscape window, turns it to portrait and back, and measures after
    /// each change. The panel is instantiated once, so the changes have to reach the live objects.
    /// </summary>
    [Fact]
    public void A_portrait_arrangement_moves_the_same_objects_when_the_window_turns_and_back()
    {
        var world = new World();
        var input = world.Input();
        input.ScreenSize = new Vector2(1280f, 720f);
        var canvas = world.CreateObject("Canvas");
        canvas.Add<RectTransform>();
        // The canvas has to follow the window, and the panel is created under it so that a change
        // of ScreenSize can reach the layout.
        canvas.Add<Canvas>(PanelContent.FitToWindow);
        PanelTemplates.Register<TurningPanel>(world);
        var root = world.InstantiateUnder(UIManager.TemplatePrefix + nameof(TurningPanel), canvas)!;
        var p = root.GetComponent<TurningPanel>()!;
        var card = root.Find("card")!.GetComponent<RectTransform>()!;
        var ribbon = root.Find("card/ribbon")!.GetComponent<RectTransform>()!;
        var shadow = root.Find("shadow")!.GetComponent<RectTransform>()!;
        var a = p.aBtn!.Owner;
        world.Step(1f / 60f);

        Vector2 At(SceneObject o) => o.GetComponent<RectTransform>()!.AnchoredPosition;
        // Shared by the first and last readings, so turning back has to restore every measured
        // value exactly.
        void Landscape()
        {
            Assert.Equal(new Vector2(800f, 400f), card.SizeDelta);
            Assert.Equal(new Vector2(800f, 400f), shadow.SizeDelta);
            // The ribbon is 0.78 of the card's width: 624 for 800 here, and 312 for 400 in
            // portrait.
            Assert.Equal(new Vector2(624f, 84f), ribbon.SizeDelta);
            Assert.Equal(new Vector2(-80f, -120f), At(a));
            Assert.Equal(new Vector2(60f, -120f), At(p.bBtn!.Owner));
            Assert.Equal(new Vector2(380f, 180f), At(p.closeBtn!.Owner));
            Assert.Equal(new Vector2(600f, 40f), p.caption!.Owner.GetComponent<RectTransform>()!.SizeDelta);
        }
        Landscape();

        // The window turns while the panel is open: the same objects, at the portrait spots.
        input.ScreenSize = new Vector2(720f, 1280f);
        // ScreenSize only states the new window. The rearranging is expected within this one step.
        world.Step(1f / 60f);
        // Identity matters here: a rebuilt button would leave the panel's field pointing at an old
        // object.
        Assert.Same(a, p.aBtn!.Owner);
        Assert.Equal(new Vector2(400f, 600f), card.SizeDelta);
        Assert.Equal(new Vector2(400f, 600f), shadow.SizeDelta);
        Assert.Equal(new Vector2(312f, 84f), ribbon.SizeDelta);
        // The column is 60 + 20 + 60 = 140 tall and centred on -120, so it runs from -50 to -190,
        // with the buttons' centres at -80 and -160.
        Assert.Equal(new Vector2(0f, -80f), At(a));
        Assert.Equal(new Vector2(0f, -160f), At(p.bBtn!.Owner));
        Assert.Equal(new Vector2(180f, 280f), At(p.closeBtn!.Owner));
        Assert.Equal(new Vector2(300f, 40f), p.caption!.Owner.GetComponent<RectTransform>()!.SizeDelta);
        Assert.True(root.GetComponent<OrientedLayout>()!.Portrait);

        // A different landscape size from the first, with the same result expected: the
        // arrangement depends on orientation, not on exact dimensions.
        input.ScreenSize = new Vector2(1024f, 768f);
        world.Step(1f / 60f);
        Landscape();
    }

    [Fact]
    public void Every_game_panel_with_a_layout_is_registered_under_its_class_name()
    {
        var world = new World();
        PanelContent.Register(world);
        var panels = PanelTemplates.LayoutPanels();
        // Guards against an empty list, for which the loop below would pass without checking
        // anything.
        Assert.Contains(typeof(Musterfray.Game.UI.Panels.MainPanel), panels);
        foreach (var type in panels)
        {
            // The prefix is spelled out here, so a change to the constant in UIManager would be
            // noticed.
            Assert.True(world.Templates.Contains("UI/" + type.Name), type.Name);
            var copy = world.InstantiateUnder("UI/" + type.Name, null)!;
            Assert.Equal(type.Name, copy.Name);
            // Compares exact types, so a component of a derived class would not count.
            Assert.Contains(copy.Components, c => c.GetType() == type);
        }
    }

    [Fact]
    public void The_text_table_is_keyed_by_unique_ids_and_refuses_a_repeated_one()
    {
        Assert.NotEmpty(Texts.All);
        foreach (var t in Texts.All)
        {
            // Looks each text up by its own id. If two shared an id, one of them would get the
            // other back and fail.
            Assert.Same(t, Texts.Get(t.Id));
            Assert.False(string.IsNullOrWhiteSpace(t.Chinese), t.Id);
            Assert.False(string.IsNullOrWhiteSpace(t.English), t.Id);
        }
        // An unknown id gives null instead of throwing.
        Assert.Null(Texts.Get("no.such.text"));

        // The pairs have different names but one id, "menu.play". The message must contain both
        // names so that the clash can be found.
        var e = Assert.Throws<InvalidOperationException>(() => Texts.Index(new[]
        {
            ("Play", new UiText("menu.play", "开始", "Play")),
            ("Start", new UiText("menu.play", "开始", "Start")),
        }));
        Assert.Contains("Play", e.Message);
        Assert.Contains("Start", e.Message);
    }
}
