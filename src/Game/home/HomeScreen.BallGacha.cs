using System.Globalization;
using Engine.Rx;
using Engine.Scene;
using Engine.UI;
using R3;

namespace Game;

// The home screen's way into the ball gacha: its button with the player's ball level, and its banner.
public sealed partial class HomeScreen
{
    private bool onceBind;

    public Button? graskBallGacha { get; set; }
    public Slider? graskBallProgress { get; set; }
    public Text? graskBallLv { get; set; }
    public SceneObject? graskBallGachaLvMaxEffect { get; set; }
    public Button? btnGraskBallGachaBanner { get; set; }

    /// <summary>Shows the ball gacha's button where this version has the ball gacha; binds it once, with the
    /// once-a-second term check that moves the player to a new term while the screen is shown.</summary>
    public void InitGraskBallComponents()
    {
        var ball = SVC.Ball;
        graskBallGacha?.SceneObject.SetActive(ball?.IsEnable == true);
        RefreshBallLevel();
        if (onceBind) return;
        onceBind = true;
        graskBallGacha?.OnClick.AddListener(() => SM?.TransitionTo<GraskBallGacha>());
        Observable.Interval(TimeSpan.FromSeconds(1))
            .Where(_ => SVC.Ball is { IsNeedTermUpdate: true } && SceneObject.ActiveInHierarchy)
            .Subscribe(_ => SVC.Ball?.ShowResetTermPopup(RefreshBallLevel))
            .AddTo(this);
    }

    /// <summary>The ball level, its progress and the top-level effect.</summary>
    public void RefreshBallLevel()
    {
        if (SVC.Ball is not { } ball) return;
        int n = ball.BallCount;
        if (graskBallLv is not null) graskBallLv.Value = ball.GetGachaLv(n).ToString(CultureInfo.InvariantCulture);
        if (graskBallProgress is not null) graskBallProgress.Value = ball.GetGachaExpProgress(n);
        graskBallGachaLvMaxEffect?.SetActive(ball.IsLvMax);
    }
}
