using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// The UI's frame step, in the input phase (reach it with <c>world.Ui()</c>): lays out the canvases,
/// maps the pointer from window pixels onto them, finds the topmost pointer target under it
/// and tells the handlers, then updates joysticks and selectable tints.
/// <para>Pointer targets: enabled images with <see cref="Image.RaycastTarget"/>, labels that opt in,
/// joysticks and scroll views, on active objects of shown canvases, skipping subtrees of canvas
/// groups that do not block the pointer and parts clipped away by a scroll view. The topmost is
/// the last in draw order (highest canvas sort order, then later in the depth-first walk).</para>
/// <para>Events: enter and exit go to every object from the target up to the root as the pointer
/// comes and goes (moving between children of a widget keeps it entered). Down, up, click and
/// drag go to the nearest object, from the target upwards, that has an active handler of that
/// kind (all such handlers on it). A click needs the press and the release over the same click
/// handler, however short: a press and release that fell between two frames
/// (<see cref="InputState.PointerTapped"/>) is both at once. Dragging starts at once when the pressed object handles drags itself, otherwise after
/// the pointer moved <see cref="DragThreshold"/> pixels; a press then turns into the drag of the
/// object above (a list scrolled from one of its buttons) and no click follows.</para>
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private enum Kind { Enter, Exit, Down, Up, Click, Drag }

    private World world = null!;
    private UiLayout layout = null!;
    private readonly List<Selectable> selectables = new();
    private readonly List<VirtualJoystick> joysticks = new();
    private List<SceneObject> hoverChain = new();
    private List<SceneObject> scratchChain = new();
    private SceneObject? hoverHit;
    private bool wasDown;
    private Vector2 lastPointer;
    private Canvas? pressCanvas;
    private Vector2 pressPointer;
    private SceneObject? pressTarget, upTarget, clickTarget, dragTarget;
    private bool dragging;

    public FramePhase Phase => FramePhase.Input;

    public UiLayout Layout => layout;

    /// <summary>Pixels the pointer must move before a press becomes a drag of another widget.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost pointer target under the pointer after this frame's input step.</summary>
    public SceneObject? HoveredObject => hoverHit;

    /// <summary>The object holding the current press (its down or click handler), if any.</summary>
    public SceneObject? PressedObject => pressTarget;

    public void Attach(World world)
    {
        this.world = world;
        layout = new UiLayout(world);
        world.System<UiFrameEndSystem>();
    }

    public void Step()
    {
        layout.Refresh();
        var input = world.Input();
        ProcessPointer(input);
        StepJoysticks(input);
        float dt = world.Time.UnscaledDeltaTime;
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTint(dt);
    }

    internal void Register(Selectable s) => selectables.Add(s);
    internal void Unregister(Selectable s) => selectables.Remove(s);
    internal void Register(VirtualJoystick j) => joysticks.Add(j);
    internal void Unregister(VirtualJoystick j) => joysticks.Remove(j);

    // ----- pointer -------------------------------------------------------------------------

    private void ProcessPointer(InputState input)
    {
        var px = input.PointerPosition;
        if (!float.IsFinite(px.X) || !float.IsFinite(px.Y)) px = lastPointer;
        int hitIndex = input.PointerPresent ? layout.Raycast(px) : -1;
        var hit = hitIndex >= 0 ? layout.Node(hitIndex).Obj : null;
        var hitCanvas = hitIndex >= 0 ? layout.CanvasOf(hitIndex) : null;
        bool down = input.PointerDown;

        var here = Event(hitCanvas ?? pressCanvas, px, px - lastPointer, hit);
        UpdateHover(hit, here);

        if (down && !wasDown) Press(hit, hitCanvas, px);
        else if (down && wasDown) Hold(px);
        else if (!down && wasDown) Release(hit, px);
        else if (input.PointerTapped)
        {
            // Pressed and released between two frames: still a click, however short.
            Press(hit, hitCanvas, px);
            Release(hit, px);
        }

        float wheel = input.WheelDelta;
        if (wheel != 0f && float.IsFinite(wheel) && hit is not null)
        {
            for (var o = hit; o is not null; o = o.Parent)
                if (o.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } sv)
                {
                    sv.Scroll(-wheel * sv.ScrollSensitivity);
                    break;
                }
        }
        wasDown = down;
        lastPointer = px;
    }

    private PointerEvent Event(Canvas? canvas, Vector2 px, Vector2 pixelDelta, SceneObject? hit)
    {
        canvas ??= layout.Canvases.Count > 0 ? layout.Canvases[^1] : null;
        Vector2 pos = px, delta = new(pixelDelta.X, -pixelDelta.Y);
        if (canvas is not null)
        {
            float s = canvas.LayoutScale;
            pos = new Vector2(px.X / s, (canvas.LayoutScreen.Y - px.Y) / s);
            delta /= s;
        }
        return new PointerEvent(pos, px, delta, pressTarget, hit);
    }

    private void UpdateHover(SceneObject? hit, in PointerEvent e)
    {
        if (hit == hoverHit) return;
        scratchChain.Clear();
        for (var o = hit; o is not null; o = o.Parent) scratchChain.Add(o);
        for (int i = 0; i < hoverChain.Count; i++)
            if (!scratchChain.Contains(hoverChain[i])) Send(hoverChain[i], Kind.Exit, e);
        for (int i = 0; i < scratchChain.Count; i++)
            if (!hoverChain.Contains(scratchChain[i])) Send(scratchChain[i], Kind.Enter, e);
        (hoverChain, scratchChain) = (scratchChain, hoverChain);
        scratchChain.Clear();
        hoverHit = hit;
    }

    private void Press(SceneObject? hit, Canvas? canvas, Vector2 px)
    {
        pressCanvas = canvas;
        pressPointer = px;
        dragging = false;
        pressTarget = upTarget = clickTarget = dragTarget = null;
        if (hit is null) return;
        var downObj = FindUp(hit, Kind.Down);
        clickTarget = FindUp(hit, Kind.Click);
        upTarget = FindUp(hit, Kind.Up);
        dragTarget = FindUp(hit, Kind.Drag);
        pressTarget = downObj ?? clickTarget;
        dragging = dragTarget is not null && dragTarget == downObj;
        if (downObj is not null) Send(downObj, Kind.Down, Event(canvas, px, Vector2.Zero, hit));
    }

    private void Hold(Vector2 px)
    {
        if (dragTarget is null) return;
        var delta = px - lastPointer;
        if (!dragging)
        {
            if (Vector2.Distance(px, pressPointer) < DragThreshold) return;
            dragging = true;
            delta = px - pressPointer;
            if (pressTarget != dragTarget)
            {
                // The press becomes a drag of the widget above: release the pressed one, no click.
                if (upTarget is not null) Send(upTarget, Kind.Up, Event(pressCanvas, px, Vector2.Zero, hoverHit));
                pressTarget = upTarget = clickTarget = null;
            }
        }
        if (delta == Vector2.Zero) return;
        Send(dragTarget, Kind.Drag, Event(pressCanvas, px, delta, hoverHit));
    }

    private void Release(SceneObject? hit, Vector2 px)
    {
        var e = Event(pressCanvas, px, px - lastPointer, hit);
        var click = clickTarget;
        if (upTarget is not null) Send(upTarget, Kind.Up, e);
        if (click is not null && hit is not null && FindUp(hit, Kind.Click) == click) Send(click, Kind.Click, e);
        pressTarget = upTarget = clickTarget = dragTarget = null;
        pressCanvas = null;
        dragging = false;
    }

    private static SceneObject? FindUp(SceneObject? from, Kind kind)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        _ => c is IPointerDragHandler,
    };

    /// <summary>Tells every active handler of the kind on <paramref name="o"/>; a throwing one is logged.</summary>
    private void Send(SceneObject o, Kind kind, in PointerEvent e)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind) || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
                    default: ((IPointerDragHandler)c).OnPointerDrag(e); break;
                }
            }
            catch (Exception ex) { world.ReportFailure(c, ex); }
            // A handler may have changed the components.
            if (o.IsDestroyed) return;
            if (i >= comps.Count) break;
        }
    }

    private void StepJoysticks(InputState input)
    {
        bool down = input.PointerDown;
        for (int i = 0; i < joysticks.Count; i++)
        {
            var j = joysticks[i];
            var canvas = j.Owner.GetComponent<RectTransform>() is { } rt && rt.LayoutStamp == layout.Stamp ? rt.LayoutCanvas : null;
            canvas ??= layout.Canvases.Count > 0 ? layout.Canvases[^1] : null;
            var pointer = canvas is null ? input.PointerPosition : canvas.ScreenToCanvas(input.PointerPosition);
            try { j.Step(input, pointer, down && pressTarget == j.Owner); }
            catch (Exception ex) { world.ReportFailure(j, ex); }
        }
    }

    // ----- queries -----------------------------------------------------------------------------

    /// <summary>The topmost pointer target under a window point (after a fresh layout), or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        layout.EnsureFresh();
        int i = layout.Raycast(screenPoint);
        return i >= 0 ? layout.Node(i).Obj : null;
    }

    /// <summary>
    /// The first active, interactable button (creation order) whose object is named
    /// <paramref name="nameOrPathSuffix"/> or whose path ends with "/" + it. Buttons that a press at
    /// their centre would actually reach come before covered ones.
    /// </summary>
    public Button? FindButton(string nameOrPathSuffix)
    {
        if (string.IsNullOrEmpty(nameOrPathSuffix)) return null;
        var key = nameOrPathSuffix.Trim('/');
        if (key.Length == 0) return null;
        layout.EnsureFresh();
        Button? first = null;
        var all = world.Index.OfTypeUnfiltered(typeof(Button));
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || b.IsDestroyed || !b.IsInteractable() || !PathEndsWith(b.Owner, key)) continue;
            if (ReachableAtCentre(b)) return b;
            first ??= b;
        }
        return first;
    }

    private bool ReachableAtCentre(Button b)
    {
        if (!TryGetScreenRect(b.Owner.GetComponent<RectTransform>(), out var r)) return false;
        int i = layout.Raycast(r.Center);
        return i >= 0 && FindUp(layout.Node(i).Obj, Kind.Click) == b.Owner;
    }

    /// <summary>True when the object's name path ends with the segments of <paramref name="suffix"/>.</summary>
    internal static bool PathEndsWith(SceneObject o, string suffix)
    {
        int end = suffix.Length;
        SceneObject? cur = o;
        while (true)
        {
            if (cur is null) return false;
            int slash = end > 0 ? suffix.LastIndexOf('/', end - 1) : -1;
            if (!suffix.AsSpan(slash + 1, end - slash - 1).SequenceEqual(cur.Name)) return false;
            if (slash < 0) return true;
            cur = cur.Parent;
            end = slash;
        }
    }

    /// <summary>The widget's axis-aligned box in window pixels (X, Y = top-left); empty when not shown.</summary>
    public UiRect GetScreenRect(RectTransform? rect) => TryGetScreenRect(rect, out var r) ? r : default;

    public bool TryGetScreenRect(RectTransform? rect, out UiRect screenRect)
    {
        screenRect = default;
        if (rect is null || rect.IsDestroyed) return false;
        layout.EnsureFresh();
        if (rect.LayoutStamp != layout.Stamp || rect.LayoutCanvas is null) return false;
        screenRect = UiLayout.ToScreen(rect.LayoutCanvas, rect.LayoutQuad.Bounds);
        return true;
    }

    // ----- drawing -----------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with every visible image, label and joystick in
    /// draw order, laid out fresh. Items wholly clipped away or fully transparent are left out.
    /// Label lines are brought up to date for their rectangles. Allocates nothing once the list has grown.
    /// </summary>
    public void DrawList(List<UiDrawItem> items)
    {
        items.Clear();
        layout.EnsureFresh();
        for (int slot = 0; slot < layout.Canvases.Count; slot++)
        {
            var canvas = layout.Canvases[slot];
            for (int i = layout.CanvasStart(slot); i < layout.CanvasEnd(slot); i++)
            {
                ref var n = ref layout.Node(i);
                if (n.Alpha <= 0f) continue;
                if (n.Image is { } image) AddImage(items, canvas, ref n, image);
                if (n.Label is { } label) AddLabel(items, canvas, ref n, label);
                if (n.Joystick is { } joystick) AddJoystick(items, canvas, ref n, joystick);
            }
        }
    }

    private static void AddImage(List<UiDrawItem> items, Canvas canvas, ref UiNode n, Image image)
    {
        var color = image.Color * image.Tint;
        color = color.WithAlpha(color.A * n.Alpha);
        bool outline = image.OutlineWidth > 0f && image.OutlineColor.A > 0f;
        if (color.A <= 0f && !outline) return;
        var min = n.Min;
        var max = n.Max;
        if (!image.Covered(ref min, ref max, out var uv0, out var uv1)) return;
        var item = Quad(canvas, ref n, min, max, out bool visible);
        if (!visible) return;
        item.Kind = UiDrawKind.Image;
        item.Image = image;
        item.Color = color;
        item.UvMin = uv0;
        item.UvMax = uv1;
        items.Add(item);
    }

    private static void AddLabel(List<UiDrawItem> items, Canvas canvas, ref UiNode n, Label label)
    {
        if (label.Text.Length == 0) return;
        var color = label.Color.WithAlpha(label.Color.A * n.Alpha);
        if (color.A <= 0f && !(label.OutlineWidth > 0f && label.OutlineColor.A > 0f)) return;
        var item = Quad(canvas, ref n, n.Min, n.Max, out bool visible);
        if (!visible) return;
        label.UpdateLines(n.Max.X - n.Min.X);
        item.Kind = UiDrawKind.Label;
        item.Label = label;
        item.Color = color;
        item.UvMax = Vector2.One;
        items.Add(item);
    }

    private static void AddJoystick(List<UiDrawItem> items, Canvas canvas, ref UiNode n, VirtualJoystick joystick)
    {
        var item = Quad(canvas, ref n, n.Min, n.Max, out bool visible);
        if (!visible) return;
        item.Kind = UiDrawKind.Joystick;
        item.Joystick = joystick;
        item.Color = Color.White.WithAlpha(n.Alpha);
        item.Center = UiLayout.ToScreen(canvas, joystick.BaseCenter);
        item.Knob = UiLayout.ToScreen(canvas, joystick.KnobCenter);
        float d = 2f * joystick.Radius * canvas.LayoutScale;
        item.Size = new Vector2(d, d);
        item.UvMax = Vector2.One;
        items.Add(item);
    }

    /// <summary>The screen quad of a local rectangle of the node; <paramref name="visible"/> false when clipped away.</summary>
    private static UiDrawItem Quad(Canvas canvas, ref UiNode n, Vector2 min, Vector2 max, out bool visible)
    {
        var m = n.ToCanvas;
        var item = new UiDrawItem
        {
            Canvas = canvas,
            BottomLeft = UiLayout.ToScreen(canvas, Vector2.Transform(min, m)),
            TopLeft = UiLayout.ToScreen(canvas, Vector2.Transform(new Vector2(min.X, max.Y), m)),
            TopRight = UiLayout.ToScreen(canvas, Vector2.Transform(max, m)),
            BottomRight = UiLayout.ToScreen(canvas, Vector2.Transform(new Vector2(max.X, min.Y), m)),
            Alpha = n.Alpha,
        };
        var lo = Vector2.Min(Vector2.Min(item.TopLeft, item.TopRight), Vector2.Min(item.BottomLeft, item.BottomRight));
        var hi = Vector2.Max(Vector2.Max(item.TopLeft, item.TopRight), Vector2.Max(item.BottomLeft, item.BottomRight));
        item.Bounds = UiRect.FromMinMax(lo, hi);
        item.Center = UiLayout.ToScreen(canvas, Vector2.Transform((min + max) * 0.5f, m));
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        float s = canvas.LayoutScale;
        item.Size = (max - min) * new Vector2(sx, sy) * s;
        item.Rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        item.Scale = sy * s;
        if (n.Clipped)
        {
            item.Clipped = true;
            item.Clip = UiLayout.ToScreen(canvas, n.Clip);
        }
        visible = !item.Clipped || item.Bounds.Overlaps(item.Clip);
        return item;
    }
}

/// <summary>Marks the layout stale when a frame ends, since the frame may have moved anything.</summary>
internal sealed class UiFrameEndSystem : IWorldSystem
{
    private World? world;

    public FramePhase Phase => FramePhase.EndOfFrame;
    public void Attach(World w) => world = w;
    public void Step() => world?.Ui().Layout.MarkDirty();
}

public static class UiWorldExtensions
{
    /// <summary>The world's UI system, created on first use.</summary>
    public static UiSystem Ui(this World world) => world.System<UiSystem>();
}
