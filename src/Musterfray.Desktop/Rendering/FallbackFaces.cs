using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Fuller typefaces from the system's font packages, for characters that the shipped subset does
/// not hold (host texts can carry any). Each face's character map is read the first time a
/// character is looked for; which face draws a character is the first in <see cref="Paths"/> that
/// has it (<see cref="DebianPaths"/> by default). Faces that are not installed are passed over: with none, nothing is found and the
/// caller keeps its own fallback glyph.
/// </summary>
internal sealed class FallbackFaces
{
    /// <summary>Where Debian's packages put the faces under a data folder, in the order they are
    /// asked: the full CJK face (fonts-wqy-microhei), then Latin, Thai and Arabic
    /// (fonts-noto-core), then DejaVu.</summary>
    public static readonly string[] DebianFaces =
    [
        "fonts/truetype/wqy/wqy-microhei.ttc",
        "fonts/truetype/noto/NotoSans-Regular.ttf",
        "fonts/truetype/noto/NotoSansThai-Regular.ttf",
        "fonts/truetype/noto/NotoSansArabic-Regular.ttf",
        "fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>
    /// Each of <see cref="DebianFaces"/> in the first of the system's data folders
    /// (<c>XDG_DATA_DIRS</c>, by default /usr/local/share and /usr/share) that holds it; a face that
    /// none holds gets its path in the first folder and is passed over as not installed.
    /// </summary>
    public static string[] DebianPaths => InDataFolders(Environment.GetEnvironmentVariable("XDG_DATA_DIRS"));

    internal static string[] InDataFolders(string? dataDirs)
    {
        var folders = new List<string>();
        foreach (string dir in (string.IsNullOrWhiteSpace(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':'))
            if (Path.IsPathFullyQualified(dir)) folders.Add(dir);
        if (folders.Count == 0) folders.Add("/usr/share");
        var paths = new string[DebianFaces.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = Path.Combine(folders[0], DebianFaces[i]);
            foreach (string dir in folders)
            {
                string candidate = Path.Combine(dir, DebianFaces[i]);
                if (!File.Exists(candidate)) continue;
                paths[i] = candidate;
                break;
            }
        }
        return paths;
    }

    /// <summary>Largest face file read.</summary>
    public const long MaxFileBytes = 64L << 20;

    private readonly Log log;
    private readonly byte[]?[] data;
    private readonly TrueTypeCmap?[] maps;
    private readonly bool[] tried;
    private readonly HashSet<int> nowhere = new();
    private bool warnedNone;

    public FallbackFaces(IReadOnlyList<string> paths, Log log)
    {
        Paths = paths;
        this.log = log;
        data = new byte[paths.Count][];
        maps = new TrueTypeCmap[paths.Count];
        tried = new bool[paths.Count];
    }

    public IReadOnlyList<string> Paths { get; }

    /// <summary>The face (index into <see cref="Paths"/>) that draws <paramref name="codepoint"/>, or −1.</summary>
    public int FaceFor(int codepoint)
    {
        if (nowhere.Contains(codepoint)) return -1;
        bool any = false;
        for (int i = 0; i < Paths.Count; i++)
        {
            var map = Map(i);
            if (map is null) continue;
            any = true;
            if (map.Codepoints.Contains(codepoint)) return i;
        }
        nowhere.Add(codepoint);
        if (!any && !warnedNone)
        {
            warnedNone = true;
            log.Warn("No fuller font is installed (Debian: fonts-wqy-microhei, fonts-noto-core); characters outside the game's own set show as '?'.");
        }
        else if (any && nowhere.Count == 1)
        {
            log.Info($"U+{codepoint:X4} is in none of the installed fonts; it shows as '?' (further such characters are not logged).");
        }
        return -1;
    }

    /// <summary>Advance of a character of a face, as a fraction of the atlas size (see <see cref="TrueTypeCmap.Advance"/>).</summary>
    public float Advance(int face, int codepoint) => Map(face)?.Advance(codepoint) ?? 0f;

    /// <summary>The face's vertical metrics (see <see cref="TrueTypeCmap.EmHeight"/>, <see cref="TrueTypeCmap.AscentShare"/>); zeros when unknown.</summary>
    public (float EmHeight, float AscentShare) Metrics(int face) => Map(face) is { } m ? (m.EmHeight, m.AscentShare) : (0f, 0f);

    /// <summary>The face's font data as a single font (a collection cut to its first face); null when it did not read.</summary>
    public byte[]? Data(int face)
    {
        Map(face);
        return data[face];
    }

    private TrueTypeCmap? Map(int face)
    {
        if (tried[face]) return maps[face];
        tried[face] = true;
        string path = Paths[face];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes)
            {
                log.Warn($"Font '{path}' is {info.Length} bytes; it is not used.");
                return null;
            }
            var bytes = TrueTypeCmap.FirstFace(File.ReadAllBytes(path));
            maps[face] = TrueTypeCmap.Read(bytes);
            data[face] = bytes;
            log.Info($"Font '{path}' is at hand for {maps[face]!.Codepoints.Count} characters.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or OverflowException)
        {
            log.Warn($"Font '{path}' does not read ({e.Message}); it is not used.");
        }
        return maps[face];
    }
}
