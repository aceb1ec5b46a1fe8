/*
 * Supplies the bodies of the partial methods that the match's settlement and the boss stage call,
 * forwarding to the player model, the pop-ups and the ad service. Services and pop-ups may be
 * absent, and each method still leaves the match able to go on.
 */
namespace Game;

// The match end's ties to the progression and the ads: challenge counts, the boss stage's consolation and chest
// rewards with their pop-ups, and the interstitial of leaving.
public sealed partial class MainController
{
    partial void CountChallenge(TaskChallenge task, int param, int progress) => QD.M.AddChallengeProgress(task, param, progress, false);

    partial void GiveBossLoseBonus()
    {
        var model = QD.M;
        if (PM.I.OpenPop<PopupCoin>(null) is { } popup)
        {
            popup.BonusSetDesc(BossLoseBonusCoins);
            popup.SetThumbActive(RewardType.Coin);
        }
        // Stands outside the pop-up's branch, so the coins are added and saved even when no pop-up
        // opens.
        model.PlayerEntity.Coin += BossLoseBonusCoins;
        model.SavePlayerEntity();
    }

    partial void GrantBossReward(BossRewardEntity reward) => QD.M.ReceiveReward(reward.RewardType, reward.RewardValue, true);

    partial void ShowBossReward(BossRewardEntity reward, bool wasLastRareSkin, Action goHome)
    {
        var model = QD.M;
        var popup = PM.I.OpenPop<PopupCoin>(null);
        if (popup is null)
        {
            Engine.Core.Log.Warn("The boss chest's reward pop-up could not open; the reward is the player's, and the stage ends.");
            // Leaving normally hangs on the pop-up's OK, so without a pop-up it has to start here.
            goHome();
            return;
        }
        var type = reward.RewardType;
        int value = reward.RewardValue;
        // The skin text needs the caller's flag; the ball text needs a ball count already at the
        // top level. Otherwise the plain pop-up opens.
        if (type == RewardType.Skin && wasLastRareSkin)
            popup.InitWithAdditionalDesc(type, value, model.GetWord("add_desc_boss_reward_skin", ""));
        else if (type == RewardType.Ball && SVC.Ball is { } balls && balls.GetGachaLv(balls.BallCount) == balls.GetMaxLvEntity().Lv)
            popup.InitWithForceDesc(type, value, model.GetWord("desc_boss_reward_grask_ball", ""));
        else popup.Init(type, value);
        popup.OkEvent += goHome;
    }

    partial void ShowLeaveAd(bool now)
    {
        if (SVC.Ad is not { } ads) return;
        if (now) ads.ShowFullScreenAd(() => CommonNativePlugin.ShowReviewPopupIfNeeded(null), null);
        else ads.ShouldShowFullScreenAd = true;
    }
}
