namespace Musterfray.Game.Host;

/// <summary>The system the host runs on ("platform" of the channel record); member names are the texts sent.</summary>
public enum Platform
{
    Null,
    android,
    ios,
    desktop,
}
