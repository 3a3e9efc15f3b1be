using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static RlColor ToRaylib(this Engine.Color c, float alpha) => (c with { A = c.A * alpha }).ToRaylib();

    /// <summary>RGBA packed into one number, for batching by colour.</summary>
    public static uint Pack(this RlColor c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    /// <summary>
    /// raylib keeps its matrices as the transpose of System.Numerics' (column vectors against row vectors).
    /// </summary>
    public static Matrix4x4 ToRaylib(this in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector4 ToVector4(this Engine.Color c) => new(c.R, c.G, c.B, c.A);
}
