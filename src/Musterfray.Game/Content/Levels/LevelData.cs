using System.Numerics;
using Musterfray.Engine.Navigation;
using Musterfray.Game.Battle;

namespace Musterfray.Game.Content.Levels;

/// <summary>What an obstacle looks like; its footprint (box or cylinder) is what the squad walks around.</summary>
public enum ObstacleKind
{
    Crate,
    Barrel,
    Tree,
    Car,
    /// <summary>A low wall inside the arena.</summary>
    Wall,
    /// <summary>The arena's edge: wall, fence, kerb or parapet by theme.</summary>
    Border,
}

/// <summary>The look of a level's ground, edge and surroundings.</summary>
public enum ArenaTheme { Yard, Street, Park, Rooftop }

/// <summary>One obstacle of a level: a box (size x by z) or an upright cylinder, drawn with its height.</summary>
public readonly record struct LevelObstacle(ObstacleShape Shape, Vector2 Center, Vector2 Size, float Radius, float Height, float YawDegrees,
    ObstacleKind Kind = ObstacleKind.Crate)
{
    public Obstacle ToObstacle() => Shape == ObstacleShape.Cylinder
        ? Obstacle.Cylinder(new Vector3(Center.X, 0f, Center.Y), Radius)
        : Obstacle.Box(new Vector3(Center.X, 0f, Center.Y), new Vector3(Size.X, Height, Size.Y), YawDegrees);
}

/// <summary>An enemy placed in a level: where it stands (x, z), how many hits it takes and its size (the template it is made from).</summary>
public readonly record struct LevelEnemy(Vector2 Position, int Health, EnemySize Size = EnemySize.Medium)
{
    /// <summary>An enemy of <paramref name="size"/> with that size's hit points.</summary>
    public static LevelEnemy OfSize(Vector2 position, EnemySize size) => new(position, EnemySizeData.Of(size).HitPoints, size);
}

/// <summary>
/// The layout of one battle level as read from its data file: floor rectangles, obstacles,
/// where the leader starts, bystanders, melee enemies and gunners.
/// </summary>
public sealed class LevelData
{
    public int Number { get; init; }
    public string Name { get; init; } = "";
    /// <summary>Free text on what makes the level harder than the one before.</summary>
    public string Notes { get; init; } = "";
    public ArenaTheme Theme { get; init; }
    public Vector2 LeaderStart { get; init; }
    public List<WalkableArea> Walkable { get; init; } = new();
    public List<LevelObstacle> Obstacles { get; init; } = new();
    public List<Vector2> Bystanders { get; init; } = new();
    public List<LevelEnemy> Melee { get; init; } = new();
    public List<LevelEnemy> Gunners { get; init; } = new();
    /// <summary>Where the follow camera sits against the leader ("camera" [x, y, z]).</summary>
    public Vector3 CameraOffset { get; init; } = DefaultCameraOffset;

    /// <summary>Behind and about 50° above the leader, for a level that names no offset.</summary>
    public static readonly Vector3 DefaultCameraOffset = new(0f, 13f, 10.9f);

    public int EnemyCount => Melee.Count + Gunners.Count;

    /// <summary>Smallest and largest x/z of the floor, for the ground the renderer draws.</summary>
    public (Vector2 Min, Vector2 Max) FloorBounds()
    {
        if (Walkable.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = Walkable[0].Min;
        var max = Walkable[0].Max;
        foreach (var a in Walkable)
        {
            min = Vector2.Min(min, a.Min);
            max = Vector2.Max(max, a.Max);
        }
        return (min, max);
    }

    private List<LevelObstacle>? border;

    /// <summary>The walls along the outer edges of the floor, just outside it (made from <see cref="Walkable"/> on first use).</summary>
    public IReadOnlyList<LevelObstacle> Border => border ??= ArenaBorder.Walls(Walkable);

    /// <summary>Everything the walkable mesh is cut by: the obstacles and the border walls.</summary>
    public IEnumerable<Obstacle> NavigationObstacles()
    {
        foreach (var o in Obstacles) yield return o.ToObstacle();
        foreach (var o in Border) yield return o.ToObstacle();
    }

    /// <summary>A plain square arena with one bystander and one weak enemy, used when a level file does not read.</summary>
    public static LevelData Fallback(int number) => new()
    {
        Number = number,
        Name = "Fallback",
        LeaderStart = new Vector2(0f, -8f),
        Walkable = { WalkableArea.Rectangle(-12f, -12f, 12f, 12f) },
        Bystanders = { new Vector2(0f, -4f) },
        Melee = { new LevelEnemy(new Vector2(0f, 8f), 1) },
    };
}
