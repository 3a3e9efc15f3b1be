/*
 * Caches one GPU texture per sprite object. TryGet uploads or refreshes the texture and stamps it
 * with the current frame; EndFrame advances that frame counter and uses the stamps to find idle
 * entries. All of it, Dispose included, calls raylib's texture functions and so belongs on the
 * thread that owns the GL context.
 */
using Musterfray.Engine.Rendering;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// GPU textures of sprites with pixels, uploaded on first use and again when the sprite's
/// version changes. Textures not drawn for a while are released.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    /// <summary>
    /// Keys compare by reference, so two sprites with equal content still get a texture each.
    /// </summary>
    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>The texture of a sprite's current pixels; false for built-in art or bad pixels.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        var pixels = sprite.Pixels;
        // Four bytes per pixel are required, so a 2 by 2 sprite needs exactly 16. The uploads
        // below pass raw pointers and rely on this length.
        if (pixels is null || sprite.Width <= 0 || sprite.Height <= 0 || pixels.Length != sprite.Width * sprite.Height * 4) return false;
        if (entries.TryGetValue(sprite, out var e))
        {
            if (e.Version != sprite.Version)
            {
                // Pixels can be replaced in place only while the size is unchanged; otherwise the
                // old texture is freed before a new one is made.
                if (e.Texture.Width == sprite.Width && e.Texture.Height == sprite.Height)
                    fixed (byte* p = pixels) Raylib.UpdateTexture(e.Texture, p);
                else
                {
                    Raylib.UnloadTexture(e.Texture);
                    e.Texture = Upload(pixels, sprite.Width, sprite.Height);
                }
                e.Version = sprite.Version;
            }
        }
        else
        {
            e = new Entry { Texture = Upload(pixels, sprite.Width, sprite.Height), Version = sprite.Version };
            entries[sprite] = e;
        }
        e.LastUsed = frame;
        texture = e.Texture;
        return texture.Id != 0;
    }

    private static Texture2D Upload(byte[] pixels, int width, int height)
    {
        // The image borrows the pinned managed array, so it must not go to UnloadImage, which
        // would free memory raylib does not own.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    /// <summary>Once a frame: releases textures whose sprites have not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        // Sweeps run every 120 frames. A texture last used at frame 0 survives the sweep at 600,
        // as 600 is not above the limit, and goes at 720.
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (sprite, e) in entries)
            if (frame - e.LastUsed > ReleaseAfterFrames) stale.Add(sprite);
        foreach (var sprite in stale)
        {
            Raylib.UnloadTexture(entries[sprite].Texture);
            entries.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
