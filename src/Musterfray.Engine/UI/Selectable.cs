using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>The look a selectable shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of widgets the player operates (button, toggle, slider): interactability, hover and press
/// state from the pointer, and a colour tint per state written to <see cref="TargetGraphic"/>'s
/// <see cref="Image.Tint"/> every frame by the UI system (fading over <see cref="FadeDuration"/>
/// real seconds). A widget is interactable when <see cref="Interactable"/> is set, it is active and
/// enabled, and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool registered;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by state; the object's own image when not set before creation.</summary>
    public Image? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.93f, 0.93f, 0.93f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>The pointer is over this widget or one of its children.</summary>
    public bool Hovered { get; private set; }

    /// <summary>The pointer was pressed on this widget and is still held.</summary>
    public bool Pressed { get; private set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : Pressed && Hovered ? SelectionState.Pressed
        : Hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() =>
        Interactable && Owner is not null && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    protected internal override void OnCreate() => TargetGraphic ??= Owner.GetComponent<Image>();

    protected internal override void OnEnabled()
    {
        if (!registered) { World.Ui().Register(this); registered = true; }
        if (TargetGraphic is { } g) g.Tint = ColorFor(State);
    }

    protected internal override void OnDisabled()
    {
        if (registered) { World.Ui().Unregister(this); registered = false; }
        Hovered = false;
        Pressed = false;
        if (TargetGraphic is { } g) g.Tint = NormalColor;
    }

    protected internal override void OnDestroyed()
    {
        if (registered) { World.Ui().Unregister(this); registered = false; }
    }

    /// <summary>Moves the target's tint toward the state's colour; run by the UI system each frame.</summary>
    internal void UpdateTint(float realDelta)
    {
        var g = TargetGraphic;
        if (g is null) return;
        var want = ColorFor(State);
        var now = g.Tint;
        if (now == want) return;
        if (FadeDuration <= 0f) { g.Tint = want; return; }
        float step = realDelta / FadeDuration;
        g.Tint = new Color(Toward(now.R, want.R, step), Toward(now.G, want.G, step), Toward(now.B, want.B, step), Toward(now.A, want.A, step));
    }

    private static float Toward(float a, float b, float step) =>
        MathF.Abs(b - a) <= step ? b : a + MathF.CopySign(step, b - a);

    public virtual void OnPointerEnter(PointerEvent e) => Hovered = true;
    public virtual void OnPointerExit(PointerEvent e) => Hovered = false;
    public virtual void OnPointerDown(PointerEvent e) => Pressed = true;
    public virtual void OnPointerUp(PointerEvent e) => Pressed = false;
}
