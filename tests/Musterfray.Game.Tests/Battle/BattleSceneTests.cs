/*
 * Plays whole battles in a simulated world and checks the scene's setup, its levels and its
 * running cost. Each test makes a BattleWorld, starts a level by its number and steps until the
 * manager reports a win or a loss, with 5400 frames, or 90 seconds, as the limit. The built-in
 * player steers in the winning tests, and a fixed stick does so in the losing and floor-edge
 * tests. Scripted sticks and store values belong to one world, which is why the gun test can run
 * many battles side by side.
 */
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Levels;
using Musterfray.Game.Content.Shop;

namespace Musterfray.Game.Tests.Battle;

public sealed class BattleSceneTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void TheBattleSceneHoldsEveryPartAndActivatesTheSavedLevel()
    {
        var b = new BattleWorld();
        // Levels are numbered from 1 but the manager's array starts at 0, so level 2 is expected
        // at index 1 below.
        b.StartBattle(2);
        var w = b.World;

        var camera = w.FindWithTag(BattleTags.MainCamera)!;
        Assert.NotNull(camera.GetComponent<CameraRig>());
        Assert.NotNull(camera.GetComponent<CameraFollow>());
        var leader = w.FindWithTag(BattleTags.MainPlayer)!;
        Assert.Equal(BattleTags.PlayerName, leader.Name);
        Assert.Same(leader, b.Controller.player);
        Assert.Same(leader.Transform, camera.GetComponent<CameraFollow>()!.target);
        Assert.NotNull(w.FindWithTag(BattleTags.Joystick)!.GetComponent<VirtualJoystick>());
        Assert.Same(w.FindWithTag(BattleTags.GameManager), w.Find(BattleTags.GameManagerName));

        var manager = b.Manager;
        Assert.Equal(LevelLoader.LevelCount, manager.levels.Length);
        Assert.Equal(1, manager.ActiveLevelIndex);
        // Every level object exists in the scene, but just one may be active; otherwise the
        // enemies of several levels would be counted together.
        Assert.Single(manager.levels, l => l.ActiveSelf);
        var level = LevelLoader.Load(2, w.Log);
        Assert.Equal(level.EnemyCount, manager.totalEnemies);
        Assert.Equal(level.EnemyCount, b.Count(BattleTags.Enemy));

        // The active level's floor is the walkable mesh, and the leader stands on its start.
        var arena = manager.levels[1].GetComponent<BattleArena>()!;
        // Walking must use the floor of the level in play. The mesh of another level would let
        // bodies leave the floor that is drawn.
        Assert.Same(arena.Mesh, w.Navigation.Mesh);
        Assert.Equal(new Vector3(level.LeaderStart.X, 0f, level.LeaderStart.Y), leader.Transform.Position, new Close(0.2f));
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void ASavedLevelBeyondTheLastPlaysOneOfTheLevels()
    {
        var b = new BattleWorld(seed: 5);
        // Three past the last level. Which level is played instead is left open; it only has to
        // exist, have enemies and supply the walkable mesh.
        b.StartBattle(LevelLoader.LevelCount + 3);
        Assert.InRange(b.Manager.ActiveLevelIndex, 0, LevelLoader.LevelCount - 1);
        Assert.Same(b.Manager.levels[b.Manager.ActiveLevelIndex].GetComponent<BattleArena>()!.Mesh, b.World.Navigation.Mesh);
        Assert.True(b.Manager.totalEnemies > 0);
    }

    /// <summary>Squad objects (leader and members) the built-in player must end a level with.</summary>
    private static int SquadAtLeast(int level) => level switch { 10 => 20, 20 => 35, 30 => 50, _ => 1 };

    [Theory]
    [MemberData(nameof(LevelTests.Levels), MemberType = typeof(LevelTests))]
    public void TheAutoplayerWinsEveryLevelWithinNinetySecondsAndGrowsItsCrowd(int level)
    {
        var b = new BattleWorld(seed: 1, autoplay: true);
        b.StartBattle(level);
        // Gives the number of frames taken, and a value that is not positive when the limit is
        // reached first, hence the checks for frames > 0.
        int frames = b.StepUntil(() => b.Manager.gameCompleted || b.Manager.gameOver, 5400);
        int squad = b.Count(BattleTags.MainPlayer);
        // One body: every member on the floor and close round the leader, nobody left behind.
        var mesh = b.World.Navigation.Mesh!;
        var leaderAt = b.Controller.player!.Transform.Position;
        float farthest = 0f;
        foreach (var unit in b.Controller.selectedUnits)
        {
            var p = unit.Transform.Position;
            // A search radius of only 0.05 means the member must stand on the mesh, not merely
            // near it.
            Assert.True(mesh.TryFindNearest(p, 0.05f, out _), $"level {level}: a member stands off the floor at {p}");
            // Measured across the floor without height, so a difference in Y does not count as
            // trailing behind.
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(leaderAt.X, leaderAt.Z)));
        }
        // Written before the assertions, so a level that fails still leaves its time and squad
        // size in the output.
        output.WriteLine($"level {level}: {(frames > 0 ? frames / 60f : float.NaN):0.0} s, {(b.Manager.gameCompleted ? "won" : "lost")}, squad {squad}, enemies {b.Manager.totalEnemies}, farthest member {farthest:0.0}");
        Assert.True(frames > 0, $"level {level} still running after 90 s: {b.Count(BattleTags.Enemy)} enemies left");
        Assert.True(b.Manager.gameCompleted, $"level {level} lost");
        Assert.True(farthest <= 8f, $"level {level}: a member trails {farthest:0.0} units from the leader");
        Assert.True(squad >= SquadAtLeast(level), $"level {level} won with a squad of {squad}, not {SquadAtLeast(level)}");
        // The last kill slows the fight for about a second of real time before the win comes up.
        Assert.False(b.WinShown);
        Assert.Equal(BattleFeel.SlowScale, b.World.Time.TimeScale);
        int wait = b.StepUntil(() => b.WinShown, 120);
        // 40 to 75 frames are about 0.7 to 1.25 s at 60 frames a second.
        Assert.InRange(wait, 40, 75);
        Assert.Equal(1f, b.World.Time.TimeScale);
        Assert.False(b.LossShown);
        Assert.Empty(b.Errors);
        // The scene is left on purpose: a stick that stayed scripted would go on steering whatever
        // comes next.
        b.World.LoadSceneNow("Empty");
        Assert.Null(b.World.Input().ScriptedJoystick); // the autoplayer lets go of the stick
    }

    [Fact]
    public void TheAutoplayerWinsEveryLevelWithEveryGunMostlyInTwentyToSixtySeconds()
    {
        // Every level with every gun: run side by side, each battle in a world of its own.
        var runs = (from gun in ShopCatalog.Shipped.Guns from level in Enumerable.Range(1, LevelLoader.LevelCount) select (gun.Id, level)).ToArray();
        // Each battle writes only to the slot with its own index, so the parallel runs need no
        // lock. The assertions wait until all of them are done.
        var results = new (bool Won, float Seconds, int Squad, int Errors)[runs.Length];
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) }, i =>
        {
            var (gun, level) = runs[i];
            var b = new BattleWorld(seed: 1, autoplay: true);
            // Marks the gun as owned and then selects it. The selection is stored one higher than
            // the id, so gun 0 is saved as 1. Both must be in the store before the battle starts.
            b.Store.SetInt("BrambleboltGun" + gun, 1);
            b.Store.SetInt("selectedgun", gun + 1);
            b.StartBattle(level);
            int frames = b.StepUntil(() => b.Manager.gameCompleted || b.Manager.gameOver, 5400);
            // An unfinished battle counts as endless, which keeps it out of the 20 to 60 second
            // band.
            results[i] = (b.Manager.gameCompleted, frames > 0 ? frames / 60f : float.PositiveInfinity, b.Count(BattleTags.MainPlayer), b.Errors.Count);
        });
        // Failures are collected rather than asserted one by one, so a single run names every gun
        // and level that went wrong.
        var failed = new List<string>();
        for (int i = 0; i < runs.Length; i++)
        {
            var (gun, level) = runs[i];
            var r = results[i];
            if (!r.Won || r.Errors > 0 || r.Squad < SquadAtLeast(level))
                failed.Add($"gun {gun} level {level}: {(r.Won ? "won" : "not won")} in {r.Seconds:0.0} s, squad {r.Squad}, {r.Errors} errors");
        }
        foreach (var gun in ShopCatalog.Shipped.Guns)
            output.WriteLine($"gun {gun.Id}: " + string.Join(" ", runs.Select((run, i) => (run, i)).Where(x => x.run.Id == gun.Id).Select(x => $"{results[x.i].Seconds:0}")));
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        // A level is an arc, not a sprint: with the first gun most levels take 20–60 s.
        int inBand = runs.Select((run, i) => (run, i)).Count(x => x.run.Id == 0 && results[x.i].Seconds is >= 20f and <= 60f);
        // At least two thirds, in whole numbers: with 30 levels, 20 in the band give 60 >= 60 and
        // pass, while 19 give 57 and fail.
        Assert.True(inBand * 3 >= LevelLoader.LevelCount * 2, $"{inBand} of {LevelLoader.LevelCount} levels take 20–60 s");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    public void HoldingTheStickForwardWithoutRecruitingLoses(int level)
    {
        var b = new BattleWorld(seed: 1);
        b.StartBattle(level);
        // No autoplayer here: the stick stays pushed forward for the whole battle and nobody
        // steers toward bystanders.
        b.World.Input().ScriptedJoystick = new Vector2(0f, 1f);
        int frames = b.StepUntil(() => b.Manager.gameCompleted || b.Manager.gameOver, 5400);
        Assert.True(frames > 0 && b.Manager.gameOver, $"level {level}: a lone run straight ahead was not lost");
        Assert.Empty(b.Controller.selectedUnits);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    public void TheLeaderStopsAtTheDrawnEdgeOfTheFloor(float h, float v)
    {
        var b = new BattleWorld();
        b.StartBattle(2);
        var level = LevelLoader.Load(2, b.World.Log);
        var leader = b.Controller.player!;
        b.World.Input().ScriptedJoystick = new Vector2(h, v);
        // Four seconds of walking, meant to bring the leader up against the border before its
        // position is read.
        b.Step(240);
        var p = leader.Transform.Position;
        var (min, max) = level.FloorBounds();
        // Pressed against the border wall: the body stays on the floor.
        float inset = BattleArena.AgentRadius - 0.01f;
        // The centre of the body must stay its own radius away from the edge, with 0.01 allowed
        // for rounding.
        Assert.InRange(p.X, min.X + inset, max.X - inset);
        Assert.InRange(p.Z, min.Y + inset, max.Y - inset);
        // Pushing right moves the leader toward smaller X, so h = 1 is compared with min.X and h =
        // -1 with max.X. With h = 0 only the bounds above are checked.
        Assert.True(h == 0f || MathF.Abs(p.X - (h > 0f ? min.X : max.X)) < 0.6f, $"the leader stopped at {p}, not at the edge");
    }

    [Fact]
    public void TheStressBattleAllocatesNothingOnceRunning()
    {
        var b = new BattleWorld();
        b.World.LoadSceneNow("Stress");
        Assert.Equal(200, b.Count(BattleTags.Enemy));
        Assert.Equal(51, b.Count(BattleTags.MainPlayer));
        // Ten seconds of warm-up, so that the lists have grown and most code has been compiled
        // before anything is measured.
        b.Step(600);
        // A cost per frame shows in every window; a one-off (the runtime compiling or loading a type
        // late on a busy machine) in one at most, so the least of three windows is the steady cost.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // Counts the allocations of this thread alone, so tests running on other threads do
            // not disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            b.Step(600);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Empty(b.Errors);
        // Both sides must still be there, since frames after the end of the fight would cost
        // little and let the test pass without proving anything.
        Assert.True(b.Count(BattleTags.Enemy) > 0 && b.Count(BattleTags.MainPlayer) > 0, "the fight was over before the last window");
        // Room for the odd growth of a list while the fight spreads; one object a frame would be 14 KB.
        Assert.True(least < 2 * 1024, $"{least} bytes over 600 frames in the quietest window");
    }

    /// <summary>
    /// Treats two positions as equal when they lie within the tolerance. Equal values must share a
    /// hash and nearness cannot be hashed, so the hash is the same for all of them.
    /// </summary>
    private sealed class Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
