namespace Game;

// Progression rules of the model: levels, scripted players, emotion words, the compensation gift on offer, banner
// pictures and the one reward grant.
public sealed partial class QXDataManagerModel
{
    private const string RewardError = "報酬エラー";

    /// <summary>
    /// The level row of an experience total: the last row whose start the total has reached (the first row also
    /// for totals below it; the last row past the end). Without a level list, or with an empty one, a new level 1.
    /// </summary>
    public PlayerLevelEntity GetPlayerLevel(int exp)
    {
        if (PlayerLevelList is not { Count: > 0 } levels) return new PlayerLevelEntity();
        for (int k = 0; ; k++)
        {
            if (k >= levels.Count - 1) return levels[^1];
            if (exp < levels[k + 1].Exp) return levels[k];
        }
    }

    /// <summary>The row at position <c>e.Id + 1</c> (from 0) of the level list while <c>e.Id</c> is below the count
    /// minus one; otherwise a new level 1. The position is taken as the rule gives it, one past the row that
    /// follows <paramref name="e"/> when ids run 1..n.</summary>
    public PlayerLevelEntity GetPlayerNextLevel(PlayerLevelEntity e)
    {
        if (PlayerLevelList is { } levels && e.Id < levels.Count - 1 && e.Id + 1 >= 0) return levels[e.Id + 1];
        return new PlayerLevelEntity();
    }

    /// <summary>True when a scripted player of the "npc" table has this player id.</summary>
    public bool IsNPC(string? playerId) =>
        NPCList?.Exists(n => string.Equals(n.PlayerId, playerId, StringComparison.Ordinal)) ?? false;

    /// <summary>The first emotion word row with that id, with no unlock test; a new empty row when there is none.</summary>
    public EmotionWordEntity GetEmotionWord(int id) => EmotionWordList?.Find(w => w.Id == id) ?? new EmotionWordEntity();

    /// <summary>
    /// The compensation group to offer now: the first row (in table order) with both dates, unlocked for this
    /// player's language and app version, meant for everybody or for this player, whose group the player has not
    /// received, decides the group; the answer is then every row of that group, unfiltered, so a group is always
    /// shown and granted whole. Empty when no row qualifies or the group id is 0 or below.
    /// </summary>
    public List<CompensationEntity> GetEnableCompensations()
    {
        if (CompensationList is not { } rows) return [];
        string? me = PlayerEntity.GeneratedPlayerId;
        int group = 0;
        foreach (var row in rows)
        {
            if (string.IsNullOrEmpty(row.StartDate) || string.IsNullOrEmpty(row.EndDate)) continue;
            if (!QXUtil.IsUnlock(row)) continue;
            if (!string.IsNullOrEmpty(row.PlayerId) && !string.Equals(row.PlayerId, me, StringComparison.Ordinal)) continue;
            if (GetPlayerCompensation(row.CompensationId).IsReceived) continue;
            group = row.CompensationId;
            break;
        }
        return group > 0 ? rows.FindAll(r => r.CompensationId == group) : [];
    }

    /// <summary>"Textures/Banner/" and the picture name of the first unlocked banner of that slot; the bare folder
    /// (no picture) when there is none. The name is downloaded data: one that would climb out of the banner folder
    /// (a ".." segment, a rooted path) gives the bare folder too, since the loader only keeps paths inside the whole
    /// resource tree.</summary>
    public string GetBannerPath(BannerType type)
    {
        const string folder = "Textures/Banner/";
        if (BannerList?.Find(b => b.Type == type && QXUtil.IsUnlock(b)) is not { } banner) return folder;
        if (string.IsNullOrEmpty(banner.FileName)) return folder;
        if (!AssetBundleDefine.IsSafeRelativeName(banner.FileName))
        {
            Engine.Core.Log.Warn($"Banner {banner.Id}: the picture name '{banner.FileName}' leaves the banner folder; no picture.");
            return folder;
        }
        return folder + banner.FileName;
    }

    /// <summary>
    /// The one grant of a reward, in memory: a skin (not again when owned), coins, balls (never capped here) or an
    /// emotion word opened. With <paramref name="withSave"/> only the table of that kind is written. A skin id that
    /// names no skin row grants nothing and is reported to the developer hook, so no owned record lacks its row.
    /// </summary>
    public void ReceiveReward(RewardType type, int value, bool withSave)
    {
        switch (type)
        {
            case RewardType.Skin:
                if (SkinList?.Exists(s => s.Id == value) != true)
                {
                    SVC.Debug.ShowDebugPop(RewardError, "スキンが存在しません: " + value, null);
                    return;
                }
                if (SVC.Skin is not { } skins) return;
                skins.AddPlayerSkin(skins.CreateNewPlayerSkin(value));
                if (withSave) SavePlayerSkinList();
                break;
            case RewardType.Coin:
                PlayerEntity.Coin += value;
                if (withSave) SavePlayerEntity();
                break;
            case RewardType.Ball:
                PlayerEntity.GraskBall += value;
                if (withSave) SavePlayerEntity();
                break;
            case RewardType.Word:
                var word = GetPlayerWord(value);
                word.IsOpen = true;
                SetPlayerWord(word, false);
                if (withSave) SavePlayerWordList();
                break;
        }
    }
}
