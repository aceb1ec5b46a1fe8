using Platform.Ads;

namespace Game;

/// <summary>Rewarded videos, interstitials and banners: the one owner of the five ad objects and the only way the
/// game reaches an ad. Placed in a scene (never made from a template) and kept across scene loads; <see cref="SVC.Ad"/>
/// is null while no open scene holds it. Nothing it holds is saved. No call throws or shows a message of its own:
/// each ends in its caller's callback or in nothing, with the sound given back.</summary>
public sealed partial class AdService : QXSingletonSceneUnit<AdService>
{
    private readonly IBannerAdNetwork _bannerNetwork;
    private readonly IAdMediation _mediation;
    private readonly AdmobBannerAd _admobFooterBnr;
    private readonly AdmobBannerAd _admobHeaderBnr;
    private readonly AdmobRectangleBannerAd _admobRectBnr;
    private readonly IronSourceInterstitialAd _ironSourceInterstitialAd;
    private readonly IronSourceVideoAd _ironSourceVideoAd;

    public AdService()
    {
        var networks = AdNetworks.Current;
        _bannerNetwork = networks.Banners;
        _mediation = networks.Mediation;
        _admobFooterBnr = new AdmobBannerAd(_bannerNetwork);
        _admobHeaderBnr = new AdmobHeaderBannerAd(_bannerNetwork);
        _admobRectBnr = new AdmobRectangleBannerAd(_bannerNetwork);
        _ironSourceInterstitialAd = new IronSourceInterstitialAd(_mediation);
        _ironSourceVideoAd = new IronSourceVideoAd(_mediation);
    }

    /// <summary>An interstitial is owed at the next home entry; memory only, false after every start.</summary>
    public bool ShouldShowFullScreenAd { get; set; }

    /// <summary>Kept for the ad flows' shape; nothing reads or writes it.</summary>
    public bool IsShowInst { get; set; }

    /// <summary>The mediation network's app key, the text of its slot's word.</summary>
    private string _ironSourceAppKey => AdZone.IronSourceAppKey.ObtainId();

    public AdmobBannerAd FooterBanner => _admobFooterBnr;
    public AdmobBannerAd HeaderBanner => _admobHeaderBnr;
    public IronSourceInterstitialAd Interstitial => _ironSourceInterstitialAd;
    public IronSourceVideoAd Video => _ironSourceVideoAd;

    /// <summary>Called as the last step of the game manager's data initialisation, at every start and after a
    /// master-data update: starts both networks and preloads the rectangle banner and the interstitial. A second run
    /// finds the rectangle banner's view in place and subscribes nothing twice.</summary>
    public void LoadAdOnBoot()
    {
        _bannerNetwork.Initialize(static () => { });
        LoadAdmobBanner(_admobRectBnr, null, null);
        _mediation.Init(_ironSourceAppKey, AdMediationUnit.Interstitial, AdMediationUnit.RewardedVideo);
        _mediation.ValidateIntegration();
        LoadIronSourceInterstitialAd(null, null);
        LoadIronSourceVideoAd(null, null);
    }

    /// <summary>The game manager's pause (true) and resume (false), after it saved or started its resume step.
    /// Named apart from the engine's own pause hook, which would otherwise deliver it a second time.</summary>
    public void NotifyPause(bool pauseStatus)
    {
        _admobFooterBnr.OnApplicationPause(pauseStatus);
        _admobHeaderBnr.OnApplicationPause(pauseStatus);
        _admobRectBnr.OnApplicationPause(pauseStatus);
        _mediation.OnApplicationPause(pauseStatus);
    }

    /// <summary>Music and effects silent while an ad plays.</summary>
    public void Mute()
    {
        QAM.I.SetBgmVolume(0);
        QAM.I.SetSEVolume(0);
    }

    /// <summary>Music and effects back to the player's volumes as they stand now.</summary>
    public void UnMute()
    {
        var player = QD.M.PlayerEntity;
        QAM.I.SetBgmVolume(player.BgmVolume);
        QAM.I.SetSEVolume(player.SeVolume);
    }

    /// <summary>The native-ad request address of a unit; no native-ad server is configured, so always empty.</summary>
    public string GetQXSSPUrl(string ZoneId) => "";

    // The banner views live on the stand-ins' canvas, beyond this object's own children.
    protected override void OnDestroy()
    {
        _admobFooterBnr.DisposeAd();
        _admobHeaderBnr.DisposeAd();
        _admobRectBnr.DisposeAd();
        _ironSourceInterstitialAd.DisposeAd();
        _ironSourceVideoAd.DisposeAd();
    }
}
