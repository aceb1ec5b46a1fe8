/*
 * Plays the ad networks by hand: one object stands for both the banner and the mediation side, so
 * entries from both land in a single list whose order can be checked. Load requests get no answer
 * by themselves; the test raises the outcome through the Raise methods. Shows differ: a refusal,
 * and the opening of an accepted interstitial, are raised before the show call returns, while an
 * accepted video stays silent until the test plays its events. Banner views keep their own state
 * and write their destruction back to the owner's list.
 */
using Engine.Hosting;
using Platform.Ads;

namespace Game.Tests.Gacha;

/// <summary>
/// Both ad networks as a test scripts them: every call is written to <see cref="Calls"/>; what is ready or available,
/// whether a show is accepted and every event (loaded or failed, rewarded, closed, show failed) come when the test
/// says. <see cref="Install"/> makes it the host's networks, so an ad service placed afterwards uses it.
/// </summary>
internal sealed class ScriptedAds : IBannerAdNetwork, IAdMediation
{
    /// <summary>
    /// Queries for readiness and the views' loads, shows and hides leave no entry. Entries are
    /// plain text, with booleans as .NET prints them, such as "Pause True".
    /// </summary>
    public List<string> Calls { get; } = [];
    /// <summary>
    /// Holds views in creation order and keeps destroyed ones, so a test can still inspect a
    /// replaced banner.
    /// </summary>
    public List<ScriptedBannerView> Views { get; } = [];

    /// <summary>
    /// Setting this directly raises no event; RaiseInterstitialReady does both. An accepted show
    /// uses it up.
    /// </summary>
    public bool InterstitialIsReady { get; set; }
    public bool VideoIsAvailable { get; set; }

    /// <summary>False: a show the network would take is refused at once with a show failure.</summary>
    public bool AcceptsShows { get; set; } = true;

    public static ScriptedAds Install(EngineHost host)
    {
        var ads = new ScriptedAds();
        AdNetworks.Install(host, ads, ads);
        return ads;
    }

    /// <summary>The live views of the banner made for <paramref name="position"/> (the footer, the header or the
    /// rectangle).</summary>
    public List<ScriptedBannerView> Live(BannerAdPosition position) => Views.Where(v => v.Position == position && !v.Destroyed).ToList();

    // Banner network.
    public void Initialize(Action? onComplete)
    {
        Calls.Add("banners.Initialize");
        // Completion runs inside the call, after the entry is written, so calls made by the
        // callback are listed behind it.
        onComplete?.Invoke();
    }

    public IBannerView CreateBannerView(string adUnitId, BannerAdSize size, BannerAdPosition position)
    {
        Calls.Add($"banners.Create {position} '{adUnitId}'");
        var view = new ScriptedBannerView(this, adUnitId, size, position);
        Views.Add(view);
        return view;
    }

    // Mediation network.
    public void Init(string appKey, params AdMediationUnit[] units) => Calls.Add($"Init '{appKey}' {string.Join("+", units)}");
    public void ValidateIntegration() => Calls.Add("ValidateIntegration");
    public void OnApplicationPause(bool isPaused) => Calls.Add("Pause " + isPaused);
    public bool IsInterstitialReady() => InterstitialIsReady;
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void ShowInterstitial()
    {
        Calls.Add("ShowInterstitial");
        // An interstitial that is not ready is refused even while AcceptsShows is true.
        if (!AcceptsShows || !InterstitialIsReady)
        {
            InterstitialShowFailed?.Invoke("refused");
            return;
        }
        // Cleared before the events, so a handler that asks for readiness sees false, and one that
        // makes a new ad ready is not overwritten afterwards.
        InterstitialIsReady = false;
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    public void SetClientSideCallbacks(bool enabled) => Calls.Add("ClientSideCallbacks " + enabled);
    public bool IsRewardedVideoAvailable() => VideoIsAvailable;

    public void ShowRewardedVideo()
    {
        Calls.Add("ShowRewardedVideo");
        // Only AcceptsShows decides here; VideoIsAvailable is not consulted.
        if (!AcceptsShows)
        {
            RewardedVideoShowFailed?.Invoke("refused");
            return;
        }
        VideoIsAvailable = false;
    }

    public void RaiseInterstitialReady()
    {
        // Set before the event, because a handler may show the ad at once and would otherwise be
        // refused.
        InterstitialIsReady = true;
        InterstitialReady?.Invoke();
    }

    public void RaiseInterstitialLoadFailed() => InterstitialLoadFailed?.Invoke("no fill");
    /// <summary>
    /// Carries "failed", where a refusal inside the show call carries "refused"; the ready flag
    /// stays as it was.
    /// </summary>
    public void RaiseInterstitialShowFailed() => InterstitialShowFailed?.Invoke("failed");
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseVideoOpened() => RewardedVideoOpened?.Invoke();
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke();
    public void RaiseVideoClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseVideoShowFailed() => RewardedVideoShowFailed?.Invoke("failed");

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
#pragma warning disable CS0067 // events the game subscribes but no script raises
    public event Action? InterstitialClicked;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action? RewardedVideoClicked;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<string>? DemandOnlyRewardedVideoOpened;
    public event Action<string>? DemandOnlyRewardedVideoClosed;
    public event Action<string>? DemandOnlyRewardedVideoRewarded;
    public event Action<string, string>? DemandOnlyRewardedVideoShowFailed;
    public event Action<string>? DemandOnlyRewardedVideoClicked;
#pragma warning restore CS0067
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
}

internal sealed class ScriptedBannerView(ScriptedAds owner, string adUnitId, BannerAdSize size, BannerAdPosition position) : IBannerView
{
    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
#pragma warning disable CS0067 // taps on a banner are not scripted
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    public string AdUnitId { get; } = adUnitId;
    public BannerAdSize Size { get; } = size;
    public BannerAdPosition Position { get; } = position;
    /// <summary>
    /// Follows the last Show, Hide or Destroy, whether or not an ad was loaded.
    /// </summary>
    public bool IsShown { get; private set; }
    public bool Destroyed { get; private set; }
    public int Loads { get; private set; }

    /// <summary>
    /// Only counted: two loads without an answer give Loads = 2, and the request's content is
    /// ignored.
    /// </summary>
    public void LoadAd(AdRequest request) => Loads++;
    public void Show() => IsShown = true;
    public void Hide() => IsShown = false;

    public void Destroy()
    {
        // Written to the owner's list, so a test can tell whether an old banner went before its
        // successor was created.
        owner.Calls.Add($"banners.Destroy {Position}");
        Destroyed = true;
        IsShown = false;
    }

    /// <summary>
    /// Does not look at Destroyed, so a test can deliver a late answer to a view already destroyed.
    /// </summary>
    public void RaiseLoaded() => OnAdLoaded?.Invoke();
    public void RaiseFailed() => OnAdFailedToLoad?.Invoke();
}
