/*
 * Pins down the script language: lines of the form "at <frame> <command> <arguments>", parsed into
 * commands plus a list of errors. Good lines are checked through Single, which demands one command
 * and no error; scripts of several lines are parsed directly to check order, line numbers and
 * recovery. A bad line costs only itself: the parser goes on, and the commands around it are still
 * returned.
 */
using Musterfray.Desktop.Scripting;
using Musterfray.Engine.Input;

namespace Musterfray.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    private static ScriptCommand Single(string line)
    {
        var (commands, errors) = ScriptParser.Parse(line);
        Assert.Empty(errors);
        return Assert.Single(commands);
    }

    [Fact]
    public void EachCommandParsesWithItsArguments()
    {
        Assert.Equal(("MainPanel/playBtn", ScriptCommandKind.Click), (Single("at 5 click MainPanel/playBtn").Text, Single("at 5 click MainPanel/playBtn").Kind));
        var stick = Single("at 10 joystick -0.5 1");
        Assert.Equal((ScriptCommandKind.Joystick, -0.5f, 1f), (stick.Kind, stick.X, stick.Y));
        Assert.Equal(GameKey.Escape, Single("at 3 key escape").Key);
        Assert.Equal(GameKey.Q, Single("at 3 key q").Key);
        Assert.Equal(3600.0, Single("at 0 clock +3600").Seconds);
        // The clock takes a signed step, so a script can also turn time back.
        Assert.Equal(-1.5, Single("at 0 clock -1.5").Seconds);
        Assert.True(Single("at 7 video success").VideoSucceeds);
        Assert.False(Single("at 7 video fail").VideoSucceeds);
        Assert.Equal(ScriptCommandKind.Quit, Single("at 99 quit").Kind);
        Assert.Equal(99, Single("at 99 quit").Frame);
    }

    [Fact]
    public void AHostMessageKeepsTheRestOfTheLineAsItsString()
    {
        // The two spaces before "b" are deliberate: splitting the line on blanks and joining it
        // again would lose one.
        var c = Single("at 12 host callMsg {\"a\": 1,  \"b\": \"x y\"}");
        Assert.Equal(ScriptCommandKind.Host, c.Kind);
        Assert.Equal("callMsg", c.Text);
        Assert.Equal("{\"a\": 1,  \"b\": \"x y\"}", c.Argument);
        Assert.Equal("", Single("at 12 host callFail").Argument);
        // A # inside a word belongs to the argument; the comment stripped in the next test has
        // blanks before its #.
        Assert.Equal("a#b", Single("at 12 host callMsg a#b").Argument);
    }

    [Fact]
    public void ScreenshotPathsMayHoldSpaces() =>
        Assert.Equal("/tmp/my shots/a.png", Single("at 1 screenshot /tmp/my shots/a.png").Text);

    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndLinesNumberedFromOne()
    {
        var (commands, errors) = ScriptParser.Parse("# a script\n\n   \nat 4 key space   # jump\r\nat 2 click playBtn\n");
        Assert.Empty(errors);
        Assert.Equal(2, commands.Count);
        // Run order is by frame; each keeps the line it came from.
        Assert.Equal((2L, 5), (commands[0].Frame, commands[0].Line));
        Assert.Equal((4L, 4), (commands[1].Frame, commands[1].Line));
    }

    [Fact]
    public void CommandsOfOneFrameKeepTheirFileOrder()
    {
        // Sorting by frame has to be stable: b moves to the front, while a, c and d, all on frame
        // 5, stay as written.
        var (commands, _) = ScriptParser.Parse("at 5 key a\nat 1 key b\nat 5 key c\nat 5 key d");
        Assert.Equal([GameKey.B, GameKey.A, GameKey.C, GameKey.D], commands.Select(c => c.Key));
    }

    /// <summary>
    /// The rows cover a missing or malformed frame, an unknown command, too few or too many
    /// arguments, and values out of range. NaN needs its own row because it fails both &lt; and
    /// &gt; comparisons, and 1e400 because it overflows a double. The last row shows that "at" must
    /// be lower case.
    /// </summary>
    [Theory]
    [InlineData("click playBtn")]
    [InlineData("at click playBtn")]
    [InlineData("at -1 quit")]
    [InlineData("at 1.5 quit")]
    [InlineData("at 10")]
    [InlineData("at 10 jump")]
    [InlineData("at 10 click")]
    [InlineData("at 10 click a b")]
    [InlineData("at 10 joystick 0.5")]
    [InlineData("at 10 joystick 2 0")]
    [InlineData("at 10 joystick NaN 0")]
    [InlineData("at 10 key f13")]
    [InlineData("at 10 key")]
    [InlineData("at 10 clock soon")]
    [InlineData("at 10 clock 1e400")]
    [InlineData("at 10 video maybe")]
    [InlineData("at 10 host")]
    [InlineData("at 10 screenshot")]
    [InlineData("at 10 quit now")]
    [InlineData("AT 10 quit")]
    public void ABadLineIsReportedWithItsNumber(string bad)
    {
        var (commands, errors) = ScriptParser.Parse("at 1 key a\n# fine so far\n" + bad + "\nat 2 quit");
        var error = Assert.Single(errors);
        Assert.Equal(3, error.Line);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.Equal(2, commands.Count);
    }

    [Fact]
    public void EveryBadLineIsReportedNotOnlyTheFirst()
    {
        var (_, errors) = ScriptParser.Parse("at 1 nope\nat 2 quit\nat x quit\nat 3 joystick 5 5");
        Assert.Equal([1, 3, 4], errors.Select(e => e.Line));
    }
}
