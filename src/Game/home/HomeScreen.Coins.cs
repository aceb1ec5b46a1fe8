using System.Globalization;

namespace Game;

// Coins for a rewarded video. The timing arrow of the video button decides between the centre and the miss
// amount; the home bonus rate multiplies either.
public sealed partial class HomeScreen
{
    private const string ConnectionErrorTitle = "Connection error.";

    /// <summary>Coins per video when the arrow missed the centre.</summary>
    public static int MissCoins => (int)QD.M.GetParam("movie_reward_miss_2", 50);

    /// <summary>Coins per video when the arrow stopped on the centre.</summary>
    public static int CentreCoins => (int)QD.M.GetParam("movie_reward_center_2", 100);

    /// <summary>The video button's label: the centre amount with the bonus rate.</summary>
    public static string MovieRewardLabel() =>
        QD.M.GetLocalizeWord("332", [(CentreCoins * QD.M.GetCurMovieAdCoinBonusRate(MovieAdPlace.Home)).ToString(CultureInfo.InvariantCulture)]);

    /// <summary>Plays a rewarded video and pays when it was watched: the time stamp, the coin pop-up (the bonus one
    /// on a hit), the video challenge, the coins, a save and a redraw. A failed video shows the alert and pays
    /// nothing; a video closed without a result pays nothing either.</summary>
    public void PlayMovieReward(bool hit)
    {
        if (SVC.Ad is not { } ads)
        {
            ShowVideoFailed();
            return;
        }
        ads.ShowRewardVideoAd(() => PayMovieReward(hit), ShowVideoFailed);
    }

    private void PayMovieReward(bool hit)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        player.LastMovieAdWatchedTime = QXTimeUtil.GetNow();
        var rate = model.GetCurMovieAdCoinBonusRate(MovieAdPlace.Home);
        var coins = (hit ? CentreCoins : MissCoins) * rate;
        var title = model.GetWord("video_ad_success_popup_title", "");
        if (hit) PM.I.Open<PopupCoinBonus>()?.Init(title, coins, rate, "");
        else PM.I.Open<PopupCoin>()?.Init(title, coins, "");
        model.AddChallengeProgress(TaskChallenge.HomeVideo, 1, true);
        player.Coin += coins;
        model.SavePlayerEntity();
        _movieButton?.Finished();
        RefreshUI();
    }

    private static void ShowVideoFailed() =>
        QM.I.ShowAlertPop(ConnectionErrorTitle, QD.M.GetWord("video_ad_failed_popup_title", ""));
}
