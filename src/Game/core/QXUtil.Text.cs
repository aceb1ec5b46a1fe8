using System.Globalization;
using Engine;

namespace Game;

public static partial class QXUtil
{
    /// <summary><paramref name="Str"/> escaped as a URI data component (every character outside the unreserved set
    /// percent-encoded).</summary>
    public static string GetUrlEncodedText(string? Str) => Uri.EscapeDataString(Str ?? "");

    /// <summary>The first <paramref name="count"/> characters as a reader counts them (text elements: a surrogate
    /// pair, a base letter with its marks, an emoji sequence each count once and are never split).</summary>
    public static string CutTextElements(string text, int count)
    {
        if (count <= 0) return "";
        int end = 0;
        for (int i = 0; i < count && end < text.Length; i++) end += StringInfo.GetNextTextElementLength(text, end);
        return text[..end];
    }

    /// <summary>"&lt;color=…&gt;…&lt;/color&gt;" around <paramref name="Source"/>.</summary>
    public static string SetColor(string Source, string Color) => string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", Color, Source);

    /// <summary><see cref="SetColor(string, string)"/> with the colour's lower-case name.</summary>
    public static string SetColor(string Source, RichTextColor Color) => SetColor(Source, Color.ToString().ToLowerInvariant());

    public static string Blue(string Source) => SetColor(Source, RichTextColor.Blue);
    public static string Yellow(string Source) => SetColor(Source, RichTextColor.Yellow);
    public static string Red(string Source) => SetColor(Source, RichTextColor.Red);
    public static string Orange(string Source) => SetColor(Source, RichTextColor.Orange);
    public static string Green(string Source) => SetColor(Source, RichTextColor.Green);
    public static string Cyan(string Source) => SetColor(Source, RichTextColor.Cyan);

    /// <summary>The colour of an HTML colour text ("#" and hexadecimal digits, or a colour name); every component 0
    /// when the text cannot be read.</summary>
    public static Color GetColorFromCode(string? ColorCode) => Color.TryParseHtml(ColorCode, out var c) ? c : new Color(0, 0, 0, 0);

    /// <summary>The text split at "," with each part read as a whole number. Comma lists come from master data:
    /// a part that is not a number counts 0. An absent text gives an empty array.</summary>
    public static int[] CommaToArray(string? CommaStr) =>
        CommaStr is null ? [] : FasterLinq.Select(CommaStr.Split(','), ParseIntOrZero).ToArray();

    /// <summary>The same with each part read as a float (invariant culture; a part that is not a number counts 0).</summary>
    public static float[] CommaToArrayFloat(string? CommaStr) =>
        CommaStr is null ? [] : FasterLinq.Select(CommaStr.Split(','), ParseFloatOrZero).ToArray();

    /// <summary>The parts as texts; a text without "," gives a one-element array holding the text itself.</summary>
    public static string[] CommaToArrayStr(string? CommaStr) => CommaStr is null ? [] : CommaStr.Split(',');

    private static int ParseIntOrZero(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static float ParseFloatOrZero(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
