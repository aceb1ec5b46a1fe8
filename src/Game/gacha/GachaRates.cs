using System.Globalization;

namespace Game;

/// <summary>How the rate lists write a pick rate.</summary>
internal static class GachaRates
{
    /// <summary>The share of <paramref name="weight"/> in <paramref name="total"/>, in percent; 0 when nothing weighs.</summary>
    public static float Rate(int weight, int total) => total > 0 ? (float)weight / total * 100 : 0;

    /// <summary>Two decimals and a percent sign, whatever the device's culture ("12.50%").</summary>
    public static string Format(float rate) => string.Format(CultureInfo.InvariantCulture, "{0:F2}%", rate);
}
