using System.Globalization;
using Musterfray.Engine.Device;

namespace Musterfray.Desktop.App;

/// <summary>
/// Parses the program's options. Values follow their option as the next argument or after
/// '=' (<c>--frames=600</c>); a repeated option keeps its last value.
/// </summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: musterfray [options]

          --data-dir DIR      folder of prefs.json and musterfray.log
                              (default $XDG_DATA_HOME/musterfray or ~/.local/share/musterfray)
          --lang zh|en        language, instead of the system's
          --headless          no window: the same frames with a fixed 1/60 s step, as fast as they run
          --frames N          end normally after N frames
          --seed N            seed of every random draw
          --clock ISO-8601    local date and time at start (2024-05-01T09:30:00); runs with the frames
          --host FILE         desktop host settings (JSON: channel, video, images, privacyText)
          --host-log FILE     write every host command and message, one JSON object a line
          --script FILE       automation script ("at FRAME COMMAND ..." lines)
          --scene NAME        start at this scene instead of the launch scene
          --autoplay          a built-in player steers the joystick in battle
          --stats FILE        write a JSON summary of the run at the end
          --stress E,M        the stress scene with E enemies and M squad members
          --window WxH        open the window at this size (default 1280x720, each side at least 450)
          --msaa auto|on|off  4x multisampling of the window (auto: on, except under software GL)
          --help              this text

        Development:
          --bench-characters N  N lit characters in a plain arena, for drawing measurements
          --fps-cap N           frames per second the window aims at (default 60, 0 = no cap)
          --gallery-shots DIR   with --scene "Panel Gallery": a PNG of each panel into DIR

        Exit codes: 0 normal end, 1 failure, 2 bad options or scene, 3 automation script errors.
        """;

    /// <summary>Fills <paramref name="options"/>; false with a one-line reason when the arguments are wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (!Known(name, out bool takesValue))
            {
                error = arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                return false;
            }

            string value = "";
            if (takesValue)
            {
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else
                {
                    error = $"option '{name}' needs a value";
                    return false;
                }
            }
            else if (inline is not null)
            {
                error = $"option '{name}' takes no value";
                return false;
            }

            if (!Apply(options, name, value, out error)) return false;
        }
        return true;
    }

    private static bool Known(string name, out bool takesValue)
    {
        switch (name)
        {
            case "--headless":
            case "--autoplay":
            case "--help":
            case "-h":
                takesValue = false;
                return true;
            case "--data-dir":
            case "--lang":
            case "--frames":
            case "--seed":
            case "--clock":
            case "--host":
            case "--host-log":
            case "--script":
            case "--scene":
            case "--stats":
            case "--stress":
            case "--bench-characters":
            case "--fps-cap":
            case "--gallery-shots":
            case "--window":
            case "--msaa":
                takesValue = true;
                return true;
            default:
                takesValue = false;
                return false;
        }
    }

    private static bool Apply(CommandLineOptions o, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--headless": o.Headless = true; return true;
            case "--autoplay": o.Autoplay = true; return true;
            case "--help":
            case "-h": o.Help = true; return true;
            case "--data-dir": return SetPath(value, name, out error, v => o.DataDir = v);
            case "--host": return SetPath(value, name, out error, v => o.HostFile = v);
            case "--host-log": return SetPath(value, name, out error, v => o.HostLogFile = v);
            case "--script": return SetPath(value, name, out error, v => o.ScriptFile = v);
            case "--stats": return SetPath(value, name, out error, v => o.StatsFile = v);
            case "--gallery-shots": return SetPath(value, name, out error, v => o.GalleryShots = v);
            case "--scene":
                if (value.Trim().Length == 0) { error = "option '--scene' needs a scene name"; return false; }
                o.Scene = value;
                return true;
            case "--lang":
                switch (value.Trim().ToLowerInvariant())
                {
                    case "zh": o.Language = SystemLanguage.Chinese; return true;
                    case "en": o.Language = SystemLanguage.English; return true;
                    default: error = $"option '--lang' takes zh or en, not '{value}'"; return false;
                }
            case "--frames":
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
                {
                    error = $"option '--frames' takes a whole number of frames (0 or more), not '{value}'";
                    return false;
                }
                o.Frames = frames;
                return true;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    error = $"option '--seed' takes a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'";
                    return false;
                }
                o.Seed = seed;
                return true;
            case "--clock":
                if (!TryParseClock(value, out var clock))
                {
                    error = $"option '--clock' takes an ISO-8601 date and time such as 2024-05-01T09:30:00, not '{value}'";
                    return false;
                }
                o.Clock = clock;
                return true;
            case "--stress":
                if (!TryParsePair(value, out int enemies, out int members))
                {
                    error = $"option '--stress' takes two counts as ENEMIES,MEMBERS (such as 300,100), not '{value}'";
                    return false;
                }
                o.Stress = (enemies, members);
                return true;
            case "--bench-characters":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count > 100_000)
                {
                    error = $"option '--bench-characters' takes a count from 0 to 100000, not '{value}'";
                    return false;
                }
                o.BenchCharacters = count;
                return true;
            case "--fps-cap":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                {
                    error = $"option '--fps-cap' takes frames per second from 0 to 1000, not '{value}'";
                    return false;
                }
                o.FpsCap = fps;
                return true;
            case "--window":
            {
                int x = value.IndexOfAny(['x', 'X', '×']);
                if (x < 0
                    || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                    || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                    || Math.Min(w, h) < WindowFrontEnd.MinimumSide || Math.Max(w, h) > 16384)
                {
                    error = $"option '--window' takes a size WxH from 450 to 16384 pixels a side (as 1280x720 or 720x1280), not '{value}'";
                    return false;
                }
                o.WindowSize = (w, h);
                return true;
            }
            case "--msaa":
                switch (value)
                {
                    case "auto": o.Multisampling = null; return true;
                    case "on": o.Multisampling = true; return true;
                    case "off": o.Multisampling = false; return true;
                }
                error = $"option '--msaa' takes auto, on or off, not '{value}'";
                return false;
        }
        error = $"unknown option '{name}'";
        return false;
    }

    private static bool SetPath(string value, string name, out string error, Action<string> set)
    {
        if (value.Length == 0 || value.Contains('\0', StringComparison.Ordinal))
        {
            error = $"option '{name}' needs a file or folder name";
            return false;
        }
        error = "";
        set(value);
        return true;
    }

    private static bool TryParsePair(string value, out int a, out int b)
    {
        a = b = 0;
        int comma = value.IndexOf(',');
        if (comma < 0) return false;
        const int limit = 100_000;
        return int.TryParse(value.AsSpan(0, comma).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out a)
            && int.TryParse(value.AsSpan(comma + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out b)
            && a <= limit && b <= limit;
    }

    private static readonly string[] ClockFormats =
    [
        "yyyy-MM-dd",
        "yyyy-MM-ddTHH:mm",
        "yyyy-MM-ddTHH:mm:ss",
        "yyyy-MM-ddTHH:mm:ss.FFFFFFF",
        "yyyy-MM-dd HH:mm",
        "yyyy-MM-dd HH:mm:ss",
        "yyyy-MM-dd HH:mm:ss.FFFFFFF",
    ];

    /// <summary>
    /// An ISO-8601 local date and time. One with a UTC offset (<c>Z</c>, <c>+08:00</c>) is that
    /// moment in this machine's local time.
    /// </summary>
    public static bool TryParseClock(string text, out DateTime local)
    {
        text = text.Trim();
        if (DateTime.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var plain))
        {
            local = DateTime.SpecifyKind(plain, DateTimeKind.Local);
            return true;
        }
        if (HasOffset(text)
            && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var withOffset)
            && text.Length >= 10 && text[4] == '-' && text[7] == '-')
        {
            local = withOffset.LocalDateTime;
            return true;
        }
        local = default;
        return false;
    }

    private static bool HasOffset(string text)
    {
        if (text.EndsWith('Z') || text.EndsWith('z')) return true;
        int t = text.IndexOfAny(['T', ' ']);
        if (t < 0) return false;
        return text.IndexOfAny(['+', '-'], t) > 0;
    }
}
