namespace Musterfray.Game.Host;

/// <summary>
/// The host app as the game sees it: named commands with one string. The host answers through
/// <see cref="HostBridge.Answer"/> (any thread), which queues the answer for the receiver
/// <see cref="ClientIdeMessage"/> on the main thread.
/// </summary>
public interface IHostApp
{
    /// <summary>Called on the main thread for every command; <paramref name="parameter"/> is "" when there is none.</summary>
    void Send(string method, string parameter);
}
