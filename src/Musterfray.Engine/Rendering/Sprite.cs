namespace Musterfray.Engine.Rendering;

/// <summary>
/// A picture for images: either RGBA8 pixels (top row first) the renderer uploads, or, with no
/// pixels, the name of built-in art the renderer draws itself at any size. <see cref="Version"/>
/// grows whenever the pixels change, so the renderer knows to upload them again. Pictures from
/// outside are decoded by <see cref="PictureDecoder"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), "Sprite sizes cannot be negative.");
        if (pixels is not null && pixels.Length != (long)width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {(long)width * height * 4} bytes of RGBA, got {pixels.Length}.", nameof(pixels));
        Name = name ?? "";
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    /// <summary>Size in pixels (for built-in art, the native size <c>SetNativeSize</c> uses).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA8, top row first; null for built-in art.</summary>
    public byte[]? Pixels { get; private set; }

    public int Version { get; private set; }

    public bool IsBuiltIn => Pixels is null;

    /// <summary>Built-in art the renderer draws under this name.</summary>
    public static Sprite Named(string name, int width, int height) => new(name, width, height);

    /// <summary>Replaces the pixels (and size); a buffer of the wrong length is refused.</summary>
    public bool SetPixels(byte[]? rgba, int width, int height)
    {
        if (rgba is null || width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4) return false;
        Pixels = rgba;
        Width = width;
        Height = height;
        Version++;
        return true;
    }

    /// <summary>Call after editing <see cref="Pixels"/> in place.</summary>
    public void MarkChanged() => Version++;
}
