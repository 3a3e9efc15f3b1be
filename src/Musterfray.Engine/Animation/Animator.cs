using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Animation;

/// <summary>Named boolean flags that behaviours set and the renderer reads to pose a character.</summary>
public sealed class Animator : Component
{
    // A character has a handful of flags, set every frame by name: a short list read first by
    // reference (the names are literals) beats hashing the name each time.
    private string[] names = new string[4];
    private bool[] values = new bool[4];
    private int count;

    /// <summary>Game time (<see cref="Timing.FrameTime.Elapsed"/>) at which a flag last changed; the renderer poses by the time since.</summary>
    public double StateStart { get; private set; }

    public void SetBool(string name, bool value)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            if (values[i] == value) return;
            values[i] = value;
        }
        else
        {
            if (count == names.Length)
            {
                Array.Resize(ref names, count * 2);
                Array.Resize(ref values, count * 2);
            }
            names[count] = name;
            values[count] = value;
            count++;
        }
        StateStart = Owner is null ? 0.0 : World.Time.Elapsed;
    }

    public bool GetBool(string name)
    {
        int i = IndexOf(name);
        return i >= 0 && values[i];
    }

    /// <summary>Every flag set so far with its value, in the order first set (for tools and tests).</summary>
    public IEnumerable<KeyValuePair<string, bool>> Flags
    {
        get
        {
            for (int i = 0; i < count; i++) yield return new KeyValuePair<string, bool>(names[i], values[i]);
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < count; i++) if (ReferenceEquals(names[i], name)) return i;
        for (int i = 0; i < count; i++) if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
