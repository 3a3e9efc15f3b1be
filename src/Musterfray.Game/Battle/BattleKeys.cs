namespace Musterfray.Game.Battle;

/// <summary>Saved keys the battle reads and writes (coins and the level belong to the wallet, <see cref="Economy.BrawnManager"/>).</summary>
public static class BattleKeys
{
    /// <summary>1 plays the battle music; anything else mutes it.</summary>
    public const string Sound = "Sound";
    /// <summary>Bought health level 1..5 of the leader's pool and every member.</summary>
    public const string Health = "Health";
    /// <summary>Bought squad level 1..5: members the battle starts with, plus one.</summary>
    public const string Squad = "Squad";
}
