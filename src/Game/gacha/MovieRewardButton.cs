using Engine;
using Engine.Animation;
using Engine.Core;
using Engine.Rx;
using Engine.Scene;
using Engine.UI;
using R3;

namespace Game;

/// <summary>
/// The home screen's rewarded-video coin button, a small timing game: while a video may be watched an arrow swings
/// across the button, and the tap that stops it near the centre earns the full reward. Between videos the button is
/// grey and counts down to the next one.
/// </summary>
public sealed class MovieRewardButton : Component
{
    /// <summary>Half the arrow's swing, in local units.</summary>
    public const float ArrowMaxRange = 135;

    private static readonly Color Inactive = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Color TextActive = new(0.5411765f, 0.68235296f, 0.96862745f, 1);

    private bool _isExpired;
    private readonly string _seName = "common_btn";
    private bool _canShow;

    /// <summary>The tap; true for a stop near the centre.</summary>
    public Action<bool>? OnClickedButton { get; set; }

    public Animator? _arrowAnimator { get; set; }
    public Button? _buttton { get; set; }
    public SceneObject? _balloon { get; set; }
    public Animator[] _aniamtors { get; set; } = [];
    public Graphic[] _graphics { get; set; } = [];
    public Text? _text100 { get; set; }
    public MovieRewardTimer? _timer { get; set; }

    /// <summary>A video may be watched now.</summary>
    public bool CanShow => _canShow;

    /// <summary>Starts one more once-a-second state update (each call adds one, for the life of the button) and
    /// binds the tap, replacing every earlier listener.</summary>
    public void InitOnEnabled()
    {
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => UpdateState()).AddTo(this);
        if (_buttton is null) return;
        _buttton.OnClick.RemoveAllListeners();
        _buttton.OnClick.AddListener(OnTap);
    }

    /// <summary>After a paid video: grey, no balloon, the countdown shown.</summary>
    public void Finished() => SetLook(false);

    private void UpdateState()
    {
        float interval = QD.M.GetParam("interval_home_ad_movie", 300f);
        long elapsed = QXTimeUtil.GetNow() - QD.M.PlayerEntity.LastMovieAdWatchedTime;
        _canShow = elapsed > interval;
        SetLook(_canShow);
        if (_canShow) Play();
        else UpdateCountdown(interval - elapsed);
    }

    private void Play()
    {
        _isExpired = false;
        if (_arrowAnimator is not null) _arrowAnimator.Enabled = true;
        SetLook(true);
        if (_balloon is not null) _balloon.SetActive(true);
        if (_timer is not null) _timer.SceneObject.SetActive(false);
    }

    private void UpdateCountdown(float remaining)
    {
        if (_timer is null || !_timer.SceneObject.ActiveSelf) return;
        if (remaining >= 0) _timer.UpdateRemainTime(QXUtil.StringUtil.ConvertSecondToTimeString(remaining));
    }

    // The look follows one frame later, so a look chosen by the same tick's play is the one that stays.
    private void SetLook(bool active) => MainThread.Post(() =>
    {
        if (!Exists(this)) return;
        if (active)
        {
            foreach (var g in _graphics) g.Color = Color.White;
            if (_text100 is not null) _text100.Color = TextActive;
            if (_balloon is not null) _balloon.SetActive(true);
            if (_timer is not null) _timer.SceneObject.SetActive(false);
            return;
        }
        if (_arrowAnimator is not null) _arrowAnimator.Enabled = false;
        foreach (var a in _aniamtors) a.Enabled = false;
        foreach (var g in _graphics) g.Color = Inactive;
        if (_balloon is not null) _balloon.SetActive(false);
        if (_timer is not null) _timer.SceneObject.SetActive(true);
    });

    private void OnTap()
    {
        if (_isExpired || !_canShow) return;
        QAM.I.PlayOneShotSE(_seName);
        if (_arrowAnimator is not null) _arrowAnimator.Enabled = false;
        float x = _arrowAnimator?.SceneObject.Transform.AnchoredPosition.X ?? 0;
        float rate = QD.M.GetParam("home_movie_center_rate", 10f);
        QXUtil.SafeCall(OnClickedButton, MathF.Abs(x) < rate * ArrowMaxRange / 100);
        _isExpired = true;
    }
}
