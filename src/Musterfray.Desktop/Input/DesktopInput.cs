using System.Numerics;
using Musterfray.Engine.Input;
using Raylib_cs;

namespace Musterfray.Desktop.Input;

/// <summary>
/// Reads the mouse, keyboard and first gamepad into the world's input snapshot once a frame:
/// the mouse is the pointer (window pixels), WASD/arrows and the left stick are the move axis,
/// Escape/Enter/Space/letters (and pad A/B/Start) are key presses, taken from the queue of press
/// events (<see cref="KeyPresses"/>), so a tap between two frames still counts.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private readonly RawButtonCounter? rawButtons;
    private bool rawWasDown;

    /// <param name="log">Where it says that fast clicks cannot be caught here.</param>
    public DesktopInput(Musterfray.Engine.Diagnostics.Log? log = null)
    {
        rawButtons = RawButtonCounter.TryOpen(out string reason);
        if (rawButtons is null) log?.Info($"Fast clicks are read from the button state only ({reason}).");
    }

    /// <summary>True when this frame held a whole click that the button state missed.</summary>
    public bool Tapped { get; private set; }

    /// <summary>
    /// A whole press and release since the last frame that raylib's button state did not show: the
    /// button was up at both polls, but the X server reported at least one press and one release
    /// while the window had the pointer.
    /// </summary>
    public static bool IsMissedClick(bool wasDown, bool down, int presses, int releases, bool over) =>
        over && !wasDown && !down && presses > 0 && releases >= presses;

    public void Dispose() => rawButtons?.Dispose();

    /// <summary>Stick travel ignored around the centre; raylib applies none of its own.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly (KeyboardKey Key, GameKey Game)[] KeyMap = BuildKeys();

    /// <summary>This frame's key presses, drained by <see cref="Read"/>.</summary>
    public KeyPresses Keys { get; } = new();

    public void Read(InputState input, bool scriptOwnsPointer)
    {
        Keys.Drain();
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.ScreenSize = size;
        var (presses, releases) = rawButtons?.Drain() ?? (0, 0);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Tapped = IsMissedClick(rawWasDown, down, presses, releases, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        rawWasDown = down;
        if (!scriptOwnsPointer)
        {
            input.PointerPosition = Raylib.GetMousePosition();
            input.PointerDown = down;
            input.PointerPresent = Raylib.IsCursorOnScreen() || input.PointerDown;
            input.PointerTapped = Tapped;
        }
        input.WheelDelta += Raylib.GetMouseWheelMove();

        // Alt+Enter is the fullscreen switch, not a press of Enter: the presses leave it out.
        foreach (var (key, game) in KeyMap)
            if (Keys.WasPressed(key)) input.Press(game);
        if (Raylib.IsGamepadAvailable(0))
        {
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) input.Press(GameKey.Enter);
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight)) input.Press(GameKey.Escape);
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)) input.Press(GameKey.Escape);
        }

        input.MoveAxis = MoveAxis();
    }

    private static Vector2 MoveAxis()
    {
        var keys = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) keys.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) keys.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) keys.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) keys.Y -= 1;
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Screen y grows downward on the stick; the move axis has y up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return ApplyDeadZone(stick, StickDeadZone);
    }

    /// <summary>A radial dead zone that rescales the rest of the travel to 0..1, so small moves stay possible.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        float length = stick.Length();
        if (length <= deadZone) return Vector2.Zero;
        float scaled = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return stick / length * scaled;
    }

    private static (KeyboardKey, GameKey)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, GameKey)>
        {
            (KeyboardKey.Escape, GameKey.Escape),
            (KeyboardKey.Enter, GameKey.Enter),
            (KeyboardKey.KpEnter, GameKey.Enter),
            (KeyboardKey.Space, GameKey.Space),
            (KeyboardKey.Up, GameKey.Up),
            (KeyboardKey.Down, GameKey.Down),
            (KeyboardKey.Left, GameKey.Left),
            (KeyboardKey.Right, GameKey.Right),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, GameKey.A + i));
        return list.ToArray();
    }
}
