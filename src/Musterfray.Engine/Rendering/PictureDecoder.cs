using Musterfray.Engine.Diagnostics;
using StbImageSharp;

namespace Musterfray.Engine.Rendering;

/// <summary>
/// Turns PNG or JPEG bytes from outside (host answers, downloads) into a sprite. Anything else,
/// a picture larger than <see cref="MaxSide"/> (or the caller's smaller limit) on a side or bytes beyond <see cref="MaxEncodedBytes"/>
/// is refused with a warning; nothing here throws.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;
    public const int MaxEncodedBytes = 16 * 1024 * 1024;

    public static bool TryDecode(byte[]? data, out Sprite? sprite, Log? log, string name = "picture", int maxSide = MaxSide)
    {
        sprite = null;
        maxSide = Math.Clamp(maxSide, 1, MaxSide);
        if (data is null || data.Length == 0) return Refuse(log, name, "no bytes");
        if (data.Length > MaxEncodedBytes) return Refuse(log, name, $"{data.Length} bytes, more than {MaxEncodedBytes}");
        if (!IsPng(data) && !IsJpeg(data)) return Refuse(log, name, "neither PNG nor JPEG");
        try
        {
            // The header first, so that a huge picture is refused before its pixels are allocated.
            using (var stream = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(stream);
                if (info is null) return Refuse(log, name, "unreadable header");
                var (w, h) = (info.Value.Width, info.Value.Height);
                if (w <= 0 || h <= 0 || w > maxSide || h > maxSide)
                    return Refuse(log, name, $"{w}x{h}, outside 1..{maxSide} a side");
            }
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Data is null || image.Data.Length != image.Width * image.Height * 4)
                return Refuse(log, name, "incomplete pixels");
            sprite = new Sprite(name, image.Width, image.Height, image.Data);
            return true;
        }
        catch (Exception e)
        {
            return Refuse(log, name, e.Message);
        }
    }

    public static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == 0x50 && d[2] == 0x4E && d[3] == 0x47
        && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    public static bool IsJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    private static bool Refuse(Log? log, string name, string why)
    {
        log?.Warn($"Picture '{name}' not decoded: {why}.");
        return false;
    }
}
