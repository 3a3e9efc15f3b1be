using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// The on-screen stick. Pressing inside its rectangle puts the base there; while held, the axes
/// follow the pointer's offset from the base divided by <see cref="Radius"/>, kept within the unit
/// disc, and zero inside the dead zone (no snapping to directions). When the pointer is not holding
/// it, the axes come from the automation script's <see cref="InputState.ScriptedJoystick"/> if set,
/// else from the keys or gamepad (<see cref="InputState.MoveAxis"/>). Updated by the UI system in
/// the input phase, so every-frame steps read this frame's axes. Axes are x right and y up.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool registered;
    private Vector2 axes;

    /// <summary>Knob travel in canvas units.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>Fraction of the radius (or of a key/pad axis) that counts as no input.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Where the base rests when not held, as a fraction of the joystick's rectangle.</summary>
    public Vector2 RestPoint { get; set; } = new(0.5f, 0.5f);

    public float Horizontal => axes.X;
    public float Vertical => axes.Y;
    public Vector2 Axes => axes;

    /// <summary>The pointer is holding the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Centre of the base in canvas units (where it was pressed, or the rest point).</summary>
    public Vector2 BaseCenter { get; private set; }

    /// <summary>Centre of the knob in canvas units: the base plus axes × radius.</summary>
    public Vector2 KnobCenter => BaseCenter + axes * Radius;

    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        BaseCenter = e.Position;
        axes = Vector2.Zero;
    }

    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>Reads this frame's input; <paramref name="pointer"/> is the pointer in canvas units while held.</summary>
    internal void Step(InputState input, Vector2 pointer, bool stillHeld)
    {
        if (IsHeld && !stillHeld) Release();
        if (IsHeld)
        {
            float r = Radius > 0f ? Radius : 1f;
            axes = DeadZoned(ClampDisc((pointer - BaseCenter) / r));
            return;
        }
        if (Owner.GetComponent<RectTransform>() is { } rt)
        {
            var box = rt.CanvasRect;
            BaseCenter = box.Min + box.Size * RestPoint;
        }
        axes = input.ScriptedJoystick is { } scripted ? ClampDisc(Finite(scripted)) : DeadZoned(ClampDisc(Finite(input.MoveAxis)));
    }

    private void Release()
    {
        IsHeld = false;
        axes = Vector2.Zero;
    }

    private Vector2 DeadZoned(Vector2 v) => v.LengthSquared() < DeadZone * DeadZone ? Vector2.Zero : v;

    private static Vector2 ClampDisc(Vector2 v)
    {
        float l2 = v.LengthSquared();
        return l2 > 1f ? v / MathF.Sqrt(l2) : v;
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);

    protected internal override void OnEnabled()
    {
        if (!registered) { World.Ui().Register(this); registered = true; }
    }

    protected internal override void OnDisabled()
    {
        if (registered) { World.Ui().Unregister(this); registered = false; }
        Release();
    }

    protected internal override void OnDestroyed()
    {
        if (registered) { World.Ui().Unregister(this); registered = false; }
    }
}
