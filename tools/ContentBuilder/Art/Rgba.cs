namespace ContentBuilder.Art;

/// <summary>A colour with float components 0..1 (straight alpha).</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Rgba(C(0), C(2), C(4), h.Length >= 8 ? C(6) : 1f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Mixed towards <paramref name="other"/> by <paramref name="t"/> (0 = this, 1 = other).</summary>
    public Rgba Mix(Rgba other, float t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

    public Rgba Darker(float t = 0.25f) => Mix(new Rgba(0.10f, 0.06f, 0.18f, A), t);
    public Rgba Lighter(float t = 0.25f) => Mix(new Rgba(1, 1, 1, A), t);
}
