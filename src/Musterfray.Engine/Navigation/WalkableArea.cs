using System.Numerics;

namespace Musterfray.Engine.Navigation;

public enum WalkableAreaShape { Rectangle, ConvexPolygon }

/// <summary>
/// A piece of floor agents may stand on, on the x/z plane at a fixed height. Areas may overlap;
/// the walkable region is their union minus the (agent-inflated) obstacles.
/// </summary>
/// <param name="Min">Smallest x (X) and z (Y) of the area.</param>
/// <param name="Max">Largest x (X) and z (Y) of the area.</param>
/// <param name="Points">Corners of a convex polygon as (x, z), wound so that their signed area in (x, z) is positive; null for rectangles.</param>
public readonly record struct WalkableArea(WalkableAreaShape Shape, Vector2 Min, Vector2 Max, Vector2[]? Points, float Height)
{
    public static WalkableArea Rectangle(float minX, float minZ, float maxX, float maxZ, float height = 0f) =>
        new(WalkableAreaShape.Rectangle,
            new Vector2(MathF.Min(minX, maxX), MathF.Min(minZ, maxZ)),
            new Vector2(MathF.Max(minX, maxX), MathF.Max(minZ, maxZ)), null, height);

    /// <summary>A rectangle of <paramref name="sizeX"/> by <paramref name="sizeZ"/> centred on <paramref name="center"/>, at its height.</summary>
    public static WalkableArea Rectangle(Vector3 center, float sizeX, float sizeZ) =>
        Rectangle(center.X - sizeX * 0.5f, center.Z - sizeZ * 0.5f, center.X + sizeX * 0.5f, center.Z + sizeZ * 0.5f, center.Y);

    /// <summary>
    /// A convex polygon through (x, z) points in any order or winding; a point set that is not
    /// convex is replaced by its convex hull, and one without area gives an empty area.
    /// </summary>
    public static WalkableArea Polygon(IReadOnlyList<Vector2> pointsXZ, float height = 0f)
    {
        var hull = NavGeometry.ConvexHull(pointsXZ);
        if (hull.Length < 3) return new(WalkableAreaShape.ConvexPolygon, Vector2.Zero, Vector2.Zero, hull, height);
        var min = hull[0];
        var max = hull[0];
        foreach (var p in hull)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new(WalkableAreaShape.ConvexPolygon, min, max, hull, height);
    }
}
