/*
 * Draws one frame of UI by fetching the engine's draw list and sending each item, in list order,
 * to the image, label or joystick method. Images and labels are drawn between Enter and Leave, so
 * their coordinates count from the item's centre; joysticks use window coordinates directly. The
 * scissor state is carried from item to item in two fields and closed after the last one. While
 * the renderer lives, its font set also measures text for the world, so measuring and drawing rest
 * on the same fonts.
 */
using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Draws the UI system's draw list over the 3D world, in its order, in window pixels: images as
/// boxes, rounded boxes or ellipses with gradients and outlines, sprites, fills (horizontal,
/// vertical, radial) and vector icons; labels line by line with outlines and bold; joysticks.
/// Rotated items are drawn in their own turned frame; clipped ones inside their scissor box.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly World world;
    private readonly Log log;
    private readonly List<UiDrawItem> items = new(512);
    private readonly ShapePainter shapes = new();
    private readonly IconPainter icons;
    private readonly SpriteTextures textures = new();
    private readonly FontSet fonts;
    /// <summary>
    /// True while raylib's scissor mode is open; scissorRect has meaning only then.
    /// </summary>
    private bool scissor;
    private UiRect scissorRect;

    public UiRenderer(World world, Log log, ShippedGlyphs? shippedFont = null)
    {
        this.world = world;
        this.log = log;
        icons = new IconPainter(shapes, log);
        fonts = new FontSet(log, shippedFont);
        world.TextMetrics().Measurer = fonts.Measure;
    }

    public ShapePainter Shapes => shapes;
    public IconPainter Icons => icons;
    public FontSet Fonts => fonts;

    public void Draw()
    {
        // Stands ahead of the early return, so it runs on each call, even while the world has no
        // UI system.
        textures.EndFrame();
        if (!world.HasSystem<UiSystem>()) return;
        world.Ui().DrawList(items);
        // With culling off, a flat shape shows whichever way its corners are wound. It stays off
        // on return; WorldRenderer.Draw turns it on again for the 3D pass.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            // Refers to the entry inside the list's own array. Nothing may add to or remove from
            // items while the reference is in use, since a grown list moves to a new array.
            ref var item = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[i];
            SetClip(item.Clipped, item.Clip);
            switch (item.Kind)
            {
                case UiDrawKind.Image: DrawImage(ref item); break;
                case UiDrawKind.Label: DrawLabel(ref item); break;
                case UiDrawKind.Joystick: DrawJoystick(ref item); break;
            }
        }
        // Closes the scissor box a clipped last item leaves open, which would otherwise cut
        // whatever is drawn next.
        SetClip(false, default);
    }

    private void SetClip(bool clipped, UiRect rect)
    {
        // Neighbours with the same clip share one scissor box, which saves a batch flush per item.
        // Between two unclipped items the rectangle is ignored.
        if (clipped == scissor && (!clipped || rect == scissorRect)) return;
        if (scissor) Raylib.EndScissorMode();
        scissor = clipped;
        // Kept as asked for, before it is cut to the window, so that the next item's clip can
        // compare equal to it.
        scissorRect = rect;
        if (clipped)
        {
            var r = rect.Intersect(new UiRect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }

    /// <summary>Moves the origin to the item's centre and turns by its rotation.</summary>
    private static void Enter(ref UiDrawItem item)
    {
        // The move is issued before the turn, so points turn about the item's own centre. With
        // centre (100, 50) and rotation 90, the local point (10, 0) lands at (100, 60).
        Rlgl.PushMatrix();
        Rlgl.Translatef(item.Center.X, item.Center.Y, 0f);
        if (item.Rotation != 0f) Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
    }

    private static void Leave() => Rlgl.PopMatrix();

    private void DrawImage(ref UiDrawItem item)
    {
        var image = item.Image!;
        float w = item.Size.X, h = item.Size.Y;
        if (w <= 0.01f || h <= 0.01f) return;
        float x = -w * 0.5f, y = -h * 0.5f;
        var color = item.Color.ToRaylib();
        // Without a gradient both ends have the same colour and the fill comes out flat.
        var bottom = image.Gradient is { } g ? (g * image.Tint).ToRaylib(item.Alpha) : color;
        // Size is already in window pixels but the corner radius is not: 8 at scale 1.5 gives 12
        // pixels.
        float radius = image.Shape switch
        {
            ImageShape.RoundedRect => image.CornerRadius * item.Scale,
            ImageShape.Circle => MathF.Min(w, h) * 0.5f,
            _ => 0f,
        };
        bool ellipse = image.Shape == ImageShape.Circle;
        var sprite = image.Sprite;
        // An explicit icon wins over a built-in sprite, whose name serves as the icon's name.
        string? icon = image.Icon ?? (sprite is { IsBuiltIn: true } ? sprite.Name : null);
        bool radial = image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360;

        Enter(ref item);
        try
        {
            // When no texture can be had, the image falls through to the plain fills below and
            // still shows as a coloured shape.
            if (sprite is not null && !sprite.IsBuiltIn && textures.TryGet(sprite, out var texture))
            {
                // UVs are shares of the texture: 0.25 to 0.75 on a 256-pixel width reads 128
                // pixels from 64 on.
                var src = new Rectangle(item.UvMin.X * texture.Width, item.UvMin.Y * texture.Height,
                    (item.UvMax.X - item.UvMin.X) * texture.Width, (item.UvMax.Y - item.UvMin.Y) * texture.Height);
                if (radial)
                {
                    // A radial fill of a picture shows the picture under a sector mask of its colour.
                    FillRadial(image, x, y, w, h, ellipse, color);
                }
                else Raylib.DrawTexturePro(texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, color);
            }
            else if (icon is not null && image.Shape == ImageShape.Rect && image.Gradient is null)
            {
                // A bare icon: the icon alone, in the image's colour.
                icons.Draw(icon, MathF.Min(w, h), color);
                Leave();
                return;
            }
            else if (radial) FillRadial(image, x, y, w, h, ellipse, color);
            else if (ellipse) shapes.FillEllipse(0, 0, w * 0.5f, h * 0.5f, color, bottom);
            else shapes.FillRoundedBox(x, y, w, h, radius, color, bottom);

            if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
            {
                var outline = image.OutlineColor.ToRaylib(item.Alpha);
                float t = MathF.Max(1f, image.OutlineWidth * item.Scale);
                if (ellipse) shapes.StrokeEllipse(0, 0, w * 0.5f, h * 0.5f, t, outline);
                else shapes.StrokeRoundedBox(x, y, w, h, radius, t, outline);
            }

            // An icon on a shape sits on it in white, or in ink on a light face.
            if (icon is not null)
            {
                // The weights add up to 1, so brightness runs from 0 to 255. Yellow (255, 220, 80)
                // gives about 215 and gets ink; blue (60, 120, 220) gives 113 and gets white. Only
                // the top colour of a gradient counts.
                var on = color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 200f ? new RlColor((byte)40, (byte)44, (byte)60, color.A) : new RlColor((byte)255, (byte)255, (byte)255, color.A);
                icons.Draw(icon, MathF.Min(w, h) * 0.62f, on);
            }
        }
        finally
        {
            Leave();
        }
    }

    private void FillRadial(Musterfray.Engine.UI.Image image, float x, float y, float w, float h, bool ellipse, RlColor color)
    {
        // Origins: 0 bottom, 1 right, 2 top, 3 left; angles here run clockwise from the top.
        float start = image.FillOrigin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
        // The sign carries the direction. Origin 1 with a quarter filled starts at 90 and sweeps
        // +90 to the bottom, or -90 to the top when anticlockwise.
        float sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        if (ellipse) shapes.FillSector(0, 0, w * 0.5f, h * 0.5f, start, sweep, color);
        else shapes.FillBoxSector(x, y, w, h, start, sweep, color);
    }

    private void DrawLabel(ref UiDrawItem item)
    {
        var label = item.Label!;
        var lines = label.Lines;
        if (lines.Count == 0) return;
        float scale = item.Scale > 0f ? item.Scale : 1f;
        // LineOffset works in unscaled units, so the size is divided by the scale here and its
        // result multiplied back below. The fallback to 1 above keeps this from dividing by zero.
        var rectSize = item.Size / scale;
        float px = label.FontSize * scale;
        if (px < 2f) return;
        var color = item.Color.ToRaylib();
        // Half the spare line height goes above the letters: line height 24, font size 20 and
        // scale 2 give 4 pixels.
        float pad = (label.LineHeight - label.FontSize) * 0.5f * scale;
        bool outline = label.OutlineWidth > 0f && label.OutlineColor.A > 0f;
        var outlineColor = outline ? label.OutlineColor.ToRaylib(item.Alpha) : default;
        float ow = MathF.Max(1f, label.OutlineWidth * scale);
        // Bold is a second copy shifted right by 3.5% of the size: 1.4 pixels at 40, and never
        // under 0.6.
        float bold = label.Bold ? MathF.Max(0.6f, px * 0.035f) : 0f;

        Enter(ref item);
        float left = -item.Size.X * 0.5f, top = -item.Size.Y * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Skips only the drawing; the index still counts, so later lines keep their places.
            if (line.Length == 0) continue;
            var off = label.LineOffset(i, rectSize) * scale;
            var at = new Vector2(left + off.X, top + off.Y + pad);
            if (outline)
            {
                // Eight copies, 45 degrees apart, form the outline. They come before the text,
                // which then covers their middle.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow;
                    fonts.DrawLine(line, at + d, px, outlineColor);
                    if (bold > 0f) fonts.DrawLine(line, at + d + new Vector2(bold, 0f), px, outlineColor);
                }
            }
            fonts.DrawLine(line, at, px, color);
            if (bold > 0f) fonts.DrawLine(line, at + new Vector2(bold, 0f), px, color);
        }
        Leave();
    }

    private void DrawJoystick(ref UiDrawItem item)
    {
        var stick = item.Joystick!;
        // A released stick is drawn at 60% strength, so the base's top alpha of 60 falls to 36.
        float alpha = item.Color.A * (stick.IsHeld ? 1f : 0.6f);
        float r = item.Size.X * 0.5f;
        if (r < 2f) return;
        var c = item.Center;
        shapes.FillEllipse(c.X, c.Y, r, r, new RlColor(255, 255, 255, (int)(60 * alpha)), new RlColor(200, 210, 230, (int)(40 * alpha)));
        shapes.StrokeEllipse(c.X, c.Y, r, r, MathF.Max(2f, r * 0.05f), new RlColor(255, 255, 255, (int)(150 * alpha)));
        float kr = r * 0.42f;
        var k = item.Knob;
        // The knob's shadow goes first and sits lower by 12% of the knob's radius, so the knob
        // leaves only its lower edge showing.
        shapes.FillEllipse(k.X, k.Y + kr * 0.12f, kr, kr, new RlColor(0, 0, 0, (int)(50 * alpha)), new RlColor(0, 0, 0, (int)(50 * alpha)));
        shapes.FillEllipse(k.X, k.Y, kr, kr, new RlColor(255, 255, 255, (int)(235 * alpha)), new RlColor(214, 222, 238, (int)(235 * alpha)));
        shapes.StrokeEllipse(k.X, k.Y, kr, kr, MathF.Max(1.5f, kr * 0.08f), new RlColor(120, 130, 160, (int)(200 * alpha)));
    }

    public void Dispose()
    {
        // Unhooked before the fonts are disposed, so the world cannot measure text through a dead
        // font set.
        world.TextMetrics().Measurer = null;
        textures.Dispose();
        fonts.Dispose();
    }
}
