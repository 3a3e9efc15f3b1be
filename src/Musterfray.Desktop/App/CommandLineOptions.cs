using Musterfray.Engine.Device;

namespace Musterfray.Desktop.App;

/// <summary>What the command line asked for; <see cref="CommandLine.TryParse"/> fills it.</summary>
public sealed class CommandLineOptions
{
    /// <summary>Where prefs.json and the log live; null means the per-user data folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>The language chosen with <c>--lang</c>, or null for the system's.</summary>
    public SystemLanguage? Language { get; set; }

    public bool Headless { get; set; }

    /// <summary>End normally after this many frames; null runs until quit.</summary>
    public long? Frames { get; set; }

    /// <summary>Seed of every random draw; null picks one (fixed in headless runs).</summary>
    public int? Seed { get; set; }

    /// <summary>Local date and time at start; null takes the machine's.</summary>
    public DateTime? Clock { get; set; }

    public string? HostFile { get; set; }
    public string? HostLogFile { get; set; }
    public string? ScriptFile { get; set; }
    public string? Scene { get; set; }

    /// <summary>Folder for the panel gallery's pictures (development).</summary>
    public string? GalleryShots { get; set; }
    public bool Autoplay { get; set; }
    public string? StatsFile { get; set; }

    /// <summary>Enemy and squad member counts of the stress scene.</summary>
    public (int Enemies, int Members)? Stress { get; set; }

    /// <summary>Shows this many lit characters in a plain arena (rendering measurements).</summary>
    public int? BenchCharacters { get; set; }

    /// <summary>4× multisampling of the window; null chooses: on, except where GL runs in software.</summary>
    public bool? Multisampling { get; set; }

    /// <summary>Development: whether the window draws the sun's shadow map (--shadows).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Development: the shadow map only on even frames (--shadows alternate), and the stats' steady
    /// frames split by parity, so that one run measures the map against the same battle without it.
    /// </summary>
    public bool ShadowsAlternate { get; set; }

    /// <summary>Frames per second the window aims at; 0 draws as fast as it can.</summary>
    public int FpsCap { get; set; } = 60;

    /// <summary>Development: the window's frames each advance the game by the headless step (--fixed-step).</summary>
    public bool FixedStep { get; set; }

    /// <summary>The window's size at start (<c>--window WxH</c>); null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    public bool Help { get; set; }

    /// <summary>Print the version and end.</summary>
    public bool Version { get; set; }
}
