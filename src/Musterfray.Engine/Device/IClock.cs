namespace Musterfray.Engine.Device;

/// <summary>
/// The local date and time as the game sees it. Game code reads the time only through this,
/// so headless runs and tests can step it with the frames instead of the wall clock.
/// </summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
