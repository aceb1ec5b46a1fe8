/*
 * Checks where text breaks into lines and how large the result is, using a measurer with fixed
 * glyph widths so the numbers do not depend on a font.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly MonospaceTextMeasurer M = new();

    /// <summary>
    /// Joins the runs of each line, so the breaks show but the run borders do not. A null wrap
    /// breaks only at newlines. Trailing spaces stay on their line.
    /// </summary>
    private static List<string> Lines(string text, float? wrap, float size = 10) =>
        TextLayout.Layout(RichText.Parse(text, size, true), size, wrap, 1, M).Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();

    // Monospace measuring: 5 px per narrow character, 10 px per wide one at size 10.
    [Theory]
    [InlineData("hello world", 100f, new[] { "hello world" })]
    [InlineData("hello world", 40f, new[] { "hello ", "world" })]
    [InlineData("a\nb\n\nc", null, new[] { "a", "b", "", "c" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("日本語のテキスト", 30f, new[] { "日本語", "のテキ", "スト" })]
    [InlineData("こんにちは。さようなら", 50f, new[] { "こんにち", "は。さよう", "なら" })]
    [InlineData("한국어 텍스트", 40f, new[] { "한국어 ", "텍스트" })]
    [InlineData("mix 日本", 24f, new[] { "mix ", "日本" })]
    public void Lines_wrap_at_spaces_between_ideographs_and_inside_long_words(string text, float? wrap, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrap));

    [Fact]
    public void Sizes_and_heights_follow_the_largest_run_of_each_line()
    {
        // Guards preferred height with mixed sizes: each line is as tall as its largest glyphs.
        var r = TextLayout.Layout(RichText.Parse("a<size=20>B</size>\nc", 10, true), 10, null, 1, M);
        Assert.Equal(2, r.Lines.Count);
        // Line height is 1.2 times the largest size on the line: 24 for size 20 and 12 for size
        // 10.
        Assert.Equal(24, r.Lines[0].Height, 3);
        Assert.Equal(12, r.Lines[1].Height, 3);
        // The widest line counts: 5 px for "a" and 10 px for "B" at size 20.
        Assert.Equal(15, r.Width, 3);
        Assert.Equal(36, r.Height, 3);
    }
}
