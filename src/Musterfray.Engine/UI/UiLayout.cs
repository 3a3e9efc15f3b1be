using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// Lays out every shown canvas: for each active widget, its canvas-space quad, the group alpha,
/// interactability and pointer blocking inherited from canvas groups, and the clip rectangle of
/// the scroll views above it. Widgets are kept in draw order: canvases by sort order, then a
/// depth-first walk of each canvas (a parent before its children, later siblings on top).
/// <para>Runs every frame in the input phase, and on demand (<see cref="EnsureFresh"/>) when a
/// widget property changed, the window was resized, or a frame ended since the last run.
/// Transform changes between those points are not noticed until then; call
/// <see cref="MarkDirty"/> after moving widgets by hand if a query must see it at once.</para>
/// </summary>
public sealed class UiLayout
{
    private readonly World world;
    private UiNode[] nodes = new UiNode[64];
    private int nodeCount;
    private readonly List<Canvas> canvases = new();
    private readonly List<int> canvasStart = new();
    private readonly List<int> canvasEnd = new();
    private bool dirty = true;
    private bool refreshing;
    private Vector2 lastScreen;

    internal UiLayout(World world) => this.world = world;

    /// <summary>Changes with every layout run; widgets laid out in the last run carry it.</summary>
    public int Stamp { get; private set; }

    public bool IsDirty => dirty;

    /// <summary>Widgets laid out in the last run.</summary>
    public int NodeCount => nodeCount;

    /// <summary>Shown root canvases of the last run, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public void MarkDirty() => dirty = true;

    /// <summary>Lays out again if anything may have changed since the last run.</summary>
    public void EnsureFresh()
    {
        if (refreshing) return;
        if (dirty || world.Input().ScreenSize != lastScreen) Refresh();
    }

    /// <summary>Lays out every shown canvas now.</summary>
    public void Refresh()
    {
        if (refreshing) return;
        refreshing = true;
        try
        {
            dirty = false;
            Stamp++;
            var screen = world.Input().ScreenSize;
            lastScreen = screen;
            int before = nodeCount;
            nodeCount = 0;
            canvases.Clear();
            canvasStart.Clear();
            canvasEnd.Clear();
            CollectCanvases();
            for (int slot = 0; slot < canvases.Count; slot++)
            {
                var canvas = canvases[slot];
                canvas.LayoutScreen = screen;
                canvas.LayoutScale = canvas.ScaleFor(screen);
                canvasStart.Add(nodeCount);
                var size = canvas.Size;
                var frame = new Frame { ToCanvas = Matrix3x2.Identity, Min = Vector2.Zero, Max = size, Alpha = 1f, Interactable = true, Blocks = true };
                Visit(canvas.Owner, slot, canvas, in frame, null, true);
                canvasEnd.Add(nodeCount);
            }
            // Let go of widgets no longer shown.
            if (before > nodeCount) Array.Clear(nodes, nodeCount, before - nodeCount);
        }
        finally { refreshing = false; }
    }

    private void CollectCanvases()
    {
        var all = world.Index.OfTypeUnfiltered(typeof(Canvas));
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Canvas c || !c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Stable by sort order: equal orders keep creation order, later on top.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > c.SortOrder) at--;
            canvases.Insert(at, c);
        }
    }

    /// <summary>What a parent hands down to its children.</summary>
    private struct Frame
    {
        public Matrix3x2 ToCanvas;
        public Vector2 Min, Max;
        public float Alpha;
        public bool Interactable, Blocks, Clipped;
        public UiRect Clip;
    }

    private void Visit(SceneObject o, int slot, Canvas canvas, in Frame parent, RectTransform? pendingViewport, bool isRoot)
    {
        RectTransform? rt = null;
        Image? image = null;
        Label? label = null;
        ScrollView? scroll = null;
        VirtualJoystick? joystick = null;
        CanvasGroup? group = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt ??= r; break;
                case Image im when im.Enabled: image ??= im; break;
                case Label l when l.Enabled: label ??= l; break;
                case ScrollView s when s.Enabled: scroll ??= s; break;
                case VirtualJoystick j when j.Enabled: joystick ??= j; break;
                case CanvasGroup g when g.Enabled: group ??= g; break;
            }
        }

        var f = parent;
        if (isRoot)
        {
            f.ToCanvas = Matrix3x2.Identity;
        }
        else
        {
            var t = o.Transform;
            var lp = t.LocalPosition;
            var ls = t.LocalScale;
            var q = t.LocalRotation;
            float angle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            Vector2 pivotAt;
            if (rt is not null)
            {
                var parentSize = parent.Max - parent.Min;
                var a0 = parent.Min + parentSize * rt.AnchorMin;
                var a1 = parent.Min + parentSize * rt.AnchorMax;
                var size = a1 - a0 + rt.SizeDelta;
                pivotAt = a0 + (a1 - a0) * rt.Pivot + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
                f.Min = -size * rt.Pivot;
                f.Max = size * (Vector2.One - rt.Pivot);
            }
            else
            {
                // A plain object fills its parent; its transform still applies.
                pivotAt = new Vector2(lp.X, lp.Y);
            }
            var local = Matrix3x2.CreateScale(ls.X, ls.Y);
            if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
            local *= Matrix3x2.CreateTranslation(pivotAt);
            f.ToCanvas = local * parent.ToCanvas;
        }
        if (group is not null)
        {
            f.Alpha *= group.Alpha;
            f.Interactable &= group.Interactable;
            f.Blocks &= group.BlocksPointer;
        }

        var m = f.ToCanvas;
        var quad = new UiQuad(
            Vector2.Transform(f.Min, m),
            Vector2.Transform(new Vector2(f.Min.X, f.Max.Y), m),
            Vector2.Transform(f.Max, m),
            Vector2.Transform(new Vector2(f.Max.X, f.Min.Y), m));

        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        ref var n = ref nodes[nodeCount++];
        n.Obj = o;
        n.Rect = rt;
        n.Image = image;
        n.Label = label;
        n.Scroll = scroll;
        n.Joystick = joystick;
        n.CanvasSlot = slot;
        n.ToCanvas = m;
        n.Min = f.Min;
        n.Max = f.Max;
        n.Quad = quad;
        n.Alpha = f.Alpha;
        n.Interactable = f.Interactable;
        n.Blocks = f.Blocks;
        n.Clipped = parent.Clipped;
        n.Clip = parent.Clip;
        n.HitTarget = (image is not null && image.RaycastTarget) || (label is not null && label.RaycastTarget) ||
                      joystick is not null || scroll is not null;

        if (rt is not null)
        {
            rt.LayoutToCanvas = m;
            rt.LayoutMin = f.Min;
            rt.LayoutMax = f.Max;
            rt.LayoutQuad = quad;
            rt.LayoutCanvas = canvas;
            rt.LayoutStamp = Stamp;
        }

        if (scroll is not null)
        {
            scroll.PlaceContent();
            pendingViewport = scroll.ViewportRect;
        }
        if (rt is not null && rt == pendingViewport)
        {
            var box = quad.Bounds;
            f.Clip = f.Clipped ? f.Clip.Intersect(box) : box;
            f.Clipped = true;
            pendingViewport = null;
        }

        var t2 = o.Transform;
        for (int i = 0; i < t2.ChildCount; i++)
        {
            var child = t2.GetChild(i).Owner;
            if (!child.ActiveInHierarchy) continue;
            Visit(child, slot, canvas, in f, pendingViewport, false);
        }
    }

    internal ref UiNode Node(int index) => ref nodes[index];

    internal Canvas CanvasOf(int nodeIndex) => canvases[nodes[nodeIndex].CanvasSlot];

    internal int CanvasStart(int slot) => canvasStart[slot];
    internal int CanvasEnd(int slot) => canvasEnd[slot];

    /// <summary>The topmost pointer target under a window point: its node index, or −1.</summary>
    internal int Raycast(Vector2 screenPoint)
    {
        for (int slot = canvases.Count - 1; slot >= 0; slot--)
        {
            var canvas = canvases[slot];
            float s = canvas.LayoutScale;
            var p = new Vector2(screenPoint.X / s, (canvas.LayoutScreen.Y - screenPoint.Y) / s);
            for (int i = canvasEnd[slot] - 1; i >= canvasStart[slot]; i--)
            {
                ref var n = ref nodes[i];
                if (!n.HitTarget || !n.Blocks) continue;
                if (n.Clipped && !n.Clip.Contains(p)) continue;
                if (!Matrix3x2.Invert(n.ToCanvas, out var inv)) continue;
                var local = Vector2.Transform(p, inv);
                if (local.X >= n.Min.X && local.X <= n.Max.X && local.Y >= n.Min.Y && local.Y <= n.Max.Y) return i;
            }
        }
        return -1;
    }

    /// <summary>Canvas units of <paramref name="slot"/>'s canvas to window pixels, as laid out.</summary>
    internal static Vector2 ToScreen(Canvas c, Vector2 p) => new(p.X * c.LayoutScale, c.LayoutScreen.Y - p.Y * c.LayoutScale);

    internal static UiRect ToScreen(Canvas c, UiRect r)
    {
        float s = c.LayoutScale;
        return new UiRect(r.X * s, c.LayoutScreen.Y - r.YMax * s, r.Width * s, r.Height * s);
    }
}

/// <summary>One laid-out widget.</summary>
internal struct UiNode
{
    public SceneObject Obj;
    public RectTransform? Rect;
    public Image? Image;
    public Label? Label;
    public ScrollView? Scroll;
    public VirtualJoystick? Joystick;
    public int CanvasSlot;
    public Matrix3x2 ToCanvas;
    /// <summary>The rectangle in the widget's own frame (origin at its pivot, y up).</summary>
    public Vector2 Min, Max;
    public UiQuad Quad;
    public float Alpha;
    public bool Interactable;
    public bool Blocks;
    public bool Clipped;
    public UiRect Clip;
    public bool HitTarget;
}
