/*
 * Paints shop icons from a few flat shapes whose coordinates are fractions of the icon's side.
 * Draw looks the name up in ShopPictures, and that row's Paint delegate calls back into one of the
 * internal methods here, such as Pistol, Bust or Truck. Those build the picture through Box, Disc,
 * Quad and similar helpers, which scale by s and pass the work to the shared ShapePainter. Nothing
 * is kept between calls, and later shapes cover earlier ones, so the order of statements inside a
 * picture is part of its look.
 */
using System.Numerics;
using Musterfray.Game.Battle;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The shop pictures: six guns (metal with the given colour as accent), six skin busts (a soldier
/// in the given colour wearing the skin's headgear) and four cars (in the given colour). Like the
/// other icons, each fills a square of side <c>s</c> around the origin, y down.
/// </summary>
internal sealed class ShopIconPainter(ShapePainter shapes)
{
    /// <summary>
    /// The palette is opaque and independent of the entry's colour, so parts painted with it do not
    /// follow the alpha of c.
    /// </summary>
    private static readonly RlColor Metal = new(52, 56, 66, 255);
    private static readonly RlColor MetalLight = new(96, 104, 118, 255);
    private static readonly RlColor Wood = new(150, 96, 52, 255);
    private static readonly RlColor SkinTone = new(236, 188, 150, 255);
    private static readonly RlColor Eye = new(40, 32, 36, 255);
    private static readonly RlColor Tyre = new(38, 38, 44, 255);
    private static readonly RlColor Hub = new(200, 204, 212, 255);
    private static readonly RlColor Glass = new(190, 228, 255, 255);
    private static readonly RlColor Gold = new(250, 204, 21, 255);
    private static readonly RlColor Ivory = new(250, 240, 214, 255);
    private static readonly RlColor Bandana = new(220, 38, 38, 255);
    private static readonly RlColor VisorGlow = new(34, 211, 238, 255);

    private static RlColor Black(byte alpha) => new((byte)0, (byte)0, (byte)0, alpha);

    /// <summary>True for the names of the shop pictures.</summary>
    public static bool Knows(string name) => ShopPictures.Of(name) is not null;

    /// <summary>Draws the picture; false when <paramref name="name"/> is no shop picture.</summary>
    public bool Draw(string name, float s, RlColor c)
    {
        // The lookup is ordinal, so case matters. An unknown name gives null, which paints nothing
        // and returns false.
        var picture = ShopPictures.Of(name);
        picture?.Paint(this, s, c);
        return picture is not null;
    }

    /// <summary>
    /// With s = 100, the point (0.3, -0.2) becomes (30, -20): right of the centre and above it.
    /// </summary>
    private static Vector2 P(float s, float x, float y) => new(x * s, y * s);

    /// <summary>
    /// x and y are the left and top edges, not the centre. Without a bottom colour the box shades
    /// to its top colour mixed a quarter of the way to black; the black takes the top's own alpha
    /// so that both ends of the mix agree on it.
    /// </summary>
    private void Box(float s, float x, float y, float w, float h, float r, RlColor top, RlColor? bottom = null) =>
        shapes.FillRoundedBox(x * s, y * s, w * s, h * s, r * s, top, bottom ?? ShapePainter.Mix(top, Black(top.A), 0.25f));

    private void Disc(float s, float x, float y, float r, RlColor color) =>
        shapes.FillEllipse(x * s, y * s, r * s, r * s, color, ShapePainter.Mix(color, Black(color.A), 0.2f));

    /// <summary>
    /// Corners must follow the outline, since swapping two would make it cross itself. Either
    /// direction occurs: the two horns in Bust are mirror images and so wind opposite ways.
    /// </summary>
    private void Quad(float s, RlColor color, float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        Span<Vector2> q = [P(s, x0, y0), P(s, x1, y1), P(s, x2, y2), P(s, x3, y3)];
        shapes.Polygon(q, color);
    }

    // ----- guns ---------------------------------------------------------------------------------

    private void Grip(float s, float x, RlColor color) => Quad(s, color, x, 0.02f, x + 0.14f, 0.02f, x + 0.08f, 0.3f, x - 0.07f, 0.3f);

    private void Trigger(float s, float x) => shapes.Ring(x * s, 0.06f * s, 0.035f * s, 0.06f * s, 90f, 180f, Metal);

    internal void Pistol(float s, RlColor c)
    {
        Grip(s, -0.22f, Metal);
        Trigger(s, -0.04f);
        // The slide's lower edge is -0.16 + 0.18 = 0.02, exactly where Grip starts, so the two
        // meet without a gap. Moving one means moving the other.
        Box(s, -0.36f, -0.16f, 0.7f, 0.18f, 0.04f, MetalLight, Metal);
        Box(s, -0.34f, -0.14f, 0.5f, 0.05f, 0.02f, c);
        Box(s, 0.3f, -0.2f, 0.04f, 0.05f, 0f, Metal);
    }

    internal void Smg(float s, RlColor c)
    {
        Box(s, -0.48f, -0.12f, 0.16f, 0.1f, 0.02f, Metal);
        // The body spans x from -0.34 to 0.22 and overlaps both the stock, which ends at -0.32,
        // and the barrel, which starts at 0.2. These 0.02 overlaps keep seams from showing.
        Box(s, -0.34f, -0.18f, 0.56f, 0.2f, 0.05f, c);
        Box(s, 0.2f, -0.13f, 0.26f, 0.07f, 0.02f, Metal);
        Box(s, -0.06f, 0.0f, 0.1f, 0.34f, 0.02f, Metal);
        Grip(s, -0.28f, Metal);
        Trigger(s, -0.12f);
    }

    internal void Shotgun(float s, RlColor c)
    {
        Quad(s, Wood, -0.5f, -0.06f, -0.2f, -0.1f, -0.18f, 0.04f, -0.5f, 0.16f);
        Box(s, -0.22f, -0.14f, 0.3f, 0.16f, 0.03f, MetalLight, Metal);
        Box(s, 0.06f, -0.13f, 0.44f, 0.06f, 0.02f, Metal);
        Box(s, 0.06f, -0.06f, 0.4f, 0.05f, 0.02f, Metal);
        // The pump spans y from -0.08 to 0.02, across the lower tube and the edge of the upper
        // one, so it has to come after both.
        Box(s, 0.14f, -0.08f, 0.2f, 0.1f, 0.04f, c);
        Trigger(s, -0.1f);
    }

    internal void Rifle(float s, RlColor c)
    {
        Quad(s, Wood, -0.5f, -0.08f, -0.24f, -0.08f, -0.22f, 0.04f, -0.5f, 0.12f);
        Box(s, -0.26f, -0.1f, 0.4f, 0.12f, 0.03f, MetalLight, Metal);
        Box(s, 0.12f, -0.08f, 0.38f, 0.045f, 0.02f, Metal);
        Box(s, -0.16f, -0.24f, 0.26f, 0.08f, 0.04f, c);
        // The lens sits on the scope's front end: x = -0.16 + 0.26 = 0.1, and y = -0.24 + 0.08 / 2
        // = -0.2.
        Disc(s, 0.1f, -0.2f, 0.05f, Glass);
        Box(s, -0.12f, 0.0f, 0.07f, 0.2f, 0.02f, Metal);
        Trigger(s, -0.2f);
    }

    internal void Minigun(float s, RlColor c)
    {
        // Barrel tops fall at -0.17, -0.1 and -0.03; each is 0.05 thick, which leaves gaps of
        // 0.02. The lighter middle one sets them apart, and the body painted later hides their
        // rear ends.
        for (int i = 0; i < 3; i++) Box(s, 0.0f, -0.17f + i * 0.07f, 0.48f, 0.05f, 0.02f, i == 1 ? MetalLight : Metal);
        Box(s, 0.38f, -0.19f, 0.06f, 0.24f, 0.02f, Metal);
        Box(s, -0.32f, -0.22f, 0.36f, 0.3f, 0.08f, c);
        Disc(s, -0.14f, -0.07f, 0.08f, MetalLight);
        Box(s, -0.46f, -0.12f, 0.16f, 0.08f, 0.03f, Metal);
        Box(s, -0.24f, 0.08f, 0.2f, 0.16f, 0.05f, Metal);
    }

    internal void Blaster(float s, RlColor c)
    {
        Grip(s, -0.24f, Metal);
        Box(s, -0.38f, -0.2f, 0.58f, 0.24f, 0.11f, c);
        // The bands start at x = -0.22, -0.1 and 0.02 and repeat the body's top and height, so a
        // change to the body's box must be made here too.
        for (int i = 0; i < 3; i++) Box(s, -0.22f + i * 0.12f, -0.2f, 0.04f, 0.24f, 0f, ShapePainter.Mix(c, RlColor.White, 0.55f));
        Box(s, 0.16f, -0.14f, 0.22f, 0.12f, 0.05f, Metal);
        Disc(s, 0.4f, -0.08f, 0.07f, ShapePainter.Mix(c, RlColor.White, 0.6f));
        Trigger(s, -0.08f);
    }

    // ----- skins --------------------------------------------------------------------------------

    internal void Bust(float s, RlColor c, Accessory head)
    {
        // Headgear and collar take their shade from the entry's colour, so they stay matched to
        // the torso in whatever colour is passed.
        var dark = ShapePainter.Mix(c, Black(255), 0.4f);
        Box(s, -0.36f, 0.14f, 0.72f, 0.34f, 0.14f, c);
        Box(s, -0.1f, 0.14f, 0.2f, 0.1f, 0.04f, dark);
        Disc(s, 0f, -0.06f, 0.22f, SkinTone);
        Disc(s, -0.08f, -0.04f, 0.028f, Eye);
        Disc(s, 0.08f, -0.04f, 0.028f, Eye);
        // Headgear goes on last, over the finished head. A value without a case leaves the head
        // bare.
        switch (head)
        {
            case Accessory.Helmet:
                shapes.FillSector(0, -0.1f * s, 0.26f * s, 0.22f * s, -90f, 180f, dark);
                Box(s, -0.27f, -0.14f, 0.54f, 0.06f, 0.03f, dark);
                break;
            case Accessory.Bandana:
                shapes.FillSector(0, -0.12f * s, 0.23f * s, 0.17f * s, -90f, 180f, Bandana);
                Box(s, -0.23f, -0.16f, 0.46f, 0.07f, 0.03f, Bandana);
                Quad(s, Bandana, 0.2f, -0.15f, 0.36f, -0.1f, 0.34f, -0.02f, 0.2f, -0.1f);
                break;
            case Accessory.Cap:
                shapes.FillSector(0, -0.13f * s, 0.23f * s, 0.18f * s, -90f, 180f, dark);
                Box(s, -0.02f, -0.17f, 0.34f, 0.06f, 0.03f, dark);
                break;
            case Accessory.Visor:
                shapes.FillSector(0, -0.1f * s, 0.25f * s, 0.2f * s, -90f, 180f, ShapePainter.Mix(c, RlColor.White, 0.3f));
                // The strip covers y from -0.1 to 0, which hides the eyes painted earlier at
                // -0.04.
                Box(s, -0.24f, -0.1f, 0.48f, 0.1f, 0.05f, VisorGlow);
                break;
            case Accessory.Horns:
                // The horns come before the dome so that it covers their roots.
                Quad(s, Ivory, -0.2f, -0.16f, -0.34f, -0.38f, -0.3f, -0.4f, -0.12f, -0.2f);
                Quad(s, Ivory, 0.2f, -0.16f, 0.34f, -0.38f, 0.3f, -0.4f, 0.12f, -0.2f);
                shapes.FillSector(0, -0.1f * s, 0.25f * s, 0.21f * s, -90f, 180f, dark);
                Box(s, -0.26f, -0.13f, 0.52f, 0.05f, 0.02f, Gold);
                break;
            case Accessory.Crown:
                Box(s, -0.18f, -0.3f, 0.36f, 0.12f, 0.02f, Gold);
                // Spikes centred at -0.12, 0 and 0.12 are each 0.12 wide, so their bases touch and
                // span the band's full 0.36. The fourth corner lies just below the base, inside
                // the band.
                for (int i = -1; i <= 1; i++) Quad(s, Gold, i * 0.12f - 0.06f, -0.29f, i * 0.12f, -0.42f, i * 0.12f + 0.06f, -0.29f, i * 0.12f, -0.28f);
                Disc(s, 0f, -0.24f, 0.03f, Bandana);
                break;
        }
    }

    // ----- cars ---------------------------------------------------------------------------------

    private void Wheel(float s, float x, float y, float r)
    {
        Disc(s, x, y, r, Tyre);
        // The hub must follow the tyre, which would otherwise cover it.
        Disc(s, x, y, r * 0.5f, Hub);
    }

    internal void Buggy(float s, RlColor c)
    {
        // The frame is painted before the body, which then hides the lower ends of its bars.
        shapes.Line(P(s, -0.2f, -0.02f), P(s, -0.08f, -0.3f), 0.035f * s, Metal);
        shapes.Line(P(s, -0.08f, -0.3f), P(s, 0.16f, -0.3f), 0.035f * s, Metal);
        shapes.Line(P(s, 0.16f, -0.3f), P(s, 0.24f, -0.02f), 0.035f * s, Metal);
        Quad(s, c, -0.44f, -0.04f, 0.4f, -0.02f, 0.46f, 0.1f, -0.42f, 0.12f);
        // The wheels differ in size, so their centres differ too: 0.16 + 0.15 = 0.31 and 0.18 +
        // 0.12 = 0.3 put both on nearly the same ground line.
        Wheel(s, -0.3f, 0.16f, 0.15f);
        Wheel(s, 0.3f, 0.18f, 0.12f);
    }

    internal void Jeep(float s, RlColor c)
    {
        Box(s, -0.44f, -0.1f, 0.88f, 0.24f, 0.05f, c);
        Box(s, -0.18f, -0.3f, 0.34f, 0.22f, 0.04f, ShapePainter.Mix(c, Black(255), 0.2f));
        Box(s, -0.12f, -0.26f, 0.22f, 0.12f, 0.02f, Glass);
        // A bare Disc instead of Wheel gives this tyre no hub.
        Disc(s, -0.46f, -0.02f, 0.09f, Tyre);
        Wheel(s, -0.26f, 0.16f, 0.13f);
        Wheel(s, 0.26f, 0.16f, 0.13f);
    }

    internal void Truck(float s, RlColor c)
    {
        Box(s, -0.4f, -0.2f, 0.8f, 0.2f, 0.06f, c);
        Box(s, -0.06f, -0.36f, 0.3f, 0.18f, 0.05f, c);
        Box(s, 0.0f, -0.32f, 0.18f, 0.1f, 0.02f, Glass);
        Box(s, -0.3f, 0.0f, 0.6f, 0.05f, 0.02f, Metal);
        // Centre 0.2 less radius 0.2 puts the wheel tops at y = 0, the lower edge of the body.
        Wheel(s, -0.26f, 0.2f, 0.2f);
        Wheel(s, 0.26f, 0.2f, 0.2f);
    }

    internal void Racer(float s, RlColor c)
    {
        Quad(s, c, -0.48f, -0.02f, -0.1f, -0.16f, 0.48f, 0.02f, -0.48f, 0.12f);
        Box(s, -0.16f, -0.16f, 0.18f, 0.08f, 0.04f, Glass);
        Box(s, -0.5f, -0.2f, 0.08f, 0.16f, 0.02f, Metal);
        // The wing follows its strut and covers the strut's top end.
        Box(s, -0.54f, -0.22f, 0.18f, 0.04f, 0.02f, ShapePainter.Mix(c, Black(255), 0.3f));
        Wheel(s, -0.28f, 0.12f, 0.11f);
        Wheel(s, 0.3f, 0.12f, 0.11f);
    }
}
