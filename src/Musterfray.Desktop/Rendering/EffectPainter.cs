using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Bullets with trails, spinning coins and the particle bursts (blood, explosions), each a
/// pure function of the object's transform and age, so nothing is simulated or stored.
/// </summary>
internal sealed class EffectPainter
{
    private static readonly RlColor BulletCore = new(255, 236, 150, 255);
    private static readonly RlColor BulletTrail = new(255, 190, 80, 110);
    private static readonly RlColor EnemyCore = new(255, 110, 80, 255);
    private static readonly RlColor EnemyTrail = new(255, 70, 50, 110);
    private static readonly RlColor Gold = new(250, 200, 60, 255);
    private static readonly RlColor GoldLight = new(255, 232, 130, 255);
    private static readonly RlColor Blood = new(150, 14, 20, 255);
    private static readonly RlColor Fire = new(255, 170, 60, 255);
    private static readonly RlColor FireHot = new(255, 236, 170, 255);
    private static readonly RlColor Smoke = new(70, 64, 62, 255);

    private readonly MeshBatch batch;

    public EffectPainter(MeshBatch batch) => this.batch = batch;

    /// <summary>A glowing slug along the object's forward axis with a fading trail behind it.</summary>
    public void Bullet(Vector3 position, Quaternion rotation, float scale, bool enemy, Engine.Color tint)
    {
        var core = enemy ? EnemyCore : BulletCore;
        var trail = enemy ? EnemyTrail : BulletTrail;
        if (tint != Engine.Color.White)
        {
            core = tint.ToRaylib();
            trail = tint.ToRaylib(0.45f);
        }
        var at = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        batch.Add(MeshKind.LowSphere, Matrix4x4.CreateScale(0.13f * scale, 0.13f * scale, 0.34f * scale) * at, core, 1f, castsShadow: false);
        batch.Add(MeshKind.Cube, Matrix4x4.CreateScale(0.06f * scale, 0.06f * scale, 0.9f * scale)
            * Matrix4x4.CreateTranslation(0, 0, -0.55f * scale) * at, trail, 1f, castsShadow: false);
    }

    /// <summary>An upright gold disc turning about y and bobbing a little.</summary>
    public void Coin(Vector3 position, float scale, float clock)
    {
        var spin = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(clock * 3.2f)
            * Matrix4x4.CreateTranslation(position + new Vector3(0, (0.5f + MathF.Sin(clock * 3f) * 0.08f) * scale, 0));
        batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(0.7f * scale, 0.09f * scale, 0.7f * scale) * spin, Gold, 0.25f);
        batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(0.48f * scale, 0.11f * scale, 0.48f * scale) * spin, GoldLight, 0.4f, castsShadow: false);
    }

    /// <summary>Droplets thrown out and down, ending as stains around a pool that spreads on the floor.</summary>
    public void BloodBurst(Vector3 origin, float scale, float age, long seed, Engine.Color tint)
    {
        var drop = tint == Engine.Color.White ? Blood : Mix(tint.ToRaylib(), Blood, 0.35f);
        var stain = Mix(drop, new RlColor(0, 0, 0, 255), 0.3f);
        const int drops = 14;
        float ground = MathF.Min(origin.Y, 0f) + 0.02f;
        // A burst placed at the feet starts at body height.
        var start = origin.Y < 0.5f ? origin + new Vector3(0, 1.1f * scale, 0) : origin;
        float pool = 0.5f * scale * MathF.Min(1f, MathF.Sqrt(age / 0.6f));
        if (pool > 0.01f)
            batch.Add(MeshKind.LowSphere, Matrix4x4.CreateScale(pool * 2f, 0.012f, pool * 1.7f)
                * Matrix4x4.CreateRotationY(Hash01(seed, 99) * MathF.Tau) * Matrix4x4.CreateTranslation(origin.X, ground - 0.004f, origin.Z), stain, 0f, false);
        for (int i = 0; i < drops; i++)
        {
            var dir = Direction(seed, i, 0.9f);
            float speed = 1.0f + Hash01(seed, i * 7 + 3) * 1.8f;
            var v = dir * speed * scale;
            var p = start + v * age + new Vector3(0, -4.9f * age * age, 0);
            float size = (0.06f + Hash01(seed, i * 5 + 1) * 0.06f) * scale;
            if (p.Y <= ground)
            {
                // Landed: stays where it hit, flattened to a stain.
                float tHit = Landing(start.Y - ground, v.Y);
                var at = start + v * tHit;
                batch.Add(MeshKind.LowSphere, Matrix4x4.CreateScale(size * 2.6f, 0.012f, size * 2.6f) * Matrix4x4.CreateTranslation(at.X, ground, at.Z), stain, 0f, false);
            }
            else batch.Add(MeshKind.LowSphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p), drop, 0.1f, false);
        }
    }

    /// <summary>When something thrown up at <paramref name="vy"/> from <paramref name="height"/> above the floor lands.</summary>
    private static float Landing(float height, float vy) => (vy + MathF.Sqrt(vy * vy + 4f * 4.9f * MathF.Max(height, 0f))) / (2f * 4.9f);

    /// <summary>A fireball: a swelling hot core and tumbling embers that cool to smoke.</summary>
    /// <param name="tint">Colour of the embers (a character's death), or null for fire.</param>
    public void Explosion(Vector3 origin, float scale, float age, long seed, Engine.Color? tint)
    {
        var hot = tint is { } t1 ? Mix(t1.ToRaylib(), FireHot, 0.5f) : FireHot;
        var warm = tint is { } t2 ? t2.ToRaylib() : Fire;
        var cool = tint is { } t3 ? Mix(t3.ToRaylib(), Smoke, 0.6f) : Smoke;
        const float life = 0.75f;
        if (age > life) return;
        float k = age / life;
        float core = (0.4f + 1.6f * MathF.Sqrt(k)) * scale * (1f - k * k);
        if (core > 0.01f)
            batch.Add(MeshKind.Sphere, Matrix4x4.CreateScale(core) * Matrix4x4.CreateTranslation(origin + new Vector3(0, 0.6f * scale, 0)),
                k < 0.4f ? hot : warm, 1f, false);
        const int embers = 16;
        for (int i = 0; i < embers; i++)
        {
            var dir = Direction(seed, i, 0.4f);
            float speed = (3f + Hash01(seed, i * 3 + 11) * 4f) * scale;
            // Drag: the embers slow down as they fly.
            float travel = speed * (1f - MathF.Exp(-age * 3f)) / 3f;
            var p = origin + new Vector3(0, 0.6f * scale, 0) + dir * travel;
            float size = (0.18f + Hash01(seed, i) * 0.16f) * scale * (1f - k);
            var spin = Matrix4x4.CreateFromYawPitchRoll(age * 6f + i, age * 4f, i);
            batch.Add(MeshKind.Cube, Matrix4x4.CreateScale(size) * spin * Matrix4x4.CreateTranslation(p), k < 0.5f ? warm : cool, k < 0.5f ? 1f : 0f, false);
        }
    }

    /// <summary>A puff of dust at the feet that swells, rises a little and thins out; <paramref name="k"/> is its age in 0..1.</summary>
    public void Dust(Vector3 at, float k, int seed, RlColor tint)
    {
        if (k >= 1f) return;
        float size = (0.22f + 0.5f * MathF.Sqrt(k)) * (0.8f + Hash01(seed, 1) * 0.4f);
        // Fewer, fainter steps of alpha keep the puffs in a handful of draw groups.
        byte alpha = (byte)(tint.A * (1f - k) / 32 * 32);
        if (alpha < 16) return;
        var c = new RlColor(tint.R, tint.G, tint.B, alpha);
        var drift = new Vector3(Hash01(seed, 2) - 0.5f, 0f, Hash01(seed, 3) - 0.5f) * 0.5f * k;
        batch.Add(MeshKind.LowSphere, Matrix4x4.CreateScale(size, size * 0.6f, size) * Matrix4x4.CreateTranslation(at + drift + new Vector3(0, 0.1f + 0.25f * k, 0)), c, 0f, castsShadow: false);
    }

    /// <summary>A bystander joining: a ring of light that widens on the ground and sparks that fly up; <paramref name="k"/> is its age in 0..1.</summary>
    public void JoinBurst(Vector3 at, float k, int seed, bool doubled = false)
    {
        if (k >= 1f) return;
        // Two joined at once (Double Squad): a wider, golden burst.
        float r = (0.4f + 2.2f * MathF.Sqrt(k)) * (doubled ? 1.45f : 1f);
        byte alpha = (byte)(200 * (1f - k) / 40 * 40);
        if (alpha >= 20)
        {
            var ring = doubled ? new RlColor((byte)253, (byte)210, (byte)80, alpha) : new RlColor((byte)120, (byte)200, (byte)255, alpha);
            batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(r * 2f, 0.04f, r * 2f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.05f, 0)), ring, 1f, castsShadow: false);
        }
        int sparks = doubled ? 20 : 10;
        for (int i = 0; i < sparks; i++)
        {
            float a = (i + Hash01(seed, i)) * MathF.Tau / sparks;
            float up = 2.5f + Hash01(seed, i + 20) * 2f;
            var p = at + new Vector3(MathF.Cos(a) * r * 0.7f, 0.3f + up * k - 2f * k * k, MathF.Sin(a) * r * 0.7f);
            float s = 0.16f * (1f - k);
            batch.Add(MeshKind.Cube, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(a + k * 6f) * Matrix4x4.CreateTranslation(p), i % 2 == 0 ? GoldLight : BulletCore, 1f, castsShadow: false);
        }
    }

    private static readonly RlColor ShieldGlow = new(125, 211, 252, 40);

    /// <summary>The shield boost on one squad character standing at <paramref name="feet"/>: a pale bubble that shimmers.</summary>
    public void ShieldBubble(Vector3 feet, float height, float clock, long seed)
    {
        float pulse = 1f + 0.04f * MathF.Sin(clock * 5f + seed * 0.7f);
        float w = 0.62f * height * pulse;
        batch.Add(MeshKind.LowSphere, Matrix4x4.CreateScale(w, height * 1.12f * pulse, w) * Matrix4x4.CreateTranslation(feet + new Vector3(0, height * 0.52f, 0)),
            ShieldGlow, 0.45f, castsShadow: false);
    }

    private static RlColor Mix(RlColor a, RlColor b, float t) => ShapePainter.Mix(a, b, t);

    private static Vector3 Direction(long seed, int i, float upBias)
    {
        float a = Hash01(seed, i * 2) * MathF.Tau;
        float y = Hash01(seed, i * 2 + 1) * (1f + upBias) - 0.3f;
        var d = new Vector3(MathF.Cos(a), y, MathF.Sin(a));
        return Vector3.Normalize(d);
    }

    /// <summary>A repeatable number in 0..1 from the object and the particle index.</summary>
    private static float Hash01(long seed, int i)
    {
        ulong x = (ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)i * 0xBF58476D1CE4E5B9UL;
        x ^= x >> 31;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 29;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
