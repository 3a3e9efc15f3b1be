/*
 * Tests how the leader moves, aims and fires, how a squad member fires, and what the bought health
 * and squad levels do at the start. The Leader helper builds a floor with a single leader on it,
 * and Hold sets a scripted joystick that stays deflected until it is changed. ShotFrames then
 * steps the world and notes the frames in which the spawn pool handed something out, and
 * AssertGaps checks the rhythm of those frames. Times are counted at 60 frames a second.
 */
using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class LeaderTests
{
    private static (BattleWorld B, SceneObject Leader, MainPlayer Main) Leader(Vector3 at, float floorHalf = 40f)
    {
        var b = new BattleWorld();
        b.StartEmpty(floorHalf);
        var leader = b.Spawn(BattleContent.LeaderPath, at);
        return (b, leader, leader.GetComponent<MainPlayer>()!);
    }

    private static void Hold(BattleWorld b, float h, float v) => b.World.Input().ScriptedJoystick = new Vector2(h, v);

    /// <summary>
    /// The threshold itself counts as movement, in both directions. At speed 20 a deflection of
    /// 0.09 would give a step of 0.03, which is above the minimum step, so only the dead zone can
    /// hold the leader still in that case.
    /// </summary>
    [Theory]
    [InlineData(0.09f, false)]
    [InlineData(0.1f, true)]
    [InlineData(-0.1f, true)]
    public void DeflectionBelowATenthMovesNothing(float h, bool moves)
    {
        var (b, leader, main) = Leader(Vector3.Zero);
        // Fast enough that a tenth of a deflection clears the 0.02 minimum step at 60 frames a second.
        main.speed = 20f;
        b.Step();
        Hold(b, h, 0f);
        b.Step(30);
        Assert.Equal(moves, leader.Transform.Position.LengthSquared() > 1e-6f);
    }

    /// <summary>
    /// Pushing the stick right moves the leader toward negative x in the world. Sixty frames make
    /// one second, so the distance covered equals the speed.
    /// </summary>
    [Fact]
    public void FullRightMovesTowardMinusXAtSpeedAndFacesThatWay()
    {
        var (b, leader, main) = Leader(Vector3.Zero);
        b.Step();
        Hold(b, 1f, 0f);
        b.Step(60);
        Assert.Equal(-main.speed, leader.Transform.Position.X, 0.05f);
        Assert.Equal(0f, leader.Transform.Position.Z, 1e-4f);
        Assert.Equal(-1f, leader.Transform.Forward.X, 1e-3f);
        var animator = leader.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("run"));
        Assert.False(animator.GetBool("idle"));
    }

    /// <summary>
    /// At speed 10 a frame's step is 0.167, from -4.9 to -5.067, which is pulled back to the edge
    /// at -5. At speed 60 it is a whole unit, to -5.9, and the step is refused.
    /// </summary>
    [Theory]
    [InlineData(10f, -5f)]   // a step that ends just past the edge stops on the edge
    [InlineData(60f, -4.9f)] // a step ending 0.9 off the floor leaves the leader where it was
    public void TheLeaderStaysOnTheWalkableMesh(float speed, float expectedX)
    {
        var (b, leader, main) = Leader(new Vector3(-4.9f, 0f, 0f), floorHalf: 5f);
        main.speed = speed;
        b.Step();
        Hold(b, 1f, 0f);
        b.Step(20);
        Assert.Equal(expectedX, leader.Transform.Position.X, 1e-3f);
    }

    /// <summary>Frames (from 1) in which a shot left, over <paramref name="frames"/> frames.</summary>
    private static List<int> ShotFrames(BattleWorld b, int frames)
    {
        var pool = SpawnPool.Of(b.World);
        var shots = new List<int>();
        for (int i = 1; i <= frames; i++)
        {
            // Growth of the pool's count stands for a shot, so nothing else may be spawned from
            // the pool meanwhile. Two spawns in one frame are listed once.
            long before = pool.SpawnCount;
            b.Step();
            if (pool.SpawnCount > before) shots.Add(i);
        }
        return shots;
    }

    private static void AssertGaps(List<int> shots, int expectedShots, int minGap, int maxGap)
    {
        Assert.Equal(expectedShots, shots.Count);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], minGap, maxGap);
    }

    /// <summary>
    /// Gaps of 180 to 182 frames put shots near 1, 181, 361 and 541, which makes 4 in 600 frames;
    /// gaps of 60 to 62 make 10. The counts hold for each gap in the allowed range.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, "shoot")]  // at rest: every 3 seconds and a frame
    [InlineData(0.5f, 10, "run")] // deflected: every second and a frame
    public void LeaderFirePeriodFollowsTheJoystick(float h, int shotsIn600, string flag)
    {
        var (b, leader, main) = Leader(Vector3.Zero);
        main.speed = 0f; // deflected but standing, so the distance stays 11.9
        b.Plain("Enemy", BattleTags.Enemy, new Vector3(11.9f, 0f, 0f));
        // Set before the first frame, unlike in the movement tests, because that frame already
        // fires and its period depends on the stick.
        Hold(b, h, 0f);
        var shots = ShotFrames(b, 600);
        Assert.Equal(1, shots[0]); // the first frame in combat fires
        int period = h == 0f ? 180 : 60;
        AssertGaps(shots, shotsIn600, period, period + 2);
        Assert.True(leader.GetComponent<Animator>()!.GetBool(flag));
        // The deflected case would turn the leader toward negative x if it followed its movement,
        // so the enemy on the positive side shows that aiming wins.
        Assert.Equal(1f, leader.Transform.Forward.X, 1e-3f); // faces the enemy
        Assert.Equal(11.9f, main.distance, 1e-4f);
    }

    [Fact]
    public void AtTwelveUnitsTheLeaderHoldsFireAndFacesItsMovement()
    {
        var (b, leader, main) = Leader(Vector3.Zero);
        main.speed = 0f;
        // Exactly 12 units is already out of range, while 11.9 is in range in the test above.
        b.Plain("Enemy", BattleTags.Enemy, new Vector3(0f, 0f, 12f));
        b.Step();
        Hold(b, 1f, 0f);
        // 240 frames exceed the longest firing period of about 181, so a leader in combat would
        // have fired at least once.
        Assert.Empty(ShotFrames(b, 240));
        Assert.Equal(-1f, leader.Transform.Forward.X, 1e-3f);
        Assert.True(leader.GetComponent<Animator>()!.GetBool("run"));
        Assert.False(leader.GetComponent<Animator>()!.GetBool("shoot"));
    }

    [Fact]
    public void AnEmptyHealthPoolAimsButFiresNothing()
    {
        var (b, leader, main) = Leader(Vector3.Zero);
        b.Plain("Enemy", BattleTags.Enemy, new Vector3(0f, 0f, -8f));
        b.Step();
        // Emptied after the first frame, because start-up sets the pool from the health level and
        // would overwrite it. A shot fired in that first frame isn't counted.
        main.health = 0;
        Assert.Empty(ShotFrames(b, 240));
        Assert.True(leader.GetComponent<Animator>()!.GetBool("shoot"));
        Assert.Equal(-1f, leader.Transform.Forward.Z, 1e-3f);
    }

    [Theory]
    [InlineData(true, 4, "shoot")]
    [InlineData(false, 10, "run")]
    public void MemberFiresEveryThreeSecondsOnItsSlotAndEverySecondOnTheWay(bool inPlace, int shotsIn600, string flag)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var member = b.Spawn(BattleContent.MemberPath, Vector3.Zero);
        b.Plain("Enemy", BattleTags.Enemy, new Vector3(8f, 0f, 0f));
        // Set by hand: with no controller in this world there is no ring for the member to reach.
        member.GetComponent<PlayerSupport>()!.inPlace = inPlace;
        var shots = ShotFrames(b, 600);
        int period = inPlace ? 180 : 60;
        AssertGaps(shots, shotsIn600, period, period + 2);
        Assert.True(member.GetComponent<Animator>()!.GetBool(flag));
    }

    /// <summary>
    /// Levels 1 and 4 set the pool to the same number. Level 7 is ignored, which leaves 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(7, 3)] // out of range: the template's value stays
    public void HealthLevelSetsTheSquadPoolAtTheStart(int level, int expected)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        // Stored before the leader's first frame, since the level is applied there.
        b.Store.SetInt(BattleKeys.Health, level);
        var main = b.Spawn(BattleContent.LeaderPath, Vector3.Zero).GetComponent<MainPlayer>()!;
        b.Step();
        Assert.Equal(expected, main.health);
    }

    /// <summary>
    /// A squad level of n brings n - 1 members. Level 9 is out of range and brings none, so the
    /// pool stays at the 1 it has when no health level is stored.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 2, 4)] // two members; the pool doubles twice (1 → 2 → 4)
    [InlineData(9, 0, 1)]
    public void BoughtSquadLevelBringsMembersToTheFirstLeaderOnly(int squad, int members, int pool)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        b.Store.SetInt(BattleKeys.Squad, squad);
        var controller = b.Plain("Player Controller", BattleTags.PlayerController, Vector3.Zero).Add<PlayerController>();
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        controller.player = leader;
        b.Step(2);
        Assert.Equal(members, controller.selectedUnits.Count);
        Assert.Equal(pool, leader.GetComponent<MainPlayer>()!.health);
        // Raising the squad reads the bought level without using it up, so it's still there for
        // the next battle.
        Assert.Equal(squad, b.Store.GetInt(BattleKeys.Squad));

        // A promoted member's start does not raise another squad.
        b.World.Destroy(leader);
        b.Step(3);
        // The heir leaves the list, so 2 members become 1. A second squad raised by its start
        // would make the count higher. With no members the count stays at 0, hence the Math.Max.
        Assert.Equal(Math.Max(members - 1, 0), controller.selectedUnits.Count);
    }
}
