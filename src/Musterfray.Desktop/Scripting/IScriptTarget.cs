using System.Numerics;

namespace Musterfray.Desktop.Scripting;

/// <summary>What the automation script acts on besides the input snapshot: the UI, the host, the clock and the window.</summary>
public interface IScriptTarget
{
    /// <summary>The centre, in window pixels, of the first active, interactable button named (or whose path ends with) <paramref name="name"/>.</summary>
    bool TryFindButton(string name, out Vector2 windowPosition);

    void AdvanceClock(double seconds);

    /// <summary>How the host answers the next rewarded videos.</summary>
    void SetVideoOutcome(bool succeeds);

    /// <summary>Delivers a host message to the game's receiver, as if the host had sent it.</summary>
    void DeliverHostMessage(string method, string parameter);

    /// <summary>Writes a PNG of the window once this frame is drawn; false when there is no window.</summary>
    bool RequestScreenshot(string path);

    void RequestQuit();
}
