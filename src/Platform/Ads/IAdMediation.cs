namespace Platform.Ads;

/// <summary>The ad units the mediation network is started with.</summary>
public enum AdMediationUnit
{
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// The mediation network: one interstitial and the rewarded videos of one app key. Its events are raised on the main
/// thread. A rewarded video is fetched by the network itself once it is started; an interstitial only on request.
/// </summary>
public interface IAdMediation
{
    void Init(string appKey, params AdMediationUnit[] units);

    /// <summary>Checks the network's set-up and writes what it finds to the log.</summary>
    void ValidateIntegration();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool isPaused);

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    /// <summary>The reward is reported from the client rather than through the app's server.</summary>
    void SetClientSideCallbacks(bool enabled);

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action? RewardedVideoRewarded;
    event Action<string>? RewardedVideoShowFailed;
    event Action? RewardedVideoClicked;

    // The demand-only variants serve units loaded by instance id; the game loads none, so they never carry its videos.
    event Action<string>? DemandOnlyRewardedVideoOpened;
    event Action<string>? DemandOnlyRewardedVideoClosed;
    event Action<string>? DemandOnlyRewardedVideoRewarded;
    event Action<string, string>? DemandOnlyRewardedVideoShowFailed;
    event Action<string>? DemandOnlyRewardedVideoClicked;
}
