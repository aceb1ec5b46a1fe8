namespace Game;

// The challenge rules of the model. A detail's progress lives in the player's record of that detail (made on first
// use, never deleted); counting reaches every unlocked challenge, also ones no screen shows, and goes on after the
// goal and after the reward was taken. Only the callers that say so save.
public sealed partial class QXDataManagerModel
{
    // ---- queries ----

    /// <summary>The first unlocked challenge with that id; a new empty row (id 0, daily) when there is none.</summary>
    public ChallengeEntity GetChallenge(int id) =>
        ChallengeList?.Find(c => c.Id == id && QXUtil.IsUnlock(c)) ?? new ChallengeEntity();

    /// <summary>The category's current challenge: its first unlocked row in table order; a new empty row when none.</summary>
    public ChallengeEntity GetChallenge(CategoryChallenge category) =>
        ChallengeList?.Find(c => c.Category == category && QXUtil.IsUnlock(c)) ?? new ChallengeEntity();

    /// <summary>Every unlocked challenge of the category (<see cref="CategoryChallenge.None"/>: of all), in table order.</summary>
    public List<ChallengeEntity> GetAllUnlockedChallengeList(CategoryChallenge category) =>
        ChallengeList?.FindAll(c => (category == CategoryChallenge.None || c.Category == category) && QXUtil.IsUnlock(c)) ?? [];

    /// <summary>The details of the given challenges in detail-table order; a detail stands once per list entry that
    /// names its challenge.</summary>
    public List<ChallengeDetailEntity> GetChallengeDetailList(List<ChallengeEntity> challengeList)
    {
        var result = new List<ChallengeDetailEntity>();
        if (ChallengeDetailList is not { } details) return result;
        foreach (var detail in details)
            foreach (var challenge in challengeList)
                if (challenge.Id == detail.ChallengeId) result.Add(detail);
        return result;
    }

    public List<ChallengeDetailEntity> GetChallengeDetailList(ChallengeEntity challenge) => GetChallengeDetailList([challenge]);

    public List<ChallengeDetailEntity> GetChallengeDetailList(CategoryChallenge category) => GetChallengeDetailList(GetChallenge(category));

    /// <summary>The detail before <paramref name="c"/> in its challenge (id one less); a new empty detail when none.</summary>
    public ChallengeDetailEntity GetDependentChallenge(ChallengeDetailEntity c) =>
        ChallengeDetailList?.Find(d => d.ChallengeId == c.ChallengeId && d.Id == c.Id - 1) ?? new ChallengeDetailEntity();

    /// <summary>True for a dependent detail whose predecessor's reward has not been taken (so also for good when the
    /// predecessor does not exist).</summary>
    public bool IsChalengeDependentAndInvisible(ChallengeDetailEntity cd) =>
        cd.IsDependent && !GetPlayerChallenge(GetDependentChallenge(cd).Id).IsReceived;

    /// <summary>Not received and at or past its goal.</summary>
    public bool IsEnableToReceiveChallenge(ChallengeDetailEntity c)
    {
        var record = GetPlayerChallenge(c.Id);
        return !record.IsReceived && record.Progress >= c.Goal;
    }

    /// <summary>True when some detail of the challenge can be received, hidden dependent details included.</summary>
    public bool IsExistsChallengeEnableToReceive(ChallengeEntity challenge)
    {
        if (ChallengeDetailList is null) return false;
        return GetChallengeDetailList(challenge).Exists(IsEnableToReceiveChallenge);
    }

    public bool IsExistsChallengeEnableToReceive(CategoryChallenge category) => IsExistsChallengeEnableToReceive(GetChallenge(category));

    /// <summary>The receivable, visible details of every unlocked challenge of the category (<c>None</c>: all), in
    /// detail-table order.</summary>
    public List<ChallengeDetailEntity> GetAllReceivableChallenge(CategoryChallenge category) =>
        GetChallengeDetailList(GetAllUnlockedChallengeList(category))
            .FindAll(d => IsEnableToReceiveChallenge(d) && !IsChalengeDependentAndInvisible(d));

    /// <summary>True when the detail's ball reward would take the balls above the current term's cap.</summary>
    public bool IsOverflowGraskBall(ChallengeDetailEntity cd)
    {
        if (cd.RewardType != RewardType.Ball) return false;
        int cap = SVC.Ball?.GetMaxLvEntity().Capacity ?? 0;
        return cd.RewardValue + PlayerEntity.GraskBall > cap;
    }

    public bool IsOverflowGraskBall(List<ChallengeDetailEntity> cdList) => cdList.Exists(IsOverflowGraskBall);

    // ---- counting ----

    /// <summary>Counts without a parameter: only details whose task parameter is 0 or below.</summary>
    public void AddChallengeProgress(TaskChallenge task, int progress, bool withSave) => AddChallengeProgress(task, 0, progress, withSave);

    /// <summary>
    /// Adds <paramref name="progress"/> to every detail of that task, in every unlocked challenge, whose task
    /// parameter is 0 or below or equals <paramref name="param"/> (a word id, a skin id). Received and completed
    /// records count on. With <paramref name="withSave"/> the challenge list is written once at the end.
    /// </summary>
    public void AddChallengeProgress(TaskChallenge task, int param, int progress, bool withSave)
    {
        if (progress == 0) return;
        foreach (var detail in DetailsOfTask(task))
        {
            if (detail.TaskParam > 0 && detail.TaskParam != param) continue;
            var record = GetPlayerChallenge(detail.Id);
            record.Progress += progress;
            SetPlayerChallenge(record);
        }
        if (withSave) SavePlayerChallengeList();
    }

    /// <summary>Sets the progress of every detail of that task (parameter not tested), also to 0 or lower than
    /// before; with <paramref name="withSave"/> the list is written after each detail.</summary>
    public void SetChallengeProgress(TaskChallenge task, int progress, bool withSave)
    {
        foreach (var detail in DetailsOfTask(task))
        {
            var record = GetPlayerChallenge(detail.Id);
            record.Progress = progress;
            SetPlayerChallenge(record);
            if (withSave) SavePlayerChallengeList();
        }
    }

    private List<ChallengeDetailEntity> DetailsOfTask(TaskChallenge task) =>
        GetChallengeDetailList(GetAllUnlockedChallengeList(CategoryChallenge.None)).FindAll(d => d.Task == (int)task);

    // ---- receiving ----

    /// <summary>
    /// Takes one detail's reward: the record is marked received, a detail of a current daily, season or special
    /// challenge counts one completion of that kind (tested in that order), and the reward is granted. With
    /// <paramref name="withSave"/> the receipt and the reward are written in one save (false when it was refused:
    /// memory is then back to the stored save, the reward not granted).
    /// </summary>
    public bool ReceiveChallenge(ChallengeDetailEntity cd, bool withSave)
    {
        var record = GetPlayerChallenge(cd.Id);
        record.IsReceived = true;
        SetPlayerChallenge(record);
        if (cd.ChallengeId == GetChallenge(CategoryChallenge.Daily).Id) AddChallengeProgress(TaskChallenge.CompDaily, 0, 1, false);
        else if (cd.ChallengeId == GetChallenge(CategoryChallenge.Season).Id) AddChallengeProgress(TaskChallenge.CompSeason, 0, 1, false);
        else if (cd.ChallengeId == GetChallenge(CategoryChallenge.Special1).Id) AddChallengeProgress(TaskChallenge.CompSpecial1, 0, 1, false);
        else if (cd.ChallengeId == GetChallenge(CategoryChallenge.Special2).Id) AddChallengeProgress(TaskChallenge.CompSpecial2, 0, 1, false);
        ReceiveReward(cd.RewardType, cd.RewardValue, false);
        return !withSave || SavePlayerData();
    }

    /// <summary>Receives every detail of the list in order, then writes the player record, the challenges, the words
    /// and the skins in one save (false when it was refused: nothing of the batch is then granted). Details that the
    /// completion counts make receivable are not part of the batch.</summary>
    public bool ReceiveAllChallenge(List<ChallengeDetailEntity> detailList)
    {
        foreach (var detail in detailList) ReceiveChallenge(detail, false);
        return SavePlayerData();
    }

    // ---- resets ----

    /// <summary>
    /// The daily reset, run when the challenge screen opens: once the stored next reset time has come, the next one
    /// becomes the coming switch hour ("challenge_next_switch_hour_daily") and the daily records are cleared. What
    /// was counted between the switch hour and this opening is cleared with them.
    /// </summary>
    public void ResetPlayerChallengeDailyReceiveStateIfNeeded()
    {
        if (QXTimeUtil.GetNow() < PlayerEntity.DailyChallengeNextResetAt) return;
        int hour = (int)GetParam("challenge_next_switch_hour_daily", 0);
        PlayerEntity.DailyChallengeNextResetAt = QXTimeUtil.GetNextSwitchTimeDaily(hour);
        ResetPlayerChallengeReceiveState(CategoryChallenge.Daily);
    }

    /// <summary>
    /// Clears progress and receipt of every record whose challenge is of that category, then writes the player
    /// record and the challenge list in one save. The challenge is looked up among unlocked rows only, so a challenge outside
    /// its window counts as daily here: a daily reset clears it too, a season reset spares it.
    /// </summary>
    public void ResetPlayerChallengeReceiveState(CategoryChallenge category)
    {
        if (PlayerChallengeList is { } records)
        {
            foreach (var record in records.ToArray())
            {
                if (ChallengeDetailList?.Find(d => d.Id == record.ChallengeDetailId) is not { } detail) continue;
                if (GetChallenge(detail.ChallengeId).Category != category) continue;
                record.receive = 0;
                record.Progress = 0;
                SetPlayerChallenge(record);
            }
        }
        SavePlayerData();
    }
}
