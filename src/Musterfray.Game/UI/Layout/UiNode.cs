using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Layout;

/// <summary>How a flow node places its children.</summary>
internal enum FlowKind { None, Row, Column, Grid }

/// <summary>
/// One declared node of a panel layout: a name, a size, where it sits in its parent and what it
/// makes there. Nodes are data: a layout is declared once and built into every copy of the panel.
/// Made by <see cref="Ui"/>; placed and marked with the fluent methods here.
/// <para>Placement: a node sits at <see cref="At(Vector2, float, float)"/>'s anchor of its
/// parent's rectangle, its centre offset by the position (canvas units, y up). A node inside a
/// row, column or grid is placed by the flow instead, relative to the flow's own spot.</para>
/// </summary>
public sealed class UiNode
{
    internal delegate SceneObject Maker(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position);

    internal UiNode(string name, Vector2 size, Maker? make, FlowKind flow = FlowKind.None)
    {
        Name = name;
        Size = size;
        Make = make;
        Flow = flow;
    }

    public string Name { get; }
    public Vector2 Size { get; internal set; }
    internal Maker? Make { get; }
    internal FlowKind Flow { get; }
    internal Vector2 Anchor { get; private set; } = Ui.Mid;
    internal Vector2 Position { get; private set; }
    internal List<UiNode> Children { get; } = new();
    internal List<Action<SceneObject>> Steps { get; } = new();

    /// <summary>Bound to the panel field of the same name.</summary>
    internal bool Bound { get; set; }

    /// <summary>The panel's list field this node's object (or widget) is added to.</summary>
    internal string? ListName { get; private set; }

    /// <summary>A button left out of the panel's pop-in and press effect.</summary>
    internal bool Still { get; private set; }

    internal bool IsButton { get; set; }

    /// <summary>What a field bound to this node may hold (the node's main widget).</summary>
    internal Type Widget { get; init; } = typeof(RectTransform);

    /// <summary>The field the node binds to; its own name unless the node binds an inner part.</summary>
    internal string BindName { get => bindName ?? Name; init => bindName = value; }
    private readonly string? bindName;

    /// <summary>Path below the made object of the part that is bound (null: the object itself).</summary>
    internal string? BindPath { get; init; }

    // Flow settings.
    internal float Gap { get; set; }
    internal int Rows { get; set; }
    internal Vector2 Step { get; set; }

    /// <summary>Pins the node at <paramref name="anchor"/> of its parent, centre offset by (x, y).</summary>
    public UiNode At(Vector2 anchor, float x = 0f, float y = 0f)
    {
        Anchor = anchor;
        Position = new Vector2(x, y);
        return this;
    }

    /// <summary>Keeps the anchor and offsets the centre by (x, y).</summary>
    public UiNode At(float x, float y)
    {
        Position = new Vector2(x, y);
        return this;
    }

    /// <summary>Gives the node another size (an ellipse from a disc, a stretched box).</summary>
    public UiNode Sized(Vector2 size)
    {
        Size = size;
        return this;
    }

    /// <summary>Binds the node to the panel field of the same name (buttons always are).</summary>
    public UiNode Bind()
    {
        Bound = true;
        return this;
    }

    /// <summary>Adds the node to the panel's list field <paramref name="listField"/>, in declaration order.</summary>
    public UiNode Into(string listField)
    {
        ListName = listField;
        return this;
    }

    /// <summary>A button that neither pops in nor gets the press effect (quiet service buttons).</summary>
    public UiNode NoPopIn()
    {
        Still = true;
        return this;
    }

    /// <summary>Children made under this node's object, placed in its rectangle.</summary>
    public UiNode With(params UiNode[] children)
    {
        Children.AddRange(children);
        return this;
    }

    /// <summary>A finishing touch on the made object, after its children.</summary>
    public UiNode Then(Action<SceneObject> step)
    {
        Steps.Add(step);
        return this;
    }

    /// <summary>A finishing touch on the made object's <typeparamref name="T"/> widget.</summary>
    public UiNode Then<T>(Action<T> step) where T : Component
    {
        Steps.Add(o =>
        {
            if (o.GetComponent<T>() is { } c) step(c);
        });
        return this;
    }

    /// <summary>An outline around the text of a label node.</summary>
    public UiNode Outline(Engine.Color color, float width) => Then<Label>(l => PanelKit.Outline(l, color, width));

    public override string ToString() => Name;
}
