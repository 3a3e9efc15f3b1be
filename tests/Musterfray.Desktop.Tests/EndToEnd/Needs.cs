using Musterfray.Desktop.Rendering;

namespace Musterfray.Desktop.Tests.EndToEnd;

/// <summary>
/// What a windowed test needs of the machine beyond the SDK. A test whose programs or fonts are
/// missing reports itself skipped and names the Debian packages (.ci/run installs them and counts
/// a skipped test as failed), so the plain test command passes on a fresh machine.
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
    };

    /// <summary>Skips the test unless every program is on PATH.</summary>
    public static void Programs(params string[] programs)
    {
        var missing = programs.Where(p => !OnPath(p)).ToList();
        Skip.If(missing.Count > 0,
            $"needs the Debian packages {string.Join(", ", missing.Select(p => PackageOf.GetValueOrDefault(p, p)).Distinct())} " +
            $"({string.Join(", ", missing)} not found on PATH)");
    }

    /// <summary>A virtual screen: xvfb-run and xauth.</summary>
    public static void VirtualScreen(params string[] morePrograms) => Programs(["xvfb-run", "xauth", .. morePrograms]);

    /// <summary>Skips the test unless the fuller faces that host texts fall back on are installed.</summary>
    public static void FallbackFonts()
    {
        var missing = FallbackFaces.DebianPaths.Take(4).Where(p => !File.Exists(p)).ToList();
        Skip.If(missing.Count > 0, $"needs the Debian packages fonts-wqy-microhei, fonts-noto-core ({string.Join(", ", missing.Select(Path.GetFileName))} not found)");
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
