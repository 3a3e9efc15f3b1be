using System.Numerics;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The camera's view as a pyramid in engine coordinates, for leaving out what it cannot see and
/// drawing coarser what it sees small. Symmetric about the view axis, so raylib's mirrored
/// drawing of the same camera sees the same.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float tanX, tanY, secX, secY, pixelsPerUnitAtOne;

    /// <param name="fovYDegrees">Vertical field of view.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="pixelHeight">The view's height in framebuffer pixels.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fovYDegrees, float aspect, float pixelHeight)
    {
        this.eye = eye;
        this.forward = forward;
        this.right = right;
        this.up = up;
        tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        pixelsPerUnitAtOne = pixelHeight / (2f * tanY);
    }

    /// <summary>True when any of the ball around <paramref name="center"/> may show (the far side is unbounded).</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var d = center - eye;
        float z = Vector3.Dot(d, forward);
        if (z < -radius) return false;
        // Distance to each side plane through the eye, along its inward normal.
        float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up));
        return x - tanX * z <= radius * secX && y - tanY * z <= radius * secY;
    }

    /// <summary>
    /// Whether a figure <paramref name="height"/> tall standing at <paramref name="feet"/> may show,
    /// itself (standing, knocked back or fallen over: within its height of its middle) or the
    /// shadow the sun (<paramref name="sun"/>, pointing down) throws of it on its floor.
    /// </summary>
    public bool SeesFigure(Vector3 feet, float height, Vector3 sun)
    {
        if (Sees(feet + new Vector3(0f, height * 0.5f, 0f), height)) return true;
        if (sun.Y > -0.05f) return true;
        // The shadow runs from the feet to where the top's ray meets the floor.
        var tip = feet + new Vector3(sun.X, 0f, sun.Z) * (height / -sun.Y);
        return Sees((feet + tip) * 0.5f, Vector3.Distance(feet, tip) * 0.5f + height * 0.5f);
    }

    /// <summary>How many pixels tall something <paramref name="height"/> tall at <paramref name="at"/> shows; infinite at or behind the eye.</summary>
    public float PixelsTall(Vector3 at, float height)
    {
        float z = Vector3.Dot(at - eye, forward);
        return z > 1e-3f ? height * pixelsPerUnitAtOne / z : float.PositiveInfinity;
    }
}
