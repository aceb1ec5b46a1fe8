using Platform.Ads;

namespace Game;

/// <summary>The footer strip banner; the header and the medium rectangle derive from it and change only their tag,
/// slot and view.</summary>
public class AdmobBannerAd : QXAbstractAd
{
    private readonly IBannerAdNetwork _network;

    public AdmobBannerAd(IBannerAdNetwork network) => _network = network;

    public override string LogTag { get => "AdmobFooterBannerAd"; set => base.LogTag = value; }
    public override string AdUnitId { get => AdZone.BannerFooter.ObtainId(); set => base.AdUnitId = value; }

    /// <summary>The banner view; none before the first load and after a dispose.</summary>
    public IBannerView? AdView { get; private set; }

    protected IBannerAdNetwork Network => _network;

    /// <summary>With a view, reports it loaded at once (the callback stays set); without one, makes a view, asks for
    /// its ad and keeps it hidden until it is shown.</summary>
    public void LoadAd()
    {
        if (AdView is not null)
        {
            QXUtil.SafeCall(OnLoaded);
            return;
        }
        var view = CreateAd();
        AdView = view;
        view.OnAdLoaded += () => HandleLoaded(view);
        view.OnAdFailedToLoad += () => { if (view == AdView) QXUtil.SafeCall(OnFailedToLoad); };
        view.OnAdClosed += () => { if (view == AdView) QXUtil.SafeCall(OnClosed); };
        view.OnAdOpening += () => ADBannerLOG("opening");
        view.OnAdLeavingApplication += () => ADBannerLOG("leaving application");
        view.LoadAd(AdRequest.Default);
        view.Hide();
    }

    public virtual IBannerView CreateAd() => _network.CreateBannerView(AdUnitId, BannerAdSize.Banner, BannerAdPosition.Bottom);

    public override bool Show()
    {
        if (AdView is null) return false;
        QXUtil.SafeCall(WillShow);
        AdView.Show();
        return true;
    }

    public override void Hide() => AdView?.Hide();

    public override void DisposeAd()
    {
        AdView?.Destroy();
        AdView = null;
    }

    private void HandleLoaded(IBannerView view)
    {
        // A view destroyed meanwhile is no longer this banner's.
        if (view != AdView) return;
        var loaded = OnLoaded;
        QXUtil.SafeCall(loaded);
        if (OnLoaded == loaded) OnLoaded = null;
    }

    private static void ADBannerLOG(string message) { }
}
