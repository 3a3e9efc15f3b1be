using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content.Levels;
using Musterfray.Game.Economy;

namespace Musterfray.Game.Content;

/// <summary>
/// The scenes "Level" + N: the battle scene playing level N (N from 1 to the number of shipped
/// levels), reached from the level select. Outside them the battle plays the saved
/// "Musterfray_Level".
/// </summary>
public static class LevelScenes
{
    public const string Prefix = "Level";

    /// <summary>Number of levels, and of level scenes: the game's level list.</summary>
    public static int Count => LevelLoader.LevelCount;

    public static string NameOf(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>N for a scene named "Level" + N with N in 1..<see cref="Count"/>; 0 for any other name.</summary>
    public static int LevelOf(string? sceneName)
    {
        if (sceneName is null || !sceneName.StartsWith(Prefix, StringComparison.Ordinal)) return 0;
        var digits = sceneName.AsSpan(Prefix.Length);
        if (digits.Length is 0 or > 4 || digits[0] == '0') return 0;
        foreach (char c in digits)
            if (!char.IsAsciiDigit(c)) return 0;
        int n = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return n <= Count ? n : 0;
    }

    /// <summary>The level the battle of the active scene plays: N in "Level" + N, else the saved level.</summary>
    public static int Played(World world)
    {
        int chosen = LevelOf(world.ActiveSceneName);
        return chosen > 0 ? chosen : BrawnManager.Of(world).SavedLevel;
    }

    /// <summary>Adds the level scenes to the scene list, after the fixed build indexes.</summary>
    public static void Register(World world, Action<World> buildBattle)
    {
        for (int n = 1; n <= Count; n++) world.Scenes.Add(NameOf(n), buildBattle);
    }
}
