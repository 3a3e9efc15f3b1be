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

    public static Gamemanager? Manager(World world) =>
        world.FindWithTag(BattleTags.GameManager)?.GetComponent<Gamemanager>();
}
