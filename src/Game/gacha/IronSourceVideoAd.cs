using Engine.Core;
using Platform.Ads;

namespace Game;

/// <summary>The mediation network's rewarded video. The network fetches videos by itself; the rewarded, closed and
/// show-failed events reach their callbacks one frame later on the main thread, in the order they were raised, since a
/// network may raise them outside the game's frame.</summary>
public class IronSourceVideoAd : QXAbstractAd
{
    private readonly IAdMediation _mediation;
    private bool _isSubscribed;

    public IronSourceVideoAd(IAdMediation mediation) => _mediation = mediation;

    public override string LogTag { get => "IronSourceVideoAd"; set => base.LogTag = value; }
    public override string AdUnitId { get => AdZone.IronSourceAppKey.ObtainId(); set => base.AdUnitId = value; }

    /// <summary>Turns on the client-side reward, checks the integration and, the first time, subscribes the video
    /// events. It asks for no video and never runs the load callbacks.</summary>
    public void LoadAd()
    {
        DisposeAd();
        _mediation.SetClientSideCallbacks(true);
        _mediation.ValidateIntegration();
        if (_isSubscribed) return;
        _isSubscribed = true;
        _mediation.RewardedVideoOpened += () => SVC.Ana?.SendVideoWatchedLogEvent();
        _mediation.RewardedVideoClosed += () => NextFrame(() => OnVideoAdClosed);
        _mediation.RewardedVideoAvailabilityChanged += static _ => { };
        _mediation.RewardedVideoStarted += static () => { };
        _mediation.RewardedVideoEnded += static () => { };
        _mediation.RewardedVideoRewarded += () => NextFrame(() => OnVideoAdSucceeded);
        _mediation.RewardedVideoShowFailed += _ => NextFrame(() => OnFailed);
        _mediation.RewardedVideoClicked += static () => { };
        _mediation.DemandOnlyRewardedVideoOpened += static _ => { };
        _mediation.DemandOnlyRewardedVideoClosed += static _ => { };
        _mediation.DemandOnlyRewardedVideoRewarded += static _ => { };
        _mediation.DemandOnlyRewardedVideoShowFailed += static (_, _) => { };
        _mediation.DemandOnlyRewardedVideoClicked += static _ => { };
    }

    public override bool Show()
    {
        if (!_mediation.IsRewardedVideoAvailable()) return false;
        QXUtil.SafeCall(WillShow);
        _mediation.ShowRewardedVideo();
        return true;
    }

    public override void Hide() { }

    public override void DisposeAd() { }

    public override void OnApplicationPause(bool pauseStatus) => _mediation.OnApplicationPause(pauseStatus);

    // The callback is read when the handed-on event runs: the attempt that set it last gets it.
    private static void NextFrame(Func<Action?> callback) => MainThread.Post(() => QXUtil.SafeCall(callback()));
}
