/*
 * Registers the battle's templates and builds two scenes from them: the battle with its levels,
 * HUD and menus, and a flat arena for measurements. Both scene builders make sure the templates
 * exist, renew the squad's loadout, place camera, controller and leader, and end by filling the
 * spawn pools. Templates refer to one another by path, so the path constants tie registration,
 * factories, scenes and pools together. In the battle scene the level objects and the HUD come
 * first, because Gamemanager is handed references to both, and the menus are wired once that
 * manager exists. No mutable state is kept here; what is built lives in the World.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Content.Levels;

namespace Musterfray.Game.Content;

/// <summary>
/// The battle's templates and the builders of the battle scene ("Game Scene") and the stress
/// arena. Characters are drawn by the renderer from <see cref="ShapeRenderer.Model"/> names
/// ("soldier", "bystander", "brute", "gunner"…), tinted by team.
/// </summary>
public static class BattleContent
{
    public const string LeaderPath = "Battle/Leader";
    public const string MemberPath = "Battle/Member";
    public const string BystanderPath = "Battle/Bystander";
    public const string MeleePath = "Battle/Brute";
    public const string GunnerPath = "Battle/Gunner";
    public const string BulletPath = "Battle/Bullet";

    /// <summary>The melee template of <paramref name="size"/>: "Battle/Brute" is the medium one, the others add their size ("Battle/Brute/boss").</summary>
    public static string MeleePathOf(EnemySize size) => size == EnemySize.Medium ? MeleePath : MeleePaths[(int)size];

    /// <summary>The gunner template of <paramref name="size"/> (no boss sizes: a boss is a melee enemy).</summary>
    public static string GunnerPathOf(EnemySize size) => size == EnemySize.Medium || EnemySizeData.IsBoss(size) ? GunnerPath : GunnerPaths[(int)size];

    /// <summary>
    /// Indexed by the numeric value of the size, so EnemySize has to run from 0 without gaps for an
    /// entry to match its size. The medium entry is present to keep the positions right, but
    /// MeleePathOf answers "Battle/Brute" for medium before it looks here.
    /// </summary>
    private static readonly string[] MeleePaths = Enum.GetValues<EnemySize>().Select(s => MeleePath + "/" + EnemySizeData.Name(s)).ToArray();
    /// <summary>
    /// Indexed like MeleePaths. The medium and boss entries just hold their places: GunnerPathOf
    /// returns the plain gunner path for those sizes.
    /// </summary>
    private static readonly string[] GunnerPaths = Enum.GetValues<EnemySize>().Select(s => GunnerPath + "/" + EnemySizeData.Name(s)).ToArray();
    public const string EnemyBulletPath = "Battle/EnemyBullet";
    public const string CoinPath = "Battle/Coin";
    public const string BloodPath = "Battle/Blood";
    public const string ExplosionPath = "Battle/Explosion";
    public const string DeathFxPath = "Battle/DeathFx";

    /// <summary>
    /// Team tints set when a template is built. SquadLoadout.Dress replaces the colour of a squad
    /// character it is called on with the skin's body colour, so the squad and leader tints are
    /// starting values.
    /// </summary>
    public static readonly Color SquadColor = Color.FromHex(0x3b82f6);
    public static readonly Color LeaderColor = Color.FromHex(0x2563eb);
    public static readonly Color BystanderColor = Color.FromHex(0xe5e7eb);
    public static readonly Color MeleeColor = Color.FromHex(0xdc2626);
    public static readonly Color GunnerColor = Color.FromHex(0x8b5cf6);
    /// <summary>Darker and redder than the line, so the boss reads as another kind of brute.</summary>
    public static readonly Color BossColor = Color.FromHex(0x9f1239);
    public static readonly Color SquadBulletColor = Color.FromHex(0xfde047);
    public static readonly Color EnemyBulletColor = Color.FromHex(0xf97316);
    public static readonly Color CoinColor = Color.FromHex(0xfacc15);
    public static readonly Color BloodColor = Color.FromHex(0x991b1b);
    public static readonly Color ExplosionColor = Color.FromHex(0xfff7ae);
    public static readonly Color DeathFxColor = Color.FromHex(0x6b7280);
    public static readonly Color FloorColor = Color.FromHex(0xd9ead3);
    private static readonly Color HudBand = Color.FromHex(0x1f2438);
    private static readonly Color HudBandLow = Color.FromHex(0x171b2b);

    /// <summary>Where the stress arena's camera sits relative to the leader: above and behind, looking toward −z (a level names its own).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 15f, 10f);

    /// <summary>Squad characters: leader speed 10 (joystick), members run faster to keep their slots.</summary>
    public const float MemberSpeed = 12f;
    /// <summary>
    /// Base speeds of the enemies, multiplied by the size's SpeedFactor in the factories. Before
    /// that factor both are under half the leader's 10, so a moving leader can outrun them.
    /// </summary>
    public const float MeleeSpeed = 4.6f;
    public const float GunnerSpeed = 3.6f;
    public const float SquadBulletSpeed = 16f;
    public const float EnemyBulletSpeed = 8f;
    /// <summary>The leader's own hit points (they do not follow the bought health level).</summary>
    public const int LeaderHitPoints = 3;

    /// <summary>
    /// Muzzle position in the character's own space, for a body of scale 1. Squad characters use it
    /// as it is; gunners multiply it by their scale.
    /// </summary>
    private static readonly Vector3 GunOffset = new(0.3f, 1.25f, 0.75f);

    /// <summary>Registers every battle template with the world, and which of their colliders can meet.</summary>
    public static void Register(World world)
    {
        BattleContacts.Configure(world);
        var t = world.Templates;
        // Templates that others refer to are registered before those that use them: bullets, coin
        // and effects, then the squad, then bystanders and enemies. Keep that order when adding
        // one, so a factory's Templates.Get finds its path whenever the factory runs.
        t.Register(BulletPath, static w => MakeBullet(w, "Bullet", BattleTags.Bullet, "bullet", SquadBulletColor, SquadBulletSpeed, 0.2f));
        t.Register(EnemyBulletPath, static w => MakeBullet(w, "Enemy Bullet", BattleTags.BulletEnemy, "enemybullet", EnemyBulletColor, EnemyBulletSpeed, 0.22f));
        t.Register(CoinPath, static w => MakeCoin(w));
        t.Register(BloodPath, static w => MakeEffect<Blood>(w, "Blood", "blood", BloodColor, new Vector3(1.2f, 0.05f, 1.2f)));
        t.Register(ExplosionPath, static w => MakeEffect<Explosion>(w, "Explosion", "explosion", ExplosionColor, new Vector3(1.6f)));
        t.Register(DeathFxPath, static w => MakeEffect<PlayerDie>(w, "Death Effect", "deathfx", DeathFxColor, new Vector3(1f)));
        t.Register(MemberPath, static w => MakeSquadCharacter(w, leader: false));
        t.Register(LeaderPath, static w => MakeSquadCharacter(w, leader: true));
        t.Register(BystanderPath, static w => MakeBystander(w));
        // Registers one brute per size and one gunner per size that is not a boss. Medium lands on
        // the plain paths, which the stress arena uses directly.
        foreach (var size in Enum.GetValues<EnemySize>())
        {
            var sized = size;
            t.Register(MeleePathOf(size), w => MakeMelee(w, sized));
            // The boss test is needed because GunnerPathOf maps a boss size back to the plain
            // gunner path; without it that path would be registered again, with a boss's data.
            if (!EnemySizeData.IsBoss(size)) t.Register(GunnerPathOf(size), w => MakeGunner(w, sized));
        }
    }

    /// <summary>
    /// Called first by both scene builders. BuildLevelObject does not call it, so other callers of
    /// that method must have the templates registered beforehand.
    /// </summary>
    private static void EnsureRegistered(World world)
    {
        // The leader's path stands for the whole set, since Register adds them together; a world
        // that already has it is left alone, and templates are not registered twice.
        if (!world.Templates.Contains(LeaderPath)) Register(world);
    }

    // ----- templates -------------------------------------------------------------------------

    private static SceneObject MakeBullet(World w, string name, string tag, string model, Color color, float speed, float radius)
    {
        var o = w.CreateObject(name);
        // Squad and enemy bullets run the same Bullet component, so the tag is what tells whose
        // bullet it is.
        o.Tag = tag;
        // Drawn a little smaller than it hits: a radius of 0.2 gives a sphere 0.32 across, while
        // the collider is 0.4 across.
        o.Add<ShapeRenderer>(s => { s.Shape = ShapeKind.Sphere; s.Model = model; s.Color = color; s.Size = new Vector3(radius * 1.6f); s.CastShadow = false; });
        o.Add<SphereCollider>(c => c.Radius = radius);
        o.Add<Bullet>(b => b.speed = speed);
        return o;
    }

    /// <summary>
    /// A coin has no behaviour of its own, so it neither moves nor times out; SquadPool.PickUpCoin
    /// counts it and releases it to the pool.
    /// </summary>
    private static SceneObject MakeCoin(World w)
    {
        var o = w.CreateObject("Coin");
        o.Tag = BattleTags.Coin;
        o.Add<ShapeRenderer>(s => { s.Shape = ShapeKind.Cylinder; s.Model = "coin"; s.Color = CoinColor; s.Size = new Vector3(0.7f, 0.12f, 0.7f); });
        // The pick-up radius of 0.55 reaches past the drawn disc, whose half width is 0.35, so a
        // near miss still collects.
        o.Add<SphereCollider>(c => c.Radius = 0.55f);
        return o;
    }

    /// <summary>
    /// The type parameter supplies the lifetime: a TimedEffect restarts its clock when enabled and
    /// releases its object when the time is up, which is what lets a pooled effect be used again.
    /// It gets no collider and so takes no part in contacts.
    /// </summary>
    private static SceneObject MakeEffect<T>(World w, string name, string model, Color color, Vector3 size) where T : TimedEffect, new()
    {
        var o = w.CreateObject(name);
        o.Add<ShapeRenderer>(s => { s.Shape = ShapeKind.Sphere; s.Model = model; s.Color = color; s.Size = size; s.CastShadow = false; });
        o.Add<T>();
        return o;
    }

    private static SceneObject MakeCharacterBody(World w, string name, string tag, string model, Color color, Team team, float scale = 1f)
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        // The object's origin is at the feet. The body is 2 × scale high and raised by scale, so
        // at scale 1.5 it is 3 high, centred at 1.5, and stands on 0. Scale goes into these sizes
        // and not into the Transform, so child objects do not grow with it.
        o.Add<ShapeRenderer>(s => { s.Shape = ShapeKind.Capsule; s.Model = model; s.Color = color; s.Size = new Vector3(0.8f, 2f, 0.8f) * scale; s.Offset = new Vector3(0f, scale, 0f); });
        o.Add<Animator>();
        // Uses the same height and centre as the drawn body, but is slightly wider: radius 0.45
        // against 0.4 at scale 1. Change both together or hits and picture drift apart.
        o.Add<CapsuleCollider>(c => { c.Radius = 0.45f * scale; c.Height = 2f * scale; c.Center = new Vector3(0f, scale, 0f); });
        o.Add<CharacterInfo>(i => i.Team = team);
        return o;
    }

    /// <summary>Agents keep within the clearance the walkable mesh was cut with, whatever their drawn size.</summary>
    private static float EnemyAgentRadius(float scale) => MathF.Min(0.45f * scale, 0.6f);

    /// <summary>
    /// The leader and a member are one build: a member runs <see cref="PlayerSupport"/>, <see cref="Unit"/>
    /// and its agent, with the leader behaviours present but off until a promotion swaps them.
    /// </summary>
    private static SceneObject MakeSquadCharacter(World w, bool leader)
    {
        // Name and tag do different work. Leader and members share the MainPlayer tag, but the
        // leader alone is built with the player name, which SquadPool.ForHits looks up first to
        // find the pool that hits lower.
        var o = MakeCharacterBody(w, leader ? BattleTags.PlayerName : "Soldier", BattleTags.MainPlayer, "soldier",
            leader ? LeaderColor : SquadColor, Team.Squad);
        // A child object, so the muzzle turns and moves with the character; the shooting
        // behaviours below receive it as gunPos.
        var gun = w.CreateObject("GunPos", o);
        gun.Transform.LocalPosition = GunOffset;
        var bullet = w.Templates.Get(BulletPath);
        var blood = w.Templates.Get(BloodPath);
        var deathFx = w.Templates.Get(DeathFxPath);

        o.Add<EnemyList>();
        o.Add<MainPlayer>(m =>
        {
            m.Enabled = leader;
            m.speed = 10f;
            m.gunPos = gun;
            m.bullet = bullet;
            // The member template refers to itself here, as members carry MainPlayer too.
            // Templates.Get must therefore hand back the template without building it anew, or
            // this factory would call itself without end.
            m.player = w.Templates.Get(MemberPath);
        });
        o.Add<MainPlayerHealth>(h =>
        {
            h.Enabled = leader;
            // The character's own points, apart from the squad pool kept in MainPlayer.health.
            // Members carry the same 3 in this disabled component, ready for when the leader
            // behaviours are switched on.
            h.health = LeaderHitPoints;
            h.body = o;
            h.blood = blood;
            h.playerDie = deathFx;
        });
        // The leader stops here, without PlayerSupport, Unit or agent. Lacking a Unit, it cannot
        // enter the controller's selectedUnits list through SquadPool.Recruit, which adds the Unit
        // it finds on a copy.
        if (leader)
        {
            o.GetComponent<CharacterInfo>()!.IsLeader = true;
            return o;
        }
        o.Add<PlayerSupport>(p =>
        {
            p.bullet = bullet;
            p.gunPos = gun;
            p.blood = blood;
            p.playerDie = deathFx;
        });
        o.Add<Unit>();
        // The top speed of 12 exceeds the leader's 10, so a member that falls behind closes the
        // gap by 2 units a second on a straight run.
        o.Add<NavigationAgent>(a =>
        {
            a.Speed = MemberSpeed;
            a.Acceleration = 60f;
            a.AngularSpeed = 720f;
            a.Radius = 0.35f;
            // A standing squad closes up round its leader into one body.
            a.GatherSpeed = 1.5f;
        });
        return o;
    }

    /// <summary>
    /// Left untagged, so searches by the squad or enemy tag pass over it. It holds the member
    /// template, the kind of object SquadPool.Recruit copies into the squad.
    /// </summary>
    private static SceneObject MakeBystander(World w)
    {
        var o = MakeCharacterBody(w, "Bystander", SceneObject.Untagged, "bystander", BystanderColor, Team.Bystander);
        o.GetComponent<Animator>()!.SetBool("idle", true);
        o.Add<NeutralPlayer>(n =>
        {
            n.player = w.Templates.Get(MemberPath);
            n.explosion = w.Templates.Get(ExplosionPath);
        });
        return o;
    }

    private static SceneObject MakeMelee(World w, EnemySize size)
    {
        var data = EnemySizeData.Of(size);
        // Two sizes of name follow from this flag: EnemySize.Boss is called "Boss", another boss
        // size "Chief", and the rest "Brute". The flag also picks the colour, the slower turn and
        // CharacterInfo.IsBoss.
        bool boss = EnemySizeData.IsBoss(size);
        var o = MakeCharacterBody(w, boss ? (size == EnemySize.Boss ? "Boss" : "Chief") : "Brute", BattleTags.Enemy, "brute",
            boss ? BossColor : MeleeColor, Team.Melee, data.Scale);
        o.GetComponent<CharacterInfo>()!.IsBoss = boss;
        o.Add<NavigationAgent>(a =>
        {
            a.Speed = MeleeSpeed * data.SpeedFactor;
            a.Acceleration = 14f;
            a.AngularSpeed = boss ? 300f : 540f;
            // The agent's radius grows with scale up to 0.6 and then stops: scale 1 gives 0.45,
            // scale 1.2 gives 0.54, scale 2 would give 0.9 and is held at 0.6. The collider is not
            // capped, so a big brute is hit at its full width yet still fits the mesh's passages.
            a.Radius = EnemyAgentRadius(data.Scale);
        });
        o.Add<Enemy>(e =>
        {
            // Starting points by size; both scene builders overwrite them on the copies they
            // place.
            e.health = data.HitPoints;
            e.blood = w.Templates.Get(BloodPath);
            e.coin = w.Templates.Get(CoinPath);
        });
        // The hand is an object of its own with its own tag and collider, so a contact with it can
        // be told from a contact with the body, which carries the enemy tag.
        var hand = w.CreateObject("Hand", o);
        hand.Tag = BattleTags.EnemyHand;
        hand.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.1f);
        hand.Add<SphereCollider>(c => c.Radius = 0.35f);
        hand.Add<HandSwing>();
        return o;
    }

    private static SceneObject MakeGunner(World w, EnemySize size)
    {
        var data = EnemySizeData.Of(size);
        var o = MakeCharacterBody(w, "Gunner", BattleTags.Enemy, "gunner", GunnerColor, Team.Gunner, data.Scale);
        var gun = w.CreateObject("GunPos", o);
        // The offset is scaled by hand because the body's scale is not on the Transform. At scale
        // 1.2 the muzzle sits at height 1.5 instead of 1.25.
        gun.Transform.LocalPosition = GunOffset * data.Scale;
        o.Add<NavigationAgent>(a =>
        {
            a.Speed = GunnerSpeed * data.SpeedFactor;
            a.Acceleration = 12f;
            a.AngularSpeed = 540f;
            a.Radius = EnemyAgentRadius(data.Scale);
        });
        o.Add<EnemyGunner>(g =>
        {
            g.health = data.HitPoints;
            g.bullet = w.Templates.Get(EnemyBulletPath);
            g.gunPos = gun;
            g.blood = w.Templates.Get(BloodPath);
            g.coin = w.Templates.Get(CoinPath);
        });
        return o;
    }

    // ----- the battle scene ------------------------------------------------------------------

    /// <summary>
    /// Builds "Game Scene": the follow camera, the squad controller, the leader "Player", the
    /// battle manager with every level (only the one it picks becomes active) and its menus, the
    /// joystick in the lower left of the screen, and the autoplayer (on with --autoplay).
    /// </summary>
    public static void BuildBattleScene(World world)
    {
        EnsureRegistered(world);
        // May be null, in which case the autoplayer further down stays off.
        var services = world.TryGetService<GameServices>();
        // Renew reads the saves again, where Of would return the loadout already stored for this
        // world. It runs before the leader is created, so the current choice is in place by then;
        // the handling is used here to size the bullet pool.
        var gun = SquadLoadout.Renew(world).Handling;

        BuildCamera(world, lens: true);
        var controllerObject = world.CreateObject("Player Controller");
        controllerObject.Tag = BattleTags.PlayerController;
        controllerObject.Add<PlayerController>(c => c.coin = world.Templates.Get(CoinPath));

        world.Instantiate(LeaderPath, Vector3.Zero, Quaternion.Identity);

        // The level objects and the battle canvas are made children of this object, so they belong
        // to the manager in the scene tree.
        var managerObject = world.CreateObject(BattleTags.GameManagerName);
        managerObject.Tag = BattleTags.GameManager;
        var music = managerObject.Add<AudioSource>(a => { a.ClipPath = BKMusic.BGM; a.Loop = true; a.Volume = 0.6f; });

        var levels = LevelLoader.LoadAll(world.Log);
        var levelObjects = new SceneObject[levels.Count];
        // Characters of all levels are created now, under inactive parents, so build time and
        // memory grow with the sum of the levels. The array keeps the loader's order, on which
        // Gamemanager's level indices rest.
        for (int i = 0; i < levels.Count; i++) levelObjects[i] = BuildLevelObject(world, levels[i], managerObject);

        var hud = BuildHud(world, managerObject);
        // Added after levels and HUD because its references are filled from them in this step. A
        // field left out here keeps its default.
        managerObject.Add<Gamemanager>(g =>
        {
            g.levels = levelObjects;
            g.backgroundMusic = music;
            g.enemyRemaining = hud.EnemyRemaining;
            g.levelFill = hud.LevelFill;
            g.levelText = hud.LevelText;
            g.currentCoinsText = hud.CurrentCoins;
            g.coinsText = hud.Coins;
            // No countdown disc: the boost buttons show the countdown as rings (GamePanel).
            g.PauseMenu = hud.PauseMenu;
            g.GameOverMenu = hud.GameOverMenu;
            g.GameCompleteMenu = hud.GameCompleteMenu;
            g.loading = hud.Loading;
            g.doubleRewardsButton = hud.DoubleRewards;
        });
        // The menus were built before the manager existed, so they are connected to it in this
        // separate, later step.
        hud.Wire(managerObject.GetComponent<Gamemanager>()!);

        var auto = world.CreateObject("Autoplayer");
        auto.Add<Autoplayer>(a => a.Enabled = services?.Autoplay ?? false);
        // Ready for the biggest level: a squad of every bystander, firing every second, bullets living two.
        int squad = 1, gunners = 0, enemies = 0;
        // Each maximum is taken on its own, so they may come from different levels. One level is
        // active at a time, which is why the largest is enough and no sum is needed. With no
        // levels the starting values remain and the minimums below apply.
        foreach (var l in levels)
        {
            squad = Math.Max(squad, l.Bystanders.Count + 1);
            gunners = Math.Max(gunners, l.Gunners.Count);
            enemies = Math.Max(enemies, l.EnemyCount);
        }
        // For 30 bystanders the squad is 31, giving 2 × 31 + 20 = 82 bullets; a gun with
        // BulletLoad 1.5 raises that to 123, and a load below 1 counts as 1. Up to a squad of 10
        // the minimum of 40 holds. Sixty enemies give 20 effects and 14 coins; the divisions drop
        // the remainder.
        PrewarmPools(world, squadBullets: SquadBullets(Math.Max(40, 2 * squad + 20), gun), enemyBullets: Math.Max(24, gunners + 10),
            effects: Math.Max(12, enemies / 3), coins: Math.Max(6, enemies / 6 + 4));
    }

    /// <summary>Squad bullets to ready for <paramref name="forFirstGun"/> of the first gun, scaled to the gun carried.</summary>
    private static int SquadBullets(int forFirstGun, in GunHandling gun) => (int)MathF.Ceiling(forFirstGun * MathF.Max(1f, gun.BulletLoad));

    /// <summary>Readies pooled bullets, effects and coins so that a running battle creates none.</summary>
    private static void PrewarmPools(World world, int squadBullets, int enemyBullets, int effects, int coins)
    {
        var pool = SpawnPool.Of(world);
        pool.Prewarm(world.Templates.Get(BulletPath), squadBullets);
        pool.Prewarm(world.Templates.Get(EnemyBulletPath), enemyBullets);
        pool.Prewarm(world.Templates.Get(BloodPath), effects);
        // Explosions are readied at a third of the blood effects, but at least two: 12 effects
        // give 4.
        pool.Prewarm(world.Templates.Get(ExplosionPath), Math.Max(2, effects / 3));
        // Coins stay until picked up: one for every sixth kill.
        pool.Prewarm(world.Templates.Get(CoinPath), coins);
    }

    /// <summary>
    /// A flat square arena for measurements: <paramref name="enemies"/> enemies (half melee, half
    /// gunners) spread around the squad of a leader and <paramref name="members"/> members.
    /// </summary>
    public static void BuildStressScene(World world, int enemies, int members)
    {
        EnsureRegistered(world);
        var gun = SquadLoadout.Renew(world).Handling;
        // Out-of-range requests are pulled into range instead of failing, and the clamped counts
        // are used from here on, for the arena's size as well as the pools.
        enemies = Math.Clamp(enemies, 0, 5000);
        members = Math.Clamp(members, 0, 2000);
        // Half the side of the square. Growing with the root keeps the crowding constant at 64
        // square units per character: 400 characters give 80, a field of 160 × 160. The minimum of
        // 30 holds up to 56 characters and keeps the enemy ring further down from getting a
        // negative width.
        float half = MathF.Max(30f, MathF.Sqrt(enemies + members) * 4f);

        BuildCamera(world, lens: false);
        var controllerObject = world.CreateObject("Player Controller");
        controllerObject.Tag = BattleTags.PlayerController;
        var controller = controllerObject.Add<PlayerController>();
        var leader = world.Instantiate(LeaderPath, Vector3.Zero, Quaternion.Identity)!;
        // There is no Gamemanager in this scene, so the leader is given to the controller
        // directly.
        controller.player = leader;

        var arenaObject = world.CreateObject("Stress Arena");
        // Switched off while the arena and floor are put together and on again afterwards, so its
        // behaviours start with the walkable area already filled in.
        arenaObject.SetActive(false);
        var arena = arenaObject.Add<BattleArena>(a => { a.areas.Add(WalkableArea.Rectangle(-half, -half, half, half)); a.leaderStart = Vector3.Zero; });
        AddFloor(world, arenaObject, arena.areas[0]);
        arenaObject.SetActive(true);

        // A fixed seed gives the same enemy layout on each run with the same counts, so
        // measurements can be compared. Adding or reordering draws from it changes the layout.
        var rng = new Random(7);
        var member = world.Templates.Get(MemberPath);
        for (int i = 0; i < members; i++)
        {
            // Spiral placement: each member stands 0.05 further out and 137.5 degrees further
            // round than the one before, so consecutive members do not overlap. Member 0 is at
            // radius 1.5, member 100 at 6.5.
            var at = SlotRing.Rotate(new Vector3(1.5f + 0.05f * i, 0f, 0f), i * 137.5f);
            var copy = world.Instantiate(member, at, Quaternion.Identity);
            // Members are listed here directly instead of through SquadPool.Recruit, so the pool
            // is not raised one by one.
            if (copy?.GetComponent<Unit>() is { } unit) controller.selectedUnits.Add(unit);
        }
        // Sets the pool in one go, a point for each member and one for the leader: 50 members make
        // 51.
        leader.GetComponent<MainPlayer>()!.health = members + 1;

        for (int i = 0; i < enemies; i++)
        {
            float angle = (float)(rng.NextDouble() * 360.0);
            // Distances run from 12 to half − 2, so enemies start clear of the leader and inside
            // the edge: with half at 30, between 12 and 28. The distance is drawn evenly, which
            // makes the crowd denser toward the middle.
            float radius = 12f + (float)rng.NextDouble() * (half - 14f);
            var at = SlotRing.Rotate(new Vector3(radius, 0f, 0f), angle);
            // Even indices are brutes and odd ones gunners, so an odd total has one brute more: 5
            // enemies are 3 brutes and 2 gunners.
            var e = world.Instantiate(i % 2 == 0 ? MeleePath : GunnerPath, at, Quaternion.Identity);
            // An enemy has one of the two components, so one of these two lines applies to it.
            // Both set 3 points in place of the size's own.
            if (e?.GetComponent<Enemy>() is { } melee) melee.health = 3;
            if (e?.GetComponent<EnemyGunner>() is { } gunner) gunner.health = 3;
        }

        var canvasObject = world.CreateObject("Stress Canvas");
        canvasObject.Add<Canvas>(c => { PanelContent.FitToWindow(c); c.SortOrder = -10; });
        canvasObject.Add<RectTransform>();
        BuildJoystick(world, canvasObject);
        var auto = world.CreateObject("Autoplayer");
        auto.Add<Autoplayer>();
        // For 100 members and 200 enemies this readies 220 squad bullets before the gun's load,
        // 110 enemy bullets, 50 effects and 37 coins.
        PrewarmPools(world, squadBullets: SquadBullets(2 * members + 20, gun), enemyBullets: enemies / 2 + 10, effects: Math.Max(12, enemies / 4), coins: enemies / 6 + 4);
    }

    /// <summary>The follow camera; with <paramref name="lens"/> its view widens with the squad (the battle, not the fixed stress view).</summary>
    private static void BuildCamera(World world, bool lens)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = BattleTags.MainCamera;
        // Starts where the follow offset puts it for a leader at the origin, which is where both
        // scenes create the leader, so the view need not jump at the start.
        camera.Transform.Position = CameraOffset;
        camera.Transform.LookAt(Vector3.Zero);
        camera.Add<CameraRig>(r => r.FieldOfView = 45f);
        camera.Add<CameraFollow>(f => f.offset = CameraOffset);
        if (lens) camera.Add<CameraLens>();
    }

    /// <summary>One level's parent object, inactive, holding its arena (<see cref="ArenaBuilder"/>), bystanders and enemies.</summary>
    public static SceneObject BuildLevelObject(World world, LevelData level, SceneObject? parent)
    {
        var root = world.CreateObject("Level" + level.Number, parent);
        // Switched off before anything is placed under it, so the characters of a level that is
        // not picked do not run. Activating the root brings the whole level to life.
        root.SetActive(false);
        ArenaBuilder.Build(root, level);
        // Bystanders look toward −z, the way the default camera looks, and enemies toward +z,
        // against it.
        var toward = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var facing = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        // Level positions are flat pairs: their Y becomes z in the world, and the height is 0.
        foreach (var b in level.Bystanders)
            world.Instantiate(BystanderPath, new Vector3(b.X, 0f, b.Y), toward, root);
        foreach (var m in level.Melee)
        {
            var e = world.Instantiate(MeleePathOf(m.Size), new Vector3(m.Position.X, 0f, m.Position.Y), facing, root);
            // The level's own health replaces the size's points from the template; size still
            // decides scale, speed and looks.
            if (e?.GetComponent<Enemy>() is { } enemy) enemy.health = m.Health;
        }
        foreach (var g in level.Gunners)
        {
            // A gunner entry with a boss size gets the medium gunner, since no boss gunner
            // template exists.
            var e = world.Instantiate(GunnerPathOf(g.Size), new Vector3(g.Position.X, 0f, g.Position.Y), facing, root);
            if (e?.GetComponent<EnemyGunner>() is { } gunner) gunner.health = g.Health;
        }
        return root;
    }

    /// <summary>
    /// Draws one walkable area as a plane, for the stress arena; levels get their look from
    /// ArenaLook instead. The area's second coordinate becomes z. With half at 30, the corners −30
    /// and 30 give a 60 × 60 plane centred on the origin.
    /// </summary>
    private static void AddFloor(World world, SceneObject parent, WalkableArea area)
    {
        var floor = world.CreateObject("Floor", parent);
        var size = area.Max - area.Min;
        var center = (area.Min + area.Max) * 0.5f;
        floor.Transform.LocalPosition = new Vector3(center.X, area.Height, center.Y);
        floor.Add<ShapeRenderer>(s =>
        {
            s.Shape = ShapeKind.Plane;
            s.Size = new Vector3(size.X, 1f, size.Y);
            s.Color = FloorColor;
            s.CastShadow = false;
        });
    }

    // ----- the battle's screen ---------------------------------------------------------------

    private sealed class Hud
    {
        /// <summary>
        /// Carries the widgets from BuildHud to BuildBattleScene, which copies them into
        /// Gamemanager. They are nullable because they are filled in one after another.
        /// </summary>
        public Label? EnemyRemaining, LevelText, CurrentCoins, Coins;
        public Image? LevelFill;
        public SceneObject? PauseMenu, GameOverMenu, GameCompleteMenu, Loading, DoubleRewards;
        public BattleMenus.Menus? Menus;

        public void Wire(Gamemanager manager) => Menus?.Wire(manager);
    }

    private static Hud BuildHud(World world, SceneObject managerObject)
    {
        var hud = new Hud();
        var canvasObject = world.CreateObject("Battle Canvas", managerObject);
        canvasObject.Add<Canvas>(c => { PanelContent.FitToWindow(c); c.SortOrder = -10; });
        canvasObject.Add<RectTransform>();

        // Solid bands for the controls; the camera shows the field beside them (BattleHud).
        var topBand = Widget(world, "TopBand", canvasObject);
        // Decoration is kept from taking pointer input, so a press on it can still reach a
        // control. The bands get no place or size here; BattleHud is handed their rectangles
        // below.
        topBand.Add<Image>(i => { i.Color = HudBand; i.Gradient = HudBandLow; i.RaycastTarget = false; });
        var boostBand = Widget(world, "BoostBand", canvasObject);
        boostBand.Add<Image>(i => { i.Color = HudBand; i.Gradient = HudBandLow; i.RaycastTarget = false; });

        BuildJoystick(world, canvasObject);

        // Enemies left, with the level's progress along its foot, top left.
        var language = LanguageManager.LanguageOf(world);
        var bar = Widget(world, "LevelProgress", canvasObject);
        // Anchored to the top left corner and placed by its centre: 184 × 64 at (112, −54) leaves
        // 20 units free on the left and 22 above.
        bar.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(184f, 64f), new Vector2(112f, -54f), new Vector2(0.5f, 0.5f));
        bar.Add<Image>(i => { i.Color = Color.FromHex(0x2B2340); i.Shape = ImageShape.RoundedRect; i.CornerRadius = 18f; i.OutlineColor = Color.White; i.OutlineWidth = 3f; i.RaycastTarget = false; });
        var enemyIcon = Widget(world, "EnemyIcon", bar);
        enemyIcon.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(12f, 4f));
        enemyIcon.Add<Image>(i => { i.Color = MeleeColor; i.Shape = ImageShape.Circle; i.Icon = Icons.Enemy; i.RaycastTarget = false; });
        var remaining = Widget(world, "enemyRemaining", bar);
        // The parts of the bar are laid out by hand from its left edge: icon 12 to 56, count 58 to
        // 108, caption 114 to 178, within a width of 184. Widening one means moving those after
        // it.
        remaining.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(50f, 40f), new Vector2(58f, 4f));
        hud.EnemyRemaining = remaining.Add<Label>(l => { l.Text = ""; l.FontSize = 30f; l.Bold = true; l.Color = Color.White; l.Alignment = TextAlignment.MiddleRight; });
        var left = Widget(world, "enemiesLeft", bar);
        left.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(64f, 36f), new Vector2(114f, 4f));
        // The language is read once, while the scene is built, so this text and the hint's stay in
        // that language until they are set again.
        left.Add<Label>(l => { l.Text = Texts.EnemiesLeft.In(language); l.FontSize = 22f; l.Bold = true; l.Color = Color.FromHex(0xE6E9F2); l.Alignment = TextAlignment.MiddleLeft; });
        var track = Widget(world, "levelTrack", bar);
        track.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(156f, 8f), new Vector2(0f, 8f));
        track.Add<Image>(i => { i.Color = Color.FromHex(0x4A4160); i.Shape = ImageShape.RoundedRect; i.CornerRadius = 4f; i.RaycastTarget = false; });
        var fill = Widget(world, "levelFill", track);
        fill.GetComponent<RectTransform>()!.Stretch();
        hud.LevelFill = fill.Add<Image>(i =>
        {
            i.Color = Color.FromHex(0x6BE36F);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            // Starts empty; Gamemanager receives this image as levelFill.
            i.FillAmount = 0f;
            i.Shape = ImageShape.RoundedRect;
            i.CornerRadius = 4f;
            i.RaycastTarget = false;
        });

        var levelText = Widget(world, "levelText", canvasObject);
        // Switched off at once, as is the coin count below: Gamemanager gets labels it can write
        // to while neither is shown.
        levelText.SetActive(false);
        hud.LevelText = levelText.Add<Label>();
        var current = Widget(world, "currentCoinsText", canvasObject);
        current.SetActive(false);
        hud.CurrentCoins = current.Add<Label>();

        // The first battle's lesson: walk into a bystander to recruit it (placed by BattleHud).
        var hint = Widget(world, "RecruitHint", canvasObject);
        hint.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(500f, 52f), new Vector2(0f, 60f), new Vector2(0.5f, 0.5f));
        hint.Add<Image>(i => { i.Color = Color.White; i.Shape = ImageShape.RoundedRect; i.CornerRadius = 26f; i.OutlineColor = Color.FromHex(0x2B2340); i.OutlineWidth = 3f; i.RaycastTarget = false; });
        var hintIcon = Widget(world, "icon", hint);
        hintIcon.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(16f, 0f));
        hintIcon.Add<Image>(i => { i.Color = Color.FromHex(0x2563EB); i.Icon = Icons.Person; i.RaycastTarget = false; });
        var hintText = Widget(world, "text", hint);
        // Centred but shifted 20 to the right, so the text spans 50 to 490 of the 500 and clears
        // the icon, which ends at 46.
        hintText.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(440f, 44f), new Vector2(20f, 0f));
        hintText.Add<Label>(l => { l.Text = Texts.RecruitHint.In(language); l.FontSize = 22f; l.Bold = true; l.Color = Color.FromHex(0x2B2340); });
        hint.SetActive(false);

        canvasObject.Add<BattleHud>(h =>
        {
            h.topBand = topBand.GetComponent<RectTransform>();
            h.boostBand = boostBand.GetComponent<RectTransform>();
            h.hint = hint.GetComponent<RectTransform>();
        });
        // Sits on the canvas and not on the hint, because the hint starts switched off and the
        // behaviour that handles it must be able to run meanwhile.
        canvasObject.Add<RecruitHint>(h => h.hint = hint);

        hud.Menus = BattleMenus.Build(canvasObject);
        hud.PauseMenu = hud.Menus.PauseMenu;
        hud.GameOverMenu = hud.Menus.GameOverMenu;
        hud.GameCompleteMenu = hud.Menus.GameCompleteMenu;
        hud.DoubleRewards = hud.Menus.DoubleRewards;
        // The coin label belongs to the menus, unlike the hidden current-coins label made above.
        hud.Coins = hud.Menus.Coins;

        // Loading cover, shown before every scene change.
        var loading = Widget(world, "Loading", canvasObject);
        loading.GetComponent<RectTransform>()!.Stretch();
        loading.Add<Image>(i => i.Color = Color.FromHex(0x1e293b));
        var loadingText = Widget(world, "LoadingText", loading);
        loadingText.GetComponent<RectTransform>()!.Stretch();
        loadingText.Add<Label>(l => { l.Text = "Loading…"; l.FontSize = 36f; l.Color = Color.White; });
        // Filled out completely and then hidden, so showing it later takes no more than activating
        // this one object.
        loading.SetActive(false);
        hud.Loading = loading;
        return hud;
    }

    /// <summary>The stick: pressing anywhere in the lower left of the screen puts its base there.</summary>
    private static void BuildJoystick(World world, SceneObject canvasObject)
    {
        var stick = Widget(world, "Joystick", canvasObject);
        // BuildJoystick returns nothing, so the tag is how other code can find the stick.
        stick.Tag = BattleTags.Joystick;
        var rt = stick.GetComponent<RectTransform>()!;
        // With all offsets zero the anchors alone set the touch area: the left half of the canvas
        // and its lower 62 per cent. On a canvas of 1000 × 800 that is 500 × 496, and it follows
        // any change of size.
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0.62f);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        stick.Add<VirtualJoystick>(j => { j.Radius = 90f; j.DeadZone = 0.1f; j.RestPoint = new Vector2(0.3f, 0.35f); });
    }

    /// <summary>
    /// Adds the RectTransform at once, which is what lets callers fetch it with a null-forgiving
    /// GetComponent straight afterwards.
    /// </summary>
    private static SceneObject Widget(World world, string name, SceneObject parent)
    {
        var o = world.CreateObject(name, parent);
        o.Add<RectTransform>();
        return o;
    }
}
