using System.Numerics;
using Musterfray.Engine.Input;

namespace Musterfray.Desktop.Scripting;

/// <summary>
/// Plays an automation script into the frames: before each frame it runs the commands due by
/// then. A click takes two frames, pointer down on the first and up on the next, at the button's
/// centre, through the same input snapshot as the mouse; clicks due while one is under way wait
/// their turn.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly IScriptTarget target;
    private readonly InputState input;
    private readonly TextWriter errors;
    private readonly Queue<ScriptCommand> clicks = new();
    private int next;
    private long releaseFrame = -1;
    private long ownedUntil = -1;
    private bool quit;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptTarget target, InputState input, TextWriter errors)
    {
        this.commands = commands;
        this.target = target;
        this.input = input;
        this.errors = errors;
    }

    /// <summary>Clicks that found no button (each reported on the error writer).</summary>
    public int Failures { get; private set; }

    /// <summary>True while a scripted click holds the pointer, so the mouse must not move it.</summary>
    public bool OwnsPointer { get; private set; }

    /// <summary>True when every command has run and no click is under way.</summary>
    public bool Finished => quit || (next >= commands.Count && clicks.Count == 0 && releaseFrame < 0);

    /// <summary>Runs what is due at the start of frame <paramref name="frame"/> (the number the frame will have).</summary>
    public void BeforeFrame(long frame)
    {
        // After quit nothing more runs, even if the caller goes on stepping.
        if (quit) return;
        OwnsPointer = frame <= ownedUntil;
        if (releaseFrame >= 0 && frame >= releaseFrame)
        {
            input.PointerDown = false;
            releaseFrame = -1;
        }

        while (next < commands.Count && commands[next].Frame <= frame)
        {
            var c = commands[next++];
            if (c.Kind == ScriptCommandKind.Click) clicks.Enqueue(c);
            else if (Run(c)) return; // quit: nothing after it runs
        }

        // A new click goes down only on a frame where the previous one is fully released.
        if (releaseFrame < 0 && ownedUntil < frame && clicks.Count > 0) Press(clicks.Dequeue(), frame);
    }

    private void Press(ScriptCommand c, long frame)
    {
        if (!target.TryFindButton(c.Text, out Vector2 at))
        {
            Failures++;
            errors.WriteLine($"script line {c.Line}: click '{c.Text}' at frame {frame}: no active, interactable button of that name");
            return;
        }
        input.PointerPresent = true;
        input.PointerPosition = at;
        input.PointerDown = true;
        releaseFrame = frame + 1;
        ownedUntil = frame + 1;
        OwnsPointer = true;
    }

    /// <summary>Runs one command; true when it ended the run.</summary>
    private bool Run(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Joystick:
                // 0 0 lets go, so keys and the mouse steer again.
                input.ScriptedJoystick = c.X == 0f && c.Y == 0f ? null : new Vector2(c.X, c.Y);
                return false;
            case ScriptCommandKind.Key:
                input.Press(c.Key);
                return false;
            case ScriptCommandKind.Clock:
                target.AdvanceClock(c.Seconds);
                return false;
            case ScriptCommandKind.Video:
                target.SetVideoOutcome(c.VideoSucceeds);
                return false;
            case ScriptCommandKind.Host:
                target.DeliverHostMessage(c.Text, c.Argument);
                return false;
            case ScriptCommandKind.Screenshot:
                target.RequestScreenshot(c.Text);
                return false;
            case ScriptCommandKind.Quit:
                quit = true;
                target.RequestQuit();
                return true;
        }
        return false;
    }
}
