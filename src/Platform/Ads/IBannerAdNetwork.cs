namespace Platform.Ads;

/// <summary>The banner network: banner views of a unit id, a size and a place on the screen.</summary>
public interface IBannerAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action? onComplete);

    IBannerView CreateBannerView(string adUnitId, BannerAdSize size, BannerAdPosition position);
}
