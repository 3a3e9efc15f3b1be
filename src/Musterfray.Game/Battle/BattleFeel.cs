using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Audio;

namespace Musterfray.Game.Battle;

/// <summary>
/// What makes a fight feel like one, decided here and drawn by the renderer: a recoil on every
/// shot, a knock-back on the struck, coins that fly to the battle's coin counter and bump it, a
/// burst and a badge pop when a bystander joins, dust under running feet, and a short
/// slow-motion with a camera push on the last kill of a level. Each comes with its sound.
/// <para>One per battle, made on first use. The events live in fixed rings and their ages run on
/// scaled time, so a pause stops them and a running battle allocates nothing.</para>
/// </summary>
public sealed class BattleFeel : Behaviour
{
    public const string ShootClip = SoundClips.Shoot;
    public const string HitClip = SoundClips.Hit;
    public const string CoinClip = SoundClips.Coin;
    public const string JoinClip = SoundClips.Join;
    public const string StepClip = SoundClips.Step;
    public const string LastKillClip = SoundClips.LastKill;

    /// <summary>Seconds a coin takes to fly from where it was picked up to the counter.</summary>
    public const float CoinFlightSeconds = 0.65f;
    public const float JoinBurstSeconds = 0.7f;
    public const float DustSeconds = 0.55f;
    public const float KnockSeconds = 0.18f;
    /// <summary>Time scale of the slow-motion, and how long it lasts in game time (so about 1 s of real time).</summary>
    public const float SlowScale = 0.3f;
    public const float SlowSeconds = 0.3f;
    /// <summary>Seconds between dust puffs of a running character.</summary>
    public const float StepSeconds = 0.24f;

    public struct FlyingCoin
    {
        public Vector3 From;
        public float Age;
        public bool Live;
    }

    public struct Burst
    {
        public Vector3 At;
        public float Age;
        public bool Live;
        /// <summary>A join during Double Squad: two members came of it (a bigger burst and a "×2" mark).</summary>
        public bool Doubled;
    }

    private readonly FlyingCoin[] coins = new FlyingCoin[16];
    private readonly Burst[] joins = new Burst[8];
    private readonly Burst[] dust = new Burst[96];
    private int nextDust;
    private readonly float[] lastPlayed = new float[6];

    /// <summary>Coins in the air, in a ring of fixed size; read with <see cref="CoinCount"/>.</summary>
    public ReadOnlySpan<FlyingCoin> Coins => coins;
    public ReadOnlySpan<Burst> Joins => joins;
    public ReadOnlySpan<Burst> Dust => dust;

    /// <summary>Coins that have reached the counter; the counter shows this, not the battle's count, so it ticks as they land.</summary>
    public int CoinsLanded { get; private set; }
    /// <summary>Seconds since a coin last reached the counter (large when none yet).</summary>
    public float CounterBumpAge { get; private set; } = 99f;
    /// <summary>Seconds since a bystander last joined (large when none yet): the squad badge pops.</summary>
    public float BadgePopAge { get; private set; } = 99f;

    /// <summary>Where the last kill fell, and how far the camera has pushed toward it (0..1).</summary>
    public Vector3 LastKillAt { get; private set; }
    public float CameraPush { get; private set; }
    /// <summary>True from the last kill until its slow-motion has run out: the win waits for it.</summary>
    public bool Finishing => slowLeft > 0f;

    private float slowLeft;
    private bool killNoted;
    private float pushAge = -1f;
    private float clock;

    /// <summary>The battle's feel, made on first use.</summary>
    public static BattleFeel Of(World world)
    {
        var feel = world.FindFirst<BattleFeel>();
        if (feel != null) return feel;
        var o = world.CreateObject("Battle Feel");
        return o.Add<BattleFeel>();
    }

    /// <summary>The feel if the battle has one already; for per-frame readers that need not make it.</summary>
    public static BattleFeel? Find(World world) => world.FindFirst<BattleFeel>();

    // ----- events ------------------------------------------------------------------------------

    /// <summary>A shooter fired: its recoil and muzzle flash start again.</summary>
    public static void Shot(SceneObject shooter)
    {
        var info = shooter.GetComponent<CharacterInfo>();
        if (info != null) info.ShotAge = 0f;
        Of(shooter.World).Play(0, ShootClip, 0.06f, info?.Team == Team.Gunner ? 0.35f : 0.45f);
    }

    /// <summary>A character was struck from <paramref name="from"/>: it is knocked a little the other way.</summary>
    public static void Struck(SceneObject character, Vector3 from)
    {
        var info = character.GetComponent<CharacterInfo>();
        if (info != null)
        {
            var away = character.Transform.Position - from;
            away.Y = 0f;
            info.KnockDirection = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Zero;
            info.KnockAge = 0f;
        }
        Of(character.World).Play(1, HitClip, 0.05f, 0.6f);
    }

    /// <summary>A coin was picked up at <paramref name="at"/>: it flies to the counter.</summary>
    public static void CoinPicked(World world, Vector3 at)
    {
        var feel = Of(world);
        int slot = -1;
        for (int i = 0; i < feel.coins.Length; i++)
            if (!feel.coins[i].Live) { slot = i; break; }
        if (slot < 0)
        {
            // More coins in the air than the ring holds: the oldest lands at once.
            slot = 0;
            for (int i = 1; i < feel.coins.Length; i++)
                if (feel.coins[i].Age > feel.coins[slot].Age) slot = i;
            feel.Land(slot);
        }
        feel.coins[slot] = new FlyingCoin { From = at, Age = 0f, Live = true };
        feel.Play(2, CoinClip, 0.04f, 0.7f);
    }

    /// <summary>A bystander joined at <paramref name="at"/> (as two with <paramref name="doubled"/>): a burst there and the squad badge pops.</summary>
    public static void Joined(World world, Vector3 at, bool doubled = false)
    {
        var feel = Of(world);
        int slot = 0;
        for (int i = 0; i < feel.joins.Length; i++)
        {
            if (!feel.joins[i].Live) { slot = i; break; }
            if (feel.joins[i].Age > feel.joins[slot].Age) slot = i;
        }
        feel.joins[slot] = new Burst { At = at, Age = 0f, Live = true, Doubled = doubled };
        feel.BadgePopAge = 0f;
        feel.Play(3, JoinClip, 0.08f, 0.8f);
    }

    /// <summary>An enemy died of its wounds at <paramref name="at"/>.</summary>
    public void NoteKill(Vector3 at)
    {
        LastKillAt = at;
        killNoted = true;
    }

    /// <summary>
    /// The last enemy is gone: when it fell to the squad, the fight slows down for a moment and
    /// the camera pushes in on it. True while that runs (<see cref="Finishing"/>).
    /// </summary>
    public bool Finish()
    {
        if (!killNoted) return false;
        if (slowLeft > 0f || pushAge >= 0f) return Finishing;
        slowLeft = SlowSeconds;
        pushAge = 0f;
        // Lower requests win, so a paused battle stays paused and slows down once it runs again.
        Time.RequestScale(this, SlowScale);
        Play(5, LastKillClip, 0f, 0.9f);
        return true;
    }

    // ----- the frame ---------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        clock += dt;
        CounterBumpAge += dt;
        BadgePopAge += dt;

        for (int i = 0; i < coins.Length; i++)
        {
            if (!coins[i].Live) continue;
            coins[i].Age += dt;
            if (coins[i].Age >= CoinFlightSeconds) Land(i);
        }
        Age(joins, dt, JoinBurstSeconds);
        Age(dust, dt, DustSeconds);

        if (slowLeft > 0f)
        {
            slowLeft -= dt;
            if (slowLeft <= 0f) Time.EndRequest(this);
        }
        if (pushAge >= 0f)
        {
            // In quickly, then held while the win comes up.
            pushAge += Time.UnscaledDeltaTime;
            float k = Math.Clamp(pushAge / 0.45f, 0f, 1f);
            CameraPush = 1f - (1f - k) * (1f - k);
        }

        // The index's own list, in creation order; nothing here adds or removes a character.
        var all = World.Index.OfTypeUnfiltered(typeof(CharacterInfo));
        for (int i = 0; i < all.Count; i++)
        {
            var info = (CharacterInfo)all[i];
            if (info.IsDestroyed || !info.Owner.ActiveInHierarchy) continue;
            info.ShotAge += dt;
            info.KnockAge += dt;
            if (!Running(info))
            {
                info.StepLeft = 0f;
                continue;
            }
            info.StepLeft -= dt;
            if (info.StepLeft > 0f) continue;
            info.StepLeft = StepSeconds;
            Puff(info.Owner.Transform.Position);
            if (info.IsLeader) Play(4, StepClip, 0.2f, 0.25f);
        }
    }

    private static bool Running(CharacterInfo info)
    {
        var animator = info.Animator;
        if (animator is null) return false;
        return info.Team == Team.Squad ? animator.GetBool("run") : info.Team is Team.Melee or Team.Gunner && animator.GetBool("Walk");
    }

    private void Puff(Vector3 at)
    {
        dust[nextDust] = new Burst { At = at, Age = 0f, Live = true };
        nextDust = (nextDust + 1) % dust.Length;
    }

    private void Land(int slot)
    {
        coins[slot].Live = false;
        CoinsLanded++;
        CounterBumpAge = 0f;
    }

    private static void Age(Burst[] ring, float dt, float life)
    {
        for (int i = 0; i < ring.Length; i++)
        {
            if (!ring[i].Live) continue;
            ring[i].Age += dt;
            if (ring[i].Age >= life) ring[i].Live = false;
        }
    }

    /// <summary>
    /// A one-shot sound at the player's effect volume, at most once per <paramref name="spacing"/>
    /// seconds of the same clip, so a crowd firing together does not drown everything.
    /// </summary>
    private void Play(int channel, string clip, float spacing, float volume)
    {
        if (lastPlayed[channel] > 0f && clock - lastPlayed[channel] < spacing) return;
        lastPlayed[channel] = clock + 1e-6f;
        float level = GameServices.Of(World).Store.GetFloat(BKMusic.SoundKey, 1f);
        if (level <= 0f) return;
        World.Audio().Play(clip, Math.Clamp(level * volume, 0f, 1f), false);
    }
}
