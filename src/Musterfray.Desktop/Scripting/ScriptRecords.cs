using Musterfray.Desktop.App;

namespace Musterfray.Desktop.Scripting;

/// <summary>Advert records that a script gives by file name (<c>host callNaviteData ads/win.json</c>).</summary>
public static class ScriptRecords
{
    /// <summary>Largest record file read; the game reads no longer answer.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>True when the argument is a file name rather than inline JSON.</summary>
    public static bool NamesFile(string argument)
    {
        var a = argument.AsSpan().Trim();
        return a.Length > 0 && a[0] != '{' && a[0] != '[';
    }

    /// <summary>Reads the record file, relative names against <paramref name="baseFolder"/> first.</summary>
    public static bool TryRead(string name, string? baseFolder, out string text, out string error)
    {
        text = "";
        try
        {
            name = name.Trim();
            string path = baseFolder is not null && !Path.IsPathRooted(name) && File.Exists(Path.Combine(baseFolder, name))
                ? Path.Combine(baseFolder, name)
                : name;
            if (SmallFile.TryReadText(path, MaxBytes, out text, out error)) return true;
            error = $"'{name}': {error}";
            return false;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
