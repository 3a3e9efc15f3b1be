using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Input;

/// <summary>
/// This frame's input snapshot, written by the desktop (or the automation script) before the
/// frame and read by the UI and the game during it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<GameKey> pressed = new();
    private readonly HashSet<GameKey> consumed = new();

    /// <summary>Pointer position in window pixels (top-left origin).</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;

    /// <summary>
    /// A whole press and release happened since the last frame while <see cref="PointerDown"/> saw
    /// neither (a fast click or a tap); the UI takes it as a press and a release at the pointer.
    /// Cleared by <see cref="EndFrame"/>.
    /// </summary>
    public bool PointerTapped;
    public bool PointerPresent = true;

    /// <summary>Window size in pixels, for mapping the pointer onto the canvas.</summary>
    public Vector2 ScreenSize = new(1280, 720);

    /// <summary>Movement from keys or a gamepad stick, x right and y up, each in −1..1.</summary>
    public Vector2 MoveAxis;

    /// <summary>Set by the automation script: holds the joystick at these axes.</summary>
    public Vector2? ScriptedJoystick;

    /// <summary>Mouse wheel movement this frame in notches (positive = away from the user); cleared by <see cref="EndFrame"/>.</summary>
    public float WheelDelta;

    public void Press(GameKey key) => pressed.Add(key);

    /// <summary>True during the frame in which the key went down and nobody consumed it.</summary>
    public bool WasPressed(GameKey key) => pressed.Contains(key) && !consumed.Contains(key);

    /// <summary>Marks a key press as handled so that later readers of this frame ignore it.</summary>
    public bool Consume(GameKey key)
    {
        if (!WasPressed(key)) return false;
        consumed.Add(key);
        return true;
    }

    /// <summary>Clears the per-frame presses; the pointer and axes persist.</summary>
    public void EndFrame()
    {
        pressed.Clear();
        consumed.Clear();
        WheelDelta = 0f;
        PointerTapped = false;
    }
}

public static class InputWorldExtensions
{
    public static InputState Input(this World world) => world.Service(static _ => new InputState());
}
