using Platform.Ads;

namespace Game;

/// <summary>The medium-rectangle banner the loading pop-up carries, in the centre of the screen.</summary>
public class AdmobRectangleBannerAd(IBannerAdNetwork network) : AdmobBannerAd(network)
{
    public override string LogTag { get => "AdmobRectangleBannerAd"; set => base.LogTag = value; }
    public override string AdUnitId { get => AdZone.InstLoading.ObtainId(); set => base.AdUnitId = value; }

    public override IBannerView CreateAd() => Network.CreateBannerView(AdUnitId, BannerAdSize.MediumRectangle, BannerAdPosition.Center);
}
