using Musterfray.Engine.Input;

namespace Musterfray.Desktop.Scripting;

public enum ScriptCommandKind
{
    Click,
    Joystick,
    Key,
    Clock,
    Video,
    Host,
    Screenshot,
    Quit,
}

/// <summary>One parsed line of an automation script: what to do at the start of which frame.</summary>
public sealed record ScriptCommand(int Line, long Frame, ScriptCommandKind Kind)
{
    /// <summary>Button name or path (click), host method (host), file (screenshot).</summary>
    public string Text { get; init; } = "";

    /// <summary>The host message's one string (host).</summary>
    public string Argument { get; init; } = "";

    /// <summary>Joystick axes (joystick).</summary>
    public float X { get; init; }
    public float Y { get; init; }

    /// <summary>Seconds the local clock moves (clock).</summary>
    public double Seconds { get; init; }

    public GameKey Key { get; init; }

    /// <summary>True for <c>video success</c>, false for <c>video fail</c>.</summary>
    public bool VideoSucceeds { get; init; }
}
