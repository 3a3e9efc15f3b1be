/*
 * Tests the level data: that the shipped levels can be played and grow harder, that border walls
 * close the floor, and how the loader treats odd or unreadable input. Tests of shipped levels go
 * through LevelLoader.Load or LoadAll and build the walkable mesh from the same cell size and
 * agent radius as the battle arena. Tests of the format hand JSON text to LevelLoader.Parse and
 * count the warnings in a Log. OnFloor and Footprint supply the geometry, working in the ground
 * plane, where a Vector2's Y is the world's Z.
 */
using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Navigation;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Levels;

namespace Musterfray.Game.Tests.Battle;

public sealed class LevelTests
{
    /// <summary>
    /// Puts a ground-plane point into the world at height 0; its Y becomes Z.
    /// </summary>
    private static Vector3 At(Vector2 xz) => new(xz.X, 0f, xz.Y);

    /// <summary>
    /// Supplies the level numbers from 1 to LevelCount, so a newly shipped level is tested without
    /// any change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelLoader.LevelCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryShippedLevelIsAFairFightOnItsFloor(int number)
    {
        var log = new Log();
        var level = LevelLoader.Load(number, log);
        // A warning means the loader dropped or replaced something, so a shipped file has to load
        // without one.
        Assert.Equal(0, log.Warnings);
        Assert.NotEqual("Fallback", level.Name);
        Assert.NotEmpty(level.Bystanders);
        Assert.InRange(level.EnemyCount, 1, 80);

        var mesh = WalkableMesh.Build(level.Walkable, level.NavigationObstacles(), BattleArena.CellSize, BattleArena.AgentRadius);
        var start = At(level.LeaderStart);
        Assert.True(mesh.IsWalkable(start));
        // One list serves all the searches as their output; only the success of each search
        // matters here.
        var path = new List<Vector3>();
        foreach (var b in level.Bystanders)
        {
            Assert.True(mesh.IsWalkable(At(b)), $"bystander {b} is off the floor");
            Assert.True(mesh.FindPath(start, At(b), path), $"bystander {b} cannot be reached");
        }
        foreach (var e in level.Melee.Concat(level.Gunners))
        {
            Assert.True(mesh.IsWalkable(At(e.Position)), $"enemy {e.Position} is off the floor");
            Assert.True(mesh.FindPath(start, At(e.Position), path), $"enemy {e.Position} cannot be reached");
            // Nobody is engaged at the start: the squad chooses when to fight.
            Assert.True(Vector2.Distance(e.Position, level.LeaderStart) >= Enemy.SightRange, $"enemy {e.Position} starts too close");
            // Shipped enemies must have exactly the hit points of their size, so a file can't set
            // a differing health through the numeric form.
            Assert.Equal(EnemySizeData.Of(e.Size).HitPoints, e.Health);
        }
        // Obstacles stand wholly on the floor, so the drawn edge is the only thing beyond it.
        foreach (var o in level.Obstacles)
            foreach (var corner in Footprint(o))
                Assert.True(OnFloor(level, corner), $"{o.Kind} at {o.Center} reaches past the floor");
    }

    /// <summary>
    /// Checks each walkable cell of the mesh against the floor's rectangles, since a gap in the
    /// border would show up as a cell too near the edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBorderClosesTheFloorAndNothingWalksPastIt(int number)
    {
        var level = LevelLoader.Load(number, new Log());
        var mesh = WalkableMesh.Build(level.Walkable, level.NavigationObstacles(), BattleArena.CellSize, BattleArena.AgentRadius);
        Assert.NotEmpty(level.Border);
        // Every walkable cell lies on the floor, at least an agent radius inside its edge.
        for (int z = 0; z < mesh.Height; z++)
        for (int x = 0; x < mesh.Width; x++)
        {
            if (!mesh.IsCellWalkable(x, z)) continue;
            var c = mesh.CellCenter(x, z);
            var p = new Vector2(c.X, c.Z);
            // A tenth of the radius is given away, so a cell centre lying slightly closer to the
            // edge than the full radius still passes.
            float r = BattleArena.AgentRadius * 0.9f;
            // The centre and four points around it along the axes stand for the agent's circle.
            foreach (var d in new[] { Vector2.Zero, new Vector2(r, 0f), new Vector2(-r, 0f), new Vector2(0f, r), new Vector2(0f, -r) })
                Assert.True(OnFloor(level, p + d), $"cell at {p} lets an agent stand over the edge");
        }
    }

    [Fact]
    public void TheBorderOfJoinedFloorsRunsOnlyAlongTheOuterEdge()
    {
        // An L: a square with a wider band above it; they overlap by two units.
        var floor = new List<WalkableArea> { WalkableArea.Rectangle(0f, 0f, 10f, 10f), WalkableArea.Rectangle(0f, 8f, 20f, 20f) };
        var walls = ArenaBorder.Walls(floor);
        // Walls of this kind come from the border code and are turned into navigation obstacles
        // further down, like those of a level.
        Assert.All(walls, w => Assert.Equal(ObstacleKind.Border, w.Kind));
        // Six sides of the L, no wall across the joint.
        Assert.Equal(6, walls.Count);
        // Looks for a wall across the joint, near z = 8 or 10. The long left wall also has its
        // centre near z = 10, and the width check keeps it out because it is thin in x.
        Assert.DoesNotContain(walls, w => MathF.Abs(w.Center.Y - 9f) < 1.5f && w.Center.X < 10f && w.Size.X > 1f);
        var mesh = WalkableMesh.Build(floor, walls.Select(w => w.ToObstacle()), BattleArena.CellSize, BattleArena.AgentRadius);
        var path = new List<Vector3>();
        // A path from the square into the band shows that the joint is open for agents too, not
        // just free of listed walls.
        Assert.True(mesh.FindPath(new Vector3(5f, 0f, 2f), new Vector3(18f, 0f, 18f), path));
        // The inner corner at (10, 8) keeps its floor: no wall runs on into the band.
        Assert.True(mesh.IsWalkable(new Vector3(10.6f, 0f, 8.6f)));
        // Outer corners are closed.
        Assert.False(mesh.IsWalkable(new Vector3(-0.1f, 0f, -0.1f)));
        // The wall below the floor begins a full thickness to the left of x = 0, so it covers the
        // corner where two walls meet and leaves no gap there.
        Assert.Contains(walls, w => w.Center.X - w.Size.X / 2f <= -ArenaBorder.Thickness + 1e-3f && w.Center.Y < 0f);
    }

    [Fact]
    public void LevelsGrowHarder()
    {
        var log = new Log();
        var all = LevelLoader.LoadAll(log);
        Assert.Equal(LevelLoader.LevelCount, all.Count);
        // A rough measure of difficulty: total hit points, with those of gunners counted twice.
        int Hits(LevelData l) => l.Melee.Sum(e => e.Health) + 2 * l.Gunners.Sum(e => e.Health);
        // Grows from block to block of five levels, and the last is many times the first.
        for (int i = 5; i < all.Count; i += 5)
            Assert.True(all.Skip(i).Take(5).Sum(Hits) > all.Skip(i - 5).Take(5).Sum(Hits), $"levels {i + 1}–{i + 5} are not harder than the five before");
        Assert.True(all[^1].EnemyCount >= 4 * all[0].EnemyCount);
        // Every theme is played.
        Assert.Equal(Enum.GetValues<ArenaTheme>().Length, all.Select(l => l.Theme).Distinct().Count());
    }

    /// <summary>
    /// A point is on the floor if it lies within any one area's bounds, so a spot where areas
    /// overlap passes through either. The slack of 0.001 lets points exactly on an edge pass
    /// despite rounding.
    /// </summary>
    private static bool OnFloor(LevelData level, Vector2 p) =>
        level.Walkable.Any(a => p.X >= a.Min.X - 1e-3f && p.X <= a.Max.X + 1e-3f && p.Y >= a.Min.Y - 1e-3f && p.Y <= a.Max.Y + 1e-3f);

    /// <summary>
    /// Gives sample points on an obstacle's outline: eight around a cylinder, 45 degrees apart, or
    /// the four turned corners of a box.
    /// </summary>
    private static IEnumerable<Vector2> Footprint(LevelObstacle o)
    {
        if (o.Shape == ObstacleShape.Cylinder)
        {
            for (int i = 0; i < 8; i++)
                yield return o.Center + o.Radius * new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f));
            yield break;
        }
        var box = o.ToObstacle();
        float yaw = box.YawDegrees * MathF.PI / 180f;
        // The box's own x and z axes after the turn. At 90 degrees they are (0, -1) and (1, 0), so
        // a box with half extents 2 and 1 has its (+, +) corner at (1, -2) from its centre.
        var ux = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var uz = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            yield return box.Center + ux * (sx * box.HalfExtents.X) + uz * (sz * box.HalfExtents.Y);
    }

    [Fact]
    public void EnemySizesAndTheCameraComeFromTheFile()
    {
        var log = new Log();
        // An unknown size becomes Medium, and a number in place of a size is read as health on a
        // Medium enemy. A chief among the gunners is reduced to Large.
        var level = LevelLoader.Parse("""
            {
              "walkable": [[-5, -5, 5, 5]],
              "camera": [0, 12, 9],
              "melee": [[0, 3, "small"], [0, 4, "large"], [0, 2, "boss"], [1, 2, "giant"], [1, 1, 2]],
              "gunners": [[1, 3, "medium"], [1, 4, "chief"]]
            }
            """, 3, log);
        Assert.Equal(new[] { EnemySize.Small, EnemySize.Large, EnemySize.Boss, EnemySize.Medium, EnemySize.Medium }, level.Melee.Select(e => e.Size));
        // Hit points are the size's, except in the older [x, z, health] form.
        Assert.Equal(new[] { 1, 6, EnemySizeData.Of(EnemySize.Boss).HitPoints, 3, 2 }, level.Melee.Select(e => e.Health));
        Assert.Equal(new[] { EnemySize.Medium, EnemySize.Large }, level.Gunners.Select(e => e.Size));
        Assert.Equal(new Vector3(0f, 12f, 9f), level.CameraOffset);
        Assert.Equal(2, log.Warnings); // the unknown size, and a boss among the gunners

        // A camera below the ground is refused: the default offset takes its place and a third
        // warning is logged.
        Assert.Equal(LevelData.DefaultCameraOffset, LevelLoader.Parse("""{"walkable": [[-5, -5, 5, 5]], "camera": [0, -3, 9]}""", 3, log).CameraOffset);
        Assert.Equal(3, log.Warnings);
    }

    /// <summary>
    /// Levels ending in 0 have exactly one Boss, those ending in 5 exactly one Chief, and the
    /// others neither. The boss must stand within 5 units of the floor's lowest z, which is the far
    /// end.
    /// </summary>
    [Fact]
    public void BossesCloseEveryFifthLevelAndTheTenthsAreTheBigOnes()
    {
        var all = LevelLoader.LoadAll(new Log());
        foreach (var level in all)
        {
            var bosses = level.Melee.Where(e => EnemySizeData.IsBoss(e.Size)).Select(e => e.Size).ToList();
            // The test for ten has to come first, since each multiple of ten is a multiple of five
            // too and would otherwise expect a Chief.
            var expected = level.Number % 10 == 0 ? new[] { EnemySize.Boss } : level.Number % 5 == 0 ? new[] { EnemySize.Chief } : Array.Empty<EnemySize>();
            Assert.Equal(expected, bosses);
            // The climax waits at the far end of the field.
            if (bosses.Count > 0)
                Assert.Equal(level.FloorBounds().Min.Y, level.Melee.Single(e => EnemySizeData.IsBoss(e.Size)).Position.Y, 5f);
        }
    }

    /// <summary>
    /// Four failures lead to the same fallback: text that isn't JSON, a root that isn't an object,
    /// a level without a floor, and a number with no level. The fallback keeps the number asked for
    /// and still has one enemy, so it isn't won at once.
    /// </summary>
    [Fact]
    public void AFileThatDoesNotReadGivesThePlainArena()
    {
        var log = new Log();
        var level = LevelLoader.Parse("{ not json", 4, log);
        Assert.Equal("Fallback", level.Name);
        Assert.Equal(4, level.Number);
        Assert.Equal(1, log.Warnings);
        Assert.Equal(1, level.EnemyCount);

        Assert.Equal("Fallback", LevelLoader.Parse("[1, 2]", 2, log).Name);
        Assert.Equal("Fallback", LevelLoader.Parse("""{"name": "no floor", "melee": [[0, 0, 1]]}""", 2, log).Name);
        Assert.Equal("Fallback", LevelLoader.Load(99, log).Name);
    }

    /// <summary>
    /// Mixes good and bad entries in each list to show that a bad one costs only itself and the
    /// rest of the file is still used.
    /// </summary>
    [Fact]
    public void BadEntriesAreLeftOutAndHealthIsKeptInRange()
    {
        var log = new Log();
        var level = LevelLoader.Parse("""
            {
              "name": "Odd",
              "theme": "moon",
              "leader": [1, 2],
              "walkable": [[-5, -5, 5, 5], [1, 1, 1, 4], "floor"],
              "obstacles": [{"box": [0, 0, 1, 1], "kind": "spaceship"}, {"cylinder": [0, 0, -1]}, {"sphere": [0, 0, 1]}, {"cylinder": [2, 2, 1], "kind": "tree"}],
              "bystanders": [[1, 1], [1], ["a", 2]],
              "melee": [[0, 3, 9], [0, 4, 0], [0, 4]],
              "gunners": [[1, 1e999, 1]]
            }
            """, 7, log);
        Assert.Equal("Odd", level.Name);
        Assert.Equal(new Vector2(1f, 2f), level.LeaderStart);
        // The second area has no width, running from x = 1 to x = 1, and the third is a string, so
        // only the first remains.
        Assert.Single(level.Walkable);
        Assert.Equal(ArenaTheme.Yard, level.Theme);
        // An unknown kind still leaves a usable shape, so that obstacle stays as a Crate. A
        // negative radius or an unknown shape leaves nothing to build, and the entry goes.
        Assert.Equal(new[] { ObstacleKind.Crate, ObstacleKind.Tree }, level.Obstacles.Select(o => o.Kind));
        Assert.Single(level.Bystanders);
        // Health 9 is cut to 3 and 0 is raised to 1, while an entry without a third value gets the
        // hit points of a Medium enemy.
        Assert.Equal(new[] { 3, 1, EnemySizeData.Of(EnemySize.Medium).HitPoints }, level.Melee.Select(e => e.Health));
        // 1e999 is beyond what a float can hold, so the gunner has no usable position and is
        // dropped.
        Assert.Empty(level.Gunners);
        // One for the theme, two for the floor areas, three for the obstacles, two for the
        // bystanders and one for the gunner. Health brought into range adds none.
        Assert.Equal(9, log.Warnings);
    }
}
