namespace Platform.Ads;

/// <summary>The banner sizes the banner network serves.</summary>
public enum BannerAdSize
{
    /// <summary>The standard strip, the full width of the screen.</summary>
    Banner,

    /// <summary>The medium rectangle.</summary>
    MediumRectangle,
}

/// <summary>Where on the screen a banner view stands.</summary>
public enum BannerAdPosition
{
    Bottom,
    Top,
    Center,
}
