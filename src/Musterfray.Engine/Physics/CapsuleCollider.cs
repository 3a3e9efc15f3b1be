/*
 * Reduces the capsule to a world-space core segment and a radius, which serve both the distance
 * tests and the bounds.
 */
using System.Numerics;

namespace Musterfray.Engine.Physics;

/// <summary>An upright capsule (along the object's Y axis) of total <see cref="Height"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal void GetSegment(out Vector3 a, out Vector3 b, out float radius)
    {
        var s = Transform.LossyScale;
        radius = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        // Height includes both round caps: 2 with radius 0.5 at scale 1 gives 0.5. Clamping at 0
        // turns a too-short capsule into a sphere.
        float half = MathF.Max(0f, Height * MathF.Abs(s.Y) * 0.5f - radius);
        var c = WorldCenter;
        var up = Transform.Up * half;
        a = c - up;
        b = c + up;
    }

    internal override void GetBounds(out Vector3 min, out Vector3 max)
    {
        GetSegment(out var a, out var b, out var r);
        // Rotation can put either end lower on an axis, hence the per-axis Min and Max.
        min = Vector3.Min(a, b) - new Vector3(r);
        max = Vector3.Max(a, b) + new Vector3(r);
    }
}
