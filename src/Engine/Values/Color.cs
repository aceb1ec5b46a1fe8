/*
 * Holds a colour as four floats for blending and tinting, and moves it to and from 8-bit channels
 * and HTML-style text. The implicit conversions with Color32 link the two halves: parsed hex and
 * named colours start as bytes and become floats, and hex output goes through bytes. Arithmetic
 * does not limit the components, so a value outside 0..1 survives until To8 clamps it.
 */
using System.Globalization;

namespace Engine;

/// <summary>A float RGBA colour, components 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    /// <summary>
    /// Alpha defaults to opaque here, but default(Color) skips this constructor and equals Clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Cyan => new(0, 1, 1, 1);
    public static Color Magenta => new(1, 0, 1, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between a and b; t = 1.5 gives b.
        t = Mathx.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent, not an opaque grey.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    public static implicit operator Color32(Color c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));
    /// <summary>
    /// Clamping first keeps the byte cast in range. Halves round to even, so 0.5 gives 127.5 and
    /// then 128.
    /// </summary>
    private static byte To8(float v) => (byte)Mathx.RoundToInt(Mathx.Clamp01(v) * 255f);

    /// <summary>
    /// Parses "#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or a colour name (red, cyan, blue, darkblue, lightblue,
    /// purple, yellow, lime, fuchsia, white, silver, grey, gray, black, orange, brown, maroon, green, olive,
    /// navy, teal, aqua, magenta). Returns false for anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Callers that ignore a false result get white.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        string s = text.Trim();
        if (s[0] == '#')
        {
            string h = s[1..];
            // Short forms double each digit, so "f80" becomes "ff8800" and then takes the same
            // path as the long forms.
            if (h.Length is 3 or 4)
                h = string.Concat(h.Select(c => new string(c, 2)));
            if (h.Length is not (6 or 8)) return false;
            // Hex digits only: the number parser alone would also take leading blanks ("# abc").
            if (!h.All(char.IsAsciiHexDigit)) return false;
            if (!uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so they move up one byte and get 255: ff8800 becomes
            // ff8800ff. Red is then the top byte in both forms.
            if (h.Length == 6) v = (v << 8) | 0xFF;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        if (Named.TryGetValue(s.ToLowerInvariant(), out Color32 n)) { color = n; return true; }
        return false;
    }

    /// <summary>
    /// Keys must be lower-case because the lookup lower-cases its input. Some entries differ from
    /// the static properties of the same name: "green" is (0, 128, 0) while Green has full green,
    /// which is "lime" here.
    /// </summary>
    private static readonly Dictionary<string, Color32> Named = new()
    {
        ["red"] = new(255, 0, 0, 255), ["cyan"] = new(0, 255, 255, 255), ["blue"] = new(0, 0, 255, 255),
        ["darkblue"] = new(0, 0, 160, 255), ["lightblue"] = new(173, 216, 230, 255), ["purple"] = new(128, 0, 128, 255),
        ["yellow"] = new(255, 255, 0, 255), ["lime"] = new(0, 255, 0, 255), ["fuchsia"] = new(255, 0, 255, 255),
        ["white"] = new(255, 255, 255, 255), ["silver"] = new(192, 192, 192, 255), ["grey"] = new(128, 128, 128, 255),
        ["gray"] = new(128, 128, 128, 255), ["black"] = new(0, 0, 0, 255), ["orange"] = new(255, 165, 0, 255),
        ["brown"] = new(165, 42, 42, 255), ["maroon"] = new(128, 0, 0, 255), ["green"] = new(0, 128, 0, 255),
        ["olive"] = new(128, 128, 0, 255), ["navy"] = new(0, 0, 128, 255), ["teal"] = new(0, 128, 128, 255),
        ["aqua"] = new(0, 255, 255, 255), ["magenta"] = new(255, 0, 255, 255),
    };

    /// <summary>"RRGGBB" upper-case hex of the colour, without '#'.</summary>
    public readonly string ToHtmlRgb()
    {
        // The conversion clamps and rounds each channel, and alpha is dropped: Yellow gives
        // "FFEB04".
        Color32 c = this;
        return $"{c.R:X2}{c.G:X2}{c.B:X2}";
    }

    /// <summary>
    /// Exact comparison without tolerance; float.Equals also treats NaN as equal to NaN, unlike the
    /// == operator on floats.
    /// </summary>
    public readonly bool Equals(Color other) => R.Equals(other.R) && G.Equals(other.G) && B.Equals(other.B) && A.Equals(other.A);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
