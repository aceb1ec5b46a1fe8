namespace Game;

/// <summary>The rewarded-video campaigns of the home screen, reached as <see cref="SVC.SpecialChance"/>; made by the
/// game manager at its start. It holds no state of its own: the player's counters per offer live in
/// <see cref="QXDataManagerModel.PlayerSpecialChanceList"/> and are saved at every display and receipt.</summary>
public sealed partial class SpecialChanceService
{
    /// <summary>Where the offers' lots are drawn from; the host's seeded generator when unset.</summary>
    public Random? RandomSource { get; set; }

    public SpecialChanceEntity? GetSpecialChanceById(int scId) => QD.M.SpecialChanceList?.FirstOrDefault(e => e.Id == scId);

    public PlayerSpecialChanceEntity? GetPlayerSpecialChanceById(int scId) =>
        QD.M.PlayerSpecialChanceList?.FirstOrDefault(e => e.SpecialChanceId == scId);

    /// <summary>A new record, not yet in the list, first displayed now.</summary>
    public PlayerSpecialChanceEntity CreatePlayerSpecialChance(int scId, int displayed, int received)
    {
        long now = QXTimeUtil.GetNow();
        return new PlayerSpecialChanceEntity
        {
            SpecialChanceId = scId,
            CountDisplayed = displayed,
            CountReceived = received,
            BeforeDisplayedAt = now,
            CountDisplayedNextResetAt = GetCountDisplayedNextResetAt(),
            CreatedAt = now,
        };
    }

    /// <summary>The next moment at the daily change hour, local time.</summary>
    public long GetCountDisplayedNextResetAt() =>
        QXTimeUtil.GetNextSwitchTimeDaily((int)QD.M.GetParam("special_chance_receive_hour", 0f));

    /// <summary>Puts <paramref name="record"/> in the place of the records of its offer, or appends it, then saves
    /// the list.</summary>
    public void AddPlayerSpecialChance(PlayerSpecialChanceEntity record)
    {
        PutPlayerSpecialChance(record);
        QD.M.SaveSpecialChanceList();
    }

    private static void PutPlayerSpecialChance(PlayerSpecialChanceEntity record)
    {
        var list = QD.M.PlayerSpecialChanceList ??= [];
        bool replaced = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].SpecialChanceId != record.SpecialChanceId) continue;
            list[i] = record;
            replaced = true;
        }
        if (!replaced) list.Add(record);
    }

    /// <summary>The offer to show now, or none: the unlocked, available offers by priority (equal priorities in
    /// table order), each taken when a fresh draw of 0 to 99 falls below its lot.</summary>
    public SpecialChanceEntity? GetEnableCampaign()
    {
        long now = QXTimeUtil.GetNow();
        var candidates = (QD.M.SpecialChanceList ?? []).Where(e => QXUtil.IsUnlock(e) && IsAvailable(e, now))
            .OrderByDescending(e => e.Priority).ToList();
        foreach (var candidate in candidates)
        {
            if (Draw() < candidate.Lot) return candidate;
        }
        return null;
    }

    private bool IsAvailable(SpecialChanceEntity sc, long now)
    {
        var record = GetPlayerSpecialChanceById(sc.Id);
        if (record is null) return true;
        if (record.CountReceived >= sc.MaxReceiveCount) return false;
        if (record.CountDisplayed >= sc.MaxDisplayCount) return false;
        return now >= record.BeforeDisplayedAt + sc.DisplayInterval;
    }

    private int Draw() => (RandomSource ?? Engine.Hosting.EngineHost.Current?.Random ?? Random.Shared).Next(0, 100);

    /// <summary>Counts one display of the offer. The first display after the daily reset starts the count over at
    /// 0 (that display is not counted).</summary>
    public void AddDisplayCount(int scId)
    {
        var record = GetPlayerSpecialChanceById(scId);
        if (record is not null)
        {
            if (QXTimeUtil.GetNow() < record.CountDisplayedNextResetAt) record.CountDisplayed += 1;
            else
            {
                record.CountDisplayed = 0;
                record.CountDisplayedNextResetAt = GetCountDisplayedNextResetAt();
            }
        }
        else record = CreatePlayerSpecialChance(scId, 1, 0);
        AddPlayerSpecialChance(record);
    }

    /// <summary>Plays a rewarded video for the offer; when it paid, grants and counts the receipt, then
    /// <paramref name="success"/>; otherwise <paramref name="fail"/>, with nothing granted or counted. A video closed
    /// before it paid also ends in <paramref name="fail"/>: the home chain waits for one of the two.</summary>
    public void ShowCampaignAd(SpecialChanceEntity sc, Action? success, Action? fail)
    {
        var ads = SVC.Ad;
        if (ads is null)
        {
            QXUtil.SafeCall(fail);
            return;
        }
        void Paid()
        {
            // The reward and its count are one save: a reward kept without its count could be received again.
            Grant(sc.Reward, sc.RewardValue);
            var record = GetPlayerSpecialChanceById(sc.Id);
            if (record is not null) record.CountReceived += 1;
            else record = CreatePlayerSpecialChance(sc.Id, 1, 1);
            PutPlayerSpecialChance(record);
            if (!QD.M.SavePlayerData())
            {
                // Refused: memory is back to the stored save and the player was told; nothing was granted.
                QXUtil.SafeCall(fail);
                return;
            }
            QXUtil.SafeCall(success);
        }
        void Failed() => QXUtil.SafeCall(fail);
        // The video flow of every placement, with the interstitial as its fallback, but an unpaid close answered.
        ads._ShowRewardVideoAd(Paid, () => ads.ShowFullScreenAd(Paid, Failed), Failed);
    }

    /// <summary>Adds balls or coins to the player record and saves it; another kind adds nothing but still saves.
    /// Balls are added as they are, with no cap.</summary>
    public void GiveReward(RewardType type, int val)
    {
        Grant(type, val);
        QD.M.SavePlayerEntity();
    }

    private static void Grant(RewardType type, int val)
    {
        var player = QD.M.PlayerEntity;
        if (type == RewardType.Ball) player.GraskBall += val;
        else if (type == RewardType.Coin) player.Coin += val;
    }
}
