using System.Globalization;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.App;

/// <summary>
/// Writes the run's log to <c>musterfray.log</c> in the data folder (the previous run's log is
/// kept as <c>musterfray.log.1</c>). Lines from any thread; each line is flushed so a crash
/// leaves the log whole.
/// </summary>
public sealed class FileLog : IDisposable
{
    public const string FileName = "musterfray.log";

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly Func<long> frame;
    private bool disposed;

    private FileLog(StreamWriter writer, Func<long> frame)
    {
        this.writer = writer;
        this.frame = frame;
    }

    public string FilePath { get; private init; } = "";

    /// <summary>Opens the log in <paramref name="folder"/>; null (and the reason) when it cannot be written.</summary>
    public static FileLog? TryOpen(string folder, Func<long> frame, out string reason)
    {
        reason = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var w = new StreamWriter(stream) { AutoFlush = true };
            return new FileLog(w, frame) { FilePath = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Attach(Log log) => log.Written += Write;

    public void Detach(Log log) => log.Written -= Write;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed) return;
            try
            {
                writer.Write(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
                writer.Write(" #");
                writer.Write(frame().ToString(CultureInfo.InvariantCulture));
                writer.Write(level switch { LogLevel.Warning => " WARN  ", LogLevel.Error => " ERROR ", _ => " INFO  " });
                writer.WriteLine(message);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the log simply ends here.
                disposed = true;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try { writer.Dispose(); } catch (IOException) { }
        }
    }
}
