using System.Numerics;
using Raylib_cs;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Where a shadow map lies: the rectangle across the sun's rays it covers, in whole texels from
/// a fixed origin, and the light's camera over it. Pure arithmetic, so it is tested without GL.
/// </summary>
internal readonly struct ShadowFit
{
    /// <summary>Screen pixels at the focus a texel spans.</summary>
    public const float TexelPixels = 1.5f;

    /// <summary>The sun's camera stands this far from the focus toward the sun.</summary>
    public const float SunDistance = 60f;

    public Vector3 Direction { get; init; }
    public Vector3 Up { get; init; }
    /// <summary>The light camera's axes, as raylib's look-at builds them.</summary>
    public Vector3 AxisX { get; init; }
    public Vector3 AxisY { get; init; }
    public Vector3 AxisZ { get; init; }
    public float Texel { get; init; }
    /// <summary>Light-space corner of the texels drawn, and how many there are each way.</summary>
    public float X0 { get; init; }
    public float Y0 { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>The focus's distance along the sun's rays, where the map's camera looks.</summary>
    public float Depth { get; init; }

    /// <summary>
    /// The fit around the view's footprint from the ground up to <see cref="ShadowView.CapHeight"/>
    /// (a caster and the shadow it throws share a ray, so this holds every shadow in view).
    /// </summary>
    public static ShadowFit Around(in ShadowView view, Vector3 sunDirection, int mapSize)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var vz = -dir;
        var vx = Vector3.Normalize(Vector3.Cross(up, vz));
        var vy = Vector3.Cross(vz, vx);

        float tanY = MathF.Tan(view.FovY * MathF.PI / 360f), tanX = tanY * view.Aspect;
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y0 = float.PositiveInfinity, y1 = float.NegativeInfinity;
        for (int corner = 0; corner < 4; corner++)
        {
            var ray = Vector3.Normalize(view.Forward + view.Right * (corner % 2 == 0 ? -tanX : tanX) + view.Up * (corner < 2 ? -tanY : tanY));
            for (int level = 0; level < 2; level++)
            {
                float h = level == 0 ? 0f : view.CapHeight;
                float t = ray.Y < -1e-4f ? Math.Clamp((h - view.Eye.Y) / ray.Y, 0f, view.Reach) : view.Reach;
                var p = view.Eye + ray * t;
                float lx = Vector3.Dot(p, vx), ly = Vector3.Dot(p, vy);
                x0 = MathF.Min(x0, lx); x1 = MathF.Max(x1, lx);
                y0 = MathF.Min(y0, ly); y1 = MathF.Max(y1, ly);
            }
        }
        // One and a half screen pixels at the focus (the sampler's blend of four texels keeps the
        // edges as soft as a texel a pixel, at under half the texels to clear and fill), in steps
        // of an eighth of an octave so that a small change of view does not change the texel;
        // coarser only when the map would not hold the view.
        float texel = TexelPixels * 2f * view.FocusDistance * tanY / MathF.Max(view.PixelHeight, 1f);
        texel = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(MathF.Max(texel, 1e-4f)) * 8f) / 8f);
        while ((x1 - x0) / texel + 4f > mapSize || (y1 - y0) / texel + 4f > mapSize) texel *= 1.0905077f; // 2^(1/8)

        // Whole texels from a fixed origin, so shadow edges do not crawl as the camera moves.
        float ox = (MathF.Floor(x0 / texel) - 1f) * texel;
        float oy = (MathF.Floor(y0 / texel) - 1f) * texel;
        int w = Math.Min(mapSize, ((int)MathF.Ceiling((x1 - ox) / texel) + 2 + 7) & ~7);
        int hgt = Math.Min(mapSize, ((int)MathF.Ceiling((y1 - oy) / texel) + 2 + 7) & ~7);
        return new ShadowFit
        {
            Direction = dir, Up = up, AxisX = vx, AxisY = vy, AxisZ = vz, Texel = texel,
            X0 = ox, Y0 = oy, Width = w, Height = hgt, Depth = Vector3.Dot(view.Focus, vz),
        };
    }

    /// <summary>The sun's camera as raylib's 3D mode takes it (its projection is <see cref="Projection"/>).</summary>
    public Camera3D Eye()
    {
        var center = (X0 + HalfWidth) * AxisX + (Y0 + HalfHeight) * AxisY + Depth * AxisZ;
        return new Camera3D(center - Direction * SunDistance, center, Up, 2f * HalfHeight, CameraProjection.Orthographic);
    }

    /// <summary>The orthographic projection of the fit's rectangle, its depth kept to the share <paramref name="depthScale"/> of the range whose top is <paramref name="depthTop"/>.</summary>
    public Matrix4x4 Projection(float depthScale, float depthTop)
    {
        var intoSlice = Raymath.MatrixMultiply(
            Raymath.MatrixScale(1f, 1f, depthScale), Raymath.MatrixTranslate(0f, 0f, 2f * (depthTop - depthScale) + depthScale - 1f));
        return Raymath.MatrixMultiply(Raymath.MatrixOrtho(-HalfWidth, HalfWidth, -HalfHeight, HalfHeight, 0.01, 1000.0), intoSlice);
    }

    /// <summary>
    /// World to the map's texture coordinates and depth, in raylib's order (view, projection,
    /// then into the corner of a map of <paramref name="mapSize"/> the fit draws), with depth in
    /// the slice of <see cref="Projection"/>.
    /// </summary>
    public Matrix4x4 LightViewProjection(int mapSize, float depthScale = 1f, float depthTop = 1f)
    {
        var eye = Eye();
        var view = Raymath.MatrixLookAt(eye.Position, eye.Target, eye.Up);
        return Raymath.MatrixMultiply(Raymath.MatrixMultiply(view, Projection(depthScale, depthTop)), IntoCorner(mapSize));
    }

    private float HalfWidth => Width * Texel * 0.5f;
    private float HalfHeight => Height * Texel * 0.5f;

    private Matrix4x4 IntoCorner(int mapSize)
    {
        float ex = (float)Width / mapSize, ey = (float)Height / mapSize;
        return Raymath.MatrixMultiply(Raymath.MatrixScale(ex, ey, 1f), Raymath.MatrixTranslate(ex - 1f, ey - 1f, 0f));
    }

    /// <summary>Where a world point falls in a map of the matrix: texture coordinates and depth, 0 to 1, as the lit pass computes it.</summary>
    public static Vector3 MapPoint(in Matrix4x4 lightViewProjection, Vector3 p)
    {
        ref readonly var m = ref lightViewProjection;
        float x = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14;
        float y = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24;
        float z = m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        return new Vector3(x, y, z) / w * 0.5f + new Vector3(0.5f);
    }
}
