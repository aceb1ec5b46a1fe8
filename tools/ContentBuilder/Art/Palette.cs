namespace ContentBuilder.Art;

/// <summary>
/// The one palette of the game's look: warm cream panels with a dark plum ink outline, a coral main colour, teal
/// second colour, sunny accent, and soft sky backgrounds. Every generated picture takes its colours from here.
/// </summary>
public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex("#2B2340");
    public static readonly Rgba Paper = Rgba.Hex("#FFF8EC");
    public static readonly Rgba PaperShade = Rgba.Hex("#F1E0C2");
    public static readonly Rgba Coral = Rgba.Hex("#FF7A45");
    public static readonly Rgba CoralDark = Rgba.Hex("#D2522A");
    public static readonly Rgba Teal = Rgba.Hex("#3FB6A8");
    public static readonly Rgba TealDark = Rgba.Hex("#267F75");
    public static readonly Rgba Sun = Rgba.Hex("#FFD23F");
    public static readonly Rgba SunDark = Rgba.Hex("#D9A514");
    public static readonly Rgba Berry = Rgba.Hex("#E8475F");
    public static readonly Rgba Grape = Rgba.Hex("#8E5BD9");
    public static readonly Rgba Leaf = Rgba.Hex("#6CC04A");
    public static readonly Rgba Sky = Rgba.Hex("#7FC8F8");
    public static readonly Rgba SkyLight = Rgba.Hex("#CFEEFF");
    public static readonly Rgba Night = Rgba.Hex("#3A3558");
    public static readonly Rgba NightLight = Rgba.Hex("#565079");
    public static readonly Rgba Disabled = Rgba.Hex("#B9B4C2");
    public static readonly Rgba DisabledDark = Rgba.Hex("#8E889A");
    public static readonly Rgba White = Rgba.Hex("#FFFFFF");
    public static readonly Rgba Shadow = Rgba.Hex("#2B234055");

    /// <summary>Skin tones of the human figures.</summary>
    public static readonly Rgba[] Skin = [Rgba.Hex("#FFD9B8"), Rgba.Hex("#F2BE94"), Rgba.Hex("#C98E62"), Rgba.Hex("#8D5A3B")];

    /// <summary>Hair colours, one per body number.</summary>
    public static readonly Rgba[] Hair =
    [
        Rgba.Hex("#3B2A22"), Rgba.Hex("#2B2340"), Rgba.Hex("#E8A23A"), Rgba.Hex("#B4462E"),
        Rgba.Hex("#6D4C9F"), Rgba.Hex("#4A7BC8"), Rgba.Hex("#F3F0E6"), Rgba.Hex("#2F6E4B"),
    ];

    /// <summary>Outfit colours, one per colour variant.</summary>
    public static readonly Rgba[] Outfit = [Coral, Teal, Sun, Grape, Leaf, Berry, Sky, NightLight];

    /// <summary>Monster body colours, one per colour variant.</summary>
    public static readonly Rgba[] Monster = [Grape, Leaf, Berry, Rgba.Hex("#4B8FE0"), Rgba.Hex("#F08A2E"), Rgba.Hex("#5A5A6E")];
}
