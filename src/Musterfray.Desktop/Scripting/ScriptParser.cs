/*
 * Turns the text of an automation script into an ordered command list plus a list of errors,
 * touching neither files nor game state. Parse cuts the text into lines, drops comments and
 * blanks, and hands each remaining line to TryParseLine, which splits it into words and checks
 * them against the rules of the named command. A line yields either one command or one error, and
 * a bad line does not stop the ones after it. No state is kept between calls, so the result
 * depends on the text alone.
 */
using System.Globalization;
using Musterfray.Engine.Input;

namespace Musterfray.Desktop.Scripting;

/// <summary>
/// Reads an automation script: one <c>at FRAME COMMAND ...</c> a line. <c>#</c> at the start of a
/// line, or after a space, starts a comment (so a host string may hold <c>a#b</c> but not <c> #</c>).
/// Every line is checked before the run starts, so one bad line is reported with all the others.
/// </summary>
public static class ScriptParser
{
    /// <summary>Largest script file read; a script is a few hundred lines.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Line counts from 1 and includes blank and comment lines, so it matches what a text editor
    /// shows.
    /// </summary>
    public sealed record Error(int Line, string Message)
    {
        public override string ToString() => $"line {Line}: {Message}";
    }

    /// <summary>The commands in run order (by frame, then by line) and every line that did not parse.</summary>
    public static (List<ScriptCommand> Commands, List<Error> Errors) Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<Error>();
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            // Splitting on '\n' leaves a '\r' on files with Windows line ends. The outer Trim also
            // makes the first word start at index 0.
            string line = StripComment(raw.TrimEnd('\r')).Trim();
            if (line.Length == 0) continue;
            if (TryParseLine(lineNumber, line, out var command, out string message)) commands.Add(command);
            else errors.Add(new Error(lineNumber, message));
        }
        // Stable: commands of one frame keep the order of their lines.
        var ordered = commands.OrderBy(static c => c.Frame).ThenBy(static c => c.Line).ToList();
        return (ordered, errors);
    }

    /// <summary>
    /// Cuts at the first '#' that opens the line or follows whitespace. The i == 0 test must come
    /// first, as it keeps line[i - 1] in range.
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != '#') continue;
            if (i == 0 || char.IsWhiteSpace(line[i - 1])) return line[..i];
        }
        return line;
    }

    private static bool TryParseLine(int lineNumber, string line, out ScriptCommand command, out string error)
    {
        // On failure command stays null, so a caller may read it only after a true result.
        command = null!;
        error = "";
        var words = Split(line);
        // Three words are the minimum, which makes words[0] to words[2] valid below and args zero
        // or more. Words are compared with case, so 'At' is refused.
        if (words.Count < 3 || words[0].Text != "at")
        {
            error = $"expected 'at FRAME COMMAND ...', got '{line}'";
            return false;
        }
        // NumberStyles.None admits digits only: '-1', '+5' and a number too large for long all end
        // up as errors.
        if (!long.TryParse(words[1].Text, NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
        {
            error = $"'{words[1].Text}' is no frame number (a whole number, 0 or more)";
            return false;
        }
        string name = words[2].Text;
        int args = words.Count - 3;
        switch (name)
        {
            case "click":
                // The name is a single word, so a button name containing a space is reported as an
                // error here.
                if (args != 1) return Fail(out error, "click takes one button name or path");
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Click) { Text = words[3].Text };
                return true;
            case "joystick":
                if (args != 2) return Fail(out error, "joystick takes two axes, X and Y, each from -1 to 1");
                if (!TryAxis(words[3].Text, out float x) || !TryAxis(words[4].Text, out float y))
                    return Fail(out error, $"joystick axes must be numbers from -1 to 1, not '{words[3].Text} {words[4].Text}'");
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Joystick) { X = x, Y = y };
                return true;
            case "key":
                if (args != 1) return Fail(out error, "key takes one key name (escape, enter, space, a letter)");
                if (!TryKey(words[3].Text, out var key))
                    return Fail(out error, $"unknown key '{words[3].Text}' (escape, enter, space, up, down, left, right or a letter)");
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Key) { Key = key };
                return true;
            case "clock":
                if (args != 1) return Fail(out error, "clock takes one change in seconds, such as +3600");
                // Exponents and thousands separators are refused. The IsFinite check is needed
                // because TryParse can succeed with NaN or infinity.
                if (!double.TryParse(words[3].Text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
                        CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
                    return Fail(out error, $"clock takes seconds such as +3600, not '{words[3].Text}'");
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Clock) { Seconds = seconds };
                return true;
            case "video":
                // The count is tested first, so words[3] is not read when the argument is missing.
                if (args != 1 || (words[3].Text != "success" && words[3].Text != "fail"))
                    return Fail(out error, "video takes success or fail");
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Video) { VideoSucceeds = words[3].Text == "success" };
                return true;
            case "host":
                if (args < 1) return Fail(out error, "host takes a method name and, after it, its one string");
                // The rest of the line after the method, spaces inside included, is the one string.
                string rest = words.Count > 4 ? line[words[4].Start..].TrimEnd() : "";
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Host) { Text = words[3].Text, Argument = rest };
                return true;
            case "screenshot":
                if (args < 1) return Fail(out error, "screenshot takes a file name");
                // Taken from the line rather than from the words, so a file name may hold spaces:
                // 'at 10 screenshot my shot.png' has words[3].Start 17 and gives 'my shot.png'.
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Screenshot) { Text = line[words[3].Start..].TrimEnd() };
                return true;
            case "quit":
                if (args != 0) return Fail(out error, "quit takes nothing");
                command = new ScriptCommand(lineNumber, frame, ScriptCommandKind.Quit);
                return true;
            default:
                return Fail(out error, $"unknown command '{name}' (click, joystick, key, clock, video, host, screenshot, quit)");
        }
    }

    /// <summary>
    /// Lets a case set the error and return false in one statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    private static bool TryAxis(string text, out float value)
    {
        // NaN parses as a float but fails both comparisons, so the range test refuses it too.
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && value >= -1f && value <= 1f) return true;
        value = 0;
        return false;
    }

    /// <summary>escape/esc, enter/return, space, up, down, left, right, or one letter.</summary>
    public static bool TryKey(string name, out GameKey key)
    {
        key = GameKey.None;
        switch (name.ToLowerInvariant())
        {
            case "escape": case "esc": key = GameKey.Escape; return true;
            case "enter": case "return": key = GameKey.Enter; return true;
            case "space": key = GameKey.Space; return true;
            case "up": key = GameKey.Up; return true;
            case "down": key = GameKey.Down; return true;
            case "left": key = GameKey.Left; return true;
            case "right": key = GameKey.Right; return true;
        }
        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            // Relies on GameKey holding A to Z as consecutive values in alphabetical order: 'c'
            // gives 'C' - 'A' = 2, hence GameKey.A + 2.
            key = GameKey.A + (char.ToUpperInvariant(name[0]) - 'A');
            return true;
        }
        return false;
    }

    /// <summary>
    /// Start is the word's index in the string given to Split, so slices by it must use that same
    /// string.
    /// </summary>
    private readonly record struct Word(int Start, string Text);

    /// <summary>
    /// Runs of whitespace count as one separator, so no word is empty; a blank line gives an empty
    /// list.
    /// </summary>
    private static List<Word> Split(string line)
    {
        var words = new List<Word>();
        int i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            // Reached after trailing whitespace, where stopping avoids adding an empty word.
            if (i >= line.Length) break;
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add(new Word(start, line[start..i]));
        }
        return words;
    }
}
