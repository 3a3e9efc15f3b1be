/*
 * Checks the effects that accompany a fight: recoil, knocks, flying coins, join bursts, dust and
 * the slow motion after the last kill. Most tests start from Arena(), an empty battle with only a
 * leader in it, spawn what they need and step the world at 60 steps a second. The results are read
 * from CharacterInfo for a single body and from BattleFeel for the whole scene, where the two Live
 * helpers count the slots in use. Ages are in seconds since the event, so a small one means it has
 * just happened.
 */
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;

namespace Musterfray.Game.Tests.Battle;

public sealed class BattleFeelTests
{
    /// <summary>
    /// Steps once after spawning, so the leader has been through a frame before a test places
    /// anything near it.
    /// </summary>
    private static (BattleWorld B, SceneObject Leader) Arena()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        b.Step();
        return (b, leader);
    }

    private static CharacterInfo Info(SceneObject o) => o.GetComponent<CharacterInfo>()!;

    [Fact]
    public void AShotStartsTheRecoilAndABulletKnocksTheStruckAlongItsFlight()
    {
        var (b, leader) = Arena();
        // Within reach: the leader fires on its first frame in combat.
        var enemy = b.Spawn(BattleContent.MeleePath, new Vector3(8f, 0f, 20f));
        // Enough health to outlive the leader's shot, because the same enemy must still be
        // standing for the second bullet.
        enemy.GetComponent<Enemy>()!.health = 3;
        Assert.True(Info(leader).ShotAge > 1f);
        // Moved from far off to 8 units ahead only after the idle ShotAge was read, so the next
        // step is the first one with a target in reach.
        enemy.Transform.Position = new Vector3(0f, 0f, 8f);
        b.Step();
        Assert.InRange(Info(leader).ShotAge, 0f, 0.02f);
        b.Step(40);
        // 40 steps are 0.67 s. An age in this range means it ran on from that one shot and no
        // second shot reset it.
        Assert.InRange(Info(leader).ShotAge, 0.62f, 0.72f);
        // Read only now, since the leader's own bullet may have landed during those steps; the
        // check below counts one further hit.
        int health = enemy.GetComponent<Enemy>()!.health;

        // A bullet flying +x strikes the enemy from its −x side.
        b.World.Instantiate(BattleContent.BulletPath, enemy.Transform.Position + new Vector3(-0.5f, 1f, 0f), Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        b.Step(2);
        var info = Info(enemy);
        Assert.InRange(info.KnockAge, 0f, 0.05f);
        Assert.True(info.KnockDirection.X > 0.9f, $"knocked toward {info.KnockDirection}");
        Assert.Equal(health - 1, enemy.GetComponent<Enemy>()!.health);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void ACoinFliesToTheCounterAndLandsThere()
    {
        var (b, leader) = Arena();
        b.World.Instantiate(BattleContent.CoinPath, leader.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        b.Step(2);
        var feel = BattleFeel.Find(b.World)!;
        Assert.Equal(1, Live(feel.Coins));
        Assert.Equal(0, feel.CoinsLanded);
        // The flight time in frames, with two more to make up for the cut to a whole number and
        // the landing step.
        b.Step((int)(BattleFeel.CoinFlightSeconds * 60f) + 2);
        Assert.Equal(0, Live(feel.Coins));
        Assert.Equal(1, feel.CoinsLanded);
        Assert.InRange(feel.CounterBumpAge, 0f, 0.1f);
    }

    [Fact]
    public void AJoinBurstsAndPopsTheBadgeAndRunningRaisesDust()
    {
        var (b, leader) = Arena();
        // Half a unit away is close enough to touch the leader, so the bystander joins without
        // anyone moving.
        b.Spawn(BattleContent.BystanderPath, leader.Transform.Position + new Vector3(0.5f, 0f, 0f));
        b.Step(2);
        var feel = BattleFeel.Find(b.World)!;
        Assert.Equal(1, Live(feel.Joins));
        Assert.InRange(feel.BadgePopAge, 0f, 0.05f);

        b.World.Input().ScriptedJoystick = new Vector2(1f, 0f);
        b.Step(60);
        // The leader and the new member both run: a puff every step of each.
        int puffs = Live(feel.Dust);
        // The upper limit is two runners times the puffs one runner can have alive: the life of a
        // puff divided by the time between steps, plus two for rounding.
        Assert.InRange(puffs, 4, 2 * (int)(BattleFeel.DustSeconds / BattleFeel.StepSeconds + 2));

        // Paused, nothing ages and nothing new is kicked up.
        b.World.Time.RequestScale("test", 0f);
        float pop = feel.BadgePopAge;
        // Dust is a span, so it is copied here; the later comparison then sets old values against
        // new ones.
        var before = feel.Dust.ToArray();
        b.Step(30);
        Assert.Equal(pop, feel.BadgePopAge);
        Assert.Equal(before, feel.Dust.ToArray());
    }

    [Fact]
    public void TheWinWaitsForTheLastKillsSlowMotionAndAPauseHoldsIt()
    {
        var b = new BattleWorld(seed: 1, autoplay: true);
        b.StartBattle(1);
        Assert.True(b.StepUntil(() => b.Manager.gameCompleted, 5400) > 0);
        var feel = BattleFeel.Find(b.World)!;
        Assert.True(feel.Finishing);
        Assert.Equal(BattleFeel.SlowScale, b.World.Time.TimeScale);

        b.Manager.GamePaused();
        // Five seconds of frames, far longer than the slow motion lasts, so a win that ignored the
        // pause would have shown. The camera push still completes meanwhile.
        b.Step(300);
        Assert.False(b.WinShown);
        Assert.True(feel.CameraPush > 0.99f);
        b.Manager.ContinueGame();
        Assert.True(b.StepUntil(() => b.WinShown, 60) > 0);
        Assert.False(feel.Finishing);
        Assert.Equal(1f, b.World.Time.TimeScale);
        Assert.Empty(b.Errors);
    }

    /// <summary>
    /// The ring keeps finished entries in place, so its length says nothing about how many are in
    /// flight.
    /// </summary>
    private static int Live(ReadOnlySpan<BattleFeel.FlyingCoin> ring)
    {
        int n = 0;
        foreach (var c in ring) if (c.Live) n++;
        return n;
    }

    private static int Live(ReadOnlySpan<BattleFeel.Burst> ring)
    {
        int n = 0;
        foreach (var c in ring) if (c.Live) n++;
        return n;
    }
}
