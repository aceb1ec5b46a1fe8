using Engine.Core;

namespace Game.Tests.Home;

/// <summary>The guards of the home start-up chain, closed or opened in memory once the master data is loaded.</summary>
internal static class StartUpGuards
{
    /// <summary>Closes every guard, so a test reaching the home screen meets none of the start-up pop-ups and the
    /// chain ends at once: the tutorial done (with <paramref name="tutorial"/>; the loading screen reads the phase
    /// too, so a road leaves it to its test), forced rows read, every compensation received, news and gacha appeal
    /// just shown, the extra-stage tutorial turned off, no challenge, penalty, owed ad, review or special chance;
    /// with <paramref name="loginBonus"/> no login bonus due after the chain either.</summary>
    public static void CloseAll(bool tutorial = true, bool loginBonus = true)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        long now = QXTimeUtil.GetNow();
        if (tutorial) player.MainTutorialPhase = (int)MainTutorialPhase.Finish;
        foreach (var row in model.InfoNewsList ?? [])
            if (row.IsForce) model.SetPrayerInfoNews(model.GetPrayerInfoNews(row.Id));
        foreach (var row in model.CompensationList ?? [])
        {
            var record = model.GetPlayerCompensation(row.CompensationId);
            record.IsReceived = true;
            model.SetPlayerCompensation(record, false);
        }
        player.LastDisplayedNewsAt = now;
        player.LastDisplayedGachaAppealAt = now;
        Settings.SetInt(HomeScreen.IsShownExStageTutorialKey, 1);
        QM.I.IsAbleToChallengeExStage = false;
        player.IsReadyToPenalty = false;
        if (SVC.Ad is { } ads) ads.ShouldShowFullScreenAd = false;
        player.EnableReview = false;
        if (loginBonus)
            foreach (var bonus in model.LoginBonusList ?? [])
            {
                var record = model.GetPlayerLoginBonus(bonus.Id);
                record.NextReceivedAt = now + 86_400;
                model.SetPlayerLoginBonus(record);
            }
        model.PlayerSpecialChanceList ??= [];
        foreach (var sc in model.SpecialChanceList ?? [])
        {
            model.PlayerSpecialChanceList.RemoveAll(r => r.SpecialChanceId == sc.Id);
            model.PlayerSpecialChanceList.Add(new PlayerSpecialChanceEntity
            {
                SpecialChanceId = sc.Id, CountDisplayed = sc.MaxDisplayCount, BeforeDisplayedAt = now, CountDisplayedNextResetAt = now + 86_400,
            });
        }
    }
}
