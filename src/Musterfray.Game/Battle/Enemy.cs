using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// A melee enemy. Every frame it takes the nearest squad object as its target, claims a place
/// in the target's attacker list once within 15 units, walks to its slot on the ring around the
/// target and attacks (its "Enemy Hand" does the damage) closer than 1.5. At 15 or more it idles
/// and leaves the list. Squad bullets take one hit each; the kill leaves blood, counts on the
/// squad controller and may drop a coin.
/// </summary>
public sealed class Enemy : Behaviour
{
    /// <summary>Targets closer than this are joined and chased.</summary>
    public const float SightRange = 15f;
    public const float AttackRange = 1.5f;

    public float speed = 5f;
    public float distanceBetween;
    public int health = 1;
    /// <summary>Damage short of a whole point, carried to the next hit.</summary>
    private float wounds;
    public Animator? animator;
    /// <summary>Left empty: the nearest search reads the world's spatial index instead of a copy of every &quot;Main Player&quot;.</summary>
    public List<SceneObject> gos = new();
    public int index;
    public bool toBeAdded;
    public Template? blood;
    public Template? coin;
    public SceneObject? closestObject;

    private NavigationAgent? agent;
    private SceneObject? listOwner;
    private EnemyList? targetList;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        agent = GetComponent<NavigationAgent>();
        EnemyMoves.InitInfo(Owner, health);
    }

    protected override void OnUpdate()
    {
        closestObject = FindClosestEnemy();
        if (closestObject is null)
        {
            EnemyMoves.SetFlags(animator, walk: false, idle: true, attack: false);
            if (agent != null) agent.IsStopped = true;
            return;
        }
        float d = Vector3.Distance(closestObject.Transform.Position, Transform.Position);
        distanceBetween = d;
        var list = EnemyMoves.ListOf(closestObject, ref listOwner, ref targetList);
        if (d < SightRange)
        {
            if (!toBeAdded) EnemyMoves.Join(Owner, list, ref index, ref toBeAdded);
            if (d < AttackRange)
            {
                EnemyMoves.SetFlags(animator, walk: false, idle: false, attack: true);
                return;
            }
            EnemyMoves.SetFlags(animator, walk: true, idle: false, attack: false);
            if (agent != null) agent.IsStopped = false;
            EnemyMoves.MoveToSlot(agent, list, index);
            return;
        }
        EnemyMoves.SetFlags(animator, walk: false, idle: true, attack: false);
        if (agent != null) agent.IsStopped = true;
        if (toBeAdded)
        {
            list?.enemies.Remove(Owner);
            toBeAdded = false;
        }
    }

    /// <summary>The nearest object tagged "Main Player" (first found wins a tie), or null.</summary>
    public SceneObject? FindClosestEnemy() => Nearest.Find(World, BattleTags.MainPlayer, Transform.Position);

    protected override void OnContact(Collider other)
    {
        if (other.Owner.Tag != BattleTags.Bullet) return;
        if (EnemyMoves.TakeBullet(Owner, ref health, ref wounds, other.Owner, blood, Transform.Position, coin)) ReArrangeEnemies();
    }

    /// <summary>Rebuilds the current target's attacker list without the entries whose objects are gone.</summary>
    public void ReArrangeEnemies()
    {
        if (!closestObject.Exists()) return;
        var list = closestObject!.GetComponent<EnemyList>();
        if (list is null) return;
        // Keeping the living entries in order is the same as rebuilding the list from a copy.
        list.enemies.RemoveAll(static o => !o.Exists());
    }
}
