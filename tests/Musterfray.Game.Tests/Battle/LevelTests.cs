using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Navigation;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Levels;

namespace Musterfray.Game.Tests.Battle;

public sealed class LevelTests
{
    private static Vector3 At(Vector2 xz) => new(xz.X, 0f, xz.Y);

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
        Assert.Equal(0, log.Warnings);
        Assert.NotEqual("Fallback", level.Name);
        Assert.NotEmpty(level.Bystanders);
        Assert.InRange(level.EnemyCount, 1, 40);

        var mesh = WalkableMesh.Build(level.Walkable, level.NavigationObstacles(), BattleArena.CellSize, BattleArena.AgentRadius);
        var start = At(level.LeaderStart);
        Assert.True(mesh.IsWalkable(start));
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
            Assert.InRange(e.Health, 1, 3);
        }
    }

    [Fact]
    public void LevelsGrowHarder()
    {
        var log = new Log();
        var all = LevelLoader.LoadAll(log);
        Assert.Equal(12, all.Count);
        int previous = 0;
        foreach (var level in all)
        {
            int hits = level.Melee.Sum(e => e.Health) + 2 * level.Gunners.Sum(e => e.Health);
            Assert.True(hits >= previous, $"level {level.Number} ({hits}) is easier than the one before ({previous})");
            previous = hits;
        }
        Assert.True(all[^1].EnemyCount >= 4 * all[0].EnemyCount);
    }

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

    [Fact]
    public void BadEntriesAreLeftOutAndHealthIsKeptInRange()
    {
        var log = new Log();
        var level = LevelLoader.Parse("""
            {
              "name": "Odd",
              "leader": [1, 2],
              "walkable": [[-5, -5, 5, 5], [1, 1, 1, 4], "floor"],
              "obstacles": [{"box": [0, 0, 1, 1]}, {"cylinder": [0, 0, -1]}, {"sphere": [0, 0, 1]}],
              "bystanders": [[1, 1], [1], ["a", 2]],
              "melee": [[0, 3, 9], [0, 4, 0], [0, 4]],
              "gunners": [[1, 1e999, 1]]
            }
            """, 7, log);
        Assert.Equal("Odd", level.Name);
        Assert.Equal(new Vector2(1f, 2f), level.LeaderStart);
        Assert.Single(level.Walkable);
        Assert.Single(level.Obstacles);
        Assert.Single(level.Bystanders);
        Assert.Equal(new[] { 3, 1, 1 }, level.Melee.Select(e => e.Health));
        Assert.Empty(level.Gunners);
        Assert.Equal(7, log.Warnings);
    }
}
