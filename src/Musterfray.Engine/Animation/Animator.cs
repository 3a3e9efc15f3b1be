using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Animation;

/// <summary>Named boolean flags that behaviours set and the renderer reads to pose a character.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);

    /// <summary>Seconds since any flag last changed, advanced by the renderer for its poses.</summary>
    public float StateTime;

    public void SetBool(string name, bool value)
    {
        if (flags.TryGetValue(name, out var old) && old == value) return;
        flags[name] = value;
        StateTime = 0f;
    }

    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Flags => flags;
}
