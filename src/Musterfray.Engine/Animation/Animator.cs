using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Animation;

/// <summary>Named boolean flags that behaviours set and the renderer reads to pose a character.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    /// <summary>Game time (<see cref="Timing.FrameTime.Elapsed"/>) at which a flag last changed; the renderer poses by the time since.</summary>
    public double StateStart { get; private set; }

    public void SetBool(string name, bool value)
    {
        if (flags.TryGetValue(name, out var old) && old == value) return;
        flags[name] = value;
        StateStart = Owner is null ? 0.0 : World.Time.Elapsed;
    }

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Flags => flags;
}
