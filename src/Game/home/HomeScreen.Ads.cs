using System.Globalization;

namespace Game;

// The home screen's ads: the footer banner, and the rewarded-video coin button that pays coins for a watched video.
public sealed partial class HomeScreen
{
    /// <summary>The rewarded-video coin button.</summary>
    public MovieRewardButton? _movieButton { get; set; }

    /// <summary>Shows the footer banner; run each time the screen is set up.</summary>
    public void InitAds() => SVC.Ad?.ShowFooterBanner();

    /// <summary>Starts the coin button and labels it with the centre reward; its tap plays a rewarded video and, once
    /// the video has paid, adds the coins (more for a stop near the centre) and shows them.</summary>
    public void InitMovieRewardButton()
    {
        if (_movieButton is null) return;
        var model = QD.M;
        int centre = (int)model.GetParam("movie_reward_center_2", 100f);
        _movieButton.InitOnEnabled();
        if (_movieButton.SceneObject.Find("Button_MovieReward/Text")?.GetComponent<Engine.UI.Text>() is { } label)
            label.Value = model.GetLocalizeWord("332", [(centre * model.GetCurMovieAdCoinBonusRate(MovieAdPlace.Home)).ToString(CultureInfo.InvariantCulture)]);
        _movieButton.OnClickedButton = hit => SVC.Ad?.ShowRewardVideoAd(() => PayMovieReward(hit), () =>
            QM.I.ShowAlertPop("Connection error.", QD.M.GetWord("video_ad_failed_popup_title", "")));
    }

    private void PayMovieReward(bool hit)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        player.LastMovieAdWatchedTime = QXTimeUtil.GetNow();
        int rate = model.GetCurMovieAdCoinBonusRate(MovieAdPlace.Home);
        int coins = (int)model.GetParam(hit ? "movie_reward_center_2" : "movie_reward_miss_2", hit ? 100f : 50f) * rate;
        string title = model.GetWord("video_ad_success_popup_title", "");
        if (hit) PM.I.Open<PopupCoinBonus>()?.Init(title, coins, rate, "");
        else PM.I.Open<PopupCoin>()?.Init(title, coins, "");
        model.AddChallengeProgress(TaskChallenge.HomeVideo, 1, true);
        player.Coin += coins;
        model.SavePlayerEntity();
        _movieButton?.Finished();
        RefreshBallLevel();
    }
}
