/*
 * Turns an icon name into a picture built from simple filled and stroked shapes. KindOf maps a
 * name or alias to an IconKind, and Draw switches on that kind to one drawing method, which sends
 * its shapes to the shared ShapePainter; shop pictures are handed to ShopIconPainter instead. The
 * drawing methods work in fractions of the side s around the current origin with y pointing down,
 * so the caller positions the transform before calling Draw. Sector and ring angles are in
 * degrees, start at the top and run clockwise. Later shapes cover earlier ones, so the order of
 * calls inside a drawing method is part of the picture.
 */
using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The built-in vector icons, drawn from shapes at any size in one colour (with lighter and
/// darker shades of it for depth). Each icon fills a square of side <c>s</c> centred on the
/// current origin. An unknown name draws a plain rounded square and is logged once.
/// </summary>
internal sealed class IconPainter
{
    private readonly ShapePainter shapes;
    private readonly Log log;
    /// <summary>
    /// Unknown names already logged by this painter, so an icon drawn each frame does not flood the
    /// log. The ordinal comparison matches the switch in KindOf: names that differ in case are
    /// different names.
    /// </summary>
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    /// <summary>
    /// Draws the kinds that KindOf reports as ShopPicture, through the same ShapePainter as the
    /// icons here.
    /// </summary>
    private readonly ShopIconPainter shopPictures;

    public IconPainter(ShapePainter shapes, Log log)
    {
        this.shapes = shapes;
        this.log = log;
        shopPictures = new ShopIconPainter(shapes);
    }

    /// <summary>The icon <paramref name="name"/> draws; null for a name with no icon.</summary>
    internal static IconKind? KindOf(string name) => name switch
    {
        Icons.Coin => IconKind.Coin,
        Icons.Enemy => IconKind.Enemy,
        Icons.Stamina or "energy" or "lightning" => IconKind.Stamina,
        Icons.Gift => IconKind.Gift,
        Icons.Wheel => IconKind.Wheel,
        Icons.Calendar or "sign" or "signin" => IconKind.Calendar,
        Icons.Settings or "gear" => IconKind.Settings,
        Icons.Pause => IconKind.Pause,
        Icons.Shield => IconKind.Shield,
        Icons.Double => IconKind.Double,
        Icons.Play => IconKind.Play,
        Icons.Lock => IconKind.Lock,
        Icons.Star => IconKind.Star,
        Icons.Video => IconKind.Video,
        Icons.Close => IconKind.Close,
        Icons.Home => IconKind.Home,
        Icons.Restart or "refresh" or "retry" => IconKind.Restart,
        Icons.Next or "right" or "arrow" => IconKind.Next,
        Icons.Back or "left" => IconKind.Back,
        Icons.Sound => IconKind.Sound,
        Icons.Mute => IconKind.Mute,
        Icons.Music => IconKind.Music,
        Icons.Check or "ok" => IconKind.Check,
        Icons.Box or "chest" => IconKind.Box,
        Icons.Heart => IconKind.Heart,
        Icons.Plus => IconKind.Plus,
        Icons.Minus => IconKind.Minus,
        Icons.Person or "user" or Icons.Squad => IconKind.Person,
        Icons.Trophy or "win" => IconKind.Trophy,
        Icons.Crown => IconKind.Crown,
        Icons.Mail => IconKind.Mail,
        Icons.Clock or "timer" => IconKind.Clock,
        Icons.Info => IconKind.Info,
        Icons.Exit or "quit" => IconKind.Exit,
        Icons.Gun => IconKind.Gun,
        Icons.Skin or "shirt" => IconKind.Skin,
        Icons.Car => IconKind.Car,
        Icons.Target => IconKind.Target,
        "menu" or "list" or Icons.More => IconKind.More,
        Icons.Privacy or "document" => IconKind.Privacy,
        Icons.Upgrade or "levelup" => IconKind.Upgrade,
        Icons.Up => IconKind.Up,
        Icons.Down => IconKind.Down,
        Icons.Coins => IconKind.Coins,
        Icons.Brawns or "strength" or "dumbbell" => IconKind.Brawns,
        Icons.Flag => IconKind.Flag,
        _ when ShopIconPainter.Knows(name) => IconKind.ShopPicture,
        _ => null,
    };

    /// <summary>Draws the icon; false when the name is unknown (a placeholder was drawn).</summary>
    public bool Draw(string name, float s, RlColor c)
    {
        // An icon under 2 units or fully transparent is skipped before the name is looked up. An
        // unknown name therefore returns true here and is not logged until it is drawn at a
        // visible size.
        if (s < 2f || c.A == 0) return true;
        var kind = KindOf(name);
        if (kind is null)
        {
            // Add returns true just the first time a name is seen, which limits the log to one
            // entry per name while the square below is drawn on each call.
            if (unknown.Add(name)) log.Info($"No icon named '{name}'; a plain square is drawn.");
            shapes.StrokeRoundedBox(-s * 0.4f, -s * 0.4f, s * 0.8f, s * 0.8f, s * 0.15f, s * 0.08f, c);
            return false;
        }
        switch (kind.Value)
        {
            case IconKind.Coin: Coin(s, c); return true;
            case IconKind.Enemy: Enemy(s, c); return true;
            case IconKind.Stamina: Lightning(s, c); return true;
            case IconKind.Gift: Gift(s, c); return true;
            case IconKind.Wheel: Wheel(s, c); return true;
            case IconKind.Calendar: Calendar(s, c); return true;
            case IconKind.Settings: Gear(s, c); return true;
            case IconKind.Pause: Pause(s, c); return true;
            case IconKind.Shield: Shield(s, c); return true;
            case IconKind.Double: Double(s, c); return true;
            case IconKind.Play: Play(s, c); return true;
            case IconKind.Lock: Lock(s, c); return true;
            case IconKind.Star: Star(s, c, 0.5f, 0.22f); return true;
            case IconKind.Video: Video(s, c); return true;
            case IconKind.Close: Close(s, c); return true;
            case IconKind.Home: Home(s, c); return true;
            case IconKind.Restart: Restart(s, c); return true;
            case IconKind.Next: Arrow(s, c, 1f); return true;
            case IconKind.Back: Arrow(s, c, -1f); return true;
            case IconKind.Sound: Sound(s, c, true); return true;
            case IconKind.Mute: Sound(s, c, false); return true;
            case IconKind.Music: Music(s, c); return true;
            case IconKind.Check: Check(s, c); return true;
            case IconKind.Box: Box(s, c); return true;
            case IconKind.Heart: Heart(s, c); return true;
            case IconKind.Plus: Plus(s, c, false); return true;
            case IconKind.Minus: Plus(s, c, true); return true;
            case IconKind.Person: Person(s, c, Vector2.Zero, 1f); return true;
            case IconKind.Trophy: Trophy(s, c); return true;
            case IconKind.Crown: Crown(s, c); return true;
            case IconKind.Mail: Mail(s, c); return true;
            case IconKind.Clock: Clock(s, c); return true;
            case IconKind.Info: Info(s, c); return true;
            case IconKind.Exit: Exit(s, c); return true;
            case IconKind.Gun: Gun(s, c); return true;
            case IconKind.Skin: Shirt(s, c); return true;
            case IconKind.Car: Car(s, c); return true;
            case IconKind.Target: Target(s, c); return true;
            case IconKind.More: Menu(s, c); return true;
            case IconKind.Privacy: Document(s, c); return true;
            case IconKind.Upgrade: Upgrade(s, c); return true;
            // Up has no drawing of its own: the right-pointing arrow is turned a quarter
            // anticlockwise around the icon's centre. The push and pop must stay paired, or the
            // rotation would leak into whatever is drawn next.
            case IconKind.Up: Rlgl.PushMatrix(); Rlgl.Rotatef(-90f, 0, 0, 1); Arrow(s, c, 1f); Rlgl.PopMatrix(); return true;
            // As for Up, with the quarter turn clockwise.
            case IconKind.Down: Rlgl.PushMatrix(); Rlgl.Rotatef(90f, 0, 0, 1); Arrow(s, c, 1f); Rlgl.PopMatrix(); return true;
            case IconKind.Coins: Coins(s, c); return true;
            case IconKind.Brawns: Dumbbell(s, c); return true;
            case IconKind.Flag: Flag(s, c); return true;
            // The name is passed on because ShopPicture stands for many pictures and the kind
            // alone does not say which. The result is the shop painter's own.
            case IconKind.ShopPicture: return shopPictures.Draw(name, s, c);
        }
        // Each present kind returns from its case above. A kind added without a case would end
        // here, drawing nothing yet reporting success.
        return true;
    }

    /// <summary>
    /// Scales a point given in fractions of the icon's side; 0.5 and -0.5 are the edges of its
    /// square, and negative y is up.
    /// </summary>
    private static Vector2 P(float s, float x, float y) => new(x * s, y * s);

    /// <summary>
    /// Moves each channel the share k of its way to 255 and keeps alpha. With k = 0.45 a channel of
    /// 100 becomes 100 + 155 * 0.45 = 169.75, cut to 169. Keep k between 0 and 1 so the result fits
    /// a byte.
    /// </summary>
    private static RlColor Light(RlColor c, float k = 0.45f) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    /// <summary>
    /// Multiplies each channel by k and keeps alpha, so a smaller k is darker: with 0.7, 255
    /// becomes 178.5, cut to 178. Keep k between 0 and 1 here too.
    /// </summary>
    private static RlColor Dark(RlColor c, float k = 0.7f) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Weighs the channels by how bright the eye finds them, green most. Pure yellow gives 76.5 +
    /// 150.45, about 227, and counts as light; pure red gives 76.5 and does not.
    /// </summary>
    private static bool IsLight(RlColor c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f > 200f;

    /// <summary>A colour that reads on top of <paramref name="c"/>: darker on light colours, lighter on dark ones.</summary>
    private static RlColor Detail(RlColor c) => IsLight(c) ? Dark(c, 0.72f) : Light(c, 0.5f);

    private void Coin(float s, RlColor c)
    {
        // The face goes down first, since both rims and the diamond lie on top of it.
        shapes.FillEllipse(0, 0, s * 0.46f, s * 0.46f, Light(c, 0.25f), Dark(c, 0.85f));
        shapes.StrokeEllipse(0, 0, s * 0.46f, s * 0.46f, s * 0.06f, Dark(c, 0.72f));
        shapes.StrokeEllipse(0, 0, s * 0.31f, s * 0.31f, s * 0.04f, Dark(c, 0.8f));
        // A diamond mark in the middle, lit from the top left.
        Span<Vector2> gem = [P(s, 0, -0.17f), P(s, 0.12f, 0), P(s, 0, 0.17f), P(s, -0.12f, 0)];
        shapes.Polygon(gem, Light(c, 0.55f));
    }

    /// <summary>A horned head with angry eyes: the brute the battle counts down.</summary>
    private void Enemy(float s, RlColor c)
    {
        Span<Vector2> hornLeft = [P(s, -0.34f, -0.12f), P(s, -0.42f, -0.46f), P(s, -0.12f, -0.26f)];
        Span<Vector2> hornRight = [P(s, 0.12f, -0.26f), P(s, 0.42f, -0.46f), P(s, 0.34f, -0.12f)];
        shapes.Polygon(hornLeft, c);
        shapes.Polygon(hornRight, c);
        // Drawn after the horns in the same colour, so the head covers their bases and the three
        // shapes merge into one outline.
        shapes.FillEllipse(0, s * 0.06f, s * 0.36f, s * 0.34f, c, c);
        // The features keep one dark colour whatever c is, unlike the shades used elsewhere;
        // taking alpha from c still lets them fade with the icon.
        var eye = new RlColor((byte)40, (byte)44, (byte)60, c.A);
        Span<Vector2> eyeLeft = [P(s, -0.24f, -0.02f), P(s, -0.05f, 0.07f), P(s, -0.2f, 0.13f)];
        Span<Vector2> eyeRight = [P(s, 0.05f, 0.07f), P(s, 0.24f, -0.02f), P(s, 0.2f, 0.13f)];
        shapes.Polygon(eyeLeft, eye);
        shapes.Polygon(eyeRight, eye);
        shapes.Line(P(s, -0.14f, 0.27f), P(s, 0.14f, 0.27f), s * 0.05f, eye);
    }

    private void Lightning(float s, RlColor c)
    {
        // The outline in order around the bolt. It is bent inwards at points 2 and 5, which is why
        // it is cut along the line between those two.
        Span<Vector2> bolt =
        [
            P(s, 0.1f, -0.48f), P(s, -0.28f, 0.06f), P(s, -0.02f, 0.06f),
            P(s, -0.12f, 0.48f), P(s, 0.3f, -0.1f), P(s, 0.03f, -0.1f),
        ];
        // Two convex halves: the upper blade and the lower one.
        Span<Vector2> upper = [bolt[0], bolt[1], bolt[2], bolt[5]];
        // Shares the edge from point 5 to point 2 with the upper half, so the halves meet without
        // a gap. Moving either point in bolt moves both halves.
        Span<Vector2> lower = [bolt[5], bolt[2], bolt[3], bolt[4]];
        shapes.Polygon(upper, c);
        shapes.Polygon(lower, c);
        shapes.Line(bolt[0], bolt[1], s * 0.03f, Light(c));
    }

    private void Gift(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.38f, -s * 0.08f, s * 0.76f, s * 0.52f, s * 0.05f, c, Dark(c, 0.85f));
        // The lid is wider than the box and reaches down to -0.06, just past the box's top at
        // -0.08, which hides the joint.
        shapes.FillRoundedBox(-s * 0.45f, -s * 0.24f, s * 0.9f, s * 0.18f, s * 0.04f, Light(c, 0.2f), c);
        var ribbon = Detail(c);
        // The ribbon runs from the lid's top at -0.24 down 0.68 to 0.44, exactly the bottom of the
        // box.
        shapes.FillRoundedBox(-s * 0.07f, -s * 0.24f, s * 0.14f, s * 0.68f, 0, ribbon, ribbon);
        shapes.FillEllipse(-s * 0.14f, -s * 0.33f, s * 0.13f, s * 0.09f, ribbon, ribbon);
        shapes.FillEllipse(s * 0.14f, -s * 0.33f, s * 0.13f, s * 0.09f, ribbon, ribbon);
    }

    private void Wheel(float s, RlColor c)
    {
        float r = s * 0.42f;
        var alt = Detail(c);
        // Eight sectors of 45 degrees close the circle. The count is even, so the two alternating
        // colours also differ where the last sector meets the first.
        for (int i = 0; i < 8; i++) shapes.FillSector(0, s * 0.04f, r, r, i * 45f, 45f, (i & 1) == 0 ? c : alt);
        shapes.StrokeEllipse(0, s * 0.04f, r, r, s * 0.05f, Dark(c, 0.6f));
        shapes.FillEllipse(0, s * 0.04f, s * 0.08f, s * 0.08f, Dark(c, 0.6f), Dark(c, 0.6f));
        // The wheel's centre is lowered by 0.04, putting its top at 0.04 - 0.42 = -0.38. The
        // pointer comes down to -0.32 and so overlaps the rim.
        Span<Vector2> pointer = [P(s, -0.09f, -0.5f), P(s, 0.09f, -0.5f), P(s, 0, -0.32f)];
        shapes.Polygon(pointer, Dark(c, 0.5f));
    }

    private void Calendar(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.42f, -s * 0.34f, s * 0.84f, s * 0.76f, s * 0.09f, c, Dark(c, 0.9f));
        var band = Dark(c, 0.72f);
        shapes.FillRoundedBox(-s * 0.42f, -s * 0.34f, s * 0.84f, s * 0.2f, s * 0.09f, band, band);
        var ring = Light(c, 0.6f);
        shapes.FillRoundedBox(-s * 0.24f, -s * 0.46f, s * 0.09f, s * 0.22f, s * 0.04f, ring, ring);
        shapes.FillRoundedBox(s * 0.15f, -s * 0.46f, s * 0.09f, s * 0.22f, s * 0.04f, ring, ring);
        var cell = Detail(c);
        // Two rows of three days. Columns start at -0.3, -0.08 and 0.14 and rows at -0.06 and
        // 0.14, all below the header band, which ends at -0.14.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                shapes.FillRoundedBox(-s * 0.3f + col * s * 0.22f, -s * 0.06f + row * s * 0.2f, s * 0.15f, s * 0.13f, s * 0.03f, cell, cell);
    }

    private void Gear(float s, RlColor c)
    {
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            // Sine for x and minus cosine for y put angle 0 at the top and turn clockwise, so one
            // tooth points straight up.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // A tooth starts at 0.2, within the ring's band of 0.14 to 0.37, so it joins the ring,
            // and it stands out 0.1 beyond it.
            shapes.Line(dir * s * 0.2f, dir * s * 0.47f, s * 0.17f, c);
        }
        shapes.Ring(0, 0, s * 0.14f, s * 0.37f, 0f, 360f, c);
    }

    private void Pause(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.3f, -s * 0.36f, s * 0.2f, s * 0.72f, s * 0.06f, c, c);
        shapes.FillRoundedBox(s * 0.1f, -s * 0.36f, s * 0.2f, s * 0.72f, s * 0.06f, c, c);
    }

    /// <summary>
    /// Writes the eight outline points clockwise from the top, shrunk towards the origin by k. The
    /// span must hold at least eight. Points 1 to 3 are mirrored by 7 to 5, and Shield relies on
    /// this numbering to pick out the left side.
    /// </summary>
    private static void ShieldOutline(Span<Vector2> pts, float s, float k)
    {
        pts[0] = P(s, 0, -0.46f * k);
        pts[1] = P(s, 0.38f * k, -0.32f * k);
        pts[2] = P(s, 0.36f * k, 0.02f * k);
        pts[3] = P(s, 0.26f * k, 0.26f * k);
        pts[4] = P(s, 0, 0.47f * k);
        pts[5] = P(s, -0.26f * k, 0.26f * k);
        pts[6] = P(s, -0.36f * k, 0.02f * k);
        pts[7] = P(s, -0.38f * k, -0.32f * k);
    }

    private void Shield(float s, RlColor c)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        ShieldOutline(pts, s, 1f);
        shapes.PolygonAround(Vector2.Zero, pts, c);
        // Overwrites the same buffer with the inner outline, which is possible because the outer
        // one has already been drawn. The highlight below therefore takes its points from the
        // inner shield; its literal 0.31 is the inner bottom tip, 0.47 * 0.66.
        ShieldOutline(pts, s, 0.66f);
        shapes.PolygonAround(Vector2.Zero, pts, Detail(c));
        // A highlight on the left half.
        Span<Vector2> half = [pts[0], P(s, 0, 0.31f), pts[5], pts[6], pts[7]];
        shapes.Polygon(half, Light(c, 0.3f));
    }

    private void Double(float s, RlColor c)
    {
        // The rear figure is darker and comes first, so the front one overlaps it. Both are drawn
        // at 0.8 of the size to leave room for the sideways offsets.
        Person(s * 0.8f, Dark(c, 0.8f), new Vector2(s * 0.16f, -s * 0.03f), 1f);
        Person(s * 0.8f, c, new Vector2(-s * 0.12f, s * 0.05f), 1f);
    }

    /// <summary>
    /// The offset at is in drawing units, not in fractions of s, so Double can shift its smaller
    /// figures by parts of the full icon size.
    /// </summary>
    private void Person(float s, RlColor c, Vector2 at, float k)
    {
        shapes.FillEllipse(at.X, at.Y - s * 0.2f, s * 0.17f * k, s * 0.17f * k, c, c);
        // The head ends at -0.2 + 0.17 = -0.03 and the shoulders start at 0.02, leaving a thin gap
        // that separates them.
        shapes.FillRoundedBox(at.X - s * 0.3f, at.Y + s * 0.02f, s * 0.6f, s * 0.42f, s * 0.2f, c, c);
    }

    private void Play(float s, RlColor c)
    {
        // The triangle reaches further right than left, 0.38 against 0.26, because its mass lies
        // on the left; this keeps its centre of gravity near the origin.
        Span<Vector2> tri = [P(s, -0.26f, -0.38f), P(s, 0.38f, 0), P(s, -0.26f, 0.38f)];
        shapes.Polygon(tri, c);
    }

    private void Lock(float s, RlColor c)
    {
        // The shackle is the upper half of a ring, from the left (-90 degrees) over the top to the
        // right.
        shapes.Ring(0, -s * 0.1f, s * 0.17f, s * 0.27f, -90f, 180f, c);
        // Straight legs as wide as the ring's band (0.27 - 0.17 = 0.1) carry the shackle down to
        // -0.02, past the body's top at -0.04.
        shapes.FillRoundedBox(-s * 0.27f, -s * 0.12f, s * 0.1f, s * 0.1f, 0, c, c);
        shapes.FillRoundedBox(s * 0.17f, -s * 0.12f, s * 0.1f, s * 0.1f, 0, c, c);
        shapes.FillRoundedBox(-s * 0.36f, -s * 0.04f, s * 0.72f, s * 0.5f, s * 0.08f, c, Dark(c, 0.85f));
        var hole = Detail(c);
        shapes.FillEllipse(0, s * 0.16f, s * 0.07f, s * 0.07f, hole, hole);
        shapes.FillRoundedBox(-s * 0.03f, s * 0.16f, s * 0.06f, s * 0.14f, 0, hole, hole);
    }

    /// <summary>
    /// The radii outerK and innerK are fractions of s for the points and the notches between them.
    /// </summary>
    private void Star(float s, RlColor c, float outerK, float innerK)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting at the top; even ones are points and odd ones
            // notches.
            float a = i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? outerK : innerK;
            // A five-pointed star of radius 0.5 reaches 0.5 up but only about 0.4 down, so it is
            // lowered by 0.03 to look centred.
            pts[i] = P(s, MathF.Sin(a) * r, -MathF.Cos(a) * r + 0.03f);
        }
        // The outline is not convex, so it is filled around a centre, which must carry the same
        // 0.03 shift as the corners.
        shapes.PolygonAround(P(s, 0, 0.03f), pts, c);
    }

    private void Video(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.44f, -s * 0.26f, s * 0.62f, s * 0.52f, s * 0.1f, c, Dark(c, 0.88f));
        Span<Vector2> lens = [P(s, 0.2f, -0.06f), P(s, 0.46f, -0.24f), P(s, 0.46f, 0.24f), P(s, 0.2f, 0.06f)];
        shapes.Polygon(lens, c);
        Span<Vector2> tri = [P(s, -0.2f, -0.12f), P(s, 0.02f, 0), P(s, -0.2f, 0.12f)];
        shapes.Polygon(tri, Detail(c));
    }

    private void Close(float s, RlColor c)
    {
        shapes.Line(P(s, -0.32f, -0.32f), P(s, 0.32f, 0.32f), s * 0.16f, c);
        shapes.Line(P(s, 0.32f, -0.32f), P(s, -0.32f, 0.32f), s * 0.16f, c);
    }

    private void Home(float s, RlColor c)
    {
        Span<Vector2> roof = [P(s, 0, -0.44f), P(s, 0.46f, -0.02f), P(s, -0.46f, -0.02f)];
        shapes.Polygon(roof, c);
        // The walls start at -0.06, above the roof's lower edge at -0.02, so no seam shows between
        // them.
        shapes.FillRoundedBox(-s * 0.32f, -s * 0.06f, s * 0.64f, s * 0.48f, s * 0.04f, c, Dark(c, 0.88f));
        var door = Detail(c);
        shapes.FillRoundedBox(-s * 0.09f, s * 0.14f, s * 0.18f, s * 0.28f, s * 0.03f, door, door);
    }

    private void Restart(float s, RlColor c)
    {
        // The arc runs from 40 to 330 degrees, leaving a gap of 70 degrees across the top.
        shapes.Ring(0, 0, s * 0.24f, s * 0.38f, 40f, 290f, c);
        // Arrow head at the arc's start, pointing along it (clockwise).
        float a = 40f * MathF.PI / 180f;
        // The middle of the arrow head's base, not its point: 0.31 is halfway across the band from
        // 0.24 to 0.38.
        var tip = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * s * 0.31f;
        // This unit tangent runs anticlockwise, so subtracting it below places the head's point
        // clockwise of the base.
        var along = new Vector2(-MathF.Cos(a), -MathF.Sin(a));
        var across = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        Span<Vector2> head = [tip + across * s * 0.18f, tip - across * s * 0.18f, tip - along * s * 0.2f];
        shapes.Polygon(head, c);
    }

    /// <summary>
    /// A dir of 1 points right and -1 left. It flips x alone, since the arrow is the same above and
    /// below its axis.
    /// </summary>
    private void Arrow(float s, RlColor c, float dir)
    {
        // The shaft ends at 0.12, inside the head, whose base is at 0.04, so the two join at
        // either direction.
        shapes.Line(P(s, -0.36f * dir, 0), P(s, 0.12f * dir, 0), s * 0.18f, c);
        Span<Vector2> head = [P(s, 0.04f * dir, -0.34f), P(s, 0.42f * dir, 0), P(s, 0.04f * dir, 0.34f)];
        shapes.Polygon(head, c);
    }

    private void Sound(float s, RlColor c, bool on)
    {
        shapes.FillRoundedBox(-s * 0.42f, -s * 0.14f, s * 0.2f, s * 0.28f, s * 0.03f, c, c);
        Span<Vector2> cone = [P(s, -0.26f, -0.14f), P(s, 0.02f, -0.38f), P(s, 0.02f, 0.38f), P(s, -0.26f, 0.14f)];
        shapes.Polygon(cone, c);
        if (on)
        {
            // Both waves are quarter rings centred on the cone's mouth, from 45 to 135 degrees,
            // and so face right.
            shapes.Ring(s * 0.02f, 0, s * 0.14f, s * 0.21f, 45f, 90f, c);
            shapes.Ring(s * 0.02f, 0, s * 0.29f, s * 0.36f, 45f, 90f, c);
        }
        else
        {
            shapes.Line(P(s, 0.14f, -0.16f), P(s, 0.44f, 0.16f), s * 0.09f, c);
            shapes.Line(P(s, 0.44f, -0.16f), P(s, 0.14f, 0.16f), s * 0.09f, c);
        }
    }

    private void Music(float s, RlColor c)
    {
        shapes.FillEllipse(-s * 0.22f, s * 0.28f, s * 0.15f, s * 0.11f, c, c);
        shapes.FillEllipse(s * 0.26f, s * 0.2f, s * 0.15f, s * 0.11f, c, c);
        shapes.Line(P(s, -0.1f, 0.27f), P(s, -0.1f, -0.32f), s * 0.07f, c);
        shapes.Line(P(s, 0.38f, 0.19f), P(s, 0.38f, -0.4f), s * 0.07f, c);
        // The beam's ends match the outer edges of the stems: half their width of 0.07 added to
        // 0.38 gives 0.415, and taken from -0.1 gives -0.135. Change stem width and beam together.
        Span<Vector2> beam = [P(s, -0.135f, -0.3f), P(s, 0.415f, -0.42f), P(s, 0.415f, -0.28f), P(s, -0.135f, -0.16f)];
        shapes.Polygon(beam, c);
    }

    private void Check(float s, RlColor c)
    {
        Span<Vector2> pts = [P(s, -0.36f, 0.02f), P(s, -0.1f, 0.28f), P(s, 0.38f, -0.26f)];
        shapes.Polyline(pts, s * 0.16f, c);
    }

    private void Box(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.4f, -s * 0.28f, s * 0.8f, s * 0.68f, s * 0.05f, c, Dark(c, 0.82f));
        var lid = Light(c, 0.25f);
        shapes.FillRoundedBox(-s * 0.44f, -s * 0.4f, s * 0.88f, s * 0.2f, s * 0.05f, lid, lid);
        var band = Detail(c);
        // Runs from the lid's top at -0.4 to the body's bottom at 0.4; the darker clasp then goes
        // over it.
        shapes.FillRoundedBox(-s * 0.07f, -s * 0.4f, s * 0.14f, s * 0.8f, 0, band, band);
        shapes.FillRoundedBox(-s * 0.1f, -s * 0.14f, s * 0.2f, s * 0.12f, s * 0.03f, Dark(c, 0.6f), Dark(c, 0.6f));
    }

    private void Heart(float s, RlColor c)
    {
        shapes.FillEllipse(-s * 0.19f, -s * 0.12f, s * 0.23f, s * 0.23f, c, c);
        shapes.FillEllipse(s * 0.19f, -s * 0.12f, s * 0.23f, s * 0.23f, c, c);
        // The upper corners lie on the lobes' outlines: at y = -0.06 a lobe reaches 0.19 + 0.22 =
        // 0.41 sideways, so the sides run on from the curves without a step.
        Span<Vector2> tip = [P(s, -0.41f, -0.06f), P(s, 0.41f, -0.06f), P(s, 0, 0.42f)];
        shapes.Polygon(tip, c);
    }

    private void Plus(float s, RlColor c, bool minus)
    {
        shapes.FillRoundedBox(-s * 0.38f, -s * 0.09f, s * 0.76f, s * 0.18f, s * 0.05f, c, c);
        if (!minus) shapes.FillRoundedBox(-s * 0.09f, -s * 0.38f, s * 0.18f, s * 0.76f, s * 0.05f, c, c);
    }

    private void Trophy(float s, RlColor c)
    {
        // The handles are half rings: this one sweeps from the bottom through the left to the top,
        // the next from the top through the right.
        shapes.Ring(-s * 0.24f, -s * 0.16f, s * 0.07f, s * 0.14f, 180f, 180f, c);
        shapes.Ring(s * 0.24f, -s * 0.16f, s * 0.07f, s * 0.14f, 0f, 180f, c);
        // The bowl is the lower half of an ellipse, from the right (90 degrees) through the bottom
        // to the left; the rim drawn next covers its flat top.
        shapes.FillSector(0, -s * 0.3f, s * 0.27f, s * 0.42f, 90f, 180f, c);
        shapes.FillRoundedBox(-s * 0.27f, -s * 0.4f, s * 0.54f, s * 0.12f, 0, c, c);
        shapes.FillRoundedBox(-s * 0.05f, s * 0.08f, s * 0.1f, s * 0.18f, 0, c, c);
        shapes.FillRoundedBox(-s * 0.22f, s * 0.26f, s * 0.44f, s * 0.14f, s * 0.04f, Dark(c, 0.85f), Dark(c, 0.85f));
        Star(s * 0.36f, Light(c, 0.5f), 0.5f, 0.22f);
    }

    private void Crown(float s, RlColor c)
    {
        Span<Vector2> body = [P(s, -0.42f, 0.26f), P(s, -0.44f, -0.24f), P(s, -0.2f, -0.02f), P(s, 0, -0.36f), P(s, 0.2f, -0.02f), P(s, 0.44f, -0.24f), P(s, 0.42f, 0.26f)];
        shapes.PolygonAround(P(s, 0, 0.08f), body[..6], c);
        shapes.Polygon([body[0], body[1], body[5], body[6]], c);
        // Drawn last so that the band, from 0.2 to 0.33, covers the body's lower edge at 0.26.
        shapes.FillRoundedBox(-s * 0.42f, s * 0.2f, s * 0.84f, s * 0.13f, s * 0.03f, Dark(c, 0.8f), Dark(c, 0.8f));
    }

    private void Mail(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.44f, -s * 0.3f, s * 0.88f, s * 0.6f, s * 0.07f, c, Dark(c, 0.9f));
        var fold = Detail(c);
        Span<Vector2> pts = [P(s, -0.4f, -0.25f), P(s, 0, 0.06f), P(s, 0.4f, -0.25f)];
        shapes.Polyline(pts, s * 0.07f, fold);
    }

    private void Clock(float s, RlColor c)
    {
        shapes.FillEllipse(0, 0, s * 0.44f, s * 0.44f, c, Dark(c, 0.9f));
        var hand = Detail(c);
        shapes.Line(Vector2.Zero, P(s, 0, -0.3f), s * 0.08f, hand);
        shapes.Line(Vector2.Zero, P(s, 0.2f, 0.06f), s * 0.08f, hand);
        // The hub covers the spot where the two hands start.
        shapes.FillEllipse(0, 0, s * 0.06f, s * 0.06f, hand, hand);
    }

    private void Info(float s, RlColor c)
    {
        shapes.FillEllipse(0, 0, s * 0.44f, s * 0.44f, c, c);
        var mark = Detail(c);
        shapes.FillEllipse(0, -s * 0.2f, s * 0.06f, s * 0.06f, mark, mark);
        shapes.FillRoundedBox(-s * 0.05f, -s * 0.08f, s * 0.1f, s * 0.32f, s * 0.03f, mark, mark);
    }

    private void Exit(float s, RlColor c)
    {
        shapes.StrokeRoundedBox(-s * 0.42f, -s * 0.4f, s * 0.46f, s * 0.8f, s * 0.05f, s * 0.09f, c);
        // At 0.7 of the size the arrow runs from about -0.25 to 0.29. It starts inside the frame
        // and crosses its right side at 0.04, which reads as leaving.
        Arrow(s * 0.7f, c, 1f);
    }

    private void Gun(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.46f, -s * 0.16f, s * 0.82f, s * 0.16f, s * 0.03f, c, c);
        shapes.FillRoundedBox(s * 0.3f, -s * 0.22f, s * 0.06f, s * 0.08f, 0, c, c);
        Span<Vector2> grip = [P(s, -0.3f, -0.02f), P(s, -0.12f, -0.02f), P(s, -0.2f, 0.36f), P(s, -0.4f, 0.36f)];
        shapes.Polygon(grip, c);
        // The trigger guard is the lower half of a small ring, hanging just under the barrel.
        shapes.Ring(-s * 0.04f, s * 0.02f, s * 0.04f, s * 0.08f, 90f, 180f, c);
    }

    private void Shirt(float s, RlColor c)
    {
        Span<Vector2> pts = [P(s, -0.16f, -0.38f), P(s, 0.16f, -0.38f), P(s, 0.46f, -0.18f), P(s, 0.34f, 0.02f), P(s, 0.24f, -0.04f), P(s, 0.24f, 0.4f), P(s, -0.24f, 0.4f), P(s, -0.24f, -0.04f), P(s, -0.34f, 0.02f), P(s, -0.46f, -0.18f)];
        shapes.PolygonAround(P(s, 0, 0.05f), pts, c);
        // The neckline is a half ellipse hanging from the collar's edge at y = -0.38, in the
        // contrasting shade so that it reads as an opening.
        shapes.FillSector(0, -s * 0.38f, s * 0.12f, s * 0.1f, 90f, 180f, Detail(c));
    }

    private void Car(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.46f, -s * 0.06f, s * 0.92f, s * 0.26f, s * 0.08f, c, Dark(c, 0.85f));
        Span<Vector2> cabin = [P(s, -0.26f, -0.06f), P(s, -0.14f, -0.3f), P(s, 0.16f, -0.3f), P(s, 0.3f, -0.06f)];
        shapes.Polygon(cabin, c);
        var wheel = Dark(c, 0.4f);
        // The wheels come after the body to cover its lower edge, and reach 0.13 below it.
        shapes.FillEllipse(-s * 0.25f, s * 0.22f, s * 0.11f, s * 0.11f, wheel, wheel);
        shapes.FillEllipse(s * 0.25f, s * 0.22f, s * 0.11f, s * 0.11f, wheel, wheel);
    }

    private void Target(float s, RlColor c)
    {
        shapes.StrokeEllipse(0, 0, s * 0.42f, s * 0.42f, s * 0.08f, c);
        shapes.StrokeEllipse(0, 0, s * 0.24f, s * 0.24f, s * 0.07f, c);
        shapes.FillEllipse(0, 0, s * 0.08f, s * 0.08f, c, c);
    }

    private void Menu(float s, RlColor c)
    {
        // Taking off 0.065, half a bar's height, centres each bar on its row; with rows 0.26 apart
        // the gaps are as tall as the bars.
        for (int i = -1; i <= 1; i++) shapes.FillRoundedBox(-s * 0.38f, i * s * 0.26f - s * 0.065f, s * 0.76f, s * 0.13f, s * 0.06f, c, c);
    }

    private void Upgrade(float s, RlColor c)
    {
        Span<Vector2> upper = [P(s, 0, -0.46f), P(s, 0.4f, -0.06f), P(s, 0.2f, -0.06f), P(s, 0, -0.26f), P(s, -0.2f, -0.06f), P(s, -0.4f, -0.06f)];
        // A chevron is not convex, so it is split into a right and a left half that share the edge
        // from point 0 to point 3.
        shapes.Polygon([upper[0], upper[1], upper[2], upper[3]], c);
        shapes.Polygon([upper[0], upper[3], upper[4], upper[5]], c);
        var second = Light(c, 0.3f);
        // The first chevron moved down by 0.3; keep the two lists in step when changing the shape.
        Span<Vector2> lower = [P(s, 0, -0.16f), P(s, 0.4f, 0.24f), P(s, 0.2f, 0.24f), P(s, 0, 0.04f), P(s, -0.2f, 0.24f), P(s, -0.4f, 0.24f)];
        shapes.Polygon([lower[0], lower[1], lower[2], lower[3]], second);
        shapes.Polygon([lower[0], lower[3], lower[4], lower[5]], second);
        shapes.FillRoundedBox(-s * 0.3f, s * 0.32f, s * 0.6f, s * 0.12f, s * 0.05f, c, c);
    }

    private void Coins(float s, RlColor c)
    {
        for (int i = 2; i >= 0; i--)
        {
            float y = s * (0.22f - i * 0.16f);
            // The darker ellipse, 0.05 lower than the face, shows below it as the coin's edge.
            shapes.FillEllipse(0, y + s * 0.05f, s * 0.36f, s * 0.14f, Dark(c, 0.7f), Dark(c, 0.7f));
            shapes.FillEllipse(0, y, s * 0.36f, s * 0.14f, Light(c, 0.2f), c);
        }
        // The highlight sits on the topmost coin, whose centre is 0.22 - 2 * 0.16 = -0.1.
        shapes.FillEllipse(0, -s * 0.1f, s * 0.2f, s * 0.06f, Light(c, 0.5f), Light(c, 0.5f));
    }

    private void Dumbbell(float s, RlColor c)
    {
        // The bar ends at 0.3 on either side, inside the inner plates that span 0.2 to 0.32, so
        // the plates drawn afterwards hide its ends.
        shapes.FillRoundedBox(-s * 0.3f, -s * 0.05f, s * 0.6f, s * 0.1f, s * 0.04f, Dark(c, 0.8f), Dark(c, 0.8f));
        shapes.FillRoundedBox(-s * 0.46f, -s * 0.2f, s * 0.12f, s * 0.4f, s * 0.04f, c, Dark(c, 0.85f));
        shapes.FillRoundedBox(-s * 0.32f, -s * 0.3f, s * 0.12f, s * 0.6f, s * 0.05f, c, Dark(c, 0.85f));
        shapes.FillRoundedBox(s * 0.2f, -s * 0.3f, s * 0.12f, s * 0.6f, s * 0.05f, c, Dark(c, 0.85f));
        shapes.FillRoundedBox(s * 0.34f, -s * 0.2f, s * 0.12f, s * 0.4f, s * 0.04f, c, Dark(c, 0.85f));
    }

    private void Flag(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.34f, -s * 0.44f, s * 0.08f, s * 0.88f, s * 0.03f, Dark(c, 0.6f), Dark(c, 0.6f));
        // The cloth starts at -0.27, slightly inside the pole's right edge at -0.26, so they
        // touch.
        Span<Vector2> cloth = [P(s, -0.27f, -0.42f), P(s, 0.4f, -0.26f), P(s, -0.27f, -0.04f)];
        shapes.Polygon(cloth, c);
    }

    private void Document(float s, RlColor c)
    {
        shapes.FillRoundedBox(-s * 0.32f, -s * 0.42f, s * 0.64f, s * 0.84f, s * 0.06f, c, Dark(c, 0.92f));
        var line = Detail(c);
        // Four lines of text 0.16 apart, the last one shorter, like the end of a paragraph.
        for (int i = 0; i < 4; i++) shapes.FillRoundedBox(-s * 0.2f, -s * 0.26f + i * s * 0.16f, i == 3 ? s * 0.24f : s * 0.4f, s * 0.06f, s * 0.03f, line, line);
    }
}

/// <summary>The drawings of <see cref="IconPainter"/>.</summary>
internal enum IconKind
{
    /// <summary>
    /// Several kinds share a drawing method and differ by its arguments: Next, Back, Up and Down
    /// use Arrow, Plus and Minus use Plus, and Sound and Mute use Sound. A new kind needs both a
    /// name in KindOf and a case in Draw.
    /// </summary>
    Coin,
    Enemy,
    Stamina,
    Gift,
    Wheel,
    Calendar,
    Settings,
    Pause,
    Shield,
    Double,
    Play,
    Lock,
    Star,
    Video,
    Close,
    Home,
    Restart,
    Next,
    Back,
    Sound,
    Mute,
    Music,
    Check,
    Box,
    Heart,
    Plus,
    Minus,
    Person,
    Trophy,
    Crown,
    Mail,
    Clock,
    Info,
    Exit,
    Gun,
    Skin,
    Car,
    Target,
    More,
    Privacy,
    Upgrade,
    Up,
    Down,
    Coins,
    Brawns,
    Flag,
    /// <summary>A gun, skin or car picture of the shops (<see cref="ShopIconPainter"/>).</summary>
    ShopPicture,
}
