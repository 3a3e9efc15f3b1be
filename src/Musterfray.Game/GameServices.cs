using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;

namespace Musterfray.Game;

/// <summary>
/// What the program hands the game at start-up: the save store, the device, the host app and
/// the run options. One per world; game code reaches it through <see cref="Of"/>.
/// </summary>
public sealed class GameServices
{
    public required PersistentStore Store { get; init; }
    public required DeviceInfo Device { get; init; }

    /// <summary>The host app the game's commands go to (null: commands are dropped).</summary>
    public Host.IHostApp? Host { get; init; }

    /// <summary>Drive the joystick with the built-in player (demos, soak runs, tests).</summary>
    public bool Autoplay { get; init; }

    public bool Headless { get; init; }

    /// <summary>Asks the front end for a picture of the window, written at the end of this frame under
    /// this file name; false or null when there is no window or no picture folder.</summary>
    public Func<string, bool>? RequestScreenshot { get; init; }

    public static GameServices Of(World world) =>
        world.TryGetService<GameServices>() ?? throw new InvalidOperationException("GameServices not installed.");
}
