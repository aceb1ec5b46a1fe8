using Platform.Ads;

namespace Game;

/// <summary>The header strip banner of a match, at the top of the screen.</summary>
public class AdmobHeaderBannerAd(IBannerAdNetwork network) : AdmobBannerAd(network)
{
    public override string LogTag { get => "AdmobHeaderBannerAd"; set => base.LogTag = value; }
    public override string AdUnitId { get => AdZone.BannerHeader.ObtainId(); set => base.AdUnitId = value; }

    public override IBannerView CreateAd() => Network.CreateBannerView(AdUnitId, BannerAdSize.Banner, BannerAdPosition.Top);
}
