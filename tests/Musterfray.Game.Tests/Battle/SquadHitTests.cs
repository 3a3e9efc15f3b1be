/*
 * These tests check what happens when things touch the squad: hits from hands and bullets, the
 * guard, coins, and bystanders being recruited. Make builds a small battle with a leader, a
 * controller, a manager and a distant enemy, and Touch creates one short contact at a time. Two
 * numbers must be kept apart throughout: each unit has its own hit points, while the squad's pool
 * is a field of the leader's MainPlayer. A hit normally lowers both.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Battle;

public sealed class SquadHitTests
{
    /// <summary>
    /// A parking spot far from the squad and from the guard enemy, where a hitting object touches
    /// nothing until Touch moves it.
    /// </summary>
    private static readonly Vector3 Away = new(30f, 0f, 30f);

    private sealed class Squad
    {
        public required BattleWorld B;
        public required SceneObject Leader;
        public required PlayerController Controller;
        public required Gamemanager Manager;
        /// <summary>
        /// This is the pool shared by the squad. The leader's own points are in MainPlayerHealth.
        /// </summary>
        public MainPlayer Pool => Leader.GetComponent<MainPlayer>()!;
    }

    /// <summary>A leader named "Player", the squad controller and a battle manager (no levels), on a flat floor.</summary>
    private static Squad Make(int healthLevel = 1)
    {
        var b = new BattleWorld();
        b.StartEmpty();
        // The health level has to be saved before the units are spawned and stepped, since their
        // hit points depend on it.
        b.Store.SetInt(BattleKeys.Health, healthLevel);
        var controller = b.Plain("Player Controller", BattleTags.PlayerController, Vector3.Zero).Add<PlayerController>();
        var manager = b.Plain(BattleTags.GameManagerName, BattleTags.GameManager, Vector3.Zero).Add<Gamemanager>();
        b.Plain("Guard", BattleTags.Enemy, new Vector3(-35f, 0f, -35f)); // keeps the battle from being won
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        // The controller gets its leader before the first frame runs, so it never updates without
        // one.
        controller.player = leader;
        b.Step();
        return new Squad { B = b, Leader = leader, Controller = controller, Manager = manager };
    }

    /// <summary>Brings a hitting object into contact with <paramref name="victim"/> for one frame, then takes it away.</summary>
    private static void Touch(BattleWorld b, SceneObject hitter, SceneObject victim)
    {
        // Raised by 1 so that the hitter sits in the victim's body and not at its feet.
        hitter.Transform.Position = victim.Transform.Position + new Vector3(0f, 1f, 0f);
        b.Step();
        // Bullets may be used up by the contact, so the hitter is moved only if it still exists.
        if (hitter.Exists()) hitter.Transform.Position = Away;
        // This second frame runs with the two apart, so the next Touch starts a new contact. A
        // Touch therefore takes two frames, which count toward any running wait.
        b.Step();
    }

    [Fact]
    public void HandHitsDisarmTheLeaderForOneSecond()
    {
        var s = Make();
        var health = s.Leader.GetComponent<MainPlayerHealth>()!;
        // Two points let the leader survive the first hit and fall to the next one that counts.
        health.health = 2;
        var hand = s.B.Plain("Hand", BattleTags.EnemyHand, Away, 0.3f);

        Touch(s.B, hand, s.Leader);
        Assert.Equal(1, health.health);
        Assert.False(health.Armed);
        // Setting the leader's own health to 2 did not raise the pool, so a single hit empties the
        // pool while the leader still has 1 point.
        Assert.Equal(0, s.Pool.health);

        Touch(s.B, hand, s.Leader); // within the second: ignored
        Assert.Equal(1, health.health);

        // Sixty frames are one second. Together with the frames spent in Touch they take the
        // leader past the end of the wait.
        s.B.Step(60);
        Assert.True(health.Armed);
        Touch(s.B, hand, s.Leader);
        Assert.True(s.Leader.IsDestroyed);
        Assert.Equal(1, s.B.CountOf<Blood>());
        Assert.True(hand.Exists()); // hands are not used up
        Assert.Empty(s.B.Errors);
    }

    [Fact]
    public void TheRearmWaitStandsStillWhilePaused()
    {
        var s = Make();
        var health = s.Leader.GetComponent<MainPlayerHealth>()!;
        var hand = s.B.Plain("Hand", BattleTags.EnemyHand, Away, 0.3f);
        Touch(s.B, hand, s.Leader);
        s.B.World.Time.RequestScale("test", 0f);
        // These 120 frames would be two seconds of play, twice the wait, but at scale 0 no game
        // time passes and the leader stays disarmed.
        s.B.Step(120);
        Assert.False(health.Armed);
        s.B.World.Time.EndRequest("test");
        s.B.Step(60);
        Assert.True(health.Armed);
    }

    [Fact]
    public void AMemberAtHealthLevelThreeFallsToTheThirdEnemyBullet()
    {
        var s = Make(healthLevel: 3);
        var member = s.B.Spawn(BattleContent.MemberPath, new Vector3(5f, 0f, 0f));
        s.B.Step();
        int poolBefore = s.Pool.health;
        for (int hit = 1; hit <= 3; hit++)
        {
            var bullet = s.B.Plain("Enemy Bullet", BattleTags.BulletEnemy, Away, 0.2f);
            Touch(s.B, bullet, member);
            Assert.True(bullet.IsDestroyed);
            Assert.Equal(hit < 3, member.Exists());
        }
        // Each bullet takes one point from the pool as well as one from the member, so three hits
        // cost three.
        Assert.Equal(poolBefore - 3, s.Pool.health);
        Assert.Equal(0, s.B.CountOf<Blood>()); // members fall to bullets without blood
    }

    [Fact]
    public void AMemberAlreadyAtZeroIsFinishedByAHandWithBlood()
    {
        var s = Make();
        var member = s.B.Spawn(BattleContent.MemberPath, new Vector3(5f, 0f, 0f));
        s.B.Step();
        // A member at 0 is not removed by that alone; the next hit finishes it. This one comes
        // from a hand, which leaves blood, unlike a bullet.
        member.GetComponent<PlayerSupport>()!.health = 0;
        Touch(s.B, s.B.Plain("Hand", BattleTags.EnemyHand, Away, 0.3f), member);
        Assert.True(member.IsDestroyed);
        Assert.Equal(1, s.B.CountOf<Blood>());
    }

    [Fact]
    public void TheGuardLetsEnemyBulletsThroughButCoinsStillCount()
    {
        var s = Make();
        var member = s.B.Spawn(BattleContent.MemberPath, new Vector3(5f, 0f, 0f));
        s.B.Step();
        s.Manager.startTimer = true;
        s.Manager.guardMethod = true;
        // The guard is requested through guardMethod while the timer runs, and the manager raises
        // guard itself in its next frame. Hits before this step would still count.
        s.B.Step();
        Assert.True(s.Manager.guard);

        int pool = s.Pool.health;
        foreach (var victim in new[] { s.Leader, member })
        {
            var bullet = s.B.Plain("Enemy Bullet", BattleTags.BulletEnemy, Away, 0.2f);
            Touch(s.B, bullet, victim);
            // A guarded unit does not use up the bullet, so it still exists after the contact.
            // Elsewhere a bullet that hits is destroyed.
            Assert.True(bullet.Exists());
            Touch(s.B, s.B.Plain("Hand", BattleTags.EnemyHand, Away, 0.3f), victim);
        }
        Assert.Equal(pool, s.Pool.health);
        Assert.Equal(BattleContent.LeaderHitPoints, s.Leader.GetComponent<MainPlayerHealth>()!.health);
        Assert.Equal(1, member.GetComponent<PlayerSupport>()!.health);

        var coin = SpawnPool.Of(s.B.World).Spawn(s.B.World.Templates.Get(BattleContent.CoinPath), Away, Quaternion.Identity)!;
        Touch(s.B, coin, member);
        Assert.Equal(1, s.Manager.coins);
        // A collected coin is switched off for reuse and not destroyed, so ActiveSelf is checked
        // here instead of IsDestroyed.
        Assert.False(coin.ActiveSelf); // back in the pool
    }

    [Fact]
    public void TheLeaderRecruitsABystanderWithAnAdvertRequest()
    {
        var s = Make();
        var bystander = s.B.Spawn(BattleContent.BystanderPath, new Vector3(0f, 0f, -6f));
        s.B.Step();
        int pool = s.Pool.health;
        // Cleared so that only an advert request caused by this recruit can satisfy the last
        // check.
        s.B.Host.Commands.Clear();
        s.Leader.Transform.Position = new Vector3(0f, 0f, -5.5f);
        s.B.Step(2);

        Assert.True(bystander.IsDestroyed);
        var unit = Assert.Single(s.Controller.selectedUnits);
        // The recruit appears where the bystander stood, within half a unit because it may already
        // have moved in these two frames.
        Assert.Equal(new Vector3(0f, 0f, -6f), unit.Owner.Transform.Position, new VectorClose(0.5f));
        Assert.Equal(pool + 1, s.Pool.health);
        Assert.Equal(1, s.B.CountOf<Explosion>());
        Assert.Contains((ClientIde.ADShowNative, AdShow.SlotInGame), s.B.Host.Commands);
    }

    [Fact]
    public void AnEnemyBrushingABystanderChangesNothing()
    {
        var s = Make();
        var bystander = s.B.Spawn(BattleContent.BystanderPath, new Vector3(0f, 0f, -6f));
        var enemy = s.B.Plain("Brute", BattleTags.Enemy, Away, 0.5f);
        // The same bystander is recruited when the leader comes near, so this shows that contact
        // alone is not enough: it matters who touches.
        Touch(s.B, enemy, bystander);
        Assert.True(bystander.Exists());
        Assert.Empty(s.Controller.selectedUnits);
    }

    [Fact]
    public void DuringTheDoubleBoostAnyTouchBringsTwoMembersWithoutAnAdvert()
    {
        var s = Make();
        // Both flags are set before the contact, because the boost is a doubleCharacter request
        // under a running timer.
        s.Manager.startTimer = true;
        s.Manager.doubleCharacter = true;
        var bystander = s.B.Spawn(BattleContent.BystanderPath, new Vector3(0f, 0f, -6f));
        s.B.Step();
        int pool = s.Pool.health;
        s.B.Host.Commands.Clear();
        // An untagged object would not recruit in normal play. During the boost it does, and it
        // brings two members and two pool points.
        Touch(s.B, s.B.Plain("Stray", SceneObject.Untagged, Away, 0.5f), bystander);
        Assert.True(bystander.IsDestroyed);
        Assert.Equal(2, s.Controller.selectedUnits.Count);
        Assert.Equal(pool + 2, s.Pool.health);
        Assert.DoesNotContain(s.B.Host.Commands, c => c.Method == ClientIde.ADShowNative);
    }

    [Fact]
    public void TwoSquadObjectsTouchingOneBystanderRecruitOnce()
    {
        var s = Make();
        var member = s.B.Spawn(BattleContent.MemberPath, new Vector3(10f, 0f, 0f));
        // The member is entered in the squad by hand, so the count starts at 1 and a final 2 means
        // exactly one recruit.
        s.Controller.selectedUnits.Add(member.GetComponent<Unit>()!);
        var bystander = s.B.Spawn(BattleContent.BystanderPath, new Vector3(0f, 0f, -6f));
        s.B.Step();
        // Leader and member are placed 0.3 to either side of the bystander before the same frame,
        // so both contacts arrive together and only one may count.
        s.Leader.Transform.Position = new Vector3(0.3f, 0f, -6f);
        member.Transform.Position = new Vector3(-0.3f, 0f, -6f);
        s.B.Step(2);
        Assert.True(bystander.IsDestroyed);
        Assert.Equal(2, s.Controller.selectedUnits.Count);
    }

    [Fact]
    public void TheLeadersOverheadDataFollowsTheSquadAndThePoolThroughAHit()
    {
        var s = Make(healthLevel: 2);
        var info = s.Leader.GetComponent<CharacterInfo>()!;
        var own = s.Leader.GetComponent<MainPlayerHealth>()!;
        SquadPool.Recruit(s.B.World, s.B.World.Templates.Get(BattleContent.MemberPath), new Vector3(4f, 0f, 0f), Quaternion.Identity, 2);
        s.B.Step();
        Assert.True(info.IsLeader);
        Assert.Equal(2, info.SquadSize);
        Assert.Equal(4, info.SquadHealth);

        // The hit writes the leader's own points; the pool keeps its own field.
        var bullet = s.B.Plain("Enemy Bullet", BattleTags.BulletEnemy, Away, 0.2f);
        Touch(s.B, bullet, s.Leader);
        Assert.Equal(3, s.Pool.health);
        // The overhead figure must follow the pool down from 4 to 3, while the Health figure
        // follows the leader's own points.
        Assert.Equal(s.Pool.health, info.SquadHealth);
        Assert.Equal(own.health, info.Health);
        Assert.Empty(s.B.Errors);
    }

    /// <summary>
    /// Compares positions within a tolerance for Assert.Equal. Such closeness does not fit hashing,
    /// so the hash is constant and vectors that count as equal can never differ in it.
    /// </summary>
    private sealed class VectorClose(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
