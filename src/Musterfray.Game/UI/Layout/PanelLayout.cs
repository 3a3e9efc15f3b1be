using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;

namespace Musterfray.Game.UI.Layout;

/// <summary>
/// The declared layout of one panel: a full screen (<see cref="Screen"/>) or a popup
/// (<see cref="Popup"/>) with its backdrop, shadowed card, title ribbon, optional close corner
/// and the entrance of its kind. Declared once by the panel's <see cref="IPanelLayout.Layout"/>
/// and built into every copy of the panel by <see cref="PanelTemplates"/>.
/// <para>Build order, which is also draw order: a popup's backdrop (the child that fades with the
/// panel), <see cref="Behind"/> nodes, the card with its ribbon and <see cref="Card"/> nodes, the
/// close corner, then <see cref="Over"/> nodes on the panel's root (buttons belong there, so
/// "Panel/okBtn" names them). A screen builds its nodes in order; its first node fades with it.</para>
/// </summary>
public sealed class PanelLayout
{
    private PanelLayout() { }

    internal List<UiNode> Nodes { get; } = new();
    internal List<UiNode> BehindNodes { get; } = new();
    internal List<UiNode> CardNodes { get; } = new();
    internal PopupKind? Kind { get; private set; }
    internal UiText? Title { get; private set; }
    internal Ribbon RibbonColors { get; private set; }
    internal Vector2 CardSize { get; private set; }
    internal Vector2 CardPosition { get; private set; }
    internal Color? BackdropColor { get; private set; }
    internal UiNode? CloseNode { get; private set; }
    internal float? PopInSeconds { get; private set; }
    internal bool PressAtOnce { get; private set; }
    internal List<Action<BasePanel>> Setups { get; } = new();

    /// <summary>A full-screen panel made of <paramref name="nodes"/>.</summary>
    public static PanelLayout Screen(params UiNode[] nodes)
    {
        var layout = new PanelLayout();
        layout.Nodes.AddRange(nodes);
        return layout;
    }

    /// <summary>A popup of <paramref name="kind"/>: a card of <paramref name="cardSize"/> centred on the screen under a ribbon with <paramref name="title"/>.</summary>
    public static PanelLayout Popup(PopupKind kind, UiText title, Ribbon ribbon, Vector2 cardSize)
    {
        var layout = new PanelLayout
        {
            Kind = kind,
            Title = title,
            RibbonColors = ribbon,
            CardSize = cardSize,
            PopInSeconds = kind.PopInSeconds,
            PressAtOnce = kind.PopInSeconds is null,
        };
        return layout;
    }

    /// <summary>Nodes on the root between the backdrop and the card (glows, confetti).</summary>
    public PanelLayout Behind(params UiNode[] nodes)
    {
        BehindNodes.AddRange(nodes);
        return this;
    }

    /// <summary>Nodes inside the card, placed in the card's rectangle.</summary>
    public PanelLayout Card(params UiNode[] nodes)
    {
        CardNodes.AddRange(nodes);
        return this;
    }

    /// <summary>Nodes on the panel's root, above the card (a popup's buttons), placed in the screen's rectangle.</summary>
    public PanelLayout Over(params UiNode[] nodes)
    {
        Nodes.AddRange(nodes);
        return this;
    }

    /// <summary>Moves the card (and its shadow) off the centre.</summary>
    public PanelLayout CardAt(float x, float y)
    {
        CardPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>A backdrop colour other than the kind's.</summary>
    public PanelLayout Backdrop(Color color)
    {
        BackdropColor = color;
        return this;
    }

    /// <summary>A round close button named <paramref name="name"/> on the card's top-right corner.</summary>
    public PanelLayout CloseCorner(string name)
    {
        CloseNode = Ui.Button(name, ButtonStyle.Round, new Vector2(64f, 64f), Icons.Close);
        return this;
    }

    /// <summary>The panel's buttons pop in over <paramref name="seconds"/> of scaled time when it starts.</summary>
    public PanelLayout PopIn(float seconds)
    {
        PopInSeconds = seconds;
        PressAtOnce = false;
        return this;
    }

    /// <summary>The panel's buttons get the press effect at once (no pop-in).</summary>
    public PanelLayout PressEffectAtOnce()
    {
        PopInSeconds = null;
        PressAtOnce = true;
        return this;
    }

    /// <summary>Sets data of the panel that is not a node (picture tables, colours) on every copy.</summary>
    public PanelLayout Configure<T>(Action<T> setup) where T : BasePanel
    {
        Setups.Add(p => setup((T)p));
        return this;
    }

    /// <summary>Every node of the layout, depth first, flows included.</summary>
    internal IEnumerable<UiNode> AllNodes()
    {
        var stack = new Stack<UiNode>();
        void Push(IEnumerable<UiNode> nodes)
        {
            foreach (var n in nodes.Reverse()) stack.Push(n);
        }
        var roots = new List<UiNode>(BehindNodes);
        roots.AddRange(CardNodes);
        if (CloseNode is not null) roots.Add(CloseNode);
        roots.AddRange(Nodes);
        Push(roots);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            Push(n.Children);
        }
    }
}
