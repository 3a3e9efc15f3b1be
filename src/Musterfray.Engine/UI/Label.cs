using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>Width of a run of text at a font size, in the same units as the size.</summary>
public delegate float TextMeasurer(ReadOnlySpan<char> text, float fontSize, bool bold);

/// <summary>
/// Text in its widget's rectangle. "\n" breaks lines; with <see cref="Wrap"/> lines also break at
/// spaces, between CJK characters, and inside words too long for the width. Closing punctuation
/// (，。！？：；、）》」』” …) stays with the text before it and opening brackets (（《「『“ …) with
/// the text after them, so a wrapped line never starts with the one nor ends with the other.
/// Line breaking runs when the draw list is built and is cached until text, size, width or the
/// measurer change.
/// Line height is <see cref="FontSize"/> × <see cref="LineSpacing"/>, in canvas units.
/// <para>Widths come from the world's <see cref="UI.TextMetrics"/>, which the front end sets to its
/// font's exact measure; without it an estimate is used.</para>
/// </summary>
public sealed class Label : Component
{
    private TextMetrics? metrics;

    private readonly List<string> lines = new();
    private readonly List<float> lineWidths = new();
    private string text = "";
    private string? brokenText;
    private float brokenSize = -1f, brokenWidth = -1f;
    private bool brokenWrap, brokenBold;
    private int brokenMeasurer = -1;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = new(0.2f, 0.2f, 0.2f);
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Labels let the pointer through unless they opt in.</summary>
    public bool RaycastTarget { get; set; }

    public float LineHeight => FontSize * LineSpacing;

    /// <summary>The lines of the last break (see <see cref="UpdateLines"/>).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Measured width of each line, canvas units.</summary>
    public IReadOnlyList<float> LineWidths => lineWidths;

    /// <summary>Width of <paramref name="run"/> with this label's world's measure.</summary>
    private float Measure(ReadOnlySpan<char> run, float fontSize, bool bold) => Metrics.Measure(run, fontSize, bold);

    private TextMetrics Metrics => metrics ??= World.TextMetrics();

    /// <summary>CJK ideographs, kana, Hangul and full-width forms: one em wide, breakable anywhere.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u1100' && c <= '\u11FF') || (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') ||
        (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') ||
        (c >= '\uFFE0' && c <= '\uFFE6');

    /// <summary>Closing punctuation, full-width and half-width forms: never the first character of a wrapped line.</summary>
    public static bool IsNoLineStart(char c) => c switch
    {
        '，' or '。' or '！' or '？' or '：' or '；' or '、' or '）' or '》' or '」' or '』' or '”' or '’' or
        '〉' or '】' or '〕' or '〗' or '\u3019' or '\u301B' or '］' or '｝' or '\uFF60' or '．' or '｡' or '｣' or '､' or
        '﹐' or '﹑' or '﹒' or '﹔' or '﹕' or '﹖' or '﹗' => true,
        _ => false,
    };

    /// <summary>Opening brackets and quotes: never the last character of a wrapped line.</summary>
    public static bool IsNoLineEnd(char c) => c switch
    {
        '（' or '《' or '「' or '『' or '“' or '‘' or '〈' or '【' or '〔' or '〖' or '\u3018' or '\u301A' or '［' or
        '｛' or '\uFF5F' or '｢' => true,
        _ => false,
    };

    /// <summary>Breaks the text for a rectangle <paramref name="width"/> canvas units wide (cached).</summary>
    public void UpdateLines(float width)
    {
        bool wrap = Wrap && width > 0f && float.IsFinite(width);
        if (!wrap) width = float.PositiveInfinity;
        // Equal text set anew (a counter's ToString each frame) does not break again.
        if (string.Equals(brokenText, text, StringComparison.Ordinal) && brokenSize == FontSize && brokenWrap == wrap && brokenBold == Bold &&
            brokenMeasurer == Metrics.Version && (!wrap || brokenWidth == width))
            return;
        brokenText = text;
        brokenSize = FontSize;
        brokenWrap = wrap;
        brokenBold = Bold;
        brokenWidth = width;
        brokenMeasurer = Metrics.Version;
        lines.Clear();
        lineWidths.Clear();
        Break(width, true, out _);
    }

    /// <summary>Size the text needs at a width (unlimited when not positive): widest line and total height.</summary>
    public Vector2 PreferredSize(float width = 0f)
    {
        bool wrap = Wrap && width > 0f && float.IsFinite(width);
        int n = Break(wrap ? width : float.PositiveInfinity, false, out float widest);
        return new Vector2(widest, n * LineHeight);
    }

    /// <summary>
    /// Top-left corner of line <paramref name="index"/> inside a rectangle of <paramref name="rectSize"/>,
    /// measured from the rectangle's top-left corner with y down (canvas units), by the alignment.
    /// The line box is <see cref="LineHeight"/> tall; glyphs sit centred in it.
    /// </summary>
    public Vector2 LineOffset(int index, Vector2 rectSize)
    {
        if ((uint)index >= (uint)lines.Count) return Vector2.Zero;
        float total = lines.Count * LineHeight;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch { 0 => 0f, 1 => (rectSize.Y - total) * 0.5f, _ => rectSize.Y - total };
        float w = lineWidths[index];
        float x = col switch { 0 => 0f, 1 => (rectSize.X - w) * 0.5f, _ => rectSize.X - w };
        return new Vector2(x, y + index * LineHeight);
    }

    private int Break(float maxWidth, bool store, out float widest)
    {
        widest = 0f;
        int count = 0;
        var s = text;
        if (s.Length == 0) return 0;
        int paraStart = 0;
        while (true)
        {
            int paraEnd = s.IndexOf('\n', paraStart);
            if (paraEnd < 0) paraEnd = s.Length;
            int end = paraEnd > paraStart && s[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            if (float.IsPositiveInfinity(maxWidth)) Emit(paraStart, end, store, ref count, ref widest);
            else WrapParagraph(paraStart, end, maxWidth, store, ref count, ref widest);
            if (paraEnd >= s.Length) break;
            paraStart = paraEnd + 1;
        }
        return count;
    }

    private void WrapParagraph(int start, int end, float maxWidth, bool store, ref int count, ref float widest)
    {
        var s = text;
        int before = count;
        bool wrapped = false;
        // [lineStart, lineEnd) is the line so far, up to its last word; spaces after it wait for the next word.
        int lineStart = start, lineEnd = start, i = start;
        while (i < end)
        {
            if (s[i] == ' ')
            {
                // A wrapped line does not start with the spaces it wrapped at.
                if (wrapped && lineEnd == lineStart) lineStart = lineEnd = i + 1;
                i++;
                continue;
            }
            int j = UnbreakableEnd(s, i, end);

            if (Measure(s.AsSpan(lineStart, j - lineStart), FontSize, Bold) <= maxWidth)
            {
                lineEnd = i = j;
                continue;
            }
            if (lineEnd > lineStart)
            {
                Emit(lineStart, lineEnd, store, ref count, ref widest);
                wrapped = true;
                lineStart = lineEnd = i;
                continue;
            }
            // One word wider than the line: cut it between characters, at least one per line.
            int k = lineStart + 1;
            while (k < j && Measure(s.AsSpan(lineStart, k + 1 - lineStart), FontSize, Bold) <= maxWidth) k++;
            // Even a cut keeps the punctuation rule: an opening bracket moves down to what it opens
            // (unless it is all the line has), closing punctuation hangs past the width.
            if (k < j && k - 1 > lineStart && IsNoLineEnd(s[k - 1])) k--;
            while (k < j && (char.IsLowSurrogate(s[k]) || IsNoLineStart(s[k]) || IsNoLineEnd(s[k - 1]))) k++;
            Emit(lineStart, k, store, ref count, ref widest);
            wrapped = true;
            lineStart = lineEnd = i = k;
        }
        if (lineEnd > lineStart || count == before) Emit(lineStart, lineEnd, store, ref count, ref widest);
    }

    /// <summary>
    /// End of the piece starting at <paramref name="i"/> that no wrap may split: a CJK character or a
    /// run of other characters up to a space, together with the closing punctuation right after it
    /// and, after an opening bracket, the piece that follows.
    /// </summary>
    private static int UnbreakableEnd(string s, int i, int end)
    {
        int j = UnitEnd(s, i, end);
        while (j < end && s[j] != ' ')
        {
            if (IsNoLineStart(s[j])) j++;
            else if (IsNoLineEnd(s[j - 1])) j = UnitEnd(s, j, end);
            else break;
        }
        return j;
    }

    private static int UnitEnd(string s, int i, int end)
    {
        int j = i + 1;
        if (!IsWide(s[i]))
            while (j < end && s[j] != ' ' && !IsWide(s[j])) j++;
        else if (j < end && char.IsLowSurrogate(s[j])) j++;
        return j;
    }

    private void Emit(int start, int end, bool store, ref int count, ref float widest)
    {
        var span = text.AsSpan(start, end - start);
        float w = span.Length == 0 ? 0f : Measure(span, FontSize, Bold);
        if (w > widest) widest = w;
        count++;
        if (!store) return;
        lines.Add(start == 0 && end == text.Length ? text : text.Substring(start, end - start));
        lineWidths.Add(w);
    }
}

/// <summary>Where text sits in its rectangle: rows top, middle, bottom × columns left, centre, right.</summary>
public enum TextAlignment
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
