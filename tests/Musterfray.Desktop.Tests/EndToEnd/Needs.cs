using Musterfray.Desktop.Rendering;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// What a test needs of the machine beyond the SDK. A test whose programs or fonts are missing
/// reports itself skipped and names the Debian packages (.ci/run installs them and counts a
/// skipped test as failed), so the plain test command passes on a fresh machine.
/// </summary>
internal static class Needs
{
    private static readonly Dictionary<string, string> PackageOf = new(StringComparer.Ordinal)
    {
        ["xvfb-run"] = "xvfb",
        ["xauth"] = "xauth",
        ["xdotool"] = "xdotool",
        ["ratpoison"] = "ratpoison",
        ["openbox"] = "openbox",
        ["fluxbox"] = "fluxbox",
        ["i3"] = "i3-wm",
        ["wmctrl"] = "wmctrl",
        ["xprop"] = "x11-utils",
        ["xwininfo"] = "x11-utils",
        ["xmessage"] = "x11-utils",
        ["desktop-file-validate"] = "desktop-file-utils",
    };

    /// <summary>Why the test cannot run here, or null when it can.</summary>
    public static string? Reason(IEnumerable<string> programs, bool fallbackFonts, bool noSoundCard)
    {
        var missing = programs.Where(p => !OnPath(p)).ToList();
        var packages = missing.Select(p => PackageOf.GetValueOrDefault(p, p)).ToList();
        var fonts = fallbackFonts ? FallbackFaces.DebianPaths.Take(4).Where(p => !File.Exists(p)).Select(Path.GetFileName).ToList() : [];
        if (fonts.Count > 0) packages.AddRange(["fonts-wqy-microhei", "fonts-noto-core"]);
        if (packages.Count > 0)
        {
            var names = packages.Distinct().ToList();
            return $"needs the Debian package{(names.Count == 1 ? "" : "s")} {string.Join(", ", names)} ({string.Join(", ", missing.Concat(fonts))} not found)";
        }
        if (noSoundCard && Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any())
            return "this machine has a sound card";
        return null;
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}

/// <summary>A fact that needs programs on PATH (and, when asked, the fuller fonts); skipped with the packages named when they are missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsFactAttribute(params string[] programs) : FactAttribute
{
    public bool FallbackFonts { get; init; }
    public bool NoSoundCard { get; init; }

    public override string? Skip
    {
        get => base.Skip ?? Needs.Reason(programs, FallbackFonts, NoSoundCard);
        set => base.Skip = value;
    }
}

/// <summary>A theory that needs programs on PATH (and, when asked, the fuller fonts); skipped with the packages named when they are missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NeedsTheoryAttribute(params string[] programs) : TheoryAttribute
{
    public bool FallbackFonts { get; init; }

    public override string? Skip
    {
        get => base.Skip ?? Needs.Reason(programs, FallbackFonts, noSoundCard: false);
        set => base.Skip = value;
    }
}
