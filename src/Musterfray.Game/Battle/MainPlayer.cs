using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// The squad leader: moves with the joystick over the walkable mesh, faces its movement or the
/// nearest enemy, fires at enemies within 12 units and drives its animator. <see cref="health"/>
/// is the squad health pool.
/// <para>Before the first frame (and again when a promoted member's copy is first enabled) it
/// finds the joystick and takes the "Health" level; the first leader of a battle also applies
/// the bought "Squad" level.</para>
/// </summary>
public sealed class MainPlayer : Behaviour
{
    /// <summary>Enemies at this distance or more are out of reach.</summary>
    public const float CombatRange = 12f;
    /// <summary>Distance reported when there is no enemy.</summary>
    public const float NoEnemyDistance = 20f;

    public bool isMoving;
    public bool moving;
    public float speed = 10f;
    public SceneObject? joyStick;
    public Component? characterController;
    private Vector3 move;
    private Animator? playerAnimator;
    public int health = 3;
    public SceneObject? gunPos;
    public Template? bullet;
    private float time;
    public float distance;
    /// <summary>Left empty: the nearest search reads the world's spatial index instead of a copy of every &quot;Enemy&quot;.</summary>
    public List<SceneObject> gos = new();
    private float inputSqrMagnitude;
    private Vector3 rotate;
    /// <summary>The member template, copied for the bought squad level.</summary>
    public Template? player;
    private SquadLoadout? gear;

    internal float FireTimer => time;
    internal Vector3 Move => move;

    protected override void OnStart()
    {
        isMoving = true;
        playerAnimator = GetComponent<Animator>();
        joyStick = World.FindWithTag(BattleTags.Joystick);
        gear = SquadLoadout.Of(World);
        gear.Dress(Owner, leader: true);

        var store = GameServices.Of(World).Store;
        int level = store.GetInt(BattleKeys.Health, 1);
        if (level is >= 1 and <= 5) health = level;

        // Only the leader a battle starts with brings the bought squad; a promoted member
        // (it carries a Unit) would otherwise raise a fresh squad at every promotion.
        if (GetComponent<Unit>() is null) ApplySquadLevel(store.GetInt(BattleKeys.Squad, 1));
        UpdateInfo();
    }

    private void ApplySquadLevel(int level)
    {
        if (level is < 2 or > 5) return;
        for (int i = 1; i < level; i++)
            SquadPool.Recruit(World, player, Transform.Position, Transform.Rotation, health);
    }

    protected override void OnUpdate()
    {
        var nearest = FindClosestEnemy();
        if (!isMoving) return;

        JoystickAxes.Read(World, joyStick, out float h, out float v);
        float dt = Time.DeltaTime;
        moving = h != 0f || v != 0f;
        move = new Vector3(-h, 0f, -v);
        rotate = new Vector3(-2f * h * dt, 0f, -2f * v * dt);
        Step();

        distance = nearest != null ? Vector3.Distance(nearest.Transform.Position, Transform.Position) : NoEnemyDistance;
        if (nearest != null && distance < CombatRange)
        {
            Transform.LookAt(nearest.Transform.Position);
            float period;
            if (h == 0f && v == 0f)
            {
                SetFlags(run: false, idle: false, shoot: true);
                period = 3f;
            }
            else
            {
                SetFlags(run: true, idle: false, shoot: false);
                period = 1f;
            }
            var gun = Gun;
            if (health >= 1 && FireStep.Run(ref time, period * gun.PeriodScale, dt))
            {
                SquadFire.Shoot(World, bullet, gunPos != null ? gunPos.Transform.Position : Transform.Position, Transform.Rotation, gun);
                BattleFeel.Shot(Owner);
            }
            UpdateInfo();
            return;
        }

        if ((move.X != 0f || move.Z != 0f) && rotate.LengthSquared() > 0f)
            Transform.Rotation = Transform.LookRotation(rotate, Vector3.UnitY);
        SetFlags(run: moving, idle: !moving, shoot: false);
        UpdateInfo();
    }

    /// <summary>The nearest object tagged "Enemy" (first found wins a tie), or null.</summary>
    public SceneObject? FindClosestEnemy() => Nearest.Find(World, BattleTags.Enemy, Transform.Position);

    /// <summary>Moves the leader by this frame's input onto the walkable mesh; a point off the mesh leaves it in place.</summary>
    public void Step()
    {
        inputSqrMagnitude = move.LengthSquared();
        if (inputSqrMagnitude < 0.01f) return;
        BattleNavigation.MoveOnMesh(World, Transform, move, speed * Gun.SpeedScale, Time.DeltaTime, 0.3f);
    }

    /// <summary>The squad's gun; a heavy one slows the leader.</summary>
    private GunHandling Gun => (gear ??= SquadLoadout.Of(World)).Handling;

    private void SetFlags(bool run, bool idle, bool shoot) => SquadFlags.Set(playerAnimator, run, idle, shoot);

    private void UpdateInfo()
    {
        var info = GetComponent<CharacterInfo>();
        if (info is null) return;
        info.IsLeader = true;
        // The pool has its own field: hits write the leader's own hit points into Health.
        info.SquadHealth = health;
    }
}
