namespace Musterfray.Game.Audio;

/// <summary>A sound the game plays, by resource path, with the length it is made to last.</summary>
/// <param name="Loops">Music that repeats end to start, rather than an effect that starts and ends in silence.</param>
public readonly record struct SoundClip(string Path, float MinSeconds, float MaxSeconds, bool Loops = false);

/// <summary>
/// Every sound clip of the game, one row each. The players name clips by these constants, the
/// desktop makes exactly these rows (a row it has no recipe for stays silent, with a warning),
/// and the sound checks go through the same rows.
/// </summary>
public static class SoundClips
{
    public const string Prefix = "Sounds/";

    public const string Button = "Sounds/Button";
    public const string Win = "Sounds/Win";
    public const string Lost = "Sounds/Lost";
    public const string FDBtn = "Sounds/FDBtn";
    public const string BGM = "Sounds/BGM";
    /// <summary>The chime of a reward being paid, and of a coin picked up in battle.</summary>
    public const string Coin = "Sounds/Coin";
    public const string Shoot = "Sounds/Shoot";
    public const string Hit = "Sounds/Hit";
    public const string Join = "Sounds/Join";
    public const string Step = "Sounds/Step";
    public const string LastKill = "Sounds/LastKill";
    public const string Voice1 = "Sounds/Voice1";
    public const string Voice2 = "Sounds/Voice2";
    public const string Voice3 = "Sounds/Voice3";
    public const string Voice4 = "Sounds/Voice4";

    public static IReadOnlyList<SoundClip> All { get; } =
    [
        new(Button, 0.04f, 0.10f),
        new(Win, 1.0f, 1.5f),
        new(Lost, 1.0f, 1.5f),
        new(FDBtn, 0.2f, 0.45f),
        new(BGM, 8f, 16f, Loops: true),
        new(Coin, 0.1f, 0.5f),
        new(Shoot, 0.05f, 0.3f),
        new(Hit, 0.05f, 0.3f),
        new(Join, 0.3f, 0.6f),
        new(Step, 0.04f, 0.12f),
        new(LastKill, 0.8f, 1.4f),
        new(Voice1, 0.3f, 0.8f),
        new(Voice2, 0.3f, 0.8f),
        new(Voice3, 0.3f, 0.8f),
        new(Voice4, 0.3f, 0.8f),
    ];

    /// <summary>The voice calls, as names under <see cref="Prefix"/> (what the voice loop draws from).</summary>
    public static IReadOnlyList<string> VoiceNames { get; } = [Voice1[Prefix.Length..], Voice2[Prefix.Length..], Voice3[Prefix.Length..], Voice4[Prefix.Length..]];
}
