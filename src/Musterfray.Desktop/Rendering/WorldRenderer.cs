using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through the camera of the object tagged "MainCamera": the active level's
/// arena (<see cref="ArenaPainter"/>) or else the ground with the walkable mesh's floors and
/// obstacles, and every active <see cref="ShapeRenderer"/> (lit
/// primitives, posed characters, bullets, coins, bursts), with the sun's shadows, and a short
/// burst where a battle character died. It keeps the camera it drew through, so that 2D marks
/// can be placed over the world (<see cref="TryProject"/>).
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    public const string CameraTag = "MainCamera";

    private static readonly RlColor GroundColor = new(104, 148, 86, 255);
    private static readonly RlColor FloorLight = new(196, 188, 168, 255);
    private static readonly RlColor FloorDark = new(180, 171, 150, 255);
    private static readonly RlColor ObstacleColor = new(120, 128, 146, 255);
    private static readonly RlColor ObstacleTop = new(150, 158, 176, 255);

    private readonly World world;
    private readonly Log log;
    private readonly MeshLibrary meshes;
    private readonly MeshBatch batch;
    private readonly Lighting lighting;
    private readonly CharacterPainter characters;
    private readonly EffectPainter effects;
    private readonly DeathBursts deaths;
    private readonly ArenaPainter arena;
    private readonly Func<World, WalkableMesh?> walkableMesh;
    private readonly List<ShapeRenderer> shapes = new(1024);
    private readonly Dictionary<long, (double Start, long LastFrame)> firstSeen = new();
    private long drawnFrames;
    private int characterCount;
    private bool shielded;

    /// <summary>Characters drawn in the last frame above which they get blob shadows instead of the shadow map.</summary>
    public const int CrowdShadowLimit = 100;

    /// <summary>Receivers of shadows stand below this height: characters, crates, walls' faces in view.</summary>
    private const float ShadowCapHeight = 4f;
    private readonly HashSet<string> unknownModels = new(StringComparer.Ordinal);

    public WorldRenderer(World world, Log log, Func<World, WalkableMesh?> walkableMesh, int shadowMapSize)
    {
        this.world = world;
        this.log = log;
        this.walkableMesh = walkableMesh;
        meshes = new MeshLibrary();
        batch = new MeshBatch(meshes);
        lighting = new Lighting(log, shadowMapSize);
        characters = new CharacterPainter(batch);
        effects = new EffectPainter(batch);
        deaths = DeathBursts.Of(world);
        arena = new ArenaPainter(meshes);
        world.ObjectDestroyed += o => firstSeen.Remove(o.Id);
    }

    private Camera3D view;
    private Vector3 viewEye, viewForward;
    // This frame's view, for leaving out the characters it cannot see, and its sun.
    private ViewVolume volume;
    private Vector3 sun;
    /// <summary>Characters shown smaller than this many pixels tall are drawn with coarser parts.</summary>
    public const float CoarseBelowPixels = 60f;
    // The window rectangle the world was drawn into, in screen pixels.
    private Rectangle viewRect;

    /// <summary>The window rectangle (screen pixels) the last <see cref="Draw"/> showed the world in.</summary>
    public Rectangle ViewArea => viewRect;

    /// <summary>True when the last <see cref="Draw"/> drew the world through a camera.</summary>
    public bool HasView { get; private set; }

    /// <summary>
    /// Where a world point shows in the window, through the camera of the last <see cref="Draw"/>;
    /// false when there was no camera or the point lies behind it.
    /// </summary>
    public bool TryProject(Vector3 point, out Vector2 screen)
    {
        if (!HasView || Vector3.Dot(point - viewEye, viewForward) < 0.1f)
        {
            screen = default;
            return false;
        }
        screen = Raylib.GetWorldToScreenEx(Mirror(point), view, (int)viewRect.Width, (int)viewRect.Height)
            + new Vector2(viewRect.X, viewRect.Y);
        return true;
    }

    public int LastDrawCount { get; private set; }
    public long LastTriangles { get; private set; }

    /// <summary>Draws the world; false when there is no camera (menus), having only cleared the screen.</summary>
    public bool Draw(RlColor fallbackBackground, Vector2 shakePixels)
    {
        Rlgl.EnableBackfaceCulling();
        var rig = FindCamera();
        HasView = rig is not null;
        if (rig is null)
        {
            Raylib.ClearBackground(fallbackBackground);
            return false;
        }

        var camTransform = rig.Transform;
        var eye = camTransform.Position;
        var forward = camTransform.Forward;
        if (shakePixels != Vector2.Zero)
        {
            // A shake moves the eye across the view by about a pixel per pixel at the focus.
            float k = 0.01f;
            eye += (camTransform.Right * shakePixels.X - camTransform.Up * shakePixels.Y) * k;
        }
        // The engine's axes are left-handed (x right, y up, z forward) and raylib's right-handed:
        // the world is drawn mirrored in x through a mirrored camera, so +x shows on the right.
        var camera = new Camera3D(Mirror(eye), Mirror(eye + forward), Mirror(camTransform.Up),
            Math.Clamp(rig.FieldOfView, 5f, 150f), CameraProjection.Perspective);
        view = camera;
        viewEye = eye;
        viewForward = forward;
        batch.Clear();
        bool arenaDrawn = arena.Prepare(world);
        var sky = arenaDrawn ? arena.Sky : rig.Background.ToRaylib();
        drawnFrames++;
        // Past a crowd size the shadow map would cost more than the whole rest of the frame; a
        // crowd hovering at the limit keeps the look it has.
        characters.CastShadows = characterCount <= (characters.CastShadows ? CrowdShadowLimit : CrowdShadowLimit * 9 / 10);
        characterCount = 0;
        var sun = rig.LightDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(rig.LightDirection) : new Vector3(-0.4f, -1f, -0.3f);
        viewRect = ViewRect(rig.Viewport);
        float pixelHeight = viewRect.Height * Raylib.GetRenderHeight() / MathF.Max(Raylib.GetScreenHeight(), 1);
        volume = new ViewVolume(eye, forward, camTransform.Right, camTransform.Up, camera.FovY,
            viewRect.Width / MathF.Max(viewRect.Height, 1f), pixelHeight);
        this.sun = sun;
        // The shield boost shows on every squad character it protects.
        shielded = world.FindWithTag(BattleTags.GameManager)?.GetComponent<Gamemanager>() is { guard: true };
        int planes = AddShapes();
        AddDeathBursts();
        AddFeel();
        AddGround(drawWalkableMesh: (planes == 0 && !arenaDrawn) || ShowWalkableMesh, grass: !arenaDrawn);
        LastDrawCount = batch.DrawCount;
        LastTriangles = batch.Triangles;

        var focus = GroundFocus(eye, forward, out float distance);
        var shadowView = new ShadowView
        {
            Eye = eye, Forward = forward, Up = camTransform.Up, Right = camTransform.Right, Focus = focus,
            FovY = camera.FovY, Aspect = viewRect.Width / MathF.Max(viewRect.Height, 1f), FocusDistance = distance,
            PixelHeight = pixelHeight,
            CapHeight = ShadowCapHeight, Reach = distance * 5f + 80f,
        };
        // The shadow map costs a whole pass even when it would stay empty; the arena's trees and
        // walls keep theirs when a crowd takes blob shadows.
        bool casters = batch.ShadowCasters > 0 || (arenaDrawn && arena.Meshes.HasCasters);
        if (AlternateShadows) lighting.ShadowsOn = world.Time.FrameCount % 2 == 0;
        if (lighting.Valid && casters && lighting.BeginShadowPass(shadowView, sun))
        {
            batch.DrawDepth(lighting);
            if (arenaDrawn) arena.Meshes.DrawDepth(lighting);
            lighting.EndShadowPass();
        }

        var light = new SceneLight
        {
            SunDirection = sun,
            SunColor = new Vector3(1.0f, 0.94f, 0.84f) * 0.6f,
            SkyAmbient = new Vector3(0.4f, 0.43f, 0.5f),
            GroundAmbient = new Vector3(0.24f, 0.22f, 0.2f),
            FogColor = new Vector3(sky.R, sky.G, sky.B) / 255f,
            FogRange = new Vector2(distance * 2.2f + 20f, distance * 5f + 80f),
        };
        Raylib.ClearBackground(sky);
        Raylib.BeginMode3D(camera);
        bool inset = UseViewport(viewRect, camera.FovY);
        Rlgl.Scalef(-1f, 1f, 1f);
        // Mirroring turns every triangle's winding around.
        Rlgl.SetCullFace(CullFront);
        if (lighting.Valid) lighting.BeginLitPass(light, eye);
        batch.DrawLit(lighting, arenaDrawn ? arena.Meshes : null);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        if (inset) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>The camera's share of the window in screen pixels; the whole window when the share is unusable.</summary>
    private static Rectangle ViewRect(Vector4 share)
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float x = Math.Clamp(share.X, 0f, 1f), y = Math.Clamp(share.Y, 0f, 1f);
        float w = Math.Clamp(share.Z, 0f, 1f - x), h = Math.Clamp(share.W, 0f, 1f - y);
        if (!(w * sw >= 16f) || !(h * sh >= 16f)) return new Rectangle(0f, 0f, sw, sh);
        return new Rectangle(MathF.Round(x * sw), MathF.Round(y * sh), MathF.Round(w * sw), MathF.Round(h * sh));
    }

    /// <summary>
    /// Inside BeginMode3D: narrows drawing to <paramref name="rect"/> with a projection of its own
    /// shape. False (nothing changed) when the rectangle is the whole window.
    /// </summary>
    private static bool UseViewport(Rectangle rect, float fovY)
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (rect.X == 0f && rect.Y == 0f && rect.Width >= sw && rect.Height >= sh) return false;
        // GL counts framebuffer pixels from the bottom; high-DPI windows have more of them.
        float kx = Raylib.GetRenderWidth() / sw, ky = Raylib.GetRenderHeight() / sh;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)(rect.X * kx), (int)((sh - rect.Y - rect.Height) * ky), (int)(rect.Width * kx), (int)(rect.Height * ky));
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fovY * MathF.PI / 180f, rect.Width / rect.Height, 0.01, 1000.0));
        return true;
    }

    private const int CullFront = 0;
    private const int CullBack = 1;

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private CameraRig? FindCamera()
    {
        var tagged = world.FindWithTag(CameraTag);
        var rig = tagged?.GetComponent<CameraRig>();
        if (rig is not null && rig.IsActiveAndEnabled) return rig;
        rig = world.FindFirst<CameraRig>();
        return rig is not null && rig.IsActiveAndEnabled ? rig : null;
    }

    /// <summary>Where the view meets the floor, and how far that is.</summary>
    private static Vector3 GroundFocus(Vector3 eye, Vector3 forward, out float distance)
    {
        if (forward.Y < -0.05f)
        {
            float t = -eye.Y / forward.Y;
            distance = Math.Clamp(t, 2f, 200f);
        }
        else distance = 25f;
        var p = eye + forward * distance;
        return new Vector3(p.X, 0, p.Z);
    }

    /// <summary>
    /// The grass under everything, and the walkable mesh's floors and obstacles when the scene lays
    /// no floor of its own (a scene with plane shapes draws its own obstacles too).
    /// </summary>
    private void AddGround(bool drawWalkableMesh, bool grass)
    {
        var mesh = walkableMesh(world);
        var grassAt = Vector3.Zero;
        float grassY = -0.01f;
        if (mesh is not null)
        {
            grassAt = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
            grassY = mesh.BoundsMin.Y - 0.02f;
            if (drawWalkableMesh)
            {
                foreach (var area in mesh.Areas) AddFloor(area);
                foreach (var o in mesh.Obstacles) AddObstacle(o, mesh.BoundsMin.Y);
            }
        }
        // Last, so that floors drawn first hide it from the depth test.
        if (grass) batch.Add(MeshKind.Plane, Matrix4x4.CreateScale(400f, 1f, 400f) * Matrix4x4.CreateTranslation(grassAt.X, grassY, grassAt.Z),
            GroundColor, 0f, false, isGround: true);
    }

    /// <summary>A floor as a checker of 2-unit tiles, so speed and distance read at a glance.</summary>
    private void AddFloor(in WalkableArea area)
    {
        const float tile = 2f;
        // Over an arena's own surface, so that F3 shows through.
        float y = area.Height + 0.05f;
        var size = area.Max - area.Min;
        if (!(size.X > 0 && size.Y > 0) || size.X * size.Y > 250_000f) return;
        if (area.Shape == WalkableAreaShape.ConvexPolygon)
        {
            // Polygons are drawn as their bounding box's tiles that lie inside.
            AddTiles(area.Min, area.Max, y, tile, area.Points);
            return;
        }
        AddTiles(area.Min, area.Max, y, tile, null);
    }

    private void AddTiles(Vector2 min, Vector2 max, float y, float tile, Vector2[]? polygon)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / tile));
        int nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / tile));
        float sx = (max.X - min.X) / nx, sz = (max.Y - min.Y) / nz;
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                float cx = min.X + (x + 0.5f) * sx, cz = min.Y + (z + 0.5f) * sz;
                if (polygon is not null && !Inside(polygon, new Vector2(cx, cz))) continue;
                var m = Matrix4x4.CreateScale(sx, 1f, sz) * Matrix4x4.CreateTranslation(cx, y, cz);
                batch.Add(MeshKind.Plane, m, ((x + z) & 1) == 0 ? FloorLight : FloorDark, 0f, false, isGround: true);
            }
        }
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            if ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    private void AddObstacle(in Obstacle o, float floor)
    {
        const float height = 1.1f;
        if (o.Shape == ObstacleShape.Cylinder)
        {
            float d = o.Radius * 2f;
            batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(d, height, d) * Matrix4x4.CreateTranslation(o.Center.X, floor + height * 0.5f, o.Center.Y), ObstacleColor);
            batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(d * 1.04f, 0.08f, d * 1.04f) * Matrix4x4.CreateTranslation(o.Center.X, floor + height, o.Center.Y), ObstacleTop);
            return;
        }
        // An obstacle's yaw turns like a transform's: about +y.
        var turn = Matrix4x4.CreateRotationY(o.YawDegrees * MathF.PI / 180f);
        var place = turn * Matrix4x4.CreateTranslation(o.Center.X, floor, o.Center.Y);
        var s = o.HalfExtents * 2f;
        batch.Add(MeshKind.Cube, Matrix4x4.CreateScale(s.X, height, s.Y) * Matrix4x4.CreateTranslation(0, height * 0.5f, 0) * place, ObstacleColor);
        batch.Add(MeshKind.Cube, Matrix4x4.CreateScale(s.X + 0.06f, 0.08f, s.Y + 0.06f) * Matrix4x4.CreateTranslation(0, height, 0) * place, ObstacleTop);
    }

    /// <summary>Development: the shadow map on even frames only (frame numbers as the run's stats count them).</summary>
    public bool AlternateShadows { get; init; }

    /// <summary>True when GL draws in software, where the passes are best run one after the other (<see cref="Lighting.FinishShadowPass"/>).</summary>
    public bool SoftwareGl { get => lighting.FinishShadowPass; init => lighting.FinishShadowPass = value; }

    /// <summary>Draws the walkable mesh even where the scene has its own floor (F3).</summary>
    public bool ShowWalkableMesh { get; set; }

    /// <summary>Adds every active shape; returns how many were planes (floors).</summary>
    private int AddShapes()
    {
        int planes = 0;
        world.Index.All(shapes);
        double now = world.Time.Elapsed;
        float clock = AnimationClock(world);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsActiveAndEnabled) continue;
            if (s.Shape == ShapeKind.Plane && s.Model is null) planes++;
            var owner = s.Owner;
            var placement = owner.Transform.WorldMatrix;
            if (s.Offset != Vector3.Zero) placement = Matrix4x4.CreateTranslation(s.Offset) * placement;

            string? model = s.Model;
            if (model is null || !AddModel(s, model, placement, now, clock))
                AddPrimitive(s, placement, now);
        }
        return planes;
    }

    /// <summary>A fireball in the character's colour where one died lately.</summary>
    private void AddDeathBursts()
    {
        for (int i = 0; i < deaths.Count; i++)
        {
            float age = deaths.Age(i);
            if (age < 0f || age > DeathBursts.Seconds) continue;
            ref readonly var b = ref deaths[i];
            effects.Explosion(b.At, b.Scale, age, b.Seed, b.Tint);
        }
    }

    /// <summary>Dust under running feet and the bursts where bystanders joined.</summary>
    private void AddFeel()
    {
        var feel = BattleFeel.Find(world);
        if (feel is null) return;
        var dust = feel.Dust;
        for (int i = 0; i < dust.Length; i++)
            if (dust[i].Live) effects.Dust(dust[i].At, dust[i].Age / BattleFeel.DustSeconds, i, arena.DustTint);
        var joins = feel.Joins;
        for (int i = 0; i < joins.Length; i++)
            if (joins[i].Live) effects.JoinBurst(joins[i].At, joins[i].Age / BattleFeel.JoinBurstSeconds, i, joins[i].Doubled);
    }

    /// <summary>Height of the character models before scaling; a model stands in its shape's box, as tall as the box.</summary>
    private const float CharacterHeight = 1.9f;
    /// <summary>Sizes the effect models are made at; a shape of another size scales them.</summary>
    private const float BulletSize = 0.32f, CoinSize = 0.7f, BloodSize = 1.2f, BurstSize = 1.6f;

    /// <summary>
    /// The named models. Each fills its shape's box (<see cref="ShapeRenderer.Size"/> around
    /// <see cref="ShapeRenderer.Offset"/>): characters stand on the box's bottom as tall as it is,
    /// effects scale with its width.
    /// </summary>
    private bool AddModel(ShapeRenderer s, string model, in Matrix4x4 placement, double now, float clock)
    {
        var owner = s.Owner;
        float width = MathF.Abs(s.Size.X);
        switch (model)
        {
            case "soldier":
            case "gunner":
            case "bystander":
            case "brute":
            {
                float h = MathF.Abs(s.Size.Y) > 1e-3f ? MathF.Abs(s.Size.Y) : CharacterHeight;
                var feet = Matrix4x4.CreateScale(h / CharacterHeight) * Matrix4x4.CreateTranslation(0, -h * 0.5f, 0) * placement;
                // A brute is drawn a quarter taller than its box.
                float tall = model == "brute" ? h * 1.25f : h;
                var feetAt = feet.Translation;
                if (!volume.SeesFigure(feetAt, tall, sun)) return true;
                characters.Coarse = volume.PixelsTall(feetAt + new Vector3(0f, tall * 0.5f, 0f), tall) < CoarseBelowPixels;
                var info = owner.GetComponent<CharacterInfo>();
                if (info is not null && info.KnockAge < BattleFeel.KnockSeconds)
                {
                    // Thrown back by the hit, then settling where the character really stands.
                    float k = 1f - info.KnockAge / BattleFeel.KnockSeconds;
                    feet *= Matrix4x4.CreateTranslation(info.KnockDirection * (0.32f * k * k));
                }
                var pose = PoseOf(s, now, clock);
                pose.ShotAge = info?.ShotAge ?? -1f;
                // A boss under steady fire would glow all the time: its flash stays a tint.
                if (info is { IsBoss: true }) pose.Flash *= 0.35f;
                characterCount++;
                if (!characters.CastShadows) characters.Blob(feet, h * (model == "brute" ? 0.36f : 0.26f));
                if (model == "soldier" && shielded && !pose.Dead)
                    effects.ShieldBubble(Vector3.Transform(Vector3.Zero, feet), h, clock, owner.Id);
                if (model == "soldier") characters.Soldier(feet, s.Color, pose, owner.GetComponent<SquadLook>());
                else if (model == "gunner") characters.Gunner(feet, s.Color, pose);
                else if (model == "brute") characters.Brute(feet, s.Color, pose);
                else characters.Bystander(feet, s.Color, pose, owner.Id);
                return true;
            }
            case "bullet":
            case "enemybullet":
                effects.Bullet(Vector3.Transform(Vector3.Zero, placement), owner.Transform.Rotation, width / BulletSize,
                    model == "enemybullet", s.Color);
                return true;
            case "coin":
                effects.Coin(Vector3.Transform(Vector3.Zero, placement), width / CoinSize, clock + owner.Id * 0.37f);
                return true;
            case "blood":
                effects.BloodBurst(Vector3.Transform(Vector3.Zero, placement), width / BloodSize, Age(owner, now), owner.Id, s.Color);
                return true;
            case "explosion":
                effects.Explosion(Vector3.Transform(Vector3.Zero, placement), width / BurstSize, Age(owner, now), owner.Id, null);
                return true;
            case "deathfx":
                effects.Explosion(Vector3.Transform(Vector3.Zero, placement), width / BurstSize, Age(owner, now), owner.Id, s.Color);
                return true;
        }
        if (unknownModels.Add(model)) log.Info($"No model named '{model}'; '{owner.Path}' is drawn as its plain shape.");
        return false;
    }

    /// <summary>
    /// Seconds since the object came into view. Pooled effects are switched off and on again, so an
    /// object missing from the previous drawn frame starts again at zero.
    /// </summary>
    private float Age(SceneObject o, double now)
    {
        if (!firstSeen.TryGetValue(o.Id, out var seen) || seen.LastFrame != drawnFrames - 1) seen.Start = now;
        seen.LastFrame = drawnFrames;
        firstSeen[o.Id] = seen;
        return (float)(now - seen.Start);
    }

    /// <summary>
    /// The running clock of idle sways and spinning coins. Everything drawn moves by game time,
    /// so a paused battle stands still (bursts, flashes and poses are game-time stamps too).
    /// </summary>
    internal static float AnimationClock(World world) => (float)(world.Time.Elapsed % 10_000.0);

    /// <summary>How a character stands at game time <paramref name="now"/>, read from its animator and hit flash.</summary>
    internal static CharacterPose PoseOf(ShapeRenderer s, double now, float clock)
    {
        var pose = new CharacterPose
        {
            Clock = clock + (s.Owner.Id % 97) * 0.613f,
            Flash = s.FlashStrength(now),
        };
        var animator = s.Owner.GetComponent<Animator>() ?? s.Owner.Parent?.GetComponent<Animator>();
        if (animator is null) return pose;
        pose.StateTime = (float)Math.Max(0.0, now - animator.StateStart);
        pose.Moving = AnimatorFlags.Moving(animator);
        pose.Attacking = AnimatorFlags.Attacking(animator);
        pose.Dead = AnimatorFlags.Dead(animator);
        return pose;
    }

    private void AddPrimitive(ShapeRenderer s, in Matrix4x4 world, double now)
    {
        var color = s.Color.ToRaylib();
        float glow = s.FlashStrength(now) * 0.7f;
        if (glow > 0f) color = new RlColor((byte)255, (byte)120, (byte)110, color.A);
        var size = s.Size;
        // A flat or empty shape has nothing to light (and no normal matrix).
        if (s.Shape != ShapeKind.Plane && !(MathF.Abs(size.X) > 1e-4f && MathF.Abs(size.Y) > 1e-4f && MathF.Abs(size.Z) > 1e-4f)) return;
        switch (s.Shape)
        {
            case ShapeKind.Box:
                batch.Add(MeshKind.Cube, Matrix4x4.CreateScale(size) * world, color, glow, s.CastShadow);
                break;
            case ShapeKind.Sphere:
                batch.Add(MeshKind.Sphere, Matrix4x4.CreateScale(size) * world, color, glow, s.CastShadow);
                break;
            case ShapeKind.Cylinder:
                batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(size) * world, color, glow, s.CastShadow);
                break;
            case ShapeKind.Plane:
                batch.Add(MeshKind.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * world, color, glow, s.CastShadow, isGround: true);
                break;
            case ShapeKind.Capsule:
            {
                // Size is the capsule's bounding box: diameter across x/z, full height along y.
                float d = MathF.Min(size.X, size.Y);
                float body = MathF.Max(size.Y - d, 0f);
                if (body > 1e-3f) batch.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * world, color, glow, s.CastShadow);
                var cap = Matrix4x4.CreateScale(size.X, d, size.Z);
                batch.Add(MeshKind.Sphere, cap * Matrix4x4.CreateTranslation(0, body * 0.5f, 0) * world, color, glow, s.CastShadow);
                batch.Add(MeshKind.Sphere, cap * Matrix4x4.CreateTranslation(0, -body * 0.5f, 0) * world, color, glow, s.CastShadow);
                break;
            }
        }
    }

    public void Dispose()
    {
        arena.Dispose();
        lighting.Dispose();
        meshes.Dispose();
    }
}
