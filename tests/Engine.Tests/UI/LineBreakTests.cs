using TidyBots.Engine;

namespace TidyBots.Engine.Tests.UI;

/// <summary>Wrapping where a language writes no spaces, measured one unit per character.</summary>
public sealed class LineBreakTests
{
    sealed class OnePerChar : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            int n = 0;
            foreach (char c in text) if (c != '\u200B') n++;
            return n;
        }

        public float LineHeight(float fontSize) => 1;
    }

    static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, false, 1, false, wrap: true, bestFit: false, 1, width, 0, 1, new OnePerChar());
        var lines = new string[layout.LineCount];
        foreach (var run in layout.Runs) lines[run.line] += run.text;
        return lines.Select(l => l.TrimEnd(' ').Replace("\u200B", "|")).ToArray();
    }

    [Theory]
    // Chinese and Japanese break between any two characters...
    [InlineData("你不在时扫地机一直在打扫", 5, new[] { "你不在时扫", "地机一直在", "打扫" })]
    // ...but a closing mark and a small kana stay with what comes before, an opening bracket with what follows
    [InlineData("おかえりなさい！", 7, new[] { "おかえりなさ", "い！" })]
    [InlineData("ab「ロボット」", 3, new[] { "ab", "「ロ", "ボッ", "ト」" })]
    // digits run into the characters after them and break before
    [InlineData("10級後", 3, new[] { "10級", "後" })]
    // Thai breaks only at its zero-width marks
    [InlineData("ทำงาน\u200Bเร็ว\u200Bขึ้น", 8, new[] { "ทำงาน|", "เร็ว|ขึ้น" })]
    // Latin and Korean break at spaces only, and a long word overflows rather than being cut
    [InlineData("new sweeper robot", 11, new[] { "new sweeper", "robot" })]
    [InlineData("Kapazitätsgrenze x", 5, new[] { "Kapazitätsgrenze", "x" })]
    [InlineData("새 로봇 청소", 4, new[] { "새 로봇", "청소" })]
    public void LinesBreakWhereTheLanguageAllows(string text, float width, string[] lines)
        => Assert.Equal(lines, Lines(text, width));
}
