namespace Musterfray.Engine.Device;

/// <summary>The languages the game tells apart; every other language is <see cref="Other"/>.</summary>
public enum SystemLanguage
{
    Chinese,
    English,
    Other,
}
