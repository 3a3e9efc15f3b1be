/*
 * Drives a script runner frame by frame without a window and checks what reaches the input state
 * and the game. Play parses the script, then for each frame calls BeforeFrame, records the
 * pointer, and calls EndFrame, in the order a game loop would. Target stands in for the game: it
 * looks buttons up in a dictionary and writes the other requests down as text. Joystick and key
 * tests run the same loop by hand because they read other parts of the input state.
 */
using System.Numerics;
using Musterfray.Desktop.Scripting;
using Musterfray.Engine.Input;

namespace Musterfray.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// A button exists only if a test puts it in Buttons. Clicks never appear in Calls, since they
    /// act through the input state; the other requests are logged in the order they arrive.
    /// </summary>
    private sealed class Target : IScriptTarget
    {
        public readonly Dictionary<string, Vector2> Buttons = new();
        public readonly List<string> Calls = new();

        public bool TryFindButton(string name, out Vector2 windowPosition) => Buttons.TryGetValue(name, out windowPosition);
        public void AdvanceClock(double seconds) => Calls.Add($"clock {seconds}");
        public void SetVideoOutcome(bool succeeds) => Calls.Add($"video {succeeds}");
        public void DeliverHostMessage(string method, string parameter) => Calls.Add($"host {method}|{parameter}");
        /// <summary>
        /// Returns false, yet the test that takes a screenshot still expects no failures, so this
        /// result does not count as one.
        /// </summary>
        public bool RequestScreenshot(string path) { Calls.Add($"shot {path}"); return false; }
        public void RequestQuit() => Calls.Add("quit");
    }

    private sealed record Frame(long Number, Vector2 Pointer, bool Down, bool Owned);

    /// <summary>
    /// Frames are numbered from 1, so frame n is at index n - 1 of the returned list. The set-up
    /// runs before the runner is built, and a script that does not parse fails here.
    /// </summary>
    private static (List<Frame> Frames, ScriptRunner Runner, Target Target, string Errors) Play(string script, long frames, Action<Target>? setUp = null)
    {
        var (commands, parseErrors) = ScriptParser.Parse(script);
        Assert.Empty(parseErrors);
        var target = new Target();
        setUp?.Invoke(target);
        var input = new InputState();
        var errors = new StringWriter();
        var runner = new ScriptRunner(commands, target, input, errors);
        var seen = new List<Frame>();
        for (long f = 1; f <= frames; f++)
        {
            runner.BeforeFrame(f);
            // Input has to be read between the two calls: BeforeFrame applies what is due on this
            // frame, and EndFrame clears what lasts only one.
            seen.Add(new Frame(f, input.PointerPosition, input.PointerDown, runner.OwnsPointer));
            input.EndFrame();
        }
        return (seen, runner, target, errors.ToString());
    }

    [Fact]
    public void AClickPressesOnItsFrameAndReleasesOnTheNextAtTheButtonsCentre()
    {
        var (frames, runner, _, errors) = Play("at 3 click playBtn", 6, t => t.Buttons["playBtn"] = new Vector2(640, 500));
        Assert.Equal([false, false, true, false, false, false], frames.Select(f => f.Down));
        Assert.Equal(new Vector2(640, 500), frames[2].Pointer);
        // On the release frame the pointer must still be over the button, and still owned by the
        // script, for press and release to land on the same spot. Ownership ends one frame later.
        Assert.Equal(new Vector2(640, 500), frames[3].Pointer);
        Assert.True(frames[2].Owned && frames[3].Owned);
        Assert.False(frames[4].Owned);
        Assert.Equal(0, runner.Failures);
        Assert.Equal("", errors);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void ClicksDueTogetherTakeTurns()
    {
        var (frames, runner, _, _) = Play("at 2 click a\nat 2 click b\nat 3 click a", 10, t =>
        {
            t.Buttons["a"] = new Vector2(10, 10);
            t.Buttons["b"] = new Vector2(20, 20);
        });
        // A click takes two frames, down and up. The first a uses frames 2 and 3, so b goes down
        // on 4, and the click due on 3 waits until 6.
        var downs = frames.Where(f => f.Down).Select(f => (f.Number, f.Pointer.X)).ToList();
        // Each press is released for a frame before the next one goes down.
        Assert.Equal([(2L, 10f), (4L, 20f), (6L, 10f)], downs);
        Assert.Equal(0, runner.Failures);
    }

    [Fact]
    public void AClickWithoutItsButtonIsAFailureNamingTheLine()
    {
        var (frames, runner, _, errors) = Play("# header\nat 4 click ghostBtn\nat 5 click realBtn", 8, t => t.Buttons["realBtn"] = new Vector2(1, 2));
        Assert.Equal(1, runner.Failures);
        Assert.Contains("script line 2", errors);
        Assert.Contains("ghostBtn", errors);
        // The failed click does not hold up the next one.
        Assert.True(frames[4].Down);
    }

    [Fact]
    public void TheOtherCommandsReachTheirTargetsInOrder()
    {
        // Quit ends the script: the clock line due on the same frame 4 and the video line on frame
        // 9 never reach the target.
        var (_, runner, target, _) = Play("at 1 clock +60\nat 2 video fail\nat 2 host callMsg a b\nat 3 screenshot /tmp/x.png\nat 4 quit\nat 4 clock +1\nat 9 video success", 10);
        Assert.Equal(["clock 60", "video False", "host callMsg|a b", "shot /tmp/x.png", "quit"], target.Calls);
        Assert.Equal(0, runner.Failures);
    }

    [Fact]
    public void JoystickHoldsUntilTheNextJoystickLineAndZeroLetsGo()
    {
        var (commands, _) = ScriptParser.Parse("at 2 joystick 0.5 -1\nat 5 joystick 0 0");
        var input = new InputState();
        var runner = new ScriptRunner(commands, new Target(), input, TextWriter.Null);
        var held = new List<Vector2?>();
        for (long f = 1; f <= 6; f++)
        {
            runner.BeforeFrame(f);
            // The stick must survive EndFrame, unlike a key press, so it stays set on frames 3 and
            // 4 with no command due. Zero on frame 5 reads as null, meaning no scripted stick,
            // rather than as a stick held at the centre.
            held.Add(input.ScriptedJoystick);
            input.EndFrame();
        }
        Assert.Equal([null, new Vector2(0.5f, -1f), new Vector2(0.5f, -1f), new Vector2(0.5f, -1f), null, null], held);
    }

    [Fact]
    public void AKeyIsPressedForItsFrameOnly()
    {
        var (commands, _) = ScriptParser.Parse("at 2 key enter");
        var input = new InputState();
        var runner = new ScriptRunner(commands, new Target(), input, TextWriter.Null);
        var pressed = new List<bool>();
        for (long f = 1; f <= 3; f++)
        {
            runner.BeforeFrame(f);
            // EndFrame clears the press, so frame 3 reads false without any release line in the
            // script.
            pressed.Add(input.WasPressed(GameKey.Enter));
            input.EndFrame();
        }
        Assert.Equal([false, true, false], pressed);
    }

    [Fact]
    public void CommandsForFramesAlreadyPastRunAtTheFirstFrame()
    {
        // No frame 0 is ever played here, so a runner matching frame numbers exactly would drop
        // this command.
        var (_, _, target, _) = Play("at 0 clock +5", 1);
        Assert.Equal(["clock 5"], target.Calls);
    }
}
