using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Storage;

namespace Musterfray.Engine.Tests.Storage;

/// <summary>A fresh data folder under the temp directory, and a log that keeps its warnings.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Dir = Path.Combine(Path.GetTempPath(), "musterfray-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }
    public string Prefs => Path.Combine(Dir, PersistentStore.FileName);
    public string Backup => Prefs + ".bak";
    public List<string> Warnings { get; } = new();

    public Log NewLog()
    {
        var log = new Log();
        log.Written += (level, message) =>
        {
            if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(message);
        };
        return log;
    }

    public PersistentStore Open() => new(Dir, NewLog());

    /// <summary>Files whose name marks them as set aside.</summary>
    public string[] SetAside() => Directory.GetFileSystemEntries(Dir, "*.corrupt-*");

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
