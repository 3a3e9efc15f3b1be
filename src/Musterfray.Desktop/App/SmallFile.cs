using System.Runtime.InteropServices;
using System.Text;

namespace Musterfray.Desktop.App;

/// <summary>
/// Reads the small files the player names: host settings, the automation script, advert records
/// and host pictures. Only regular files are read, and no more than a cap: a device
/// (<c>/dev/zero</c>), a named pipe or a socket is refused before it is opened, so it can neither
/// fill memory nor hang the start, and a file that grows past the cap while it is read is refused
/// at the cap. Never throws.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The file as text (UTF-8, or the encoding its byte-order mark names); false with a short
    /// reason in <paramref name="error"/> when it is missing, not a regular file, or larger than
    /// <paramref name="maxBytes"/>.
    /// </summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string error)
    {
        text = "";
        if (!TryReadBytes(path, maxBytes, out var bytes, out error)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    /// <summary>The file's bytes; false with a short reason as <see cref="TryReadText"/>.</summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        error = "";
        try
        {
            if (Directory.Exists(path)) { error = "it is a folder"; return false; }
            if (!File.Exists(path)) { error = "there is no such file"; return false; }
            if (SpecialKind(path) is { } kind) { error = $"it is {kind}, not a regular file"; return false; }
            long length = new FileInfo(path).Length;
            if (length > maxBytes) { error = $"it is {length} bytes, more than {maxBytes}"; return false; }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            using var data = new MemoryStream((int)length);
            var chunk = new byte[Math.Min(64 * 1024, maxBytes + 1)];
            int read;
            // One byte past the cap is enough to know the file is too large.
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - data.Length))) > 0)
            {
                data.Write(chunk, 0, read);
                if (data.Length > maxBytes) { error = $"it is more than {maxBytes} bytes"; return false; }
            }
            bytes = data.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>What the path is when it is no regular file ("a named pipe"…); null for a regular file or when the system cannot say.</summary>
    public static string? SpecialKind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return FileType(path) switch
            {
                null or RegularFile => null,
                0x1000 => "a named pipe",
                0x2000 => "a character device",
                0x4000 => "a folder",
                0x6000 => "a block device",
                0xC000 => "a socket",
                _ => "a special file",
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older C library without statx: the size cap on reading still holds.
            return null;
        }
    }

    private const int RegularFile = 0x8000;
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;

    // struct statx is the same on every Linux architecture: 256 bytes, stx_mask at 0, stx_mode (u16) at 28.
    private const int StatxSize = 256, MaskOffset = 0, ModeOffset = 28;

    private static unsafe int? FileType(string path)
    {
        byte* buffer = stackalloc byte[StatxSize];
        // The path goes to the C library as UTF-8 ending in a zero byte.
        byte[] name = Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = name)
            if (Statx(AtCurrentDirectory, p, 0, StatxType, buffer) != 0) return null;
        if ((*(uint*)(buffer + MaskOffset) & StatxType) == 0) return null;
        return *(ushort*)(buffer + ModeOffset) & 0xF000;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int Statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);
}
