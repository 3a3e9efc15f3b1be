/*
 * Gives a collider a spherical extent, recomputing the scaled radius on each read so the bounding
 * box follows scale changes.
 */
using System.Numerics;

namespace Musterfray.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>Radius scaled by the largest axis of the object's world scale.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Abs keeps mirrored axes positive: Radius 0.5 at scale (1, -3, 2) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override void GetBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        min = c - r;
        max = c + r;
    }
}
