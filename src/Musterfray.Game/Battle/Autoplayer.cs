using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// A simple built-in player for demos, soak runs and tests (on with --autoplay). It holds the
/// joystick through <see cref="InputState.ScriptedJoystick"/>: first it walks the squad to the
/// bystanders along the walkable mesh (and to coins close by when no enemy is near), then it circles the nearest enemy at
/// <see cref="minDistance"/>–<see cref="maxDistance"/> units, never standing still (a moving
/// squad fires every second), and turns the other way round when the floor ends ahead.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    /// <summary>Enemies nearer than this make a bystander wait.</summary>
    public float dangerDistance = 7f;
    public float minDistance = 8f;
    public float maxDistance = 10f;
    /// <summary>Seconds between path searches toward a goal.</summary>
    public float repathSeconds = 0.25f;

    /// <summary>Coins this close are picked up when no enemy is near.</summary>
    public float coinDistance = 10f;

    private readonly List<SceneObject> enemies = new();
    private readonly List<NeutralPlayer> bystanders = new();
    private readonly List<Vector3> path = new(64);
    private Vector3 pathGoal = new(float.NaN);
    private float repathLeft;
    private float strafeSign = 1f;
    private float flipCooldown;
    private bool holding;
    // Stall watch: where the leader stood when the watch last began, and for how long it has barely moved.
    private Vector3 watchFrom = new(float.NaN);
    private float watchTime;
    private float unstickLeft;
    private float unstickSign = 1f;

    /// <summary>Seconds of holding the stick with the leader moving less than <see cref="stallDistance"/> before it backs off.</summary>
    public float stallSeconds = 0.6f;
    public float stallDistance = 0.35f;

    protected override void OnDisabled() => Release();

    protected override void OnDestroyed() => Release();

    private void Release()
    {
        if (!holding) return;
        World.Input().ScriptedJoystick = null;
        holding = false;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        repathLeft -= dt;
        flipCooldown -= dt;
        var leader = Leader();
        var mesh = World.Navigation.Mesh;
        if (leader is null || mesh is null)
        {
            Hold(Vector2.Zero);
            return;
        }
        var here = leader.Transform.Position;
        var enemy = Nearest.Find(World, BattleTags.Enemy, here);
        // Circling keeps clear of every enemy close by, not only the nearest.
        World.FindAllWithTag(BattleTags.Enemy, enemies);
        float enemyDistance = enemy != null ? Flat(enemy.Transform.Position - here).Length() : float.PositiveInfinity;

        var bystander = NearestBystander(here);
        var coin = Nearest.Find(World, BattleTags.Coin, here);
        bool coinNear = coin != null && Flat(coin.Transform.Position - here).LengthSquared() < coinDistance * coinDistance;
        Vector2 direction;
        if (bystander != null && enemyDistance > dangerDistance)
            direction = Toward(mesh, here, bystander.Transform.Position);
        else if (coinNear && enemyDistance > dangerDistance + 1f)
            direction = Toward(mesh, here, coin!.Transform.Position);
        else if (enemy != null && enemyDistance > maxDistance + 2f)
            direction = Toward(mesh, here, enemy.Transform.Position);
        else if (enemy != null)
            direction = Circle(mesh, here, enemy.Transform.Position, enemyDistance);
        else direction = Vector2.Zero;

        direction = Unstick(mesh, here, direction, dt);
        // The leader walks along (−H, −V): hold the stick opposite to the wanted direction.
        Hold(-direction);
    }

    /// <summary>
    /// Keeps the leader from pressing into an obstacle: the wanted direction bends to the nearest
    /// one that leads onto the floor, and a leader that has not got anywhere for a while walks
    /// sideways for a moment and looks for a fresh path.
    /// </summary>
    private Vector2 Unstick(WalkableMesh mesh, Vector3 here, Vector2 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-6f)
        {
            watchFrom = new Vector3(float.NaN);
            return direction;
        }
        if (float.IsNaN(watchFrom.X) || Flat(here - watchFrom).LengthSquared() > stallDistance * stallDistance)
        {
            watchFrom = here;
            watchTime = 0f;
        }
        else if ((watchTime += dt) > stallSeconds && unstickLeft <= 0f)
        {
            unstickLeft = 0.5f;
            unstickSign = -unstickSign;
            repathLeft = 0f;
            path.Clear();
            watchTime = 0f;
        }
        if (unstickLeft > 0f)
        {
            unstickLeft -= dt;
            direction = new Vector2(-direction.Y, direction.X) * unstickSign;
        }
        return Walkable(mesh, here, direction);
    }

    /// <summary>The direction nearest <paramref name="direction"/> whose next steps stay on the floor.</summary>
    private static Vector2 Walkable(WalkableMesh mesh, Vector3 here, Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        for (int k = 0; k <= 8; k++)
        {
            for (int side = 0; side < (k == 0 ? 1 : 2); side++)
            {
                var d = k == 0 ? direction : Rotate(direction, (side == 0 ? 20f : -20f) * k);
                var ahead = here + new Vector3(d.X, 0f, d.Y) * 0.45f;
                if (mesh.IsWalkable(ahead) && mesh.IsWalkable(here + new Vector3(d.X, 0f, d.Y) * 0.2f)) return d;
            }
        }
        return direction;
    }

    private void Hold(Vector2 axes)
    {
        World.Input().ScriptedJoystick = axes;
        holding = true;
    }

    private SceneObject? Leader()
    {
        var controller = World.FindWithTag(BattleTags.PlayerController)?.GetComponent<PlayerController>();
        var leader = controller?.player;
        if (leader.Exists() && leader!.GetComponent<MainPlayer>() is { IsActiveAndEnabled: true }) return leader;
        return null;
    }

    private NeutralPlayer? NearestBystander(Vector3 here)
    {
        World.Index.All(bystanders);
        NeutralPlayer? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < bystanders.Count; i++)
        {
            var b = bystanders[i];
            if (b.notAssigned || !b.IsActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(b.Transform.Position, here);
            if (d < bestDistance) { bestDistance = d; best = b; }
        }
        bystanders.Clear();
        return best;
    }

    /// <summary>Direction of the next corner of a path to <paramref name="goal"/>.</summary>
    private Vector2 Toward(WalkableMesh mesh, Vector3 here, Vector3 goal)
    {
        if (repathLeft <= 0f || Vector3.DistanceSquared(goal, pathGoal) > 1f || path.Count == 0)
        {
            mesh.FindPath(here, goal, path);
            pathGoal = goal;
            repathLeft = repathSeconds;
        }
        // The path starts where the leader stood at the search; walking back to it would undo the last steps.
        for (int i = 1; i < path.Count; i++)
        {
            var d = Flat(path[i] - here);
            if (d.LengthSquared() > 0.25f) return Vector2.Normalize(d);
        }
        var direct = Flat(goal - here);
        return direct.LengthSquared() > 1e-6f ? Vector2.Normalize(direct) : Vector2.Zero;
    }

    /// <summary>Round the enemy, pulled into the distance band, turning back where the floor ends.</summary>
    private Vector2 Circle(WalkableMesh mesh, Vector3 here, Vector3 enemy, float distance)
    {
        var toEnemy = Flat(enemy - here);
        var radial = toEnemy.LengthSquared() > 1e-6f ? Vector2.Normalize(toEnemy) : Vector2.UnitX;
        float pull = distance < minDistance ? -(minDistance - distance) : distance > maxDistance ? distance - maxDistance : 0f;
        pull = Math.Clamp(pull * 0.8f, -1.5f, 1.5f);

        // Keep clear of every enemy close by, not only the nearest.
        var away = Vector2.Zero;
        for (int i = 0; i < enemies.Count; i++)
        {
            var d = Flat(here - enemies[i].Transform.Position);
            float l2 = d.LengthSquared();
            if (l2 < 1e-6f || l2 > 49f) continue;
            away += d / l2;
        }

        for (int attempt = 0; attempt < 2; attempt++)
        {
            var tangent = new Vector2(-radial.Y, radial.X) * strafeSign;
            var wanted = tangent + radial * pull + away * 3f;
            if (wanted.LengthSquared() < 1e-6f) wanted = tangent;
            wanted = Vector2.Normalize(wanted);
            if (Clear(mesh, here, wanted)) return wanted;
            // Try bending the course before turning round.
            for (int k = 1; k <= 4; k++)
            {
                var bent = Rotate(wanted, 25f * k * -strafeSign);
                if (Clear(mesh, here, bent)) return bent;
            }
            if (flipCooldown > 0f) break;
            strafeSign = -strafeSign;
            flipCooldown = 1f;
        }
        // Cornered: head for the open floor around the enemy's far side.
        return Toward(mesh, here, enemy + new Vector3(-radial.X, 0f, -radial.Y) * -minDistance);
    }

    private static bool Clear(WalkableMesh mesh, Vector3 here, Vector2 direction)
    {
        var ahead = here + new Vector3(direction.X, 0f, direction.Y) * 2.5f;
        return !mesh.Raycast(here, ahead);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
