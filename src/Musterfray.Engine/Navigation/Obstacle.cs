using System.Numerics;

namespace Musterfray.Engine.Navigation;

public enum ObstacleShape { Box, Cylinder }

/// <summary>
/// Something agents walk around, seen from above: a box (turned about y by <see cref="YawDegrees"/>)
/// or an upright cylinder. The walkable mesh grows it by the agent radius.
/// </summary>
/// <param name="Center">Centre as (x, z).</param>
/// <param name="HalfExtents">Half size along the box's own x (X) and z (Y); zero for cylinders.</param>
/// <param name="Radius">Cylinder radius; zero for boxes.</param>
/// <param name="YawDegrees">Turn about +y, in the same sense as a transform's yaw.</param>
public readonly record struct Obstacle(ObstacleShape Shape, Vector2 Center, Vector2 HalfExtents, float Radius, float YawDegrees)
{
    /// <summary>A box of <paramref name="size"/> (only x and z matter) centred on <paramref name="center"/>.</summary>
    public static Obstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new(ObstacleShape.Box, new Vector2(center.X, center.Z),
            new Vector2(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f), 0f, yawDegrees);

    /// <summary>An axis-aligned box from its x/z extremes.</summary>
    public static Obstacle Box(float minX, float minZ, float maxX, float maxZ) =>
        new(ObstacleShape.Box, new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f),
            new Vector2(MathF.Abs(maxX - minX) * 0.5f, MathF.Abs(maxZ - minZ) * 0.5f), 0f, 0f);

    public static Obstacle Cylinder(Vector3 center, float radius) =>
        new(ObstacleShape.Cylinder, new Vector2(center.X, center.Z), Vector2.Zero, MathF.Abs(radius), 0f);
}
