using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// A squad member. Its navigation agent carries it to the slot the squad controller gives it;
/// the member itself faces and fires at the nearest enemy within 12 units (every 3 seconds on
/// its slot, every second while walking), takes hits and picks up coins. Before the first frame
/// its health becomes the bought "Health" level.
/// </summary>
public sealed class PlayerSupport : Behaviour
{
    public const float RearmSeconds = 1f;

    private Animator? animator;
    public int health = 1;
    public Template? bullet;
    public float time;
    public SceneObject? gunPos;
    /// <summary>Set by the squad controller every frame: the member stands exactly on its slot.</summary>
    public bool inPlace;
    public float distance;
    private bool attack = true;
    public Template? playerDie;
    /// <summary>Left empty: the nearest search reads the world's spatial index instead of a copy of every &quot;Enemy&quot;.</summary>
    public List<SceneObject> gos = new();
    public Template? blood;

    private float rearmLeft;
    private SquadLoadout? gear;

    internal bool Armed => attack;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        gear = SquadLoadout.Of(World);
        gear.Dress(Owner, leader: false);
        int level = GameServices.Of(World).Store.GetInt(BattleKeys.Health, 1);
        if (level is >= 1 and <= 5) health = level;
        var info = GetComponent<CharacterInfo>();
        if (info != null)
        {
            info.MaxHealth = health;
            info.Health = health;
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Rearm.Tick(ref attack, ref rearmLeft, dt);

        var nearest = Nearest.Find(World, BattleTags.Enemy, Transform.Position);
        distance = nearest != null ? Vector3.Distance(nearest.Transform.Position, Transform.Position) : MainPlayer.NoEnemyDistance;
        if (nearest != null && distance < MainPlayer.CombatRange)
        {
            Transform.LookAt(nearest.Transform.Position);
            float period;
            if (inPlace)
            {
                SetFlags(run: false, idle: false, shoot: true);
                period = 3f;
            }
            else
            {
                SetFlags(run: true, idle: false, shoot: false);
                period = 1f;
            }
            var gun = (gear ??= SquadLoadout.Of(World)).Handling;
            if (FireStep.Run(ref time, period * gun.PeriodScale, dt))
            {
                SquadFire.Shoot(World, bullet, gunPos != null ? gunPos.Transform.Position : Transform.Position, Transform.Rotation, gun);
                BattleFeel.Shot(Owner);
            }
            return;
        }
        SetFlags(run: !inPlace, idle: inPlace, shoot: false);
    }

    protected override void OnContact(Collider other)
    {
        var tag = other.Owner.Tag;
        var manager = SquadPool.Manager(World);
        if (manager is null || !manager.guard)
        {
            if (tag == BattleTags.BulletEnemy)
            {
                if (SquadPool.Hit(World, ref health) != HitResult.Survived) World.Destroy(Owner);
                BattleFeel.Struck(Owner, other.Owner.Transform.Position);
                SpawnPool.Release(other.Owner);
                HitFlash.Show(Owner, health);
            }
            else if (tag == BattleTags.EnemyHand && attack)
            {
                var result = SquadPool.Hit(World, ref health);
                // Only a member that was already down leaves blood on a hand hit.
                if (result == HitResult.AlreadyDown) SpawnPool.Of(World).Spawn(blood, Transform.Position, Transform.Rotation);
                if (result != HitResult.Survived) World.Destroy(Owner);
                Rearm.Disarm(ref attack, ref rearmLeft, RearmSeconds);
                BattleFeel.Struck(Owner, (other.Owner.Parent ?? other.Owner).Transform.Position);
                HitFlash.Show(Owner, health);
            }
        }
        if (tag == BattleTags.Coin) SquadPool.PickUpCoin(manager, other.Owner);
    }

    private void SetFlags(bool run, bool idle, bool shoot) => SquadFlags.Set(animator, run, idle, shoot);
}
