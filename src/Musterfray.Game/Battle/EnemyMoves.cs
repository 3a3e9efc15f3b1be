using System.Numerics;
using Musterfray.Engine.Animation;
using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>What melee enemies and gunners do alike: joining a target, walking to a slot, animator flags, bullet hits and the kill.</summary>
internal static class EnemyMoves
{
    /// <summary>Coin height in the first level, and from the second on.</summary>
    public const float LowCoinHeight = 0.35f;
    public const float HighCoinHeight = 2f;

    /// <summary>
    /// Claims a place in the target's attacker list. The slot index is the list's length less one
    /// when the target already has a ring, else it stays, so the first two attackers share slot 0.
    /// </summary>
    public static void Join(SceneObject self, EnemyList? list, ref int index, ref bool toBeAdded)
    {
        if (list is null) return;
        if (list.targetPositionList.Count >= 1) index = list.enemies.Count - 1;
        list.enemies.Add(self);
        toBeAdded = true;
    }

    /// <summary>
    /// The target's attacker list, looked up again only when the target changed: an enemy asks
    /// for it every frame and keeps its target for many.
    /// </summary>
    public static EnemyList? ListOf(SceneObject target, ref SceneObject? listOwner, ref EnemyList? list)
    {
        if (ReferenceEquals(target, listOwner) && list is { IsDestroyed: false }) return list;
        listOwner = target;
        list = target.GetComponent<EnemyList>();
        return list;
    }

    /// <summary>Heads for slot <paramref name="index"/> of the target's ring; an index outside it keeps the old destination.</summary>
    public static void MoveToSlot(NavigationAgent? agent, EnemyList? list, int index)
    {
        if (agent is null || list is null) return;
        var slots = list.targetPositionList;
        if (slots.Count == 0 || (uint)index >= (uint)slots.Count) return;
        agent.Destination = slots[index];
    }

    public static void SetFlags(Animator? animator, bool walk, bool idle, bool attack)
    {
        if (animator is null) return;
        animator.SetBool("Walk", walk);
        animator.SetBool("Idle", idle);
        animator.SetBool("Attack", attack);
    }

    /// <summary>Counts the kill on the squad controller and drops a coin when its counter says so.</summary>
    public static void CountKill(World world, Vector3 at, Template? coin)
    {
        var controller = world.FindWithTag(BattleTags.PlayerController)?.GetComponent<PlayerController>();
        if (controller is null) return;
        controller.CoinInst();
        if (!controller.coinBool) return;
        int level = Content.LevelScenes.Played(world);
        float height = level < 2 ? LowCoinHeight : HighCoinHeight;
        SpawnPool.Of(world).SpawnKeepRotation(coin, new Vector3(at.X, height, at.Z));
    }

    /// <summary>
    /// A squad bullet on an enemy: the bullet's damage off <paramref name="health"/> in whole points,
    /// the fraction kept in <paramref name="wounds"/> for the next hit; the last point leaves blood at
    /// <paramref name="bloodAt"/>, counts the kill and destroys the enemy. An enemy already at 0
    /// bleeds and goes without a counted kill. The bullet always goes back to its pool.
    /// True when this hit was the counted kill.
    /// </summary>
    public static bool TakeBullet(SceneObject enemy, ref int health, ref float wounds, SceneObject bullet, Template? blood, Vector3 bloodAt, Template? coin)
    {
        var world = enemy.World;
        var rotation = enemy.Transform.Rotation;
        if (health <= 0)
        {
            SpawnPool.Release(bullet);
            SpawnPool.Of(world).Spawn(blood, bloodAt, rotation);
            world.Destroy(enemy);
            return false;
        }
        health = Math.Max(0, health - Bullet.Wound(bullet, ref wounds));
        HitFlash.Show(enemy, health);
        // Knocked along the bullet's flight.
        BattleFeel.Struck(enemy, bullet.Transform.Position - bullet.Transform.Forward);
        if (health > 0)
        {
            SpawnPool.Release(bullet);
            return false;
        }
        SpawnPool.Of(world).Spawn(blood, bloodAt, rotation);
        BattleFeel.Of(world).NoteKill(enemy.Transform.Position);
        CountKill(world, enemy.Transform.Position, coin);
        world.Destroy(enemy);
        SpawnPool.Release(bullet);
        return true;
    }

    /// <summary>Fills an enemy's overhead data at its start.</summary>
    public static void InitInfo(SceneObject enemy, int health)
    {
        var info = enemy.GetComponent<CharacterInfo>();
        if (info is null) return;
        info.MaxHealth = Math.Max(1, health);
        info.Health = health;
    }
}
