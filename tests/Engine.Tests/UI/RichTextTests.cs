/*
 * Checks how marked-up text is split into runs, and that escaping keeps outside text literal. Only
 * strings are parsed, so no host is needed and the class stays out of the Host collection.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Writes the runs as text@size, joined by a bar, with #RRGGBB added only when a run has a
    /// colour: "a&lt;color=red&gt;b&lt;/color&gt;c" gives "a@10|b@10#FF0000|c@10". Splits are thus
    /// part of what is compared. Alpha is left out, so #12ab34 and #12ab34ff look the same.
    /// </summary>
    private static string Show(string text, bool rich = true) =>
        string.Join("|", RichText.Parse(text, 10, rich).Select(s => $"{s.Text}@{s.Size:0.#}{(s.Color is { } c ? "#" + c.ToHtmlRgb() : "")}"));

    // Each row guards one markup rule: colour forms, sizes, nesting, unknown or broken tags shown as written,
    // control characters dropped, and escaped outside text never turning into markup.
    [Theory]
    [InlineData("plain", "plain@10")]
    [InlineData("a<color=red>b</color>c", "a@10|b@10#FF0000|c@10")]
    [InlineData("<color='blue'>x</color>", "x@10#0000FF")]
    [InlineData("<color=\"lime\">x</color>", "x@10#00FF00")]
    [InlineData("<color=#12ab34>x</color>", "x@10#12AB34")]
    [InlineData("<color=#12ab34ff>x</color>", "x@10#12AB34")]
    [InlineData("<size=20>big</size>small", "big@20|small@10")]
    [InlineData("<color=red>r<size=30>R<color=blue>B</color>R</size>r</color>", "r@10#FF0000|R@30#FF0000|B@30#0000FF|R@30#FF0000|r@10#FF0000")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it@10")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>@10")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>@10")]
    [InlineData("a</color>b", "a</color>b@10")]
    [InlineData("<unknown>x", "<unknown>x@10")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0@10")]
    [InlineData("<color=red>open", "open@10#FF0000")]
    [InlineData("tab\there\r\nnext\u0007", "tab here\nnext@10")]
    [InlineData("<noparse><color=red></noparse>", "<color=red>@10")]
    public void Markup_is_parsed(string text, string expected) => Assert.Equal(expected, Show(text));

    /// <summary>
    /// The yellow tag around the text must vanish while the escaped part survives letter for
    /// letter. The second row would break an Escape that only wrapped its input in a noparse block,
    /// as the text closes that block itself.
    /// </summary>
    [Theory]
    [InlineData("<color=red>boss</color>")]
    [InlineData("</noparse><size=99>x")]
    [InlineData("a<b>c")]
    public void Escaped_text_shows_as_written(string outside) =>
        Assert.Equal(outside, RichText.Strip("<color=yellow>" + RichText.Escape(outside) + "</color>"));

    [Fact]
    public void Markup_is_literal_when_rich_text_is_off() =>
        // Guards texts that show tags on purpose (debug screens).
        Assert.Equal("<color=red>x</color>@10", Show("<color=red>x</color>", rich: false));
}
