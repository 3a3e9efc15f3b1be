/*
 * Turns shapes into triangles sent straight to rlgl's immediate mode. Curved shapes first write a
 * contour into a scratch buffer, then Fan fills it from a centre, Strip joins two contours into a
 * closed outline, or the method walks an open arc itself; lines and polygons compute their corners
 * directly. Both scratch buffers belong to the instance and are overwritten by the next curved
 * shape, so one painter must not draw from two threads at once. Degenerate sizes return before any
 * batch is opened, which also keeps the later divisions and clamps valid.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Flat 2D shapes as raylib batch triangles in the current transform (y down): rounded boxes and
/// ellipses with vertical gradients, outlines inside the edge, sectors, rings, polygons and thick
/// lines. The window's multisampling smooths the edges. Contours go through one buffer, so
/// drawing allocates nothing.
/// </summary>
internal sealed class ShapePainter
{
    /// <summary>
    /// Sized for the longest contour: StepsFor stops at 255 steps, which is 256 points, and a
    /// rounded box needs at most 4 × (16 + 1) = 68.
    /// </summary>
    private readonly Vector2[] outer = new Vector2[256];
    /// <summary>
    /// Holds the inner edge of an outline or ring, paired with outer by index: equal indices must
    /// mean the same angle.
    /// </summary>
    private readonly Vector2[] inner = new Vector2[256];

    // ----- boxes and ellipses ----------------------------------------------------------------

    /// <summary>A box with rounded corners of <paramref name="radius"/>, coloured from top to bottom.</summary>
    public void FillRoundedBox(float x, float y, float w, float h, float radius, RlColor top, RlColor bottom)
    {
        // Besides skipping empty boxes, this keeps Math.Clamp in ClampRadius from throwing on a
        // negative maximum and Fan from dividing by a zero height.
        if (w <= 0f || h <= 0f) return;
        int n = RoundedContour(outer, x, y, w, h, radius);
        Fan(outer, n, new Vector2(x + w * 0.5f, y + h * 0.5f), y, h, top, bottom);
    }

    /// <summary>An outline of <paramref name="thickness"/> just inside the rounded box's edge.</summary>
    public void StrokeRoundedBox(float x, float y, float w, float h, float radius, float thickness, RlColor color)
    {
        if (w <= 0f || h <= 0f || thickness <= 0f) return;
        // At most half the shorter side, so the inner box shrinks to nothing but never turns
        // negative: a 10 × 4 box with thickness 3 uses 2, leaving an inner box of 6 × 0.
        thickness = MathF.Min(thickness, MathF.Min(w, h) * 0.5f);
        radius = ClampRadius(radius, w, h);
        int n = RoundedContour(outer, x, y, w, h, radius, SegmentsFor(radius));
        // The inner arcs share the outer arcs' centres, since inset and radius change by the same
        // amount, so the band keeps its width round the corners. The segment count comes from the
        // outer radius on purpose: both contours need equally many points to pair up, even where
        // the inner radius is 0 and an arc collapses into one repeated point.
        int m = RoundedContour(inner, x + thickness, y + thickness, w - 2f * thickness, h - 2f * thickness,
            MathF.Max(radius - thickness, 0f), SegmentsFor(radius));
        if (n == m) Strip(outer, inner, n, color);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, RlColor top, RlColor bottom)
    {
        if (rx <= 0f || ry <= 0f) return;
        int n = EllipseContour(outer, cx, cy, rx, ry, 0f, 360f);
        Fan(outer, n, new Vector2(cx, cy), cy - ry, ry * 2f, top, bottom);
    }

    public void StrokeEllipse(float cx, float cy, float rx, float ry, float thickness, RlColor color)
    {
        if (rx <= 0f || ry <= 0f || thickness <= 0f) return;
        // Capped at the smaller radius, so neither inner radius goes below zero.
        thickness = MathF.Min(thickness, MathF.Min(rx, ry));
        // Counted once from the outer size and used for both contours, so that points with the
        // same index lie at the same angle.
        int steps = StepsFor(MathF.Max(rx, ry), 360f);
        int n = EllipseContour(outer, cx, cy, rx, ry, 0f, 360f, steps);
        EllipseContour(inner, cx, cy, rx - thickness, ry - thickness, 0f, 360f, steps);
        // The contour closes on itself: the last point repeats the first.
        Strip(outer, inner, n - 1, color);
    }

    /// <summary>
    /// A pie slice of an ellipse from <paramref name="startDeg"/> sweeping <paramref name="sweepDeg"/>
    /// (degrees, 0 = up, positive = clockwise on screen).
    /// </summary>
    public void FillSector(float cx, float cy, float rx, float ry, float startDeg, float sweepDeg, RlColor color)
    {
        if (rx <= 0f || ry <= 0f || MathF.Abs(sweepDeg) < 0.01f) return;
        int n = EllipseContour(outer, cx, cy, rx, ry, startDeg, sweepDeg);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Stops one short of the end instead of wrapping: an arc is open, and joining its last
        // point to its first would add a triangle across the gap.
        for (int i = 0; i + 1 < n; i++)
        {
            Rlgl.Vertex2f(cx, cy);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            Rlgl.Vertex2f(outer[i + 1].X, outer[i + 1].Y);
        }
        Rlgl.End();
    }

    /// <summary>A band between two radii over an arc (same angle convention as <see cref="FillSector"/>).</summary>
    public void Ring(float cx, float cy, float innerRadius, float outerRadius, float startDeg, float sweepDeg, RlColor color)
    {
        if (outerRadius <= 0f || outerRadius <= innerRadius) return;
        int steps = StepsFor(outerRadius, sweepDeg);
        int n = EllipseContour(outer, cx, cy, outerRadius, outerRadius, startDeg, sweepDeg, steps);
        // A negative inner radius counts as 0; all inner points then fall on the centre and the
        // band becomes a full pie slice.
        EllipseContour(inner, cx, cy, MathF.Max(innerRadius, 0f), MathF.Max(innerRadius, 0f), startDeg, sweepDeg, steps);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++) Quad(outer[i], outer[i + 1], inner[i + 1], inner[i]);
        Rlgl.End();
    }

    /// <summary>A pie slice of a box: the part of the box swept from its centre (radial fills of square images).</summary>
    public void FillBoxSector(float x, float y, float w, float h, float startDeg, float sweepDeg, RlColor color)
    {
        if (w <= 0f || h <= 0f || MathF.Abs(sweepDeg) < 0.01f) return;
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        // About one step per 4° of sweep, so 90° gives 23; the upper limit leaves room for the
        // closing point at index steps.
        int steps = Math.Clamp((int)(MathF.Abs(sweepDeg) / 4f) + 1, 2, outer.Length - 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDeg + sweepDeg * i / steps) * (MathF.PI / 180f);
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Out from the centre to the box's edge along this direction.
            float tx = MathF.Abs(d.X) > 1e-6f ? w * 0.5f / MathF.Abs(d.X) : float.MaxValue;
            // The nearer of the two edges wins. In a 100 × 50 box at 45°, tx is about 70.7 and ty
            // about 35.4, so the point lies 25 right of and 25 above the centre, on the top edge.
            // An axis the ray hardly moves along gets a huge distance and drops out of the
            // minimum.
            float ty = MathF.Abs(d.Y) > 1e-6f ? h * 0.5f / MathF.Abs(d.Y) : float.MaxValue;
            outer[i] = c + d * MathF.Min(tx, ty);
        }
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < steps; i++)
        {
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            Rlgl.Vertex2f(outer[i + 1].X, outer[i + 1].Y);
        }
        Rlgl.End();
    }

    // ----- lines and polygons ------------------------------------------------------------------

    public void Line(Vector2 a, Vector2 b, float thickness, RlColor color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f || thickness <= 0f) return;
        // The perpendicular, scaled to half the thickness: from (0, 0) to (10, 0) at thickness 4
        // it is (0, 2), so the quad spans y from -2 to 2. The length check above keeps this
        // division from meeting zero.
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Quad(a + n, b + n, b - n, a - n);
        Rlgl.End();
    }

    /// <summary>A line through several points with round joints.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, RlColor color)
    {
        for (int i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thickness, color);
        // Discs as wide as the line fill the notches at the interior points only; the two ends
        // stay square.
        for (int i = 1; i + 1 < points.Length; i++) FillEllipse(points[i].X, points[i].Y, thickness * 0.5f, thickness * 0.5f, color, color);
    }

    /// <summary>A filled polygon as a fan from its first point (convex, or star-shaped about the first point).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, RlColor color)
    {
        if (points.Length < 3) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
    }

    /// <summary>A polygon filled from a centre point (stars, shields).</summary>
    public void PolygonAround(Vector2 center, ReadOnlySpan<Vector2> points, RlColor color)
    {
        if (points.Length < 2) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The modulo closes the outline, so callers need not repeat the first point.
            var b = points[(i + 1) % points.Length];
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
    }

    // ----- contours ----------------------------------------------------------------------------

    private static float ClampRadius(float r, float w, float h) => Math.Clamp(r, 0f, MathF.Min(w, h) * 0.5f);

    /// <summary>
    /// Radius 0 gives 3 segments, 10 gives 6, and from about 44 on it stays at 16.
    /// </summary>
    private static int SegmentsFor(float radius) => Math.Clamp((int)(radius * 0.3f) + 3, 3, 16);

    /// <summary>
    /// Clamps before counting segments, so an oversized radius costs no extra points: 100 on a 40 ×
    /// 20 box becomes 10, with 6 segments.
    /// </summary>
    private static int RoundedContour(Vector2[] buf, float x, float y, float w, float h, float radius) =>
        RoundedContour(buf, x, y, w, h, ClampRadius(radius, w, h), SegmentsFor(ClampRadius(radius, w, h)));

    /// <summary>Clockwise on screen from the top-left corner's arc; always 4 × (segments + 1) points.</summary>
    private static int RoundedContour(Vector2[] buf, float x, float y, float w, float h, float r, int segments)
    {
        r = ClampRadius(r, w, h);
        int k = 0;
        // Corner centres: top-left, top-right, bottom-right, bottom-left; arcs start at 180°, 270°, 0°, 90°.
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 1 or 2 ? x + w - r : x + r;
            float cy = corner is 2 or 3 ? y + h - r : y + r;
            float start = MathF.PI * (1f + corner * 0.5f);
            for (int i = 0; i <= segments; i++)
            {
                float a = start + (MathF.PI * 0.5f) * i / segments;
                // With y down, the first arc runs from the left edge up to the top edge. Straight
                // sides are not stored; they arise where one arc's last point is joined to the
                // next arc's first.
                buf[k++] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
        }
        return k;
    }

    /// <summary>
    /// Steps grow with radius and share of the circle: radius 100 takes 92 for a full turn and 23
    /// for a quarter. The cap keeps steps + 1 points within the buffer.
    /// </summary>
    private int StepsFor(float radius, float sweepDeg) =>
        Math.Clamp((int)(MathF.Abs(sweepDeg) / 360f * (12f + radius * 0.8f)), 6, outer.Length - 1);

    private int EllipseContour(Vector2[] buf, float cx, float cy, float rx, float ry, float startDeg, float sweepDeg) =>
        EllipseContour(buf, cx, cy, rx, ry, startDeg, sweepDeg, StepsFor(MathF.Max(rx, ry), sweepDeg));

    /// <summary>
    /// Writes both ends of the arc, hence steps + 1 points. Sine for x and negated cosine for y put
    /// 0° at the top and 90° at the right.
    /// </summary>
    private static int EllipseContour(Vector2[] buf, float cx, float cy, float rx, float ry, float startDeg, float sweepDeg, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDeg + sweepDeg * i / steps) * (MathF.PI / 180f);
            buf[i] = new Vector2(cx + MathF.Sin(a) * rx, cy - MathF.Cos(a) * ry);
        }
        return steps + 1;
    }

    /// <summary>
    /// Each vertex takes its colour from its own height, and interpolation across the triangles
    /// then gives a vertical gradient. The height must not be zero when the colours differ.
    /// </summary>
    private static void Fan(Vector2[] pts, int n, Vector2 center, float top, float height, RlColor c0, RlColor c1)
    {
        bool flat = c0.Pack() == c1.Pack();
        var cc = flat ? c0 : Mix(c0, c1, (center.Y - top) / height);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            Vertex(center, cc);
            Vertex(a, flat ? c0 : Mix(c0, c1, (a.Y - top) / height));
            Vertex(b, flat ? c0 : Mix(c0, c1, (b.Y - top) / height));
        }
        Rlgl.End();
    }

    /// <summary>
    /// Wraps from the last point to the first, so n counts distinct points; a contour that repeats
    /// its first point must be passed one shorter.
    /// </summary>
    private static void Strip(Vector2[] a, Vector2[] b, int n, RlColor color)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(a[i], a[j], b[j], b[i]);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Corners go in order around the shape and are split along a–c. The caller must already have
    /// begun a triangle batch and set the colour.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(d.X, d.Y);
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        // rlgl gives a vertex the colour current when it is issued, so the colour has to come
        // first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static RlColor Mix(RlColor a, RlColor b, float t)
    {
        // Rounding can put a contour point slightly outside the gradient's span; clamping keeps
        // the channels between the two colours. The casts drop fractions, so halfway from 0 to 255
        // is 127.
        t = Math.Clamp(t, 0f, 1f);
        return new RlColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
