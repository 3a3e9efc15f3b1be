/*
 * Checks how melee enemies and gunners choose between walking, idling and attacking by their
 * distance to a squad target, and what bullets do to them. Arena supplies an empty floor with one
 * claimable target at the origin, whose EnemyList holds the attackers and the slot positions they
 * walk to. Tests spawn enemies from the battle templates, step the world so that they join, then
 * move them or place a bullet on them and step again. Joining takes a frame, so the steps between
 * spawning, moving and shooting matter.
 */
using Musterfray.Game.Economy;
using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class EnemyTests
{
    private static (BattleWorld B, SceneObject Target, EnemyList List) Arena()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var target = b.Target(Vector3.Zero);
        return (b, target, target.GetComponent<EnemyList>()!);
    }

    private static void Place(SceneObject o, Vector3 at) => o.Transform.Position = at;

    /// <summary>
    /// Compares the three animator flags as one tuple, so a failure shows the whole state and not
    /// just the first flag that differs.
    /// </summary>
    private static void AssertFlags(SceneObject enemy, bool walk, bool idle, bool attack)
    {
        var a = enemy.GetComponent<Animator>()!;
        Assert.Equal((walk, idle, attack), (a.GetBool("Walk"), a.GetBool("Idle"), a.GetBool("Attack")));
    }

    [Fact]
    public void ThreeAttackersJoiningInThreeFramesTakeSlotsZeroZeroOne()
    {
        var (b, _, list) = Arena();
        var enemies = new List<Enemy>();
        for (int i = 0; i < 3; i++)
        {
            enemies.Add(b.Spawn(BattleContent.MeleePath, new Vector3(-8f + 8f * i, 0f, 10f)).GetComponent<Enemy>()!);
            // Spawned about 12.8 or 10 units away, each attacker is within joining range, and the
            // frames between spawns let it join before the next one appears. That fixes the order
            // of the list.
            b.Step(2);
        }
        Assert.Equal(new[] { 0, 0, 1 }, enemies.ConvertAll(e => e.index));
        Assert.Equal(enemies.ConvertAll(e => e.Owner), list.enemies);
        Assert.Equal(3, list.targetPositionList.Count);
        Assert.True(enemies.TrueForAll(e => e.toBeAdded));
    }

    [Fact]
    public void MeleeJoinsWithinFifteenAttacksWithinOneAndAHalfAndLeavesAtFifteen()
    {
        var (b, _, list) = Arena();
        var brute = b.Spawn(BattleContent.MeleePath, new Vector3(14.9f, 0f, 0f));
        var agent = brute.GetComponent<NavigationAgent>()!;
        b.Step();
        Assert.Contains(brute, list.enemies);
        AssertFlags(brute, walk: true, idle: false, attack: false);
        Assert.False(agent.IsStopped);
        // The first frame only joins and starts the walk; the slot is checked as the destination a
        // frame later.
        b.Step();
        var slot = list.targetPositionList[0];
        Assert.Equal(slot, agent.Destination);

        Place(brute, new Vector3(1.4f, 0f, 0f));
        b.Step();
        AssertFlags(brute, walk: false, idle: false, attack: true);
        // Attacking leaves the walking order as it was: the destination is still the slot.
        Assert.Equal(slot, agent.Destination);

        // Exactly 15 already counts as out of range, while 14.9 was near enough to join.
        Place(brute, new Vector3(15f, 0f, 0f));
        b.Step();
        AssertFlags(brute, walk: false, idle: true, attack: false);
        Assert.True(agent.IsStopped);
        Assert.DoesNotContain(brute, list.enemies);
        Assert.False(brute.GetComponent<Enemy>()!.toBeAdded);
    }

    /// <summary>
    /// The bands are not simply near and far: the gunner fires at 5, walks at 10, fires again at
    /// exactly 15 and idles at 20.
    /// </summary>
    [Theory]
    [InlineData(10f, true, false, false, false)]
    [InlineData(5f, false, false, true, true)]
    [InlineData(15f, false, false, true, true)]
    [InlineData(20f, false, true, false, false)]
    public void GunnerBands(float distance, bool walk, bool idle, bool attack, bool fires)
    {
        var (b, _, list) = Arena();
        var gunner = b.Spawn(BattleContent.GunnerPath, new Vector3(0f, 0f, 10f));
        b.Step(); // joins at 10
        var agent = gunner.GetComponent<NavigationAgent>()!;
        agent.Enabled = false; // stays where the test puts it; its settings still record the gunner's orders
        Place(gunner, new Vector3(0f, 0f, distance));
        var pool = SpawnPool.Of(b.World);
        var shots = new List<int>();
        for (int i = 1; i <= 400; i++)
        {
            // A rise in the pool's spawn count during a frame marks a shot. Shots come about 3
            // seconds apart, so 400 frames hold three when the first falls early.
            long before = pool.SpawnCount;
            b.Step();
            if (pool.SpawnCount > before) shots.Add(i);
        }
        AssertFlags(gunner, walk, idle, attack);
        Assert.Contains(gunner, list.enemies); // a gunner never leaves
        if (fires)
        {
            Assert.Equal(3, shots.Count);
            Assert.InRange(shots[1] - shots[0], 180, 182);
            // The gunner stands on the positive Z side of the target at the origin, so facing it
            // means looking along negative Z.
            Assert.Equal(-1f, gunner.Transform.Forward.Z, 1e-3f);
        }
        else Assert.Empty(shots);
        // Of the four distances only 20 stops the agent. A firing gunner's agent is not marked as
        // stopped.
        Assert.Equal(distance > 15f, agent.IsStopped);
    }

    [Fact]
    public void NoSquadLeftMeansEveryEnemyIdlesStopped()
    {
        var (b, target, _) = Arena();
        var brute = b.Spawn(BattleContent.MeleePath, new Vector3(5f, 0f, 0f));
        var gunner = b.Spawn(BattleContent.GunnerPath, new Vector3(-5f, 0f, 0f));
        b.Step(3);
        b.World.Destroy(target);
        b.Step(2);
        foreach (var e in new[] { brute, gunner })
        {
            AssertFlags(e, walk: false, idle: true, attack: false);
            Assert.True(e.GetComponent<NavigationAgent>()!.IsStopped);
        }
    }

    /// <summary>
    /// Puts a still trigger sphere on the enemy, one unit above its position, so the next step
    /// registers the hit without any flight.
    /// </summary>
    private static SceneObject Shoot(BattleWorld b, SceneObject enemy) =>
        b.Plain("Bullet", BattleTags.Bullet, enemy.Transform.Position + new Vector3(0f, 1f, 0f), 0.2f);

    [Fact]
    public void AThreeHitBruteFallsOnTheThirdBulletAndEachBulletIsUsedUp()
    {
        var (b, _, _) = Arena();
        // About 28 units from the target, the brute is out of joining range and stays put while it
        // is shot.
        var brute = b.Spawn(BattleContent.MeleePath, new Vector3(20f, 0f, 20f));
        brute.GetComponent<Enemy>()!.health = 3;
        b.Step();
        for (int hit = 1; hit <= 3; hit++)
        {
            var bullet = Shoot(b, brute);
            b.Step();
            Assert.True(bullet.IsDestroyed);
            // Hits 1 and 2 leave the brute standing with no blood; the third removes it and spawns
            // a single Blood.
            Assert.Equal(hit < 3, brute.Exists());
            Assert.Equal(hit == 3 ? 1 : 0, b.CountOf<Blood>());
        }
    }

    [Theory]
    [InlineData(1, 0.35f)]
    [InlineData(2, 2f)]
    [InlineData(9, 2f)]
    public void TheSecondKillDropsACoinAtTheLevelsHeight(int level, float height)
    {
        var (b, _, _) = Arena();
        b.Store.SetInt(BrawnManager.SavedLevelKey, level);
        var controller = b.Plain("Player Controller", BattleTags.PlayerController, Vector3.Zero).Add<PlayerController>();
        // One kill is a gunner and the other a brute, so both kinds must add to the same
        // KillCounter for the second to drop the coin.
        var first = OneHit(b.Spawn(BattleContent.GunnerPath, new Vector3(20f, 0f, 20f)));
        var second = OneHit(b.Spawn(BattleContent.MeleePath, new Vector3(-20f, 0f, 20f)));
        b.Step();
        Shoot(b, first);
        b.Step();
        Assert.Equal(0, b.Count(BattleTags.Coin));
        // Read before the shot, because the enemy is destroyed in the step that drops the coin.
        // The coin keeps its X and Z and takes its height from the level.
        var at = second.Transform.Position;
        Shoot(b, second);
        b.Step();
        var coin = b.World.FindWithTag(BattleTags.Coin);
        Assert.NotNull(coin);
        Assert.Equal(new Vector3(at.X, height, at.Z), coin!.Transform.Position);
        Assert.Equal(2, controller.KillCounter);
    }

    [Fact]
    public void GunnerBloodStandsAtItsFixedHeight()
    {
        var (b, _, _) = Arena();
        var gunner = OneHit(b.Spawn(BattleContent.GunnerPath, new Vector3(20f, 0f, 20f)));
        b.Step();
        Shoot(b, gunner);
        b.Step();
        var blood = b.World.FindFirst<Blood>()!;
        Assert.Equal(new Vector3(20f, EnemyGunner.BloodHeight, 20f), blood.Transform.Position);
    }

    [Fact]
    public void AfterAnAttackerDiesItsTargetKeepsTheOthersInOrder()
    {
        var (b, _, list) = Arena();
        var brutes = new List<SceneObject>();
        // The brutes start at X -9, -3, 3 and 9, at most about 13.5 units from the target, so all
        // four are in range and join in spawn order.
        for (int i = 0; i < 4; i++)
        {
            brutes.Add(OneHit(b.Spawn(BattleContent.MeleePath, new Vector3(-9f + 6f * i, 0f, 10f))));
            b.Step();
        }
        // The dying attacker still counts while its own rebuild runs; the next rebuild drops it.
        Shoot(b, brutes[1]);
        b.Step(2);
        Assert.Equal(brutes, list.enemies);
        Assert.True(brutes[1].IsDestroyed);
        // This second death brings about the next rebuild. It drops brutes[1], while brutes[3]
        // remains listed though already destroyed, which is why the last check filters by Exists.
        Shoot(b, brutes[3]);
        b.Step(2);
        Assert.Equal(new[] { brutes[0], brutes[2], brutes[3] }, list.enemies);
        Assert.Equal(new[] { brutes[0], brutes[2] }, list.enemies.FindAll(e => e.Exists()));
    }

    /// <summary>The medium templates take three hits; these cases are about what one kill does.</summary>
    private static SceneObject OneHit(SceneObject enemy)
    {
        // Melee enemies and gunners keep health in different components, so whichever one is
        // present is set.
        if (enemy.GetComponent<Enemy>() is { } melee) melee.health = 1;
        if (enemy.GetComponent<EnemyGunner>() is { } gunner) gunner.health = 1;
        return enemy;
    }
}
