using Engine;
using Engine.Scene;

namespace Platform.Ads;

/// <summary>
/// The desktop's banner network: a labelled strip at the bottom or the top of the window, or a medium rectangle in
/// its centre. A request fills after the settings' delay; with no fill, or for a view without a unit id, it fails.
/// </summary>
public sealed class DesktopBannerAds : IBannerAdNetwork
{
    private readonly AdStandInScreen _screen;

    internal DesktopBannerAds(AdStandInScreen screen) => _screen = screen;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onComplete)
    {
        IsInitialized = true;
        // The flag above is set at once, but the callback waits for the screen's tick, so it does
        // not run inside this call; null is accepted.
        _screen.After(0, () => onComplete?.Invoke());
    }

    public IBannerView CreateBannerView(string adUnitId, BannerAdSize size, BannerAdPosition position) =>
        new DesktopBannerView(_screen, adUnitId ?? "", size, position);
}

/// <summary>One stand-in banner view; it draws once its ad has loaded and it is shown.</summary>
public sealed class DesktopBannerView : IBannerView
{
    private static readonly Color StripColor = new(0.16f, 0.55f, 0.6f, 1);
    private static readonly Color RectangleColor = new(0.98f, 0.76f, 0.25f, 1);
    private static readonly Color Ink = new(0.2f, 0.12f, 0.22f, 1);

    private readonly AdStandInScreen _screen;
    /// <summary>
    /// Null until a refresh first needs it; hiding only deactivates it, so the next show reuses the
    /// same object.
    /// </summary>
    private SceneObject? _view;
    private bool _destroyed;
    /// <summary>
    /// Number of the latest LoadAd call; an answer carrying an older number is dropped.
    /// </summary>
    private int _request;

    internal DesktopBannerView(AdStandInScreen screen, string adUnitId, BannerAdSize size, BannerAdPosition position)
    {
        _screen = screen;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public string AdUnitId { get; }
    public BannerAdSize Size { get; }
    public BannerAdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed => _destroyed;

    /// <summary>The drawn banner while it is on screen; null otherwise.</summary>
    public SceneObject? View => SceneObject.Exists(_view) && _view!.ActiveSelf ? _view : null;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        // With a 0.5 s delay, loads at 0 s and 0.2 s get numbers 1 and 2. The answer at 0.5 s
        // finds 1 against 2 and stops; the one at 0.7 s is reported.
        int request_ = ++_request;
        _screen.After(_screen.Settings.FillDelaySeconds, () =>
        {
            // A later request or a destroy makes this answer stale.
            if (_destroyed || request_ != _request) return;
            // A failed request leaves IsLoaded alone, so a banner from an earlier load stays up.
            if (AdUnitId.Length == 0 || _screen.Settings.NoFill)
            {
                _screen.Log.Debug($"Banner ad '{AdUnitId}': no fill.");
                OnAdFailedToLoad?.Invoke();
                return;
            }
            // Must precede Refresh, which reads it; a view already shown is therefore on screen
            // when OnAdLoaded is raised.
            IsLoaded = true;
            Refresh();
            OnAdLoaded?.Invoke();
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        // Before a load has succeeded this only records the wish, and the answer's own refresh
        // makes the banner appear.
        IsShown = true;
        Refresh();
    }

    public void Hide()
    {
        // IsLoaded is kept, so a later Show brings the banner back without a new request.
        IsShown = false;
        Refresh();
    }

    public void Destroy()
    {
        // A queued answer cannot be withdrawn from the screen's timer, so it checks this flag when
        // it runs.
        _destroyed = true;
        IsShown = false;
        IsLoaded = false;
        SceneObject.Destroy(_view);
        _view = null;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        OnAdLeavingApplication = null;
    }

    private void Refresh()
    {
        bool visible = IsShown && IsLoaded && !_destroyed;
        if (!visible)
        {
            if (SceneObject.Exists(_view)) _view!.SetActive(false);
            return;
        }
        // Draws on first use, and again if the scene object has since gone.
        if (!SceneObject.Exists(_view)) _view = Draw();
        _view!.SetActive(true);
        _view.SetAsLastSibling();
    }

    private SceneObject Draw()
    {
        var root = _screen.Root;
        // The rectangle is centred whatever Position says.
        if (Size == BannerAdSize.MediumRectangle)
        {
            var rect = AdStandInScreen.Box(root, "MediumRectangleAd", Vector2.Half, Vector2.Zero, new Vector2(750, 625), RectangleColor);
            AdStandInScreen.Box(rect, "Picture", Vector2.Half, new Vector2(0, 90), new Vector2(690, 330), new Color(0.95f, 0.45f, 0.35f, 1));
            AdStandInScreen.Box(rect, "Moon", Vector2.Half, new Vector2(180, 150), new Vector2(120, 120), new Color(1, 0.93f, 0.6f, 1));
            AdStandInScreen.Box(rect, "Boat", Vector2.Half, new Vector2(-60, 10), new Vector2(300, 70), Ink);
            AdStandInScreen.Label(rect, "Title", "Lantern Ferry", 64, Ink, new Vector2(0, -140), 690);
            AdStandInScreen.Label(rect, "Line", "Sail the night rivers. Free to play.", 34, Ink, new Vector2(0, -210), 690);
            AdStandInScreen.Label(rect, "Badge", "AD", 30, Ink, new Vector2(-330, 275), 80);
            return Tappable(rect);
        }
        // Any position other than Top, Center included, gives the footer strip.
        bool top = Position == BannerAdPosition.Top;
        // Box uses this as anchor and pivot alike, so with zero offset the strip hangs from the
        // top edge at y = 1 and stands on the bottom edge at y = 0.
        var anchor = new Vector2(0.5f, top ? 1 : 0);
        var strip = AdStandInScreen.Box(root, top ? "HeaderBannerAd" : "FooterBannerAd", anchor, Vector2.Zero, new Vector2(1080, 168), StripColor);
        AdStandInScreen.Label(strip, "Badge", "AD", 30, Color.White, new Vector2(-480, 40), 80);
        AdStandInScreen.Label(strip, "Title", "Pebble Garden — grow a tiny world", 44, Color.White, new Vector2(0, 10), 900);
        AdStandInScreen.Label(strip, "Line", "Tap to plant your first seed", 30, new Color(0.85f, 0.97f, 0.95f, 1), new Vector2(0, -45), 900);
        return Tappable(strip);
    }

    // A tap opens the ad's page, which on the desktop leaves nothing open: the view reports it opened and closed.
    private SceneObject Tappable(SceneObject view)
    {
        var button = view.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = view.GetComponent<Engine.UI.Image>();
        button.OnClick.AddListener(() =>
        {
            // Each event is read afresh when its turn comes: if a handler destroys the view, the
            // ones after it are null and stay silent.
            OnAdOpening?.Invoke();
            OnAdLeavingApplication?.Invoke();
            OnAdClosed?.Invoke();
        });
        return view;
    }
}
