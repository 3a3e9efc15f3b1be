using Musterfray.Engine.Physics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// The leader's hits and pickups: enemy bullets and hands cost its own <see cref="health"/> and
/// one point of the squad pool (unless the guard boost is on), the last hit destroys
/// <see cref="body"/> and leaves blood; coins always count. After a counted hand hit it is
/// disarmed against hands for 1 second of game time.
/// </summary>
public sealed class MainPlayerHealth : Behaviour
{
    /// <summary>Seconds of game time before a hand can hit again.</summary>
    public const float RearmSeconds = 1f;

    public int health = 1;
    public SceneObject? body;
    public Template? playerDie;
    private bool attack = true;
    public Template? blood;

    private float rearmLeft;

    internal bool Armed => attack;

    protected override void OnUpdate() => Rearm.Tick(ref attack, ref rearmLeft, Time.DeltaTime);

    protected override void OnContact(Collider other)
    {
        var tag = other.Owner.Tag;
        var manager = SquadPool.Manager(World);
        if (manager is null || !manager.guard)
        {
            if (tag == BattleTags.BulletEnemy)
            {
                if (SquadPool.Hit(World, ref health) != HitResult.Survived) Die();
                BattleFeel.Struck(Owner, other.Owner.Transform.Position);
                SpawnPool.Release(other.Owner);
                Flash();
            }
            else if (tag == BattleTags.EnemyHand && attack)
            {
                if (SquadPool.Hit(World, ref health) != HitResult.Survived) Die();
                Rearm.Disarm(ref attack, ref rearmLeft, RearmSeconds);
                BattleFeel.Struck(Owner, (other.Owner.Parent ?? other.Owner).Transform.Position);
                Flash();
            }
        }
        if (tag == BattleTags.Coin) SquadPool.PickUpCoin(manager, other.Owner);
    }

    private void Die()
    {
        World.Destroy(body);
        SpawnPool.Of(World).Spawn(blood, Transform.Position, Transform.Rotation);
    }

    private void Flash() => HitFlash.Show(Owner, health);
}
