using System.Collections;
using System.Numerics;
using System.Reflection;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Layout;

/// <summary>
/// Finds every panel class of the game that declares a layout (<see cref="IPanelLayout"/>),
/// checks its layout against its fields and registers it as the template "UI/" + class name.
/// <para>Binding: every public field of the panel class (not of <see cref="BasePanel"/>) that holds
/// a scene object, a widget, or a list of either, is filled from the layout: a single field from
/// the node of its name marked <see cref="UiNode.Bind"/> (buttons always are), a list field from
/// the nodes marked <see cref="UiNode.Into"/> it, in declaration order (a button in a list needs no
/// field of its own). A field without a node, a bound node without a field, a name bound twice or a node whose widget the field cannot hold
/// throws <see cref="PanelLayoutException"/> at registration, naming the panel and the node.</para>
/// </summary>
public static class PanelTemplates
{
    /// <summary>Every panel's layout, being built and checked on worker threads (<see cref="StartChecking"/>).</summary>
    public sealed class CheckedLayouts
    {
        internal CheckedLayouts(Task<(Type Panel, PanelLayout Layout, Binding Binding, Moves? Portrait)[]> work) => Work = work;
        internal Task<(Type Panel, PanelLayout Layout, Binding Binding, Moves? Portrait)[]> Work { get; }
    }

    /// <summary>
    /// Starts building and checking every panel's layout on worker threads (reflection and first
    /// calls, a tenth of a second), so that it can overlap the window's opening; give the result
    /// to one <see cref="RegisterAll"/>, which reports a mismatch as it would have itself.
    /// </summary>
    public static CheckedLayouts StartChecking()
    {
        var check = typeof(PanelTemplates).GetMethod(nameof(Check), BindingFlags.NonPublic | BindingFlags.Static)!;
        return new CheckedLayouts(Task.Run(() =>
        {
            var types = LayoutPanels();
            var done = new (Type, PanelLayout, Binding, Moves?)[types.Count];
            var failures = new Exception?[types.Count];
            Parallel.For(0, types.Count, i =>
            {
                try
                {
                    var (layout, binding, portrait) = ((PanelLayout, Binding, Moves?))check.MakeGenericMethod(types[i]).Invoke(null, null)!;
                    done[i] = (types[i], layout, binding, portrait);
                }
                catch (TargetInvocationException e)
                {
                    failures[i] = e;
                }
            });
            // The first mismatch in name order, as registering one by one would have thrown.
            foreach (var f in failures)
                if (f is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(f);
            return done;
        }));
    }

    /// <summary>Registers every layout panel of the game assembly, from <paramref name="checkedAhead"/> when given.</summary>
    public static void RegisterAll(World world, CheckedLayouts? checkedAhead = null)
    {
        if (checkedAhead is not null)
        {
            var install = typeof(PanelTemplates).GetMethod(nameof(Install), BindingFlags.NonPublic | BindingFlags.Static)!;
            foreach (var (type, layout, binding, portrait) in checkedAhead.Work.GetAwaiter().GetResult())
                install.MakeGenericMethod(type).Invoke(null, new object?[] { world, layout, binding, portrait });
            return;
        }
        var register = typeof(PanelTemplates).GetMethod(nameof(Register))!;
        foreach (var type in LayoutPanels())
            register.MakeGenericMethod(type).Invoke(null, new object[] { world });
    }

    private static (PanelLayout, Binding, Moves?) Check<T>() where T : BasePanel, IPanelLayout, new()
    {
        var layout = T.Layout();
        var binding = Binding.Check(typeof(T), layout);
        return (layout, binding, T.PortraitLayout() is { } portrait ? Moves.Between(typeof(T).Name, layout, portrait) : null);
    }

    private static void Install<T>(World world, PanelLayout layout, Binding binding, Moves? portrait) where T : BasePanel, IPanelLayout, new() =>
        world.Templates.Register(UIManager.TemplatePrefix + typeof(T).Name, w => Build<T>(w, layout, binding, portrait));

    /// <summary>The game's panel classes with a layout, by name.</summary>
    public static IReadOnlyList<Type> LayoutPanels() =>
        typeof(PanelTemplates).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(BasePanel).IsAssignableFrom(t) && typeof(IPanelLayout).IsAssignableFrom(t))
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>Checks <typeparamref name="T"/>'s layout and registers its template; throws <see cref="PanelLayoutException"/> on a mismatch.</summary>
    public static void Register<T>(World world) where T : BasePanel, IPanelLayout, new()
    {
        var (layout, binding, portrait) = Check<T>();
        Install<T>(world, layout, binding, portrait);
    }

    /// <summary>
    /// Builds <paramref name="layout"/> straight under <paramref name="parent"/> and fills
    /// <paramref name="view"/>'s fields (lists too) from it as a panel's are filled: for views that
    /// live on a canvas of their own rather than as panels (the native advert views). Buttons get
    /// the press effect at once. Throws <see cref="PanelLayoutException"/> on a mismatch.
    /// </summary>
    public static void BuildView<T>(T view, SceneObject parent, PanelLayout layout, PanelLayout? portrait = null) where T : Behaviour
    {
        var binding = Binding.Check(typeof(T), layout);
        var made = BuildLayout(parent, layout, portrait is null ? null : Moves.Between(typeof(T).Name, layout, portrait));
        foreach (var b in made.Buttons) PanelKit.PressEffect(b.GetComponent<Button>()!);
        binding.Fill(view, made);
    }

    private static SceneObject Build<T>(World world, PanelLayout layout, Binding binding, Moves? portrait) where T : BasePanel, new()
    {
        var root = PanelKit.Root(world, typeof(T).Name);
        var made = BuildLayout(root, layout, portrait);
        return PanelKit.Finish<T>(root, p =>
        {
            binding.Fill(p, made);
            if (layout.PopInSeconds is { } seconds)
            {
                p.OpenButtnAnime = true;
                p.fadeTime = seconds;
                p.buttons = new List<SceneObject>(made.Buttons);
            }
            foreach (var setup in layout.Setups) setup(p);
        }).Owner;
    }

    /// <summary>
    /// Builds <paramref name="layout"/> as an object named <paramref name="name"/> under
    /// <paramref name="parent"/>, stretched over it, with no panel behaviour (an in-scene menu
    /// that its owner shows and hides). Buttons get the press effect at once. With
    /// <paramref name="portrait"/>, the objects move to its spots in a portrait window.
    /// </summary>
    public static LayoutCopy BuildInto(SceneObject parent, string name, PanelLayout layout, PanelLayout? portrait = null)
    {
        var root = PanelKit.Root(parent.World, name);
        root.SetParent(parent, keepWorldPosition: false);
        var made = BuildLayout(root, layout, portrait is null ? null : Moves.Between(name, layout, portrait));
        foreach (var b in made.Buttons) PanelKit.PressEffect(b.GetComponent<Button>()!);
        return new LayoutCopy(root, made.Bound);
    }

    private static Made BuildLayout(SceneObject root, PanelLayout layout, Moves? portrait)
    {
        var made = new Made();
        int cardIndex = -1;
        Image? card = null;
        if (layout.Kind is { } kind)
        {
            PanelKit.Backdrop(root, layout.BackdropColor ?? kind.Backdrop);
            BuildAll(root, layout.BehindNodes, made);
            card = PanelKit.Card(root, layout.CardSize, layout.Title!, layout.RibbonColors.Top, layout.RibbonColors.Bottom, layout.CardPosition);
            cardIndex = made.Placed.Count;
            made.Placed.Add(card.Owner.GetComponent<RectTransform>()!);
            BuildAll(card.Owner, layout.CardNodes, made);
            if (layout.CloseNode is { } close) BuildNode(root, close, Ui.Mid, Arrangement.CloseCorner(layout), made);
        }
        BuildAll(root, layout.Nodes, made);
        if (layout.PressAtOnce)
            foreach (var b in made.Buttons) PanelKit.PressEffect(b.GetComponent<Button>()!);
        if (portrait is { Count: > 0 })
        {
            var moves = new List<(RectTransform, Placement, Placement)>(portrait.Count);
            foreach (var (index, landscape, tall) in portrait.List) moves.Add((made.Placed[index], landscape, tall));
            var ribbon = card?.Owner.Find("ribbon");
            root.Add<OrientedLayout>().Set(moves, portrait.Moved(cardIndex),
                card is null ? null : ShadowOf(card.Owner)?.GetComponent<RectTransform>(), ribbon?.GetComponent<RectTransform>(),
                ribbon?.Find("title")?.GetComponent<RectTransform>());
        }
        return made;
    }

    /// <summary>The card's drop shadow: the sibling made just before it (<see cref="PanelKit.Card"/>).</summary>
    private static SceneObject? ShadowOf(SceneObject card)
    {
        var parent = card.Transform.Parent;
        if (parent is null) return null;
        for (int i = 1; i < parent.ChildCount; i++)
            if (parent.GetChild(i) == card.Transform) return parent.GetChild(i - 1).Owner is { Name: "shadow" } s ? s : null;
        return null;
    }

    private static void BuildAll(SceneObject parent, List<UiNode> nodes, Made made)
    {
        foreach (var n in nodes) BuildNode(parent, n, n.Anchor, n.Position, made);
    }

    private static void BuildNode(SceneObject parent, UiNode node, Vector2 anchor, Vector2 position, Made made)
    {
        if (node.Flow != FlowKind.None)
        {
            PlaceFlow(parent, node, anchor, position, made);
            return;
        }
        var o = node.Make!(parent, node.Name, anchor, node.Size, position);
        made.Placed.Add(o.GetComponent<RectTransform>()!);
        foreach (var child in node.Children) BuildNode(o, child, child.Anchor, child.Position, made);
        foreach (var step in node.Steps) step(o);

        var part = node.BindPath is null ? o : o.Find(node.BindPath) ?? o;
        if (node.Bound) made.Bound[node.BindName] = part;
        if (node.ListName is not null)
        {
            if (!made.Lists.TryGetValue(node.ListName, out var list)) made.Lists[node.ListName] = list = new List<SceneObject>();
            list.Add(part);
        }
        if (node.IsButton && !node.Still)
        {
            made.Buttons.Add(o);
        }
    }

    /// <summary>Places a flow's children around the flow's spot, under the flow's parent.</summary>
    private static void PlaceFlow(SceneObject parent, UiNode flow, Vector2 anchor, Vector2 position, Made made)
    {
        var spots = Arrangement.FlowSpots(flow, position);
        for (int i = 0; i < flow.Children.Count; i++) BuildNode(parent, flow.Children[i], anchor, spots[i], made);
    }

    /// <summary>The objects a portrait arrangement moves: their build index and both spots.</summary>
    internal sealed class Moves
    {
        private Moves(List<(int Index, Placement Landscape, Placement Portrait)> list) => List = list;

        public List<(int Index, Placement Landscape, Placement Portrait)> List { get; }
        public int Count => List.Count;

        /// <summary>The position in <see cref="List"/> of build index <paramref name="index"/>, or -1 when it does not move.</summary>
        public int Moved(int index) => index < 0 ? -1 : List.FindIndex(m => m.Index == index);

        public static Moves Between(string panel, PanelLayout landscape, PanelLayout portrait) =>
            new(Arrangement.Differences(panel, landscape, portrait));
    }

    /// <summary>What one build made, by bound name and list name.</summary>
    internal sealed class Made
    {
        public readonly Dictionary<string, SceneObject> Bound = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<SceneObject>> Lists = new(StringComparer.Ordinal);
        public readonly List<SceneObject> Buttons = new();
        /// <summary>Every made object's rectangle in build order (<see cref="Arrangement.Of"/>'s order).</summary>
        public readonly List<RectTransform> Placed = new();
    }

    /// <summary>The checked pairing of a panel's fields with its layout's nodes.</summary>
    internal sealed class Binding
    {
        private readonly List<(FieldInfo Field, string Node)> singles = new();
        private readonly List<(FieldInfo Field, Type Element, string List)> lists = new();

        public static Binding Check(Type panel, PanelLayout layout)
        {
            string name = panel.Name;
            var bound = new Dictionary<string, UiNode>(StringComparer.Ordinal);
            var listNodes = new Dictionary<string, List<UiNode>>(StringComparer.Ordinal);
            foreach (var n in layout.AllNodes())
            {
                if (n.Bound && !bound.TryAdd(n.BindName, n))
                    throw new PanelLayoutException(name, n.BindName, $"node '{n.BindName}' is declared twice.");
                if (n.ListName is { } list)
                {
                    if (!listNodes.TryGetValue(list, out var l)) listNodes[list] = l = new List<UiNode>();
                    l.Add(n);
                }
            }

            var binding = new Binding();
            var fields = NodeFields(panel).ToDictionary(f => f.Name, StringComparer.Ordinal);
            foreach (var f in fields.Values)
            {
                if (ListElement(f.FieldType) is { } element)
                {
                    if (!listNodes.TryGetValue(f.Name, out var nodes))
                        throw new PanelLayoutException(name, f.Name, $"list field '{f.Name}' has no node marked Into(\"{f.Name}\").");
                    foreach (var n in nodes) CheckWidget(name, f, element, n);
                    binding.lists.Add((f, element, f.Name));
                }
                else
                {
                    if (!bound.TryGetValue(f.Name, out var n))
                        throw new PanelLayoutException(name, f.Name, $"field '{f.Name}' has no node named '{f.Name}'.");
                    CheckWidget(name, f, f.FieldType, n);
                    binding.singles.Add((f, f.Name));
                }
            }
            foreach (var n in bound.Values)
                if (!fields.ContainsKey(n.BindName) && n.ListName is null)
                    throw new PanelLayoutException(name, n.BindName, $"node '{n.BindName}' has no field of that name.");
            foreach (var (list, nodes) in listNodes)
                if (!fields.TryGetValue(list, out var f) || ListElement(f.FieldType) is null)
                    throw new PanelLayoutException(name, nodes[0].Name, $"node '{nodes[0].Name}' goes into '{list}', which is no list field.");
            return binding;
        }

        public void Fill(Component panel, Made made)
        {
            foreach (var (field, node) in singles)
                field.SetValue(panel, Part(made.Bound[node], field.FieldType));
            foreach (var (field, element, list) in lists)
            {
                var values = (IList)Activator.CreateInstance(field.FieldType)!;
                foreach (var o in made.Lists[list]) values.Add(Part(o, element));
                field.SetValue(panel, values);
            }
        }

        private static object? Part(SceneObject o, Type type)
        {
            if (type == typeof(SceneObject)) return o;
            foreach (var c in o.Components)
                if (type.IsInstanceOfType(c)) return c;
            return null;
        }

        private static void CheckWidget(string panel, FieldInfo field, Type wanted, UiNode node)
        {
            if (wanted == typeof(SceneObject) || wanted == typeof(RectTransform) || wanted.IsAssignableFrom(node.Widget)) return;
            throw new PanelLayoutException(panel, node.Name,
                $"node '{node.Name}' makes a {node.Widget.Name}, which field '{field.Name}' ({wanted.Name}) cannot hold.");
        }

        /// <summary>Public instance fields declared below <see cref="BasePanel"/> that hold objects or widgets.</summary>
        private static IEnumerable<FieldInfo> NodeFields(Type panel)
        {
            for (var t = panel; t is not null && t != typeof(BasePanel) && t != typeof(Behaviour); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                    if (IsNodeType(f.FieldType) || ListElement(f.FieldType) is not null) yield return f;
        }

        private static bool IsNodeType(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);

        private static Type? ListElement(Type t) =>
            t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsNodeType(t.GetGenericArguments()[0])
                ? t.GetGenericArguments()[0]
                : null;
    }
}
