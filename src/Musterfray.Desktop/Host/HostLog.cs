using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Musterfray.Game.Host;

namespace Musterfray.Desktop.Host;

/// <summary>
/// The <c>--host-log</c> file: every command sent to the host and every answer delivered, one JSON
/// object a line (<c>{"frame":12,"dir":"out","name":"ADShowNative","param":"108"}</c>), flushed
/// line by line. Safe from any thread; a write failure is reported once and logging stops.
/// </summary>
public sealed class HostLog : IDisposable
{
    /// <summary>Longest parameter written; longer ones (pictures) are cut and marked.</summary>
    public const int MaxParamChars = 4096;

    private readonly object gate = new();
    private readonly Func<long> frame;
    private readonly Engine.Diagnostics.Log log;
    private TextWriter? writer;
    private HostBridge? bridge;
    private Action<string, string>? onOut;
    private Action<string, string>? onIn;

    public HostLog(TextWriter writer, Func<long> frame, Engine.Diagnostics.Log log)
    {
        this.writer = writer;
        this.frame = frame;
        this.log = log;
    }

    /// <summary>Opens (replacing) the log file; null with a warning when it cannot be written.</summary>
    public static HostLog? TryOpen(string path, Func<long> frame, Engine.Diagnostics.Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new HostLog(new StreamWriter(stream, new UTF8Encoding(false)), frame, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"Host log '{path}' cannot be written ({e.Message}); host traffic is not logged.");
            return null;
        }
    }

    /// <summary>Records the bridge's commands ("out") and delivered answers ("in").</summary>
    public void Attach(HostBridge hostBridge)
    {
        Detach();
        bridge = hostBridge;
        onOut = (name, param) => Write("out", name, param);
        onIn = (name, param) => Write("in", name, param);
        bridge.CommandSent += onOut;
        bridge.AnswerReceived += onIn;
    }

    public void Detach()
    {
        if (bridge is null) return;
        bridge.CommandSent -= onOut;
        bridge.AnswerReceived -= onIn;
        bridge = null;
    }

    public void Write(string dir, string name, string param)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                writer.WriteLine(Line(frame(), dir, name, param));
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                log.Warn($"Host log write failed ({e.Message}); host traffic is no longer logged.");
                writer = null;
            }
        }
    }

    /// <summary>One line of the log.</summary>
    public static string Line(long frame, string dir, string name, string param)
    {
        if (param.Length > MaxParamChars)
        {
            int cut = char.IsHighSurrogate(param[MaxParamChars - 1]) ? MaxParamChars - 1 : MaxParamChars;
            param = param[..cut] + $"…(+{param.Length - cut} chars)";
        }
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteString("dir", dir);
            w.WriteString("name", Clean(name));
            w.WriteString("param", Clean(param));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // Lone surrogates have no UTF-8 form; they become U+FFFD so that the line is still written.
    private static string Clean(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            var chars = s.ToCharArray();
            for (int j = i; j < chars.Length; j++)
            {
                if (!char.IsSurrogate(chars[j])) continue;
                if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
                chars[j] = '\uFFFD';
            }
            return new string(chars);
        }
        return s;
    }

    public void Dispose()
    {
        Detach();
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (IOException) { }
            writer = null;
        }
    }
}
