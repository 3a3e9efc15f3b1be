namespace Musterfray.Desktop.Rendering;

/// <summary>
/// A text broken into lines for a width: at spaces, between CJK characters and inside words that
/// are too long, with "\n" kept. Cached: breaking again happens only when text, size or width change.
/// </summary>
internal sealed class TextBlock
{
    private readonly List<string> lines = new();
    private string? text;
    private float size = -1f, width = -1f;

    public IReadOnlyList<string> Lines => lines;

    public void Update(FontSet fonts, string value, float fontSize, float maxWidth)
    {
        if (ReferenceEquals(text, value) && size == fontSize && width == maxWidth) return;
        text = value;
        size = fontSize;
        width = maxWidth;
        lines.Clear();
        foreach (var paragraph in value.Replace("\r", "").Split('\n')) Break(fonts, paragraph, fontSize, maxWidth);
    }

    private void Break(FontSet fonts, string p, float fontSize, float maxWidth)
    {
        if (p.Length == 0)
        {
            lines.Add("");
            return;
        }
        int start = 0;
        while (start < p.Length)
        {
            int lastBreak = -1;
            int i = start;
            while (i < p.Length && fonts.Measure(p.AsSpan(start, i + 1 - start), fontSize, false) <= maxWidth)
            {
                if (p[i] == ' ' || Engine.UI.Label.IsWide(p[i])) lastBreak = p[i] == ' ' ? i : i + 1;
                i++;
            }
            if (i >= p.Length)
            {
                lines.Add(p[start..]);
                return;
            }
            int end = lastBreak > start ? lastBreak : Math.Max(i, start + 1);
            lines.Add(p[start..end].TrimEnd());
            start = end;
            while (start < p.Length && p[start] == ' ') start++;
        }
    }
}
