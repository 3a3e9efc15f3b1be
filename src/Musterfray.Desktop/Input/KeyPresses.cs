using Raylib_cs;

namespace Musterfray.Desktop.Input;

/// <summary>
/// The key presses of one frame, from raylib's queue of press events rather than from the key
/// state at each poll: a key pressed and released between two frames (a fast hand, a tool) leaves
/// no trace in the state, but its press event is queued. Drained once a frame; a press of Enter
/// while Alt is held, or after Alt in the same frame, is the fullscreen chord instead of Enter.
/// </summary>
internal sealed class KeyPresses
{
    private const int KeyCount = 512;

    private readonly Func<int> nextPressed;
    private readonly Func<bool> altDown;
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly List<int> seen = new(16);

    /// <param name="nextPressed">The next queued press, 0 when none is left (raylib's <c>GetKeyPressed</c>).</param>
    /// <param name="altDown">Whether an Alt key is held now.</param>
    public KeyPresses(Func<int>? nextPressed = null, Func<bool>? altDown = null)
    {
        this.nextPressed = nextPressed ?? Raylib.GetKeyPressed;
        this.altDown = altDown ?? (static () => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
    }

    /// <summary>True when this frame held Alt+Enter (either Enter).</summary>
    public bool FullscreenChord { get; private set; }

    /// <summary>Takes this frame's presses; call once a frame, after raylib polled its events.</summary>
    public void Drain()
    {
        foreach (int key in seen) pressed[key] = false;
        seen.Clear();
        FullscreenChord = false;
        bool alt = altDown();
        // Bounded: raylib's queue holds at most a few presses a frame.
        for (int guard = 0; guard < 64; guard++)
        {
            int key = nextPressed();
            if (key <= 0) break;
            if (key >= KeyCount) continue;
            if (key is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) alt = true;
            if (alt && key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)
            {
                FullscreenChord = true;
                continue;
            }
            if (pressed[key]) continue;
            pressed[key] = true;
            seen.Add(key);
        }
    }

    /// <summary>True when <paramref name="key"/> was pressed since the last frame (Enter not when it was the fullscreen chord).</summary>
    public bool WasPressed(KeyboardKey key) => (int)key is >= 0 and < KeyCount && pressed[(int)key];
}
