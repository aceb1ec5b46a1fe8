using Engine;
using Engine.Scene;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// The desktop's mediation network. The interstitial is a full-window card whose close mark reports it closed; the
/// rewarded video is a full-window clip with a countdown that plays for the settings' seconds and then reports its
/// reward and its close (its close mark before the end reports the close alone). An interstitial is loaded on request
/// and a video fetched by itself, each after the settings' delay; with no fill, or without an app key, neither ever
/// fills.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    private static readonly Color CardColor = new(0.99f, 0.96f, 0.9f, 1);
    private static readonly Color Ink = new(0.2f, 0.12f, 0.22f, 1);

    private readonly AdStandInScreen _screen;
    private string _appKey = "";
    /// <summary>
    /// Set from the units given to Init; while false, FetchVideo does nothing and no video becomes
    /// available.
    /// </summary>
    private bool _videoUnit;
    private bool _interstitialReady;
    /// <summary>
    /// True from a request until its answer falls due, so one wait yields one answer however often
    /// a load is asked for.
    /// </summary>
    private bool _interstitialLoading;
    private bool _videoAvailable;
    private bool _videoFetching;
    /// <summary>
    /// Holds the whole backdrop layer, with the card as its child; that is why CloseButton looks
    /// for "Card/Close" here but for plain "Close" on the clip.
    /// </summary>
    private SceneObject? _card;
    private SceneObject? _clip;
    /// <summary>
    /// Kept so that CloseClip can hand RemoveTicker the same delegate that was added; null while no
    /// clip runs.
    /// </summary>
    private Action<float>? _clipTick;

    internal DesktopAdMediation(AdStandInScreen screen) => _screen = screen;

    public bool IsInitialized { get; private set; }
    public bool IsPaused { get; private set; }
    public bool ClientSideCallbacks { get; private set; }

    /// <summary>The interstitial card while it is on screen.</summary>
    public SceneObject? InterstitialCard => SceneObject.Exists(_card) ? _card : null;

    /// <summary>The rewarded video's clip while it plays.</summary>
    public SceneObject? VideoClip => SceneObject.Exists(_clip) ? _clip : null;

    /// <summary>The close mark of what is on screen (the card's or the clip's); null when nothing is.</summary>
    public Button? CloseButton => (InterstitialCard?.Find("Card/Close") ?? VideoClip?.Find("Close"))?.GetComponent<Button>();

    /// <summary>The seconds the running video still plays.</summary>
    public double VideoRemainingSeconds { get; private set; }

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClicked;
#pragma warning disable CS0067 // the demand-only units are never loaded here, so their events never come
    public event Action<string>? DemandOnlyRewardedVideoOpened;
    public event Action<string>? DemandOnlyRewardedVideoClosed;
    public event Action<string>? DemandOnlyRewardedVideoRewarded;
    public event Action<string, string>? DemandOnlyRewardedVideoShowFailed;
    public event Action<string>? DemandOnlyRewardedVideoClicked;
#pragma warning restore CS0067

    /// <summary>
    /// A second call replaces the key and the unit choice, but starts no second fetch while a video
    /// is available or being fetched.
    /// </summary>
    public void Init(string appKey, params AdMediationUnit[] units)
    {
        IsInitialized = true;
        _appKey = appKey ?? "";
        _videoUnit = units.Contains(AdMediationUnit.RewardedVideo);
        // Comes last because FetchVideo reads the unit flag at once; the key is only read when the
        // answer falls due.
        FetchVideo();
    }

    public void ValidateIntegration() =>
        _screen.Log.Info(_appKey.Length == 0 ? "Ad mediation: no app key; no ad will load." : "Ad mediation: integration is complete.");

    public void OnApplicationPause(bool isPaused) => IsPaused = isPaused;

    public bool IsInterstitialReady() => _interstitialReady;

    public void LoadInterstitial()
    {
        // A dropped call raises no event. With a delay of 0.5 s, a call at 0 s and another at 0.2
        // s give one answer, at 0.5 s.
        if (_interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        _screen.After(_screen.Settings.FillDelaySeconds, () =>
        {
            // Cleared before either event, so a handler of the failure can ask for a new load
            // straight away.
            _interstitialLoading = false;
            // Judged when the answer falls due, not when asked: an Init or a change of NoFill
            // during the delay still counts.
            if (!CanFill(out var reason))
            {
                InterstitialLoadFailed?.Invoke(reason);
                return;
            }
            // Set before the event so that a handler can show the interstitial at once.
            _interstitialReady = true;
            InterstitialReady?.Invoke();
        });
    }

    public void ShowInterstitial()
    {
        if (!_interstitialReady || InterstitialCard is not null || VideoClip is not null)
        {
            // Queued rather than raised here, so the caller has returned before it hears of the
            // failure.
            _screen.After(0, () => InterstitialShowFailed?.Invoke("No interstitial ready"));
            return;
        }
        // The fill is spent by showing, and no new load starts by itself.
        _interstitialReady = false;
        // Stored before the events, so their handlers already see the card and a nested show is
        // refused.
        _card = DrawCard();
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    public void SetClientSideCallbacks(bool enabled) => ClientSideCallbacks = enabled;

    public bool IsRewardedVideoAvailable() => _videoAvailable;

    public void ShowRewardedVideo()
    {
        if (!_videoAvailable || InterstitialCard is not null || VideoClip is not null)
        {
            _screen.After(0, () => RewardedVideoShowFailed?.Invoke("No video available"));
            return;
        }
        // Raises the availability change to false before the clip exists; a handler that tries to
        // show again finds the flag already down.
        SetVideoAvailable(false);
        VideoRemainingSeconds = _screen.Settings.VideoSeconds;
        _clip = DrawClip(out var countdown, out var picture, out var ball);
        // Captured by the tick below, so each showing counts from zero.
        double played = 0;
        _clipTick = dt =>
        {
            played += dt;
            VideoRemainingSeconds = Math.Max(0, _screen.Settings.VideoSeconds - played);
            // Rounded up, so the label reaches 0 only at the end: with 5 s set and 3.2 s played,
            // 1.8 s remain and it reads 2.
            countdown.Value = "Reward in " + Math.Ceiling(VideoRemainingSeconds) + " s";
            // The clip: a sky that turns with the seconds and a ball crossing it.
            float t = (float)(played % 4 / 4);
            // The fraction t runs from 0 up to 1 every four seconds and starts over. At 5 s played
            // it is 0.25: red is 0.375, blue 0.65, and the ball stands at (-200, 120).
            picture.Color = new Color(0.25f + 0.5f * t, 0.35f, 0.75f - 0.4f * t, 1);
            ball.Transform.AnchoredPosition = new Vector2(-400 + 800 * t, 120 * MathF.Sin(t * MathF.PI * 2));
            if (VideoRemainingSeconds > 0) return;
            // Reached once per clip, since CloseClip removes this tick. The reward is raised
            // before the close, so a listener that settles on the close already knows of it.
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke();
            CloseClip();
        };
        // Added only after DrawClip has supplied the label, picture and ball that the tick writes
        // to.
        _screen.AddTicker(_clipTick);
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    /// <summary>
    /// The first failing check names the reason: before Init the answer is "Not initialised", even
    /// with NoFill set.
    /// </summary>
    private bool CanFill(out string reason)
    {
        reason = !IsInitialized ? "Not initialised" : _appKey.Length == 0 ? "No app key" : _screen.Settings.NoFill ? "No fill" : "";
        return reason.Length == 0;
    }

    private void FetchVideo()
    {
        if (!_videoUnit || _videoAvailable || _videoFetching) return;
        _videoFetching = true;
        _screen.After(_screen.Settings.FillDelaySeconds, () =>
        {
            _videoFetching = false;
            // A refused fetch is only logged; the flag was false already, so there is no change to
            // report.
            if (CanFill(out var reason)) SetVideoAvailable(true);
            else _screen.Log.Debug("Rewarded video: " + reason + ".");
        });
    }

    private void SetVideoAvailable(bool available)
    {
        // Raises the event on real changes only, so listeners hear true and false in turn,
        // starting with true.
        if (_videoAvailable == available) return;
        _videoAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }

    private void CloseCard()
    {
        SceneObject.Destroy(_card);
        _card = null;
        InterstitialClosed?.Invoke();
    }

    /// <summary>
    /// Shared by the finished countdown and the close mark. Closed early, the clip loses its ticker
    /// before the reward point, so only the close is reported.
    /// </summary>
    private void CloseClip()
    {
        if (_clipTick is not null) _screen.RemoveTicker(_clipTick);
        _clipTick = null;
        SceneObject.Destroy(_clip);
        _clip = null;
        RewardedVideoClosed?.Invoke();
        // Fetched after the close event, so with the default delay the next video is available
        // half a second later.
        FetchVideo();
    }

    /// <summary>
    /// Returns the backdrop layer, not the inner card, because that is what CloseCard has to
    /// destroy.
    /// </summary>
    private SceneObject DrawCard()
    {
        var layer = _screen.Backdrop("InterstitialAd", new Color(0, 0, 0, 0.8f));
        var card = AdStandInScreen.Box(layer, "Card", Vector2.Half, Vector2.Zero, new Vector2(940, 1480), CardColor);
        var picture = AdStandInScreen.Box(card, "Picture", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(860, 760), new Color(0.36f, 0.7f, 0.5f, 1));
        AdStandInScreen.Box(picture, "Hill", new Vector2(0.5f, 0), new Vector2(-150, 0), new Vector2(520, 260), new Color(0.22f, 0.5f, 0.34f, 1));
        AdStandInScreen.Box(picture, "Hut", new Vector2(0.5f, 0), new Vector2(220, 0), new Vector2(200, 200), new Color(0.9f, 0.55f, 0.3f, 1));
        AdStandInScreen.Label(card, "Badge", "AD", 34, Ink, new Vector2(-400, 690), 100);
        AdStandInScreen.Label(card, "Title", "Mossy Hollow", 84, Ink, new Vector2(0, -110), 860);
        AdStandInScreen.Label(card, "Line", "Build a village under the old trees.", 40, Ink, new Vector2(0, -220), 860);
        var install = AdStandInScreen.Box(card, "Install", Vector2.Half, new Vector2(0, -460), new Vector2(600, 140), new Color(0.95f, 0.45f, 0.35f, 1));
        var installButton = install.AddComponent<Button>();
        installButton.TargetGraphic = install.GetComponent<Image>();
        // A tap reports the click alone; the card stays until its close mark is used.
        installButton.OnClick.AddListener(() => InterstitialClicked?.Invoke());
        AdStandInScreen.Label(install, "Text", "Play free", 56, Color.White, Vector2.Zero, 600);
        AdStandInScreen.CloseMark(card, CloseCard);
        return layer;
    }

    /// <summary>
    /// Hands out the three parts that the tick in ShowRewardedVideo changes each frame; the rest of
    /// the drawing stays as built.
    /// </summary>
    private SceneObject DrawClip(out Text countdown, out Image picture, out SceneObject ball)
    {
        var layer = _screen.Backdrop("RewardedVideoAd", new Color(0.02f, 0.02f, 0.04f, 1));
        var clip = AdStandInScreen.Box(layer, "Clip", Vector2.Half, new Vector2(0, 120), new Vector2(1080, 1080), new Color(0.25f, 0.35f, 0.75f, 1));
        picture = clip.GetComponent<Image>()!;
        var clipButton = clip.AddComponent<Button>();
        clipButton.TargetGraphic = picture;
        clipButton.OnClick.AddListener(() => RewardedVideoClicked?.Invoke());
        ball = AdStandInScreen.Box(clip, "Ball", Vector2.Half, new Vector2(-400, 0), new Vector2(160, 160), new Color(1, 0.85f, 0.3f, 1));
        AdStandInScreen.Label(clip, "Title", "Starlit Kites", 80, Color.White, new Vector2(0, 380), 1000);
        AdStandInScreen.Label(layer, "Badge", "AD · video", 36, new Color(0.8f, 0.8f, 0.85f, 1), new Vector2(0, 820), 600);
        countdown = AdStandInScreen.Label(layer, "Countdown", "", 56, Color.White, new Vector2(0, -620), 1000);
        // Placed on the layer itself, where CloseButton looks for it.
        AdStandInScreen.CloseMark(layer, CloseClip);
        return layer;
    }
}
