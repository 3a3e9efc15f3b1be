using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Musterfray.Desktop.Audio;

/// <summary>
/// Holds what native code writes to standard error (file descriptor 2) while an action runs, so
/// that a library's complaints can go into the game's log instead of the terminal. The sound
/// library's ALSA backend prints several kilobytes there on a machine without a sound card. The
/// text goes to an in-memory file, so a long complaint never blocks the writer. Where the
/// descriptors cannot be redirected (not Linux, no memfd) the action runs uncaptured.
/// </summary>
internal static partial class NativeErrorCapture
{
    /// <summary>The most that is read back; the rest is dropped.</summary>
    public const int MaxBytes = 64 * 1024;

    private const int StandardError = 2;
    private const uint CloseOnExec = 1;

    // One capture at a time: descriptor 2 is one per process.
    private static readonly Lock Gate = new();

    /// <summary>Runs <paramref name="action"/> with standard error held; returns what was written (empty when nothing, or when it could not be held).</summary>
    public static string Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return "";
        }
        lock (Gate)
        {
            int file, saved;
            try
            {
                file = memfd_create("musterfray-stderr", CloseOnExec);
                if (file < 0)
                {
                    action();
                    return "";
                }
                saved = dup(StandardError);
                if (saved < 0 || dup2(file, StandardError) < 0)
                {
                    if (saved >= 0) _ = close(saved);
                    _ = close(file);
                    action();
                    return "";
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                action();
                return "";
            }
            try { action(); }
            finally
            {
                _ = dup2(saved, StandardError);
                _ = close(saved);
            }
            try { return ReadBack(file); }
            finally { _ = close(file); }
        }
    }

    private static unsafe string ReadBack(int file)
    {
        if (lseek(file, 0, 0) < 0) return "";
        var bytes = new byte[MaxBytes];
        int total = 0;
        fixed (byte* buffer = bytes)
        {
            while (total < bytes.Length)
            {
                nint n = read(file, buffer + total, bytes.Length - total);
                if (n <= 0) break;
                total += (int)n;
            }
        }
        return Encoding.UTF8.GetString(bytes, 0, total);
    }

    /// <summary>
    /// Lines of library complaints as one line for the log: each distinct message once, without
    /// ALSA's "ALSA lib file.c:123:(function) " prefix, at most <paramref name="maxDistinct"/>,
    /// with how many lines there were.
    /// </summary>
    public static string Summarise(string text, int maxDistinct = 12)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0) return "";
        var distinct = new List<string>();
        foreach (string line in lines)
        {
            string message = AlsaPrefix().Replace(line, "");
            if (message.Length > 200) message = message[..200] + "…";
            if (!distinct.Contains(message)) distinct.Add(message);
        }
        string shown = string.Join("; ", distinct.Take(maxDistinct));
        if (distinct.Count > maxDistinct) shown += $"; and {distinct.Count - maxDistinct} more";
        return $"{lines.Length} line{(lines.Length == 1 ? "" : "s")}: {shown}";
    }

    [GeneratedRegex(@"^ALSA lib [^:]+:\d+:\([^)]*\)\s*")]
    private static partial Regex AlsaPrefix();

    [DllImport("libc", SetLastError = true, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int memfd_create([MarshalAs(UnmanagedType.LPStr)] string name, uint flags);
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] private static extern long lseek(int fd, long offset, int whence);
    [DllImport("libc", SetLastError = true)] private static extern unsafe nint read(int fd, byte* buffer, nint count);
}
