/*
 * Turns the command line into a CommandLineOptions object and produces the help and version texts.
 * Each entry of Options carries its name, help and a delegate that checks its value and stores it;
 * TryParse finds the entry through ByName and runs that delegate, while MakeUsage lays out the
 * same entries as help. Parsing stops at the first wrong argument with a one-line reason. Numbers
 * and dates are read with the invariant culture, so the system's language does not change what is
 * accepted. Static members initialise in the order they are written, so Options must stay above
 * ByName and Usage, which are built from it.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Musterfray.Desktop.Host;
using Musterfray.Engine.Device;

namespace Musterfray.Desktop.App;

/// <summary>
/// One option of the program: its name, the value it takes (null for a switch), its help text
/// (a line break starts an indented continuation line), whether it is a development aid, and how
/// it sets the options (an error text, or null when the value is good).
/// </summary>
public sealed record CommandLineOption(string Name, string? Value, string Help, Func<CommandLineOptions, string, string?> Apply, bool Development = false);

/// <summary>
/// Parses the program's options. Values follow their option as the next argument or after
/// '=' (<c>--frames=600</c>); a repeated option keeps its last value. <see cref="Options"/> is the
/// one list: parsing and <c>--help</c> both read it, and it matches the README's options table.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// To add an option, add an entry here; lookup and help follow from it. A delegate returns null
    /// after storing a good value, or the error text without storing anything. Names must be
    /// unique, or building ByName throws when the class is first used.
    /// </summary>
    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        new("--data-dir", "DIR", "folder of prefs.json and musterfray.log\n(default $XDG_DATA_HOME/musterfray or ~/.local/share/musterfray)",
            (o, v) => Path(v, "--data-dir", p => o.DataDir = p)),
        new("--lang", "zh|en", "language, instead of the system's", (o, v) =>
        {
            // Case and surrounding blanks are ignored here; --msaa and --shadows compare their
            // values exactly.
            switch (v.Trim().ToLowerInvariant())
            {
                case "zh": o.Language = SystemLanguage.Chinese; return null;
                case "en": o.Language = SystemLanguage.English; return null;
                default: return $"option '--lang' takes zh or en, not '{v}'";
            }
        }),
        new("--headless", null, "no window: the same frames with a fixed 1/60 s step, as fast as they run", (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "end normally after N frames", (o, v) =>
        {
            // NumberStyles.None admits digits only, so a sign, a blank or a thousands separator is
            // refused and the result cannot be negative.
            if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long frames))
                return $"option '--frames' takes a whole number of frames (0 or more), not '{v}'";
            o.Frames = frames;
            return null;
        }),
        new("--seed", "N", "seed of every random draw", (o, v) =>
        {
            // A leading sign is allowed, since a seed may be any int, negative ones included.
            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                return $"option '--seed' takes a whole number from {int.MinValue} to {int.MaxValue}, not '{v}'";
            o.Seed = seed;
            return null;
        }),
        new("--clock", "ISO-8601", "local date and time at start (2024-05-01T09:30:00); runs with the frames", (o, v) =>
        {
            if (!TryParseClock(v, out var clock))
                return $"option '--clock' takes an ISO-8601 date and time such as 2024-05-01T09:30:00, not '{v}'";
            o.Clock = clock;
            return null;
        }),
        new("--host", "FILE", $"desktop host settings (JSON: {string.Join(", ", DesktopHostSettings.Keys)})",
            (o, v) => Path(v, "--host", p => o.HostFile = p)),
        new("--host-log", "FILE", "write every host command and message, one JSON object a line",
            (o, v) => Path(v, "--host-log", p => o.HostLogFile = p)),
        new("--script", "FILE", "automation script (\"at FRAME COMMAND ...\" lines)", (o, v) => Path(v, "--script", p => o.ScriptFile = p)),
        new("--scene", "NAME", "start at this scene instead of the launch scene", (o, v) =>
        {
            // The trim serves only this test; the name is stored as typed.
            if (v.Trim().Length == 0) return "option '--scene' needs a scene name";
            o.Scene = v;
            return null;
        }),
        new("--autoplay", null, "a built-in player steers the joystick in battle", (o, _) => { o.Autoplay = true; return null; }),
        new("--stats", "FILE", "write a JSON summary of the run at the end", (o, v) => Path(v, "--stats", p => o.StatsFile = p)),
        new("--stress", "E,M", "the stress scene with E enemies and M squad members", (o, v) =>
        {
            if (!TryParsePair(v, out int enemies, out int members))
                return $"option '--stress' takes two counts as ENEMIES,MEMBERS (such as 300,100), not '{v}'";
            o.Stress = (enemies, members);
            return null;
        }),
        new("--window", "WxH", $"open the window at this size (default {WindowFrontEnd.DefaultWidth}x{WindowFrontEnd.DefaultHeight}, each side at least {WindowFrontEnd.MinimumSide})", (o, v) =>
        {
            // Splits at the first separator: 1280x720 gives w = 1280 and h = 720, while a second x
            // stays in the height's text and fails to parse. The smaller side is held to the
            // minimum and the larger to 16384, both limits included.
            int x = v.IndexOfAny(['x', 'X', '×']);
            if (x < 0
                || !int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || Math.Min(w, h) < WindowFrontEnd.MinimumSide || Math.Max(w, h) > 16384)
                return $"option '--window' takes a size WxH from {WindowFrontEnd.MinimumSide} to 16384 pixels a side (as 1280x720 or 720x1280), not '{v}'";
            o.WindowSize = (w, h);
            return null;
        }),
        new("--msaa", "auto|on|off", "4x multisampling of the window (auto: on, except under software GL)", (o, v) =>
        {
            switch (v)
            {
                // Null keeps auto apart from an explicit on or off.
                case "auto": o.Multisampling = null; return null;
                case "on": o.Multisampling = true; return null;
                case "off": o.Multisampling = false; return null;
                default: return $"option '--msaa' takes auto, on or off, not '{v}'";
            }
        }),
        new("--version", null, "print the version and end", (o, _) => { o.Version = true; return null; }),
        new("--help", null, "this text (also -h)", (o, _) => { o.Help = true; return null; }),
        new("--bench-characters", "N", "N lit characters in a plain arena, for drawing measurements", (o, v) =>
        {
            // Digits only, so only the upper bound needs a test; 0 is accepted.
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count > 100_000)
                return $"option '--bench-characters' takes a count from 0 to 100000, not '{v}'";
            o.BenchCharacters = count;
            return null;
        }, Development: true),
        new("--fps-cap", "N", "frames per second the window aims at (default 60, 0 = no cap)", (o, v) =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                return $"option '--fps-cap' takes frames per second from 0 to 1000, not '{v}'";
            o.FpsCap = fps;
            return null;
        }, Development: true),
        new("--fixed-step", null, "the window advances the game 1/60 s a frame however long it takes, so runs draw the same frames",
            (o, _) => { o.FixedStep = true; return null; }, Development: true),
        new("--gallery-shots", "DIR", "with --scene \"Panel Gallery\": a PNG of each panel into DIR",
            (o, v) => Path(v, "--gallery-shots", p => o.GalleryShots = p), Development: true),
        new("--shadows", "on|off|alternate", "the sun's shadow map (default on); alternate draws it every other frame, to measure what it costs", (o, v) =>
        {
            if (v is not ("on" or "off" or "alternate")) return $"option '--shadows' takes on, off or alternate, not '{v}'";
            // Both flags are set each time, so a repeated option replaces the earlier choice
            // whole: alternate gives true and true, on gives true and false, off gives false
            // twice.
            o.Shadows = v != "off";
            o.ShadowsAlternate = v == "alternate";
            return null;
        }, Development: true),
    ];

    /// <summary>Short names of options.</summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal) { ["-h"] = "--help" };

    /// <summary>
    /// Ordinal comparison makes option names case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, CommandLineOption> ByName = Options.ToDictionary(o => o.Name, StringComparer.Ordinal);

    /// <summary>The text of <c>--help</c>, made from <see cref="Options"/>.</summary>
    public static string Usage { get; } = MakeUsage();

    /// <summary>
    /// Lists the ordinary options and then, under their own heading, the development ones, each
    /// group in the order of Options.
    /// </summary>
    private static string MakeUsage()
    {
        static string Shown(CommandLineOption o) => o.Value is null ? o.Name : o.Name + " " + o.Value;
        // The widest entry sets the column for all: --shadows on|off|alternate is 26 characters,
        // so names are padded to 30 and, with the two leading blanks, help starts after 32.
        // Continuation lines are indented by the same 32.
        int column = Options.Max(o => Shown(o).Length) + 4;
        var text = new StringBuilder("Usage: musterfray [options]\n");
        foreach (bool development in new[] { false, true })
        {
            text.Append(development ? "\nDevelopment:\n" : "\n");
            foreach (var o in Options.Where(o => o.Development == development))
            {
                string[] lines = o.Help.Split('\n');
                text.Append("  ").Append(Shown(o).PadRight(column)).Append(lines[0]).Append('\n');
                foreach (string more in lines.Skip(1)) text.Append(' ', column + 2).Append(more).Append('\n');
            }
        }
        text.Append("\nExit codes: 0 normal end, 1 failure, 2 bad options or scene, 3 automation script errors.");
        return text.ToString();
    }

    /// <summary>The program's version, as built (with the commit it was built from, when known).</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            // Prefers the informational version, the one that can carry a commit id after a plus
            // sign, then the assembly version, then 0.
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "0";
            // A full commit id is more than a reader needs.
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            // Keeps the plus sign and 12 characters after it: with the plus at index 5, the first
            // 18 characters remain. Shorter texts are left whole.
            if (plus >= 0 && version.Length > plus + 13) version = version[..(plus + 13)];
            return version;
        }
    }

    /// <summary>Fills <paramref name="options"/>; false with a one-line reason when the arguments are wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        // Filled as the arguments are read, so after a false return it holds whatever the
        // arguments before the wrong one had set.
        options = new CommandLineOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so --data-dir=a=b gives the value a=b. An index
            // above 2 demands at least one character of name after the dashes; otherwise the whole
            // argument is looked up and refused.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // A short name is swapped for its long one first; any other name passes through
            // unchanged.
            if (!ByName.TryGetValue(Aliases.GetValueOrDefault(name, name), out var option))
            {
                error = arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                return false;
            }

            string value = "";
            if (option.Value is not null)
            {
                // An inline value wins even when empty, as in --frames=, and is left for the
                // option to judge. Otherwise the next argument is consumed whatever it starts
                // with, which lets --seed -5 work.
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
                // Reached for an empty inline value too, so --headless= is refused like
                // --headless=1.
                error = $"option '{name}' takes no value";
                return false;
            }

            if (option.Apply(options, value) is { } wrong)
            {
                error = wrong;
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Shared by the options that name a file or folder: hands a usable name to the setter, or
    /// returns the error without calling it. Only an empty name and a NUL character, which .NET's
    /// file calls reject, are refused; whether the path exists is not checked here.
    /// </summary>
    private static string? Path(string value, string name, Action<string> set)
    {
        if (value.Length == 0 || value.Contains('\0', StringComparison.Ordinal)) return $"option '{name}' needs a file or folder name";
        set(value);
        return null;
    }

    /// <summary>
    /// Reads two counts from 0 to 100,000 around the first comma, with blanks allowed beside each
    /// number. 300,100 gives 300 and 100; 1,2,3 fails because the second part is then 2,3. The
    /// outputs mean something only when it returns true.
    /// </summary>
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

    /// <summary>
    /// Tried exactly as written. None has a place for an offset, so a text with one falls through
    /// to the second attempt in TryParseClock. A date alone means midnight, and a fraction may have
    /// up to seven digits.
    /// </summary>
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
            // Only labels the time as local; the hour stays as typed.
            local = DateTime.SpecifyKind(plain, DateTimeKind.Local);
            return true;
        }
        // The general parser accepts many layouts, so it gets only texts with an offset, and the
        // dashes must stand where yyyy-MM-dd puts them. The length test comes before the indexing
        // and keeps it in bounds.
        if (HasOffset(text)
            && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var withOffset)
            && text.Length >= 10 && text[4] == '-' && text[7] == '-')
        {
            // Converts to this machine's zone: 09:30Z becomes 11:30 where local time is two hours
            // ahead of UTC.
            local = withOffset.LocalDateTime;
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>
    /// Looks for a sign only from the T or blank onward, because the date's own dashes come before
    /// it: 2024-05-01T09:30:00 has no offset, 2024-05-01T09:30:00+08:00 has one. Without a time
    /// part, only a closing Z counts.
    /// </summary>
    private static bool HasOffset(string text)
    {
        if (text.EndsWith('Z') || text.EndsWith('z')) return true;
        int t = text.IndexOfAny(['T', ' ']);
        if (t < 0) return false;
        return text.IndexOfAny(['+', '-'], t) > 0;
    }
}
