namespace Platform.Ads;

/// <summary>How the desktop's ad stand-ins answer.</summary>
public sealed class AdStandInSettings
{
    /// <summary>Seconds between a request and its answer (a loaded banner, a ready interstitial, an available video).</summary>
    public double FillDelaySeconds { get; set; } = 0.5;

    /// <summary>Seconds a rewarded video plays before it reports its reward and closes.</summary>
    public double VideoSeconds { get; set; } = 5;

    /// <summary>Every request fails to fill, as a network with no ad to serve.</summary>
    public bool NoFill { get; set; }
}
