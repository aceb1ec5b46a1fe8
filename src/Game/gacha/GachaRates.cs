namespace Game;

/// <summary>How the rate lists work out a pick rate; <see cref="NewSkinThumbnail.FormatRate"/> writes it.</summary>
internal static class GachaRates
{
    /// <summary>The share of <paramref name="weight"/> in <paramref name="total"/>, in percent; 0 when nothing weighs.</summary>
    public static float Rate(int weight, int total) => total > 0 ? (float)weight / total * 100 : 0;
}
