using System.Numerics;

namespace Musterfray.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal Vector3 WorldHalfExtents => Size * 0.5f * Vector3.Abs(Transform.LossyScale);

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    internal Vector3 ClosestPoint(Vector3 p)
    {
        var rot = Transform.Rotation;
        var inv = Quaternion.Inverse(rot);
        var c = WorldCenter;
        var local = Vector3.Transform(p - c, inv);
        var h = WorldHalfExtents;
        local = Vector3.Clamp(local, -h, h);
        return c + Vector3.Transform(local, rot);
    }

    internal override void GetBounds(out Vector3 min, out Vector3 max)
    {
        var h = WorldHalfExtents;
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        // Extents of a rotated box: sum of absolute rotated axes.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        var c = WorldCenter;
        min = c - e;
        max = c + e;
    }
}
