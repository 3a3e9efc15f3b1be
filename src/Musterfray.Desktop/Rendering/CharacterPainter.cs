using System.Numerics;
using Musterfray.Game.Battle;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The low-poly characters, rounded parts with a face (about 1,000 triangles), posed from the
/// animator flags: run (legs and arms swing, body bobs), idle (breathing), shoot (recoil and
/// muzzle flash), punch, hit flash, and falling over when dead. Feet at the origin, facing +z,
/// about 1.8 units tall before the renderer's scale.
/// </summary>
internal sealed class CharacterPainter
{
    private static readonly RlColor Skin = new(236, 188, 150, 255);
    private static readonly RlColor Boots = new(48, 42, 40, 255);
    private static readonly RlColor GunMetal = new(44, 47, 54, 255);
    private static readonly RlColor Muzzle = new(255, 214, 110, 255);
    private static readonly RlColor[] Shirts =
    [
        new(232, 112, 72, 255), new(90, 170, 120, 255), new(230, 190, 70, 255),
        new(150, 110, 200, 255), new(220, 220, 225, 255), new(90, 160, 210, 255),
    ];
    private static readonly RlColor[] Hair = [new(50, 36, 28, 255), new(22, 22, 26, 255), new(150, 96, 50, 255), new(200, 170, 110, 255)];

    private readonly MeshBatch batch;
    private Matrix4x4 root;
    private float flash;

    public CharacterPainter(MeshBatch batch) => this.batch = batch;

    /// <summary>True for a figure drawn small: its round parts take the library's coarser meshes.</summary>
    public bool Coarse { get; set; }

    /// <summary>False in big crowds: characters then leave the shadow map and get a soft blob under their feet instead.</summary>
    public bool CastShadows { get; set; } = true;

    private static readonly RlColor BlobColor = new(20, 24, 30, 80);

    /// <summary>A soft dark disc on the ground under a character standing at <paramref name="world"/>.</summary>
    public void Blob(in Matrix4x4 world, float radius)
    {
        var feet = Vector3.Transform(Vector3.Zero, world);
        batch.Add(MeshKind.Disc, Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(feet.X, feet.Y + 0.02f, feet.Z),
            BlobColor, 0f, castsShadow: false);
    }

    /// <summary>A squad soldier; <paramref name="look"/> (the skin's trim and headgear, the gun carried) when the game gave one.</summary>
    public void Soldier(in Matrix4x4 world, Engine.Color team, in CharacterPose pose, SquadLook? look = null) =>
        Trooper(world, team, pose, helmet: true, look);

    public void Gunner(in Matrix4x4 world, Engine.Color team, in CharacterPose pose) =>
        Trooper(world, team, pose, helmet: false, null);

    private void Trooper(in Matrix4x4 world, Engine.Color team, in CharacterPose pose, bool helmet, SquadLook? look)
    {
        Begin(world, pose);
        var main = team.ToRaylib();
        var dark = Shade(main, 0.62f);
        var pants = Shade(main, 0.45f);
        float t = pose.Clock;
        float run = pose.Moving ? 1f : 0f;
        float swing = MathF.Sin(t * 11f) * 0.65f * run;
        float bob = pose.Moving ? MathF.Abs(MathF.Sin(t * 11f)) * 0.05f : MathF.Sin(t * 2.2f) * 0.012f;
        float lean = 0.12f * run;
        // Recoil: the gun kicks back at every shot and eases forward again. Without word of the
        // shots, a shooting pose loops a kick every 0.2 s.
        float cycle = pose.ShotAge >= 0f ? Math.Clamp(pose.ShotAge / 0.16f, 0f, 1f)
            : pose.Attacking ? (pose.StateTime % 0.2f) / 0.2f : 1f;
        float kick = (1f - cycle) * (1f - cycle) * (pose.ShotAge >= 0f ? 0.11f : 0.07f);

        Legs(pants, swing, 0.12f, 0.86f, new Vector3(0.2f, 0.74f, 0.23f));
        var body = Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(0, bob, 0);
        // A rounded body: a pill of a torso over the hips, a big round head with eyes.
        Part(MeshKind.LowSphere, new Vector3(0.46f, 0.3f, 0.3f), new Vector3(0, 0.94f, 0), body, pants);
        Part(MeshKind.LowSphere, new Vector3(0.54f, 0.66f, 0.36f), new Vector3(0, 1.24f, 0), body, main);
        var trim = look is null ? dark : look.Trim.ToRaylib();
        Part(MeshKind.LowSphere, new Vector3(0.56f, 0.22f, 0.38f), new Vector3(0, 1.36f, 0.01f), body, trim, shadow: false);
        Part(MeshKind.Cube, new Vector3(0.3f, 0.32f, 0.12f), new Vector3(0, 1.26f, -0.2f), body, Shade(main, 0.35f), shadow: false);
        Head(body, 1.68f, 0.38f);
        var hat = HeadScale * body;
        if (look is not null)
        {
            Headgear(look.Accessory, main, dark, trim, hat);
        }
        else if (helmet)
        {
            Part(MeshKind.Sphere, new Vector3(0.36f, 0.24f, 0.37f), new Vector3(0, 1.74f, -0.005f), hat, dark, shadow: false);
        }
        else
        {
            Part(MeshKind.Cube, new Vector3(0.32f, 0.1f, 0.32f), new Vector3(0, 1.8f, 0), hat, dark);
            Part(MeshKind.Cube, new Vector3(0.3f, 0.03f, 0.16f), new Vector3(0, 1.77f, 0.2f), hat, dark, shadow: false);
        }

        // Both arms hold the gun forward; running lets them sway a little.
        float sway = swing * 0.25f;
        var armSize = new Vector3(0.13f, 0.5f, 0.13f);
        Limb(armSize, new Vector3(0.31f, 1.44f, 0), -1.35f + sway, -0.25f, kick, body, main);
        Limb(armSize, new Vector3(-0.31f, 1.44f, 0), -1.2f - sway, 0.45f, kick, body, main);
        var gunAt = new Vector3(0.08f, 1.33f, 0.42f - kick);
        var gun = ShopPictures.GunOf(look?.Gun);
        float length = gun.Length, bulk = gun.Bulk;
        Part(MeshKind.Cube, new Vector3(0.09f * bulk, 0.13f * bulk, length), gunAt + new Vector3(0, 0, (length - 0.62f) * 0.5f), body, GunMetal);
        Part(MeshKind.Cube, new Vector3(0.07f, 0.16f, 0.1f), gunAt + new Vector3(0, -0.12f, 0.05f), body, GunMetal, shadow: false);
        GunDetail(gun.Mark, gunAt, length, trim, body);
        if ((pose.Attacking || pose.ShotAge >= 0f) && cycle < 0.35f)
        {
            float s = (0.16f + 0.14f * (1f - cycle / 0.35f)) * bulk;
            Glow(MeshKind.LowSphere, new Vector3(s, s, s * 1.6f), gunAt + new Vector3(0, 0.02f, length - 0.22f), body, Muzzle);
        }
    }

    private static readonly RlColor Eye = new(28, 30, 40, 255);
    private static readonly RlColor Cheek = new(240, 140, 130, 255);

    /// <summary>The headgear was made for a 0.3-unit head at 1.66: grown about the head to fit the bigger one.</summary>
    private static readonly Matrix4x4 HeadScale = Matrix4x4.CreateTranslation(0, -1.66f, 0) * Matrix4x4.CreateScale(1.26f) * Matrix4x4.CreateTranslation(0, 1.69f, 0);

    /// <summary>A round head of <paramref name="size"/> centred at <paramref name="y"/>, with two eyes and rosy cheeks toward +z.</summary>
    private void Head(in Matrix4x4 body, float y, float size)
    {
        Part(MeshKind.Sphere, new Vector3(size, size * 1.02f, size), new Vector3(0, y, 0.01f), body, Skin);
        float face = size * 0.47f;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(MeshKind.Cube, new Vector3(size * 0.15f, size * 0.22f, 0.03f), new Vector3(0.085f * side * size / 0.38f, y + 0.01f, face), body, Eye, shadow: false);
            Part(MeshKind.Cube, new Vector3(size * 0.14f, size * 0.07f, 0.02f), new Vector3(0.12f * side * size / 0.38f, y - 0.06f * size / 0.38f, face - 0.03f), body, Cheek, shadow: false);
        }
    }

    private static readonly RlColor Gold = new(250, 204, 21, 255);
    private static readonly RlColor Ivory = new(250, 240, 214, 255);

    /// <summary>What the skin puts on the head; the trim colours cloth and glow.</summary>
    private void Headgear(Accessory accessory, RlColor main, RlColor dark, RlColor trim, in Matrix4x4 body)
    {
        switch (accessory)
        {
            case Accessory.Helmet:
                Part(MeshKind.Sphere, new Vector3(0.36f, 0.24f, 0.37f), new Vector3(0, 1.74f, -0.005f), body, dark, shadow: false);
                break;
            case Accessory.Bandana:
                Part(MeshKind.Cube, new Vector3(0.33f, 0.08f, 0.33f), new Vector3(0, 1.74f, 0.005f), body, trim, shadow: false);
                Part(MeshKind.Cube, new Vector3(0.06f, 0.05f, 0.18f), new Vector3(0.06f, 1.72f, -0.22f), body, trim, shadow: false);
                break;
            case Accessory.Cap:
                Part(MeshKind.Cube, new Vector3(0.32f, 0.1f, 0.32f), new Vector3(0, 1.8f, 0), body, trim);
                Part(MeshKind.Cube, new Vector3(0.3f, 0.03f, 0.16f), new Vector3(0, 1.77f, 0.2f), body, trim, shadow: false);
                break;
            case Accessory.Visor:
                Part(MeshKind.Sphere, new Vector3(0.36f, 0.26f, 0.37f), new Vector3(0, 1.74f, -0.005f), body, Shade(main, 0.9f), shadow: false);
                Glow(MeshKind.Cube, new Vector3(0.3f, 0.07f, 0.06f), new Vector3(0, 1.68f, 0.15f), body, trim);
                break;
            case Accessory.Horns:
                Part(MeshKind.Sphere, new Vector3(0.36f, 0.24f, 0.37f), new Vector3(0, 1.74f, -0.005f), body, dark, shadow: false);
                for (int side = -1; side <= 1; side += 2)
                {
                    var horn = Matrix4x4.CreateScale(0.06f, 0.2f, 0.06f) * Matrix4x4.CreateRotationZ(-0.6f * side)
                        * Matrix4x4.CreateTranslation(0.2f * side, 1.86f, 0) * body;
                    Add(MeshKind.Cube, horn, Ivory, shadow: false);
                }
                break;
            case Accessory.Crown:
                Part(MeshKind.Cube, new Vector3(0.3f, 0.09f, 0.3f), new Vector3(0, 1.82f, 0), body, Gold, shadow: false);
                for (int i = -1; i <= 1; i++)
                    Part(MeshKind.Cube, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0.1f * i, 1.9f, 0.12f), body, Gold, shadow: false);
                break;
        }
    }

    /// <summary>A mark of the gun in the trim colour: a scope, a drum, a glowing tip.</summary>
    private void GunDetail(GunMark mark, Vector3 gunAt, float length, RlColor trim, in Matrix4x4 body)
    {
        switch (mark)
        {
            case GunMark.Scope:
                Part(MeshKind.Cube, new Vector3(0.06f, 0.06f, 0.24f), gunAt + new Vector3(0, 0.1f, 0.05f), body, trim, shadow: false);
                break;
            case GunMark.Drum:
                Part(MeshKind.Sphere, new Vector3(0.2f, 0.2f, 0.2f), gunAt + new Vector3(0, -0.04f, -0.1f), body, trim, shadow: false);
                break;
            case GunMark.GlowTip:
                Glow(MeshKind.Cube, new Vector3(0.13f, 0.05f, 0.06f), gunAt + new Vector3(0, 0.02f, length - 0.3f), body, trim);
                break;
            case GunMark.Pump:
                Part(MeshKind.Cube, new Vector3(0.12f, 0.1f, 0.16f), gunAt + new Vector3(0, -0.02f, 0.22f), body, trim, shadow: false);
                break;
        }
    }

    public void Bystander(in Matrix4x4 world, Engine.Color tint, in CharacterPose pose, long id)
    {
        Begin(world, pose);
        var shirt = Multiply(Shirts[(int)(id % Shirts.Length)], tint);
        var pants = new RlColor(70, 82, 110, 255);
        var hair = Hair[(int)(id / 3 % Hair.Length)];
        float t = pose.Clock;
        float run = pose.Moving ? 1f : 0f;
        float swing = MathF.Sin(t * 10f) * 0.6f * run;
        float bob = pose.Moving ? MathF.Abs(MathF.Sin(t * 10f)) * 0.05f : MathF.Sin(t * 2f) * 0.012f;
        var body = Matrix4x4.CreateRotationX(0.08f * run) * Matrix4x4.CreateTranslation(0, bob, 0);

        Legs(pants, swing, 0.11f, 0.84f, new Vector3(0.18f, 0.72f, 0.2f));
        Part(MeshKind.LowSphere, new Vector3(0.48f, 0.64f, 0.32f), new Vector3(0, 1.16f, 0), body, shirt);
        Head(body, 1.62f, 0.37f);
        Part(MeshKind.Sphere, new Vector3(0.39f, 0.22f, 0.4f), new Vector3(0, 1.74f, -0.03f), body, hair, shadow: false);

        var armSize = new Vector3(0.12f, 0.52f, 0.12f);
        if (pose.Moving)
        {
            Limb(armSize, new Vector3(0.28f, 1.4f, 0), -swing, 0f, 0f, body, shirt);
            Limb(armSize, new Vector3(-0.28f, 1.4f, 0), swing, 0f, 0f, body, shirt);
        }
        else
        {
            // Waiting to be picked up: one arm waves over the head.
            float wave = MathF.Sin(t * 7f) * 0.45f;
            Limb(armSize, new Vector3(0.28f, 1.4f, 0), -2.9f, -0.25f + wave, 0f, body, shirt);
            Limb(armSize, new Vector3(-0.28f, 1.4f, 0), 0.05f, 0.08f, 0f, body, shirt);
        }
    }

    public void Brute(in Matrix4x4 world, Engine.Color tint, in CharacterPose pose)
    {
        Begin(Matrix4x4.CreateScale(1.25f) * world, pose);
        var main = tint.ToRaylib();
        var dark = Shade(main, 0.55f);
        var skin = Shade(main, 0.8f);
        float t = pose.Clock;
        float walk = pose.Moving ? 1f : 0f;
        float swing = MathF.Sin(t * 6.5f) * 0.5f * walk;
        float bob = pose.Moving ? MathF.Abs(MathF.Sin(t * 6.5f)) * 0.06f : MathF.Sin(t * 1.8f) * 0.02f;
        var body = Matrix4x4.CreateRotationX(0.18f) * Matrix4x4.CreateTranslation(0, bob, 0);

        Legs(dark, swing, 0.17f, 0.78f, new Vector3(0.26f, 0.68f, 0.28f));
        // The wide torso keeps its round outline even when the figure is drawn coarse.
        Part(MeshKind.LowSphere, new Vector3(0.86f, 0.8f, 0.54f), new Vector3(0, 1.18f, 0), body, main, fine: true);
        Part(MeshKind.LowSphere, new Vector3(0.94f, 0.26f, 0.58f), new Vector3(0, 1.48f, 0), body, dark, shadow: false, fine: true);
        Part(MeshKind.Sphere, new Vector3(0.36f, 0.34f, 0.36f), new Vector3(0, 1.72f, 0.1f), body, skin);
        // Angry glowing eyes under a heavy brow.
        for (int side = -1; side <= 1; side += 2)
            Glow(MeshKind.Cube, new Vector3(0.08f, 0.05f, 0.03f), new Vector3(0.07f * side, 1.74f, 0.28f), body, new RlColor(255, 230, 120, 255));
        Part(MeshKind.Cube, new Vector3(0.26f, 0.05f, 0.06f), new Vector3(0, 1.79f, 0.27f), body, dark, shadow: false);

        // A punch: the right fist drives forward and comes back every 0.6 s.
        float punch = 0f;
        if (pose.Attacking)
        {
            float p = pose.StateTime % 0.6f / 0.6f;
            punch = p < 0.3f ? p / 0.3f : 1f - (p - 0.3f) / 0.7f;
        }
        var armSize = new Vector3(0.22f, 0.66f, 0.22f);
        Limb(armSize, new Vector3(0.5f, 1.46f, 0), -swing * 0.6f - 1.5f * punch, -0.1f, 0f, body, skin);
        Limb(armSize, new Vector3(-0.5f, 1.46f, 0), swing * 0.6f - (pose.Attacking ? 0.5f : 0f), 0.1f, 0f, body, skin);
    }

    // ----- building blocks -------------------------------------------------------------------

    private void Begin(in Matrix4x4 world, in CharacterPose pose)
    {
        flash = pose.Flash;
        root = world;
        if (pose.Dead)
        {
            // Falls onto its back over a third of a second, pivoting at the feet.
            float fall = Math.Clamp(pose.StateTime / 0.35f, 0f, 1f);
            fall = 1f - (1f - fall) * (1f - fall);
            root = Matrix4x4.CreateRotationX(-MathF.PI / 2f * fall) * Matrix4x4.CreateTranslation(0, 0.12f * fall, 0) * world;
        }
    }

    private void Legs(RlColor pants, float swing, float hipX, float hipY, Vector3 size)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float a = swing * side;
            var hip = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(hipX * side, hipY, 0);
            var leg = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, -size.Y * 0.5f, 0) * hip;
            Add(MeshKind.LowSphere, leg, pants);
            var boot = Matrix4x4.CreateScale(size.X + 0.04f, 0.14f, size.Z + 0.14f)
                * Matrix4x4.CreateTranslation(0, -size.Y + 0.04f, 0.05f) * hip;
            Add(MeshKind.LowSphere, boot, Boots, shadow: false);
        }
    }

    /// <summary>An arm hanging from <paramref name="shoulder"/>: pitched (negative is forward), rolled sideways, pulled back by <paramref name="back"/>.</summary>
    private void Limb(Vector3 size, Vector3 shoulder, float pitch, float roll, float back, in Matrix4x4 body, RlColor color)
    {
        var joint = Matrix4x4.CreateRotationZ(roll) * Matrix4x4.CreateRotationX(pitch)
            * Matrix4x4.CreateTranslation(shoulder + new Vector3(0, 0, -back)) * body;
        Add(MeshKind.LowSphere, Matrix4x4.CreateScale(size.X * 1.15f, size.Y * 1.05f, size.Z * 1.15f) * Matrix4x4.CreateTranslation(0, -size.Y * 0.5f, 0) * joint, color);
        var hand = Matrix4x4.CreateScale(size.X * 1.2f) * Matrix4x4.CreateTranslation(0, -size.Y - 0.03f, 0) * joint;
        Add(MeshKind.LowSphere, hand, Skin, shadow: false);
    }

    /// <param name="shadow">False for small details inside a bigger part's shadow, to keep the shadow pass cheap.</param>
    /// <param name="fine">True for a part big enough to show its facets when the figure is drawn coarse.</param>
    private void Part(MeshKind mesh, Vector3 size, Vector3 at, in Matrix4x4 body, RlColor color, bool shadow = true, bool fine = false) =>
        Add(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * body, color, shadow, fine);

    private void Glow(MeshKind mesh, Vector3 size, Vector3 at, in Matrix4x4 body, RlColor color) =>
        batch.Add(Coarse ? MeshLibrary.Coarser(mesh) : mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * body * root, color, 1f, castsShadow: false);

    private void Add(MeshKind mesh, in Matrix4x4 local, RlColor color, bool shadow = true, bool fine = false)
    {
        shadow &= CastShadows;
        if (Coarse && !fine) mesh = MeshLibrary.Coarser(mesh);
        if (flash > 0f)
        {
            // Hit flash: toward a hot red-white, in a few steps so the colour groups stay few.
            float f = MathF.Round(flash * 4f) / 4f;
            color = Lerp(color, new RlColor(255, 90, 80, 255), f);
            batch.Add(mesh, local * root, color, f * 0.6f, shadow);
            return;
        }
        batch.Add(mesh, local * root, color, 0f, shadow);
    }

    private static RlColor Shade(RlColor c, float k) =>
        new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    private static RlColor Multiply(RlColor c, Engine.Color tint) =>
        new((byte)(c.R * Math.Clamp(tint.R, 0f, 1f)), (byte)(c.G * Math.Clamp(tint.G, 0f, 1f)), (byte)(c.B * Math.Clamp(tint.B, 0f, 1f)), c.A);

    private static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);
}
