using Engine.Animation;
using Engine.Rx;
using Engine.Scene;
using Engine.Steps;
using Engine.UI;
using R3;

namespace Game;

/// <summary>
/// The home screen's carousel of the two gacha banners: the gacha banner in the centre, the ball gacha's waiting on
/// the right. Once activated it moves on by itself every "banner_auto_scroll_time" seconds (unless a move happened
/// within the cool-down) and on the next and back buttons; each move slides the centre banner out to one side and the
/// waiting one in from the other.
/// </summary>
public sealed class BannerHolder : Component
{
    public RectTransform? center { get; set; }
    public RectTransform? left { get; set; }
    public RectTransform? right { get; set; }
    public RectTransform? gachaBanner { get; set; }
    public RectTransform? graskBallGachaBanner { get; set; }
    public Button? next { get; set; }
    public Button? back { get; set; }

    public RectTransform? centerBanner { get; private set; }
    public RectTransform? sideBanner { get; private set; }
    public bool buttonLock { get; private set; }
    public bool isCoolDown { get; private set; }
    public bool isActivate { get; private set; }
    public List<Tween> tweeners { get; } = [];

    private readonly Subject<Unit> _nextClicks = new();
    private readonly Subject<Unit> _backClicks = new();
    private StepHandle? _activation;

    protected override void OnCreate()
    {
        var model = QD.M;
        if (gachaBanner is not null && center is not null) gachaBanner.Position = center.Position;
        if (graskBallGachaBanner is not null && right is not null) graskBallGachaBanner.Position = right.Position;
        centerBanner = gachaBanner;
        sideBanner = graskBallGachaBanner;
        next?.OnClick.AddListener(() => _nextClicks.OnNext(Unit.Default));
        back?.OnClick.AddListener(() => _backClicks.OnNext(Unit.Default));

        // The timers read their periods once, when the carousel is made (master data is in memory by then on the home
        // screen; before that the defaults hold).
        Observable.Interval(TimeSpan.FromSeconds(Seconds(model, "banner_auto_scroll_time", 3)))
            .Where(_ => !isCoolDown)
            .Merge(_nextClicks)
            .Where(_ => !buttonLock && isActivate)
            .Subscribe(_ => Tween(left, right))
            .AddTo(this);
        _backClicks
            .Where(_ => !buttonLock && isActivate)
            .Subscribe(_ => Tween(right, left))
            .AddTo(this);
        Observable.Interval(TimeSpan.FromSeconds(Seconds(model, "banner_scroll_cool_down", 3)))
            .Subscribe(_ => isCoolDown = false)
            .AddTo(this);
    }

    /// <summary>Starts the carousel, only while the ball gacha is on: after master data is in memory and a further
    /// "banner_sleep_auto_scroll" seconds. With the ball gacha off the gacha banner stays in the centre.</summary>
    public void Activate()
    {
        if (SVC.Ball?.IsEnable != true) return;
        _activation?.Stop();
        _activation = StartStep(WaitAndActivate());
    }

    private System.Collections.IEnumerator WaitAndActivate()
    {
        while (!QD.M.IsMasterCash) yield return null;
        var sleep = Seconds(QD.M, "banner_sleep_auto_scroll", 0);
        if (sleep > 0) yield return new Engine.Steps.WaitSeconds(sleep);
        isActivate = true;
        buttonLock = false;
        SetButtons(true);
    }

    /// <summary>One move: the centre banner slides to <paramref name="toSide"/> while the waiting one, placed at
    /// <paramref name="fromSide"/>, slides into the centre; the buttons wait until both have arrived.</summary>
    private void Tween(RectTransform? toSide, RectTransform? fromSide)
    {
        if (centerBanner is null || sideBanner is null || toSide is null || fromSide is null || center is null) return;
        buttonLock = true;
        isCoolDown = true;
        SetButtons(false);
        sideBanner.Position = fromSide.Position;
        var speed = Seconds(QD.M, "banner_move_speed", 1);
        var outgoing = centerBanner.TweenMove(toSide.Position, speed);
        var incoming = sideBanner.TweenMove(center.Position, speed).OnComplete(() =>
        {
            buttonLock = false;
            SetButtons(true);
            (centerBanner, sideBanner) = (sideBanner, centerBanner);
        });
        tweeners.Clear();
        tweeners.Add(outgoing);
        tweeners.Add(incoming);
    }

    protected override void OnDisable()
    {
        isActivate = false;
        _activation?.Stop();
        _activation = null;
        foreach (var tween in tweeners) tween.Kill();
        tweeners.Clear();
        if (sideBanner is not null && centerBanner is not null && right is not null && center is not null)
        {
            sideBanner.Position = right.Position;
            centerBanner.Position = center.Position;
        }
        SetButtons(false);
    }

    private void SetButtons(bool on)
    {
        foreach (var button in new[] { next, back })
        {
            if (button is null) continue;
            button.SceneObject.SetActive(on);
            button.Interactable = on;
        }
    }

    private static float Seconds(QXDataManagerModel model, string key, float fallback)
    {
        var seconds = model.GetParam(key, fallback);
        // A zero or negative period would make the timer spin; a broken row keeps the default instead.
        return key == "banner_sleep_auto_scroll" ? Math.Max(seconds, 0) : seconds > 0 ? seconds : fallback;
    }
}
