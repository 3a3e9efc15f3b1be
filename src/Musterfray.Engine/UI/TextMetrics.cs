using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>
/// The world's one measure of text width, used by label line breaking and by whatever draws the
/// text, so that layout and drawing agree. The front end installs its font's measure
/// (<see cref="Measurer"/>); without one, or when it answers nonsense, an estimate is used:
/// 0.55 × size per Latin character, 1.0 × size per CJK one.
/// </summary>
public sealed class TextMetrics
{
    private TextMeasurer? measurer;

    /// <summary>The front end's exact measure; null uses the estimate.</summary>
    public TextMeasurer? Measurer
    {
        get => measurer;
        set
        {
            measurer = value;
            Version++;
        }
    }

    /// <summary>Changes with every new measurer, so cached line breaks know to break again.</summary>
    public int Version { get; private set; }

    /// <summary>Width of <paramref name="run"/> in the units of <paramref name="fontSize"/>.</summary>
    public float Measure(ReadOnlySpan<char> run, float fontSize, bool bold)
    {
        var m = measurer;
        if (m is not null)
        {
            float w = m(run, fontSize, bold);
            if (float.IsFinite(w) && w >= 0f) return w;
        }
        return Estimate(run, fontSize);
    }

    /// <summary>The estimate: 0.55 × size per character, 1.0 × size per CJK character.</summary>
    public static float Estimate(ReadOnlySpan<char> run, float fontSize)
    {
        float units = 0f;
        foreach (var c in run)
        {
            if (char.IsLowSurrogate(c)) continue;
            units += Label.IsWide(c) ? 1f : 0.55f;
        }
        return units * fontSize;
    }
}

public static class TextMetricsWorldExtensions
{
    /// <summary>The world's text measure (made on first use).</summary>
    public static TextMetrics TextMetrics(this World world) => world.Service(static _ => new TextMetrics());
}
