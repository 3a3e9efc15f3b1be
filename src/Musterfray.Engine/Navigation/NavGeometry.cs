using System.Numerics;

namespace Musterfray.Engine.Navigation;

/// <summary>
/// One convex shape of the walkable mesh on the x/z plane (x in X, z in Y): a rounded box
/// (box of half size <see cref="H"/> grown by <see cref="R"/>, turned by the yaw whose local x
/// axis is <see cref="Ux"/> and local z axis <see cref="Uz"/>), or a convex polygon. Cylinders
/// are rounded boxes of zero size, and rectangles rounded boxes with R = 0.
/// </summary>
internal struct NavShape
{
    public bool IsPolygon;
    public Vector2 C;
    public Vector2 H;
    public float R;
    public Vector2 Ux;
    public Vector2 Uz;
    public int PolyStart;
    public int PolyCount;
    public Vector2 BoundsMin;
    public Vector2 BoundsMax;
    public float Height;

    public readonly Vector2 ToLocal(Vector2 p)
    {
        var d = p - C;
        return new Vector2(Vector2.Dot(d, Ux), Vector2.Dot(d, Uz));
    }

    public readonly Vector2 ToWorld(Vector2 local) => C + local.X * Ux + local.Y * Uz;
}

/// <summary>A straight edge or a circular arc of a shape's outline, for nearest-point searches.</summary>
internal struct NavPiece
{
    public bool IsArc;
    public int Shape;
    /// <summary>Segment ends.</summary>
    public Vector2 A, B;
    /// <summary>Arc centre and radius; the arc is the part of the circle where (q - C)·U ≥ 0 and (q - C)·V ≥ 0.</summary>
    public Vector2 C;
    public float R;
    public Vector2 U, V;
}

internal static class NavGeometry
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Convex hull with positive signed area, collinear points dropped (monotone chain).</summary>
    public static Vector2[] ConvexHull(IReadOnlyList<Vector2> input)
    {
        var pts = new List<Vector2>(input.Count);
        foreach (var p in input)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) pts.Add(p);
        pts.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (pts.Count < 3) return Array.Empty<Vector2>();
        var hull = new Vector2[pts.Count * 2];
        int k = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], pts[i] - hull[k - 2]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], pts[i] - hull[k - 2]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        k--; // last point repeats the first
        if (k < 3) return Array.Empty<Vector2>();
        Array.Resize(ref hull, k);
        return hull;
    }

    /// <summary>Signed distance from a local point to a box of half size h grown by r.</summary>
    public static float RoundedBoxDistance(Vector2 local, Vector2 h, float r)
    {
        float qx = MathF.Abs(local.X) - h.X;
        float qz = MathF.Abs(local.Y) - h.Y;
        float ox = MathF.Max(qx, 0f), oz = MathF.Max(qz, 0f);
        return MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(qx, qz), 0f) - r;
    }

    /// <summary>Largest distance of p in front of an edge line of a convex polygon: ≤ 0 inside.</summary>
    public static float PolygonPlaneDistance(Vector2 p, Vector2[] points, Vector2[] normals, int start, int count)
    {
        float worst = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            float d = Vector2.Dot(p - points[start + i], normals[start + i]);
            if (d > worst) worst = d;
        }
        return worst;
    }

    /// <summary>Where the line a + t·d is inside the box |x| ≤ e.X, |z| ≤ e.Y (local coordinates).</summary>
    public static bool LineBox(Vector2 a, Vector2 d, Vector2 e, out float t0, out float t1)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        if (e.X < 0f || e.Y < 0f) return false;
        return Slab(a.X, d.X, e.X, ref t0, ref t1) && Slab(a.Y, d.Y, e.Y, ref t0, ref t1);
    }

    private static bool Slab(float a, float d, float e, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return a >= -e && a <= e;
        float inv = 1f / d;
        float ta = (-e - a) * inv, tb = (e - a) * inv;
        if (ta > tb) (ta, tb) = (tb, ta);
        if (ta > t0) t0 = ta;
        if (tb < t1) t1 = tb;
        return t0 <= t1;
    }

    /// <summary>Where the line a + t·d is inside the circle of centre c and radius r.</summary>
    public static bool LineCircle(Vector2 a, Vector2 d, Vector2 c, float r, out float t0, out float t1)
    {
        t0 = t1 = 0f;
        if (r <= 0f) return false;
        var f = a - c;
        float A = Vector2.Dot(d, d);
        float B = Vector2.Dot(f, d);
        float C = Vector2.Dot(f, f) - r * r;
        if (A < 1e-18f)
        {
            if (C > 0f) return false;
            t0 = float.NegativeInfinity;
            t1 = float.PositiveInfinity;
            return true;
        }
        float disc = B * B - A * C;
        if (disc < 0f) return false;
        float s = MathF.Sqrt(disc);
        t0 = (-B - s) / A;
        t1 = (-B + s) / A;
        return true;
    }

    /// <summary>Where the line a + t·d is inside a convex polygon whose edge lines are pushed out by grow.</summary>
    public static bool LinePolygon(Vector2 a, Vector2 d, Vector2[] points, Vector2[] normals, int start, int count, float grow,
        out float t0, out float t1)
    {
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var n = normals[start + i];
            float dist = Vector2.Dot(a - points[start + i], n) - grow; // > 0 outside this edge
            float den = Vector2.Dot(d, n);
            if (MathF.Abs(den) < 1e-12f)
            {
                if (dist > 0f) return false;
                continue;
            }
            float t = -dist / den;
            if (den < 0f) { if (t > t0) t0 = t; }
            else if (t < t1) t1 = t;
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Where the line a + t·d (world) is inside a rounded box; a rounded box is convex, so the
    /// union of its parts (two crossed boxes and four corner discs) is one interval.
    /// </summary>
    public static bool LineRoundedBox(in NavShape s, Vector2 a, Vector2 d, Vector2 h, float r, out float t0, out float t1)
    {
        var la = s.ToLocal(a);
        var ld = new Vector2(Vector2.Dot(d, s.Ux), Vector2.Dot(d, s.Uz));
        t0 = float.PositiveInfinity;
        t1 = float.NegativeInfinity;
        bool any = false;
        if (LineBox(la, ld, new Vector2(h.X + r, h.Y), out var a0, out var a1)) { any = true; t0 = MathF.Min(t0, a0); t1 = MathF.Max(t1, a1); }
        if (r > 0f)
        {
            if (LineBox(la, ld, new Vector2(h.X, h.Y + r), out a0, out a1)) { any = true; t0 = MathF.Min(t0, a0); t1 = MathF.Max(t1, a1); }
            int corners = h.X == 0f && h.Y == 0f ? 1 : 4;
            for (int k = 0; k < corners; k++)
            {
                var c = new Vector2((k & 1) == 0 ? h.X : -h.X, (k & 2) == 0 ? h.Y : -h.Y);
                if (LineCircle(la, ld, c, r, out a0, out a1)) { any = true; t0 = MathF.Min(t0, a0); t1 = MathF.Max(t1, a1); }
            }
        }
        return any;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-20f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool OnArc(in NavPiece arc, Vector2 q)
    {
        var d = q - arc.C;
        float tol = 1e-5f * MathF.Max(1f, arc.R);
        return Vector2.Dot(d, arc.U) >= -tol && Vector2.Dot(d, arc.V) >= -tol;
    }

    public static bool SegmentSegment(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 hit)
    {
        hit = default;
        var r = b - a;
        var s = d - c;
        float den = Cross(r, s);
        if (MathF.Abs(den) < 1e-12f) return false;
        var ac = c - a;
        float t = Cross(ac, s) / den;
        float u = Cross(ac, r) / den;
        const float tol = 1e-6f;
        if (t < -tol || t > 1f + tol || u < -tol || u > 1f + tol) return false;
        hit = a + r * t;
        return true;
    }

    /// <summary>Crossings of segment a-b with the circle (c, radius); returns how many (0..2).</summary>
    public static int SegmentCircle(Vector2 a, Vector2 b, Vector2 c, float radius, out Vector2 p0, out Vector2 p1)
    {
        p0 = p1 = default;
        if (!LineCircle(a, b - a, c, radius, out var t0, out var t1)) return 0;
        const float tol = 1e-6f;
        int n = 0;
        if (t0 >= -tol && t0 <= 1f + tol) { p0 = a + (b - a) * t0; n++; }
        if (t1 >= -tol && t1 <= 1f + tol && t1 != t0)
        {
            var p = a + (b - a) * t1;
            if (n == 0) p0 = p; else p1 = p;
            n++;
        }
        return n;
    }

    public static int CircleCircle(Vector2 c0, float r0, Vector2 c1, float r1, out Vector2 p0, out Vector2 p1)
    {
        p0 = p1 = default;
        var d = c1 - c0;
        float dist = d.Length();
        if (dist < 1e-9f || dist > r0 + r1 || dist < MathF.Abs(r0 - r1)) return 0;
        float along = (dist * dist + r0 * r0 - r1 * r1) / (2f * dist);
        float h2 = r0 * r0 - along * along;
        float h = h2 > 0f ? MathF.Sqrt(h2) : 0f;
        var dir = d / dist;
        var mid = c0 + dir * along;
        var perp = new Vector2(-dir.Y, dir.X);
        p0 = mid + perp * h;
        p1 = mid - perp * h;
        return h > 0f ? 2 : 1;
    }
}
