namespace Musterfray.Desktop.App;

/// <summary>Finds the data folder and checks that it can be written before anything is saved there.</summary>
public static class DataFolder
{
    /// <summary><c>--data-dir</c>, else <c>$XDG_DATA_HOME/musterfray</c>, else <c>~/.local/share/musterfray</c>.</summary>
    public static string Resolve(string? requested, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(requested)) return Path.GetFullPath(requested);
        environment ??= Environment.GetEnvironmentVariable;
        string? xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "musterfray");
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "musterfray");
    }

    /// <summary>Makes the folder if needed and proves it writable; false with the reason when it is not.</summary>
    public static bool TryPrepare(string folder, out string reason)
    {
        reason = "";
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = e.Message;
            return false;
        }
    }
}
