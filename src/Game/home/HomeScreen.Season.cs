using Engine.Rx;
using R3;

namespace Game;

// The one-second season checker while the home screen is shown: the remaining time of the season, the result of a
// finished season (its rewards granted as it opens) and the notice of a new one. One check or pop-up at a time.
public sealed partial class HomeScreen
{
    private const int AllTimeRankingId = 1;

    /// <summary>A season check or season pop-up is in progress.</summary>
    public bool IsEventPopShownNow { get; set; }

    /// <summary>The current season as the checker last found it.</summary>
    public EventEntity? now { get; private set; }

    public IDisposable? disposableUpdateEvent { get; private set; }

    /// <summary>What the match entry says about this showing: whether the start-up pop-ups have finished and whether
    /// no match start is under way. Until the match entry answers, both count as given.</summary>
    partial void ReadEntryFlags(ref bool popupsFinished, ref bool startAble);

    private (bool PopupsFinished, bool StartAble) EntryFlags()
    {
        bool popupsFinished = true, startAble = true;
        ReadEntryFlags(ref popupsFinished, ref startAble);
        return (popupsFinished, startAble);
    }

    public void InitEventChecker()
    {
        StopEventChecker();
        disposableUpdateEvent = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => UpdateEventTerm()).AddTo(this);
    }

    public void StopEventChecker()
    {
        disposableUpdateEvent?.Dispose();
        disposableUpdateEvent = null;
    }

    /// <summary>One tick: nothing until the start-up pop-ups and the rank query have finished; then the season's
    /// remaining time, the season results and the new-season notice.</summary>
    public void UpdateEventTerm()
    {
        if (!EntryFlags().PopupsFinished || !isFinishGetLatestRanking) return;
        var events = SVC.Event;
        now ??= events?.GetNowEventInfo();
        if (now is not null && !QXTimeUtil.IsDurgingTerm(now.StartDate, now.EndDate)) now = events?.GetNowEventInfo();
        if (seasonRankTerm is not null)
            seasonRankTerm.Value = now is not null && events is not null ? events.GetEndTermText(now) : QD.M.GetLocalizeWord("237");
        ShowRewardPopIfEnable();
        ShowNotifyPopIfEnable();
    }

    /// <summary>The first finished season not rewarded yet whose reward is something: marks it rewarded, opens its
    /// result, grants both rewards and the aura of the place. Seasons whose reward is nothing are marked and passed.</summary>
    public void ShowRewardPopIfEnable()
    {
        if (IsEventPopShownNow) return;
        IsEventPopShownNow = true;
        var model = QD.M;
        // An early exit clears the mark again: otherwise one tick before the clock is corrected would stop the
        // season results and the new-season notice for as long as the screen lives.
        if (!EntryFlags().StartAble || !QXTimeUtil.IsFixedDiffTime || model.PlayerEventList is not { } list)
        {
            IsEventPopShownNow = false;
            return;
        }
        foreach (var record in list.ToArray())
        {
            if (record.EventId == AllTimeRankingId || record.IsRewarded || record.Rank == -1) continue;
            if (!QXTimeUtil.IsPassed(model.GetEvent(record.EventId).EndDate)) continue;
            record.IsRewarded = true;
            model.SetPlayerEvent(record);
            var reward = SVC.Event?.GetEventReward(record.EventId, QM.I.GetRankTitle(record));
            if (reward is null || reward.Type1 == RewardType.None) continue;

            var pop = PM.I.Open<PopupSeasonRankResult>();
            if (pop is not null)
            {
                pop.NoEvent = () =>
                {
                    pop.Hide(null);
                    IsEventPopShownNow = false;
                    QD.M.SavePlayerData();
                };
                pop.Init(reward);
            }
            else IsEventPopShownNow = false;
            // Both rewards and the rewarded mark are one save: a refusal leaves the season's rewards to come again.
            GrantReward(reward.Type1, reward.Param1);
            GrantReward(reward.Type2, reward.Param2);
            model.SavePlayerData();
            model.PlayerEntity.AuraType = QM.I.GetAuraType(record.Rank);
            RefreshUI();
            return;
        }
        IsEventPopShownNow = false;
    }

    /// <summary>The notice of a season that has begun, once per season; its end counts the day's login challenge
    /// when the normal login bonus was shown.</summary>
    public void ShowNotifyPopIfEnable()
    {
        if (IsEventPopShownNow) return;
        IsEventPopShownNow = true;
        if (!EntryFlags().StartAble || !QXTimeUtil.IsFixedDiffTime)
        {
            IsEventPopShownNow = false;
            return;
        }
        var model = QD.M;
        var record = model.GetPlayerEvent(0);
        if (record.EventId < 2 || record.IsNotified)
        {
            AfterNewSeason();
            return;
        }
        record.IsNotified = true;
        model.SetPlayerEvent(record);
        var pop = PM.I.Open<PopupNewSeason>();
        if (pop is null)
        {
            AfterNewSeason();
            return;
        }
        pop.NoEvent = () =>
        {
            pop.Hide(null);
            AfterNewSeason();
        };
        pop.Init(model.GetEvent(0));
        pop.Show(() =>
        {
            // The reset and the event list are one save (the reset's own save writes the whole player save).
            QD.M.ResetPlayerChallengeReceiveState(CategoryChallenge.Season);
        });
    }

    /// <summary>A season reward: nothing, a skin, or (every other kind, balls and words included) coins; then saves.</summary>
    public void ApplyReward(RewardType type, int value)
    {
        if (GrantReward(type, value)) QD.M.SavePlayerData();
    }

    /// <summary>As <see cref="ApplyReward"/> without the save; false for <see cref="RewardType.None"/>.</summary>
    private static bool GrantReward(RewardType type, int value)
    {
        var model = QD.M;
        switch (type)
        {
            case RewardType.None: return false;
            case RewardType.Skin:
                if (SVC.Skin is { } skins) skins.AddPlayerSkin(skins.CreateNewPlayerSkin(value));
                break;
            default:
                model.PlayerEntity.Coin += value;
                break;
        }
        return true;
    }

    private void AfterNewSeason()
    {
        IsEventPopShownNow = false;
        var manager = QM.I;
        if (!manager.IsReadyToCountLoginBonusChallenge) return;
        QD.M.AddChallengeProgress(TaskChallenge.Login, 1, true);
        manager.IsReadyToCountLoginBonusChallenge = false;
    }
}
