/*
 * Pins down Color.TryParseHtml from both sides. The first theory compares each parsed colour byte
 * by byte, the second needs a false return for text that only resembles a colour.
 */
namespace Engine.Tests.Values;

public sealed class ColorTests
{
    /// <summary>
    /// A short form doubles each digit, so the 8 in "#f008" becomes 0x88 = 136; alpha is 255 when
    /// the text gives none.
    /// </summary>
    [Theory]
    [InlineData("#ff0000", 255, 0, 0, 255)]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#f008", 255, 0, 0, 136)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("#0A0b0C", 10, 11, 12, 255)]
    [InlineData("  #00ff00  ", 0, 255, 0, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Teal", 0, 128, 128, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    public void Html_colours_parse(string text, int r, int g, int b, int a)
    {
        // Guards against misread HTML colours (short forms, alpha, case, names).
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), (Color32)c);
    }

    /// <summary>
    /// "# 12345" is as long as "#rrggbb", so a length check alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#gg0000")]
    [InlineData("ff0000")]
    [InlineData("bluish")]
    [InlineData("# 12345")]
    [InlineData("# abc")]
    [InlineData("#12 456")]
    public void Malformed_html_colours_are_refused(string? text)
    {
        // Guards against malformed colour text being accepted as some other colour.
        Assert.False(Color.TryParseHtml(text, out _));
    }
}
