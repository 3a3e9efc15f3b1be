using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>Where recruits add to and hits take from the squad health pool (the leader's <see cref="MainPlayer.health"/>).</summary>
internal static class SquadPool
{
    /// <summary>The pool recruits raise: the <see cref="MainPlayer"/> of the first squad object.</summary>
    public static MainPlayer? ForRecruits(World world) =>
        world.FindWithTag(BattleTags.MainPlayer)?.GetComponent<MainPlayer>();

    /// <summary>The pool hits lower: the <see cref="MainPlayer"/> of the object named "Player", else the first one found.</summary>
    public static MainPlayer? ForHits(World world)
    {
        var named = world.Find(BattleTags.PlayerName);
        return named != null ? named.GetComponent<MainPlayer>() : world.FindFirst<MainPlayer>();
    }

    public static void Lower(World world)
    {
        var pool = ForHits(world);
        if (pool != null) pool.health -= 1;
    }

    /// <summary>
    /// A counted hit on a squad character: one point off its own <paramref name="health"/> and one
    /// off the pool. A character already below 1 loses nothing more.
    /// </summary>
    public static HitResult Hit(World world, ref int health)
    {
        if (health < 1) return HitResult.AlreadyDown;
        health--;
        Lower(world);
        return health == 0 ? HitResult.Killed : HitResult.Survived;
    }

    /// <summary>A coin touched by a squad character: one more for the battle, and the coin goes back to its pool.</summary>
    public static void PickUpCoin(Gamemanager? manager, SceneObject coin)
    {
        if (manager != null) manager.coins += 1;
        BattleFeel.CoinPicked(coin.World, coin.Transform.Position);
        SpawnPool.Release(coin);
    }

    /// <summary>
    /// Adds one member copied from <paramref name="member"/> to the squad controller's list and
    /// raises the pool by <paramref name="health"/>.
    /// </summary>
    public static void Recruit(World world, Template? member, Vector3 position, Quaternion rotation, int health)
    {
        var copy = world.Instantiate(member, position, rotation);
        var unit = copy?.GetComponent<Unit>();
        var controller = world.FindWithTag(BattleTags.PlayerController)?.GetComponent<PlayerController>();
        if (unit != null) controller?.selectedUnits.Add(unit);
        // Looked up per recruit: the pool is whichever squad object comes first now.
        var pool = ForRecruits(world);
        if (pool != null) pool.health += health;
    }

    public static Gamemanager? Manager(World world) =>
        world.FindWithTag(BattleTags.GameManager)?.GetComponent<Gamemanager>();
}

/// <summary>What a counted hit did to a squad character's own health.</summary>
internal enum HitResult
{
    /// <summary>Health is left.</summary>
    Survived,
    /// <summary>This hit took the last point.</summary>
    Killed,
    /// <summary>Health was already below 1; nothing was taken.</summary>
    AlreadyDown,
}
