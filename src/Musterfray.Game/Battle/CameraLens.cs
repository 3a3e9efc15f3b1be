using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// Beside the follow camera: widens the field of view as the squad grows (about with the square
/// root of its size, so the crowd keeps a steady share of the view) and further while an enemy it
/// fights would stand outside the frame (a boss with its head and bar), and gives the follow camera
/// the level's offset, lifted a little in a portrait field. Writes <see cref="CameraRig.FieldOfView"/>
/// and <see cref="CameraFollow.offset"/>; nothing else does during a battle.
/// </summary>
public sealed class CameraLens : Behaviour
{
    /// <summary>The level's camera offset for a landscape field (set by the level as it starts).</summary>
    public Vector3 offset = Content.Levels.LevelData.DefaultCameraOffset;
    /// <summary>Vertical field of view in degrees with <see cref="referenceSquad"/> characters, in a landscape field.</summary>
    public float baseFieldOfView = 40f;
    public int referenceSquad = 10;
    /// <summary>Added to the squad size before the root, so that a squad of one is not framed as a close-up.</summary>
    public float crowdBias = 15f;
    public float minFieldOfView = 30f;
    public float maxFieldOfView = 75f;
    /// <summary>Field shape (width over height) the base angle is made for; narrower fields open the angle.</summary>
    public float landscapeAspect = 1.8f;
    /// <summary>How much higher the camera sits in a portrait field.</summary>
    public float portraitLift = 0.14f;
    /// <summary>How quickly the lens follows a change of squad size (per second).</summary>
    public float settleRate = 2.5f;
    /// <summary>An enemy this close to the leader is in the fight: the view opens to keep all of it in the frame.</summary>
    public float fightDistance = 12f;

    private CameraRig? rig;
    private CameraFollow? follow;
    private PlayerController? controller;
    private BattleHud? hud;
    private readonly List<SceneObject> enemies = new(64);
    private bool settled;

    /// <summary>Field of view for a squad of <paramref name="squad"/> in a field of <paramref name="aspect"/> (width over height).</summary>
    public float FieldOfViewFor(int squad, float aspect)
    {
        float k = MathF.Sqrt((MathF.Max(1, squad) + crowdBias) / (referenceSquad + crowdBias));
        float tan = MathF.Tan(baseFieldOfView * (MathF.PI / 360f)) * k;
        // A field narrower than the base shape opens up part of the way, so the width seen shrinks less than the window.
        if (aspect > 0.1f && aspect < landscapeAspect) tan *= MathF.Sqrt(landscapeAspect / aspect);
        float degrees = 2f * MathF.Atan(tan) * (180f / MathF.PI);
        return Math.Clamp(degrees, minFieldOfView, maxFieldOfView);
    }

    /// <summary>The follow camera's offset in a field of <paramref name="aspect"/>.</summary>
    public Vector3 OffsetFor(float aspect)
    {
        float portrait = Math.Clamp((1.2f - aspect) / 0.5f, 0f, 1f);
        return offset with { Y = offset.Y * (1f + portraitLift * portrait) };
    }

    /// <summary>
    /// The vertical field of view that keeps <paramref name="point"/> inside the frame, seen from
    /// <paramref name="offset"/> above the looked-at <paramref name="focus"/>, with a small margin.
    /// </summary>
    public static float FieldOfViewToSee(Vector3 focus, Vector3 offset, Vector3 point, float aspect)
    {
        var forward = Vector3.Normalize(-offset);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        if (right.LengthSquared() < 1e-6f) return 0f;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        var d = point - (focus + offset);
        float depth = Vector3.Dot(d, forward);
        if (depth < 0.5f) return 0f;
        float tan = MathF.Max(MathF.Abs(Vector3.Dot(d, up)), MathF.Abs(Vector3.Dot(d, right)) / MathF.Max(0.1f, aspect)) / depth;
        return 2f * MathF.Atan(tan * 1.08f) * (180f / MathF.PI);
    }

    /// <summary>Field of view that keeps every enemy in the fight standing in view, and a boss head and all; 0 without one.</summary>
    private float FieldOfViewForFight(float aspect)
    {
        var leader = follow?.target;
        if (leader is null || !leader.Owner.Exists()) return 0f;
        var focus = leader.Position;
        var offsetNow = follow!.offset;
        World.FindAllWithTag(BattleTags.Enemy, enemies);
        float widest = 0f;
        for (int i = 0; i < enemies.Count; i++)
        {
            var at = enemies[i].Transform.Position;
            if (Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(focus.X, focus.Z)) > fightDistance * fightDistance) continue;
            widest = MathF.Max(widest, FieldOfViewToSee(focus, offsetNow, at, aspect));
            // A boss towers over the frame's top edge: keep its head and health bar in view too.
            if (enemies[i].GetComponent<CharacterInfo>() is not { IsBoss: true }) continue;
            var shape = enemies[i].GetComponent<ShapeRenderer>();
            float top = shape is null ? 2f : shape.Offset.Y + MathF.Abs(shape.Size.Y) * 0.5f;
            widest = MathF.Max(widest, FieldOfViewToSee(focus, offsetNow, at + new Vector3(0f, top * 1.3f + 0.8f, 0f), aspect));
        }
        enemies.Clear();
        return widest;
    }

    /// <summary>Squad objects: the leader and its members.</summary>
    public int SquadSize()
    {
        controller ??= World.FindWithTag(BattleTags.PlayerController)?.GetComponent<PlayerController>();
        if (controller is null || !controller.Owner.Exists()) return 1;
        return controller.selectedUnits.Count + 1;
    }

    /// <summary>Width over height of the part of the window the world shows in.</summary>
    public float FieldAspect()
    {
        if (hud is null || !hud.Owner.Exists()) hud = World.Index.First<BattleHud>();
        var size = hud?.FieldSize ?? Vector2.Zero;
        return size.Y > 1f ? size.X / size.Y : landscapeAspect;
    }

    /// <summary>Starts the next frame at the framing of the squad as it is, without easing in.</summary>
    public void Snap() => settled = false;

    protected override void OnLateUpdate()
    {
        rig ??= GetComponent<CameraRig>();
        follow ??= GetComponent<CameraFollow>();
        float aspect = FieldAspect();
        if (follow is not null) follow.offset = OffsetFor(aspect);
        if (rig is null) return;
        float wanted = Math.Clamp(MathF.Max(FieldOfViewFor(SquadSize(), aspect), FieldOfViewForFight(aspect)), minFieldOfView, maxFieldOfView);
        if (!settled)
        {
            rig.FieldOfView = wanted;
            settled = true;
            return;
        }
        // Unscaled, so the framing keeps up during the last kill's slow motion.
        float k = 1f - MathF.Exp(-settleRate * Time.UnscaledDeltaTime);
        rig.FieldOfView += (wanted - rig.FieldOfView) * k;
    }
}
