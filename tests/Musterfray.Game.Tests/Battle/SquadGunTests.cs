/*
 * These tests follow the gun and skin chosen in the save through SquadLoadout into the battle.
 * Each writes its choice to the store first, because the loadout is worked out from the store by
 * SquadLoadout.Renew or StartBattle, and units spawned later take their look and fire from it. The
 * tests then measure colors, bullet fans, shot periods, walking distance and wounds, and compare
 * them with the catalog and with GunHandling. The last one plays a whole boss level with every
 * gun.
 */
using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Content.Shop;
using Xunit.Abstractions;

namespace Musterfray.Game.Tests.Battle;

public sealed class SquadGunTests(ITestOutputHelper output)
{
    private static readonly ShopCatalog Catalog = ShopCatalog.Shipped;

    /// <summary>
    /// Saves a gun as owned and selected and a skin as unlocked and in use. "selectedgun" holds the
    /// id plus one, while the ownership key holds the plain id: gun 2 is saved as "BrambleboltGun2"
    /// = 1 and "selectedgun" = 3. Nothing reads the store here, so callers still have to call
    /// SquadLoadout.Renew.
    /// </summary>
    private static BattleWorld WithGun(int gun, int skin = 0)
    {
        var b = new BattleWorld();
        b.Store.SetInt("BrambleboltGun" + gun, 1);
        b.Store.SetInt("selectedgun", gun + 1);
        b.Store.SetInt("TovikItemSkin" + skin, 2);
        b.Store.SetInt("CurrentTovikSkinNum", skin);
        return b;
    }

    [Theory]
    [InlineData(null, null, 0)]  // nothing saved yet
    [InlineData(3, true, 2)]     // "selectedgun" is the id plus one
    [InlineData(3, false, 0)]    // not owned
    [InlineData(99, true, 0)]    // no such gun
    [InlineData(-4, true, 0)]
    [InlineData(0, true, 0)]
    public void The_squad_carries_the_selected_gun_only_when_it_is_owned(int? selected, bool? owned, int expected)
    {
        var b = new BattleWorld();
        if (selected is int s)
        {
            b.Store.SetInt("selectedgun", s);
            // Ownership is saved for impossible ids too, such as "BrambleboltGun98" for 99 or
            // "BrambleboltGun-1" for 0. Those cases therefore fall back to gun 0 because the id is
            // outside the catalog, not because the gun is locked.
            if (owned == true) b.Store.SetInt("BrambleboltGun" + (s - 1), 1);
        }
        Assert.Equal(expected, SquadLoadout.Renew(b.World).Gun.Id);
        // Renew has to leave its result with the world, so that a later Of sees the same gun and
        // its handling.
        Assert.Equal(expected, SquadLoadout.Of(b.World).Handling.GunId);
        Assert.Empty(b.Errors);
    }

    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(2, 0, 0)]   // locked in the save
    [InlineData(-1, 2, 0)]
    [InlineData(40, 2, 0)]
    public void The_squad_wears_the_skin_in_use_when_it_names_an_unlocked_skin(int current, int state, int expected)
    {
        var b = new BattleWorld();
        b.Store.SetInt("CurrentTovikSkinNum", current);
        // Skins -1 and 40 are saved with the same state 2 as a usable skin, so only their being
        // outside the catalog sends them to skin 0. States 1 and 2 both count as unlocked.
        b.Store.SetInt("TovikItemSkin" + current, state);
        Assert.Equal(expected, SquadLoadout.Renew(b.World).Skin.Id);
    }

    [Fact]
    public void Leader_and_members_wear_the_skin_and_the_leader_a_shade_darker()
    {
        var skin = Catalog.Skins[5];
        var b = WithGun(0, skin.Id);
        b.StartEmpty();
        SquadLoadout.Renew(b.World);
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        var member = b.Spawn(BattleContent.MemberPath, new Vector3(3f, 0f, 0f));
        b.Step();
        Assert.Equal(skin.Body, member.GetComponent<ShapeRenderer>()!.Color);
        var leaderColor = leader.GetComponent<ShapeRenderer>()!.Color;
        // One lower channel is enough, since a channel that is already 0 in the skin color cannot
        // get darker.
        Assert.True(leaderColor.R < skin.Body.R || leaderColor.B < skin.Body.B, "the leader is not darker");
        foreach (var o in new[] { leader, member })
        {
            var look = o.GetComponent<SquadLook>()!;
            Assert.Equal((skin.Accessory, skin.Trim, Catalog.Guns[0].Picture), (look.Accessory, look.Trim, look.Gun));
        }
    }

    [Fact]
    public void A_shot_of_a_many_bullet_gun_fans_its_bullets_and_each_carries_the_guns_damage()
    {
        // Tuples compare by their first item and then by the index, so this finds the position of
        // the gun with the most bullets, and the later one on a tie. The position serves as the
        // id.
        int gunId = Catalog.Guns.Select((g, i) => (g.Bullets, i)).Max().i;
        var gun = GunHandling.Of(Catalog.Guns[gunId]);
        Assert.True(gun.BulletsPerShot > 1);
        var b = WithGun(gunId);
        b.StartEmpty();
        SquadLoadout.Renew(b.World);
        b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        b.Plain("Enemy", BattleTags.Enemy, new Vector3(0f, 0f, 8f));
        // A single frame is enough for the first shot, so the bullets counted below belong to one
        // volley.
        b.Step();
        var bullets = new List<Musterfray.Engine.Scenes.SceneObject>();
        b.World.FindAllWithTag(BattleTags.Bullet, bullets);
        Assert.Equal(gun.BulletsPerShot, bullets.Count);
        // Each bullet carries the full damage per hit; it is not divided among the bullets of the
        // fan.
        Assert.All(bullets, o => Assert.Equal(gun.DamagePerHit, o.GetComponent<Bullet>()!.damage));
        // With X as the first argument, heading 0 points along +Z, where the enemy stands, and
        // positive angles turn toward +X. Sorting puts neighbors in the fan side by side for the
        // gap check.
        var headings = bullets.Select(o => MathF.Atan2(o.Transform.Forward.X, o.Transform.Forward.Z) * 180f / MathF.PI).Order().ToList();
        for (int i = 1; i < headings.Count; i++) Assert.True(headings[i] - headings[i - 1] >= SquadFire.FanStepDegrees - 0.01f, string.Join(", ", headings));
        Assert.All(headings, h => Assert.InRange(MathF.Abs(h), 0f, 25f)); // all toward the enemy
    }

    [Fact]
    public void The_fastest_gun_shortens_the_time_between_shots_and_a_heavy_gun_slows_the_leader()
    {
        int gunId = Catalog.Guns.Select((g, i) => (g.FireRate, i)).Max().i;
        var gun = GunHandling.Of(Catalog.Guns[gunId]);
        var b = WithGun(gunId);
        b.StartEmpty();
        SquadLoadout.Renew(b.World);
        var leader = b.Spawn(BattleContent.LeaderPath, Vector3.Zero);
        b.Plain("Enemy", BattleTags.Enemy, new Vector3(0f, 0f, 11f));
        var pool = SpawnPool.Of(b.World);
        var shots = new List<int>();
        for (int i = 1; i <= 600; i++)
        {
            // A shot is seen as a rise of the pool's spawn count within one frame, so a volley of
            // several bullets counts once.
            long before = pool.SpawnCount;
            b.Step();
            if (pool.SpawnCount > before) shots.Add(i);
        }
        // The base period is 3 s at 60 frames per second. A scale of 1 gives 180 frames, which
        // fits four shots into 600 frames (1, 181, 361, 541); the scale 1 / 1.8 gives about 100.
        int period = (int)MathF.Ceiling(3f * gun.PeriodScale * 60f);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], period - 1, period + 2);
        Assert.True(shots.Count > 4, $"{shots.Count} shots in 10 s"); // the first gun fires 4

        // Full right for one second, no enemy in reach: the leader covers its speed times the gun's factor.
        b.World.Destroy(b.World.FindWithTag(BattleTags.Enemy)!);
        // This frame lets the enemy's removal take effect before the starting position is read.
        b.Step();
        var start = leader.Transform.Position;
        b.World.Input().ScriptedJoystick = new Vector2(1f, 0f);
        b.Step(60);
        float covered = Vector3.Distance(start, leader.Transform.Position);
        Assert.Equal(leader.GetComponent<MainPlayer>()!.speed * gun.SpeedScale, covered, 0.3f);
        Assert.True(gun.SpeedScale < 1f);
    }

    [Theory]
    [InlineData(1f, new[] { 1, 1, 1 })]
    [InlineData(1.5f, new[] { 1, 2, 1, 2 })]
    [InlineData(2f, new[] { 2, 2 })]
    [InlineData(1.2f, new[] { 1, 1, 1, 1, 2 })]
    public void Damage_short_of_a_point_carries_to_the_next_hit(float damage, int[] points)
    {
        var b = new BattleWorld();
        var bullet = b.World.CreateObject("Bullet");
        bullet.Add<Bullet>(x => x.damage = damage);
        float wounds = 0f;
        // The lambda keeps adding to the same wounds variable, so the fraction passes from hit to
        // hit. With 1.5: the first hit gives 1 and leaves 0.5, the second makes 2.0 and gives 2,
        // leaving nothing. With 1.2 the leftovers grow to 0.8, so the fifth hit gives 2.
        Assert.Equal(points, points.Select(_ => Bullet.Wound(bullet, ref wounds)).ToArray());
    }

    [Fact]
    public void A_three_point_brute_falls_to_two_bullets_of_one_and_a_half()
    {
        var b = new BattleWorld();
        b.StartEmpty();
        var brute = b.Spawn(BattleContent.MeleePath, new Vector3(20f, 0f, 20f));
        brute.GetComponent<Enemy>()!.health = 3;
        b.Step();
        for (int hit = 1; hit <= 2; hit++)
        {
            var shot = b.Plain("Bullet", BattleTags.Bullet, brute.Transform.Position + new Vector3(0f, 1f, 0f), 0.2f);
            // With speed 0 the bullet stays where it was put, inside the brute, so the next frame
            // brings exactly this contact. The first hit takes 1 point and carries 0.5, leaving 2
            // of 3; the second takes those 2.
            shot.Add<Bullet>(x => { x.damage = 1.5f; x.speed = 0f; });
            b.Step();
            Assert.Equal(hit < 2, brute.Exists());
        }
    }

    [Fact]
    public void Autoplay_beats_the_first_boss_with_every_gun_and_faster_with_the_dearest()
    {
        // Level 10 ends with a boss: a fight that firepower decides, not the walk to it.
        var frames = new List<int>();
        foreach (var gun in Catalog.Guns)
        {
            var b = new BattleWorld(seed: 1, autoplay: true);
            b.Store.SetInt("BrambleboltGun" + gun.Id, 1);
            b.Store.SetInt("selectedgun", gun.Id + 1);
            b.StartBattle(10);
            // There is no call to Renew here: StartBattle itself must pick up the gun saved above.
            Assert.Equal(gun.Id, SquadLoadout.Of(b.World).Gun.Id);
            // The limit of 5400 frames is 90 s of play. A result above 0 means the condition was
            // met, and gameCompleted then tells a win from a loss.
            int n = b.StepUntil(() => b.Manager.gameCompleted || b.Manager.gameOver, 5400);
            Assert.True(n > 0 && b.Manager.gameCompleted, $"gun {gun.Id} did not win level 10 ({b.Count(BattleTags.Enemy)} enemies left)");
            Assert.Empty(b.Errors);
            frames.Add(n);
        }
        output.WriteLine("frames to win level 10, by gun: " + string.Join(", ", frames));
        // The dearest gun wins faster than the free one.
        Assert.True(frames[^1] < frames[0], string.Join(", ", frames));
    }
}
