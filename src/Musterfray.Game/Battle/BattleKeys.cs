namespace Musterfray.Game.Battle;

/// <summary>Saved keys the battle reads and writes.</summary>
public static class BattleKeys
{
    /// <summary>The level to play, from 1.</summary>
    public const string Level = "Musterfray_Level";
    public const string Coins = "Musterfray_Coins";
    /// <summary>1 plays the battle music; anything else mutes it.</summary>
    public const string Sound = "Sound";
    /// <summary>Bought health level 1..5 of the leader's pool and every member.</summary>
    public const string Health = "Health";
    /// <summary>Bought squad level 1..5: members the battle starts with, plus one.</summary>
    public const string Squad = "Squad";
}
