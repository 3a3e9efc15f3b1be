/*
 * Walks C# source once from left to right and collects literal text with its line numbers. Scan
 * builds a scanner, ScanCode moves an index through the source, and the helper for what stands
 * there takes over: each one receives an index and returns where scanning resumes, so a helper
 * must return an index beyond the one it got. Interpolation holes make ScanString and ScanPrefixed
 * call each other, which handles literals nested in literals. All text goes through Emit, which
 * turns the index into a line and adds to the shared list of pieces.
 */
using System.Text;

namespace Musterfray.Desktop.Tests.Fonts;

/// <summary>
/// Finds the text of every string literal in C# source, escapes decoded, comments skipped, each
/// piece tagged with its source line. Covers regular, verbatim, interpolated (holes scanned for
/// nested literals) and raw literals; tolerant of code that does not compile. A char literal
/// counts only when written as the character itself ('·'): escaped ones ('\u4E00') are code
/// constants such as range bounds, not text. Kept in step with tools/make-font-subset.sh.
/// </summary>
internal sealed class CSharpLiteralScanner
{
    private readonly string _s;
    /// <summary>
    /// Index at which each line begins, in ascending order, as the binary search in Emit requires.
    /// For "a\nb" it holds 0 and 2.
    /// </summary>
    private readonly List<int> _lineStarts = [0];
    private readonly List<(int Line, StringBuilder Text)> _pieces = [];

    private CSharpLiteralScanner(string source)
    {
        _s = source;
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i] == '\n')
            {
                _lineStarts.Add(i + 1);
            }
        }
    }

    /// <summary>Literal text grouped by 1-based source line, in source order.</summary>
    public static IReadOnlyList<(int Line, string Text)> Scan(string source)
    {
        var scanner = new CSharpLiteralScanner(source);
        scanner.ScanCode();
        return scanner._pieces.Select(p => (p.Line, p.Text.ToString())).ToList();
    }

    /// <summary>
    /// Comments are tested first so that quotes inside them never open a literal. A comment without
    /// an end runs to the end of the source.
    /// </summary>
    private void ScanCode()
    {
        int i = 0;
        int n = _s.Length;
        while (i < n)
        {
            char c = _s[i];
            if (At(i, "//"))
            {
                int j = _s.IndexOf('\n', i);
                i = j < 0 ? n : j;
            }
            else if (At(i, "/*"))
            {
                int j = _s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = j < 0 ? n : j + 2;
            }
            else if (c == '\'')
            {
                i = ScanChar(i);
            }
            else if (c is '$' or '@' or '"')
            {
                i = ScanPrefixed(i, out _);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Reads a $/@ prefix; scans the literal if a quote follows.</summary>
    private int ScanPrefixed(int i, out bool isString)
    {
        int j = i;
        int dollars = 0;
        bool verbatim = false;
        while (j < _s.Length && _s[j] is '$' or '@')
        {
            dollars += _s[j] == '$' ? 1 : 0;
            verbatim |= _s[j] == '@';
            j++;
        }

        isString = j < _s.Length && _s[j] == '"';
        return isString ? ScanString(j, dollars, verbatim) : (j > i ? j : i + 1);
    }

    private int ScanChar(int i)
    {
        int j = i + 1;
        if (j >= _s.Length)
        {
            return i + 1;
        }

        string text;
        bool escaped = _s[j] == '\\';
        if (escaped)
        {
            (text, j) = ReadEscape(j + 1);
        }
        else
        {
            // A character beyond the BMP takes two UTF-16 units, so both are read before the
            // closing quote is looked for.
            int len = char.IsHighSurrogate(_s[j]) && j + 1 < _s.Length ? 2 : 1;
            text = _s.Substring(j, len);
            j += len;
        }

        if (j < _s.Length && _s[j] == '\'')
        {
            if (!escaped)
            {
                Emit(i + 1, text);
            }

            return j + 1;
        }

        // No closing quote where one was expected: only the apostrophe is skipped, so a stray one
        // cannot swallow the literals after it.
        return i + 1;
    }

    /// <summary><paramref name="i"/> is the opening quote; returns the index after the literal.</summary>
    private int ScanString(int i, int dollars, bool verbatim)
    {
        int n = _s.Length;
        int quotes = 0;
        while (i + quotes < n && _s[i + quotes] == '"')
        {
            quotes++;
        }

        // Three or more quotes open a raw literal, which ends at the next run of as many. A
        // verbatim literal is excluded because @"""a""" is an ordinary one that begins and ends
        // with a doubled quote.
        if (quotes >= 3 && !verbatim)
        {
            string fence = new('"', quotes);
            int end = _s.IndexOf(fence, i + quotes, StringComparison.Ordinal);
            end = end < 0 ? n : end;
            // Emitting one character at a time gives each its own line number; Emit joins
            // neighbours on the same line again, which also reunites surrogate pairs.
            for (int k = i + quotes; k < end; k++)
            {
                Emit(k, _s[k].ToString());
            }

            return Math.Min(n, end + quotes);
        }

        if (quotes == 2 && !verbatim)
        {
            return i + 2;
        }

        i++;
        int depth = 0;
        while (i < n)
        {
            char c = _s[i];
            if (dollars > 0 && c == '{')
            {
                // Doubled braces are text only outside a hole. Inside one, a brace is code and
                // changes the depth, so the hole closes at its matching brace.
                if (depth == 0 && At(i, "{{"))
                {
                    Emit(i, "{");
                    i += 2;
                    continue;
                }

                depth++;
                i++;
                continue;
            }

            if (depth > 0)
            {
                // Inside an interpolation hole: code, which may hold literals of its own.
                if (c == '}')
                {
                    depth--;
                    i++;
                }
                else if (c is '"' or '$' or '@')
                {
                    i = ScanPrefixed(i, out _);
                }
                else if (c == '\'')
                {
                    i = ScanChar(i);
                }
                else
                {
                    i++;
                }

                continue;
            }

            if (dollars > 0 && At(i, "}}"))
            {
                Emit(i, "}");
                i += 2;
                continue;
            }

            if (c == '"')
            {
                if (verbatim && At(i, "\"\""))
                {
                    Emit(i, "\"");
                    i += 2;
                    continue;
                }

                return i + 1;
            }

            if (c == '\\' && !verbatim && i + 1 < n)
            {
                (string text, int next) = ReadEscape(i + 1);
                Emit(i, text);
                i = next;
                continue;
            }

            if (c == '\n' && !verbatim)
            {
                return i; // unterminated: stop at the line end
            }

            Emit(i, c.ToString());
            i++;
        }

        // Reached when the source ends inside the literal; the text found so far stays collected.
        return n;
    }

    /// <summary><paramref name="i"/> is the character after a backslash.</summary>
    private (string Text, int Next) ReadEscape(int i)
    {
        if (i >= _s.Length)
        {
            return (string.Empty, i);
        }

        char c = _s[i];
        string? simple = c switch
        {
            'n' => "\n", 't' => "\t", 'r' => "\r", '0' => "\0", 'a' => "\a", 'b' => "\b",
            'f' => "\f", 'v' => "\v", 'e' => "\u001b", '\\' => "\\", '"' => "\"", '\'' => "'",
            _ => null,
        };
        if (simple is not null)
        {
            return (simple, i + 1);
        }

        if (c is 'u' or 'U' or 'x')
        {
            int max = c == 'U' ? 8 : 4;
            int j = i + 1;
            while (j < _s.Length && j - i - 1 < max && char.IsAsciiHexDigit(_s[j]))
            {
                j++;
            }

            if (j > i + 1 && int.TryParse(_s.AsSpan(i + 1, j - i - 1), System.Globalization.NumberStyles.HexNumber, null, out int code)
                && Rune.IsValid(code))
            {
                return (char.ConvertFromUtf32(code), j);
            }

            return (string.Empty, j);
        }

        return (c.ToString(), i + 1);
    }

    /// <summary>
    /// Near the end of the source fewer characters are compared, so a token that is cut off does
    /// not match and nothing is read out of range.
    /// </summary>
    private bool At(int i, string token) => string.CompareOrdinal(_s, i, token, 0, token.Length) == 0;

    private void Emit(int index, string text)
    {
        if (text.Length == 0)
        {
            return;
        }

        int k = _lineStarts.BinarySearch(index);
        int line = (k >= 0 ? k : ~k - 1) + 1;
        // Literals on one line merge into one piece. Comparing with the last piece is enough
        // because text arrives in source order.
        if (_pieces.Count > 0 && _pieces[^1].Line == line)
        {
            _pieces[^1].Text.Append(text);
        }
        else
        {
            _pieces.Add((line, new StringBuilder(text)));
        }
    }
}
