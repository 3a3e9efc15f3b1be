using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// A ranged enemy. It joins its nearest squad object's attacker list within 15 units (and never
/// leaves it), walks toward its slot between 7 and 15 units, and within 7 (or at exactly 15)
/// turns to the target and fires every 3 seconds. Beyond 15 it idles.
/// </summary>
public sealed class EnemyGunner : Behaviour
{
    public const float FireRange = 7f;
    public const float FirePeriod = 3f;
    /// <summary>Height of the blood a gunner leaves, whatever its own height.</summary>
    public const float BloodHeight = 1.65f;

    public float speed = 5f;
    public float distanceBetween;
    public int health = 1;
    /// <summary>Damage short of a whole point, carried to the next hit.</summary>
    private float wounds;
    public Animator? animator;
    public Template? bullet;
    public SceneObject? gunPos;
    private float time;
    /// <summary>Left empty: the nearest search reads the world's spatial index instead of a copy of every &quot;Main Player&quot;.</summary>
    public List<SceneObject> gos = new();
    public int index;
    public bool toBeAdded;
    public Template? blood;
    public Template? coin;

    private NavigationAgent? agent;
    private SceneObject? listOwner;
    private EnemyList? targetList;

    internal float FireTimer => time;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        agent = GetComponent<NavigationAgent>();
        EnemyMoves.InitInfo(Owner, health);
    }

    protected override void OnUpdate()
    {
        var target = FindClosestEnemy();
        if (target is null)
        {
            EnemyMoves.SetFlags(animator, walk: false, idle: true, attack: false);
            if (agent != null) agent.IsStopped = true;
            return;
        }
        float d = Vector3.Distance(target.Transform.Position, Transform.Position);
        distanceBetween = d;
        var list = EnemyMoves.ListOf(target, ref listOwner, ref targetList);
        if (d < Enemy.SightRange && !toBeAdded) EnemyMoves.Join(Owner, list, ref index, ref toBeAdded);

        if (d > FireRange && d < Enemy.SightRange)
        {
            EnemyMoves.SetFlags(animator, walk: true, idle: false, attack: false);
            if (agent != null) agent.IsStopped = false;
            EnemyMoves.MoveToSlot(agent, list, index);
        }
        else if (d <= Enemy.SightRange)
        {
            EnemyMoves.SetFlags(animator, walk: false, idle: false, attack: true);
            Transform.LookAt(target.Transform.Position);
            if (FireStep.Run(ref time, FirePeriod, Time.DeltaTime))
            {
                SpawnPool.Of(World).Spawn(bullet, gunPos != null ? gunPos.Transform.Position : Transform.Position, Transform.Rotation);
                BattleFeel.Shot(Owner);
            }
        }
        else
        {
            EnemyMoves.SetFlags(animator, walk: false, idle: true, attack: false);
            if (agent != null) agent.IsStopped = true;
        }
    }

    /// <summary>The nearest object tagged "Main Player" (first found wins a tie), or null.</summary>
    public SceneObject? FindClosestEnemy() => Nearest.Find(World, BattleTags.MainPlayer, Transform.Position);

    protected override void OnContact(Collider other)
    {
        if (other.Owner.Tag != BattleTags.Bullet) return;
        var p = Transform.Position;
        EnemyMoves.TakeBullet(Owner, ref health, ref wounds, other.Owner, blood, new Vector3(p.X, BloodHeight, p.Z), coin);
    }
}
