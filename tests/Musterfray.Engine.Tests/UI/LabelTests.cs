/*
 * Checks how a Label splits its text into lines, measures them and places them in a rectangle.
 * UpdateLines(width) does the breaking; the tests then read Lines and LineWidths or ask LineOffset
 * and PreferredSize, so that call has to come first for each new width or text. Widths come from a
 * built-in estimate unless the world's text metrics hold a measurer. Two tables give exact
 * expected lines, a sweep over many widths checks the punctuation rule in general, and the last
 * two tests cover when lines are broken anew.
 */
using System.Numerics;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

public sealed class LabelTests
{
    /// <summary>
    /// In "ok 你好" the first four characters take 33 + 20 = 53 of 60, and the next would make 73, so
    /// the break falls between the two CJK ones. Spaces at a break are dropped, an empty line is
    /// kept, width 0 means no wrapping, and a single character wider than the line still gets a
    /// line of its own.
    /// </summary>
    [Theory]
    // font 20: a Latin character is 11 wide, a CJK one 20; lines joined with '|'
    [InlineData("hello world", 100f, "hello|world")]
    [InlineData("hello world foo", 150f, "hello world|foo")]
    [InlineData("hello   world", 100f, "hello|world")]
    [InlineData("你好世界", 50f, "你好|世界")]
    [InlineData("ok 你好", 60f, "ok 你|好")]
    [InlineData("abcdefghij", 50f, "abcd|efgh|ij")]
    [InlineData("a\n\nb", 100f, "a||b")]
    [InlineData("line one\r\nline two", 1000f, "line one|line two")]
    [InlineData("no wrap at all here", 0f, "no wrap at all here")]
    [InlineData("x", 5f, "x")]
    public void Lines_break_at_newlines_spaces_cjk_and_long_words(string text, float width, string expected)
        => AssertLines(text, width, expected);

    /// <summary>
    /// In "你好，世界。" at width 50 two characters fit, but the comma would then start the second line.
    /// So 好 moves down with it, giving 你 and then 好， at 40 wide.
    /// </summary>
    [Theory]
    // font 20: a CJK character or full-width mark is 20 wide, a Latin one (and “ ” ‘ ’) 11
    [InlineData("你好，世界。", 50f, "你|好，|世|界。")]
    [InlineData("他说「你好」", 70f, "他说|「你|好」")]
    [InlineData("他说：“走吧”！", 70f, "他说：|“走|吧”！")]
    [InlineData("看《书》、（图）", 70f, "看|《书》、|（图）")]
    [InlineData("半角｢好｣｡再见", 70f, "半角|｢好｣｡|再见")]
    [InlineData("真的？！", 50f, "真|的？！")]
    [InlineData("OK，好的", 30f, "OK，|好|的")]
    [InlineData("go 「走」", 60f, "go|「走」")]
    public void Closing_marks_never_start_a_line_and_opening_brackets_never_end_one(string text, float width, string expected)
        => AssertLines(text, width, expected);

    /// <summary>Breaks <paramref name="text"/> at font size 20 and checks the lines (joined with '|') and the measured height.</summary>
    private static void AssertLines(string text, float width, string expected)
    {
        var f = new UiFixture();
        var label = f.World.CreateObject("l", f.Root).Add<Label>(l => { l.Text = text; l.FontSize = 20; });
        label.UpdateLines(width);
        Assert.Equal(expected, string.Join("|", label.Lines));
        // Dividing the height by the line height gives the line count, which ties PreferredSize to
        // the same breaks. It is rounded because the division is done in floats.
        Assert.Equal(expected.Split('|').Length, (int)Math.Round(label.PreferredSize(width).Y / label.LineHeight));
    }

    [Fact]
    public void No_width_breaks_a_punctuated_sentence_against_the_rule()
    {
        // Has no spaces or newlines, so no character may be dropped at a break and the joined
        // lines must equal the text exactly.
        const string text = "欢迎来到游戏！你可以“招募”队员，（也可以）选择《关卡》：「第一关」、『第二关』。准备好了吗？";
        var f = new UiFixture();
        var label = f.World.CreateObject("l", f.Root).Add<Label>(l => { l.Text = text; l.FontSize = 20; });
        // Starts at the width of one CJK character, where the rule outweighs the width: 戏 and the
        // mark after it need 40 but must stay together. Steps of 7 also give widths that are no
        // multiple of a character.
        for (float width = 20f; width <= 400f; width += 7f)
        {
            label.UpdateLines(width);
            var lines = label.Lines;
            Assert.Equal(text, string.Concat(lines));
            for (int i = 0; i < lines.Count; i++)
            {
                // The first line is exempt from the start rule and the last from the end rule,
                // since no break was made there.
                Assert.False(i > 0 && Label.IsNoLineStart(lines[i][0]), $"width {width}: line {i} starts with '{lines[i][0]}'");
                Assert.False(i < lines.Count - 1 && Label.IsNoLineEnd(lines[i][^1]), $"width {width}: line {i} ends with '{lines[i][^1]}'");
            }
        }
    }

    [Fact]
    public void Lines_are_placed_by_alignment_and_rebroken_only_on_change()
    {
        var f = new UiFixture();
        var label = f.World.CreateObject("l", f.Root).Add<Label>(l =>
        {
            l.Text = "ab\nabcd";
            l.FontSize = 20;
            l.LineSpacing = 1.5f;
            l.Alignment = TextAlignment.BottomRight;
        });
        label.UpdateLines(200);
        var lines = label.Lines[1];
        Assert.Equal([22f, 44f], label.LineWidths);
        var rect = new Vector2(200, 100);
        // Each line is 20 × 1.5 = 30 high, so two take 60 of 100 and the block starts at y = 40.
        // The line widths 22 and 44 leave x at 178 and 156.
        Assert.Equal(new Vector2(178, 40), label.LineOffset(0, rect));
        Assert.Equal(new Vector2(156, 70), label.LineOffset(1, rect));
        // Alignment takes effect in LineOffset without a new UpdateLines: (200 - 22) / 2 = 89 and
        // (100 - 60) / 2 = 20.
        label.Alignment = TextAlignment.MiddleCenter;
        Assert.Equal(new Vector2(89, 20), label.LineOffset(0, rect));

        label.UpdateLines(200);
        // Compares the string instance, not its text: breaking again would have made a new string.
        Assert.Same(lines, label.Lines[1]);
        label.Text = "other";
        label.UpdateLines(200);
        Assert.Equal(["other"], label.Lines);
        Assert.Equal(new Vector2(55f, 30f), label.PreferredSize());
    }

    [Fact]
    public void Lines_break_with_the_worlds_measure_again_when_it_changes_and_fall_back_to_the_estimate_on_nonsense()
    {
        var f = new UiFixture();
        var label = f.World.CreateObject("l", f.Root).Add<Label>(l => { l.Text = "aa bb"; l.FontSize = 20; });
        label.UpdateLines(60f);
        Assert.Equal("aa bb", string.Join("|", label.Lines)); // estimate: 5 × 11 = 55

        var metrics = f.World.TextMetrics();
        // Five characters at 20 make 100, more than 60, so the line now breaks. Neither text nor
        // width has changed since the last call, so the new measurer alone must invalidate the
        // kept lines.
        metrics.Measurer = (run, size, _) => run.Length * size; // 20 a character
        label.UpdateLines(60f);
        Assert.Equal("aa|bb", string.Join("|", label.Lines));
        Assert.Equal(40f, label.LineWidths[0]);

        // A measurer that returns NaN must not reach the layout; the estimate of 55 is used
        // instead, and the text fits on one line again.
        metrics.Measurer = (_, _, _) => float.NaN;
        label.UpdateLines(60f);
        Assert.Equal("aa bb", string.Join("|", label.Lines));
        // Another world keeps its own measure.
        Assert.Null(new UiFixture().World.TextMetrics().Measurer);
    }
}
