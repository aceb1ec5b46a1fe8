using Platform.Ads;

namespace Game;

/// <summary>The mediation network's interstitial. <see cref="QXAbstractAd.IsShow"/> is true from a successful show
/// to the close. The callbacks of one load request run at most once: after the answer both are dropped, so the load
/// the object asks for after every close never reaches a caller whose request was answered long ago.</summary>
public class IronSourceInterstitialAd : QXAbstractAd
{
    private readonly IAdMediation _mediation;
    private bool _isInitialized;

    public IronSourceInterstitialAd(IAdMediation mediation) => _mediation = mediation;

    public override string LogTag { get => "IronSourceInterstitialAd"; set => base.LogTag = value; }
    public override string AdUnitId { get => AdZone.IronSourceAppKey.ObtainId(); set => base.AdUnitId = value; }

    /// <summary>Subscribes the network's interstitial events, once for the life of the object.</summary>
    public void InitAd()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _mediation.InterstitialReady += OnReady;
        _mediation.InterstitialLoadFailed += OnLoadFailed;
        _mediation.InterstitialShowSucceeded += static () => { };
        _mediation.InterstitialShowFailed += _ => QXUtil.SafeCall(OnFailed);
        _mediation.InterstitialClicked += static () => { };
        _mediation.InterstitialOpened += static () => { };
        _mediation.InterstitialClosed += OnInterstitialClosed;
    }

    /// <summary>Runs <see cref="QXAbstractAd.OnLoaded"/> at once when an interstitial is ready; otherwise asks the
    /// network for one.</summary>
    public void LoadAd()
    {
        DisposeAd();
        InitAd();
        if (_mediation.IsInterstitialReady()) OnReady();
        else _mediation.LoadInterstitial();
    }

    public override bool Show()
    {
        if (!_mediation.IsInterstitialReady()) return false;
        QXUtil.SafeCall(WillShow);
        _mediation.ShowInterstitial();
        IsShow = true;
        return true;
    }

    public override void Hide() => DisposeAd();

    /// <summary>Clears <see cref="QXAbstractAd.IsShow"/>; the network keeps its interstitial.</summary>
    public override void DisposeAd() => IsShow = false;

    public override void OnApplicationPause(bool pauseStatus) => _mediation.OnApplicationPause(pauseStatus);

    private void OnReady() => Answer(OnLoaded);

    private void OnLoadFailed(string _) => Answer(OnFailedToLoad);

    private void Answer(Action? callback)
    {
        OnLoaded = null;
        OnFailedToLoad = null;
        QXUtil.SafeCall(callback);
    }

    private void OnInterstitialClosed()
    {
        DisposeAd();
        _mediation.LoadInterstitial();
        QXUtil.SafeCall(OnClosed);
    }
}
