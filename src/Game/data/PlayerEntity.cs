namespace Game;

/// <summary>
/// The player record, row 1 of player_info: coins, experience, settings, ids and progress flags. The stored fields
/// below are in column order (see <see cref="Layout"/>); fields the game never reads still keep their columns.
/// </summary>
public sealed partial class PlayerEntity : QXEntityMaster, IStoredRow<PlayerEntity>
{
    public static string TableName => "player_info";

    public int Id { get; set; }
    public string? AppVersion { get; set; }
    public string? OldAppVersion { get; set; }
    public int GameVersion { get; set; }
    public int AreaVersion { get; set; }
    public int EventAreaVersion { get; set; }
    public int MaxBallCount { get; set; }
    public int Exp { get; set; }
    public int Cost { get; set; }
    public int Stamina { get; set; }
    public int Coin { get; set; }
    public int GachaTicket { get; set; }
    public long LastTakeStaminaAt { get; set; }
    public long LastSpawnEnemyAt { get; set; }
    public int HomeEnemyNum { get; set; }
    public int LoginDays { get; set; }
    public int LastLoginDay { get; set; }
    public int LastShareDay { get; set; }
    public bool AlreadyDownloadMasterdata { get; set; }
    public float BgmVolume { get; set; }
    public float SeVolume { get; set; }
    public int MainTutorialPhase { get; set; }
    public int BallTutorialPhase { get; set; }
    public int ToppaTutorialPhase { get; set; }
    public int CollectEnemyCount { get; set; }
    public int EnemyPopCount { get; set; }
    public int ItemBoxApperCount { get; set; }
    public int TodayPlayTime { get; set; }
    public int PlayTimeGetFlag { get; set; }
    public bool EnableReview { get; set; }
    public bool EnableNoti { get; set; }
    public bool IsEventFirst { get; set; }
    public long LastDisplayedInstAdAt { get; set; }
    public long LastDisplayedFullScreenAdAt { get; set; }
    public int TableSortIndex { get; set; }
    public string? PlayerName { get; set; }
    public string? PlayerId { get; set; }
    public int ContinuousWinCount { get; set; }
    public int SkinId { get; set; }
    public bool IsGamePadVisible { get; set; }
    public string? CurrentResourceVersion { get; set; }
    public bool IsReadyToPenalty { get; set; }
    public long LastDisplayedGachaAppealAt { get; set; }
    public int BattleJoinCount { get; set; }
    public long LastMovieAdWatchedTime { get; set; }
    public string? RankingImageId { get; set; }
    public int CountForReview { get; set; }
    public bool IsFirstReviewCompleted { get; set; }
    public bool IsEventLogVisible { get; set; }
    public long LastDisplayedInstallCampaignPopAt { get; set; }
    public long LastDisplayedNewsAt { get; set; }
    public bool IsEnableVibration { get; set; }
    public string? CurrentIsolatedFileVersion { get; set; }
    public int Aura { get; set; }
    public int GraskBall { get; set; }
    public string? GraskBallGachaTermEnd { get; set; }
    public string? PlayerIdUUIDv4 { get; set; }
    public long DailyChallengeNextResetAt { get; set; }
    public int SelectLanguage { get; set; }

    /// <summary>True once the record has been read from the database; screens wait for it.</summary>
    public bool IsInited { get; set; }

    /// <summary>The player's id; a record without one ("" or "0") first gets a new UUID and is saved, so the id
    /// that names the player's backup and ranking entry is the same at the next start. Main thread only.</summary>
    public string GeneratedPlayerId
    {
        get
        {
            if (IsUnset(PlayerId))
            {
                PlayerId = QXUtil.GenerateUUIDv4();
                SaveIfStored();
            }
            return PlayerId!;
        }
    }

    /// <summary>The id of the ranking profile file; a record without one first gets a new UUID and is saved.</summary>
    public string GeneratedRankingImageId
    {
        get
        {
            if (IsUnset(RankingImageId))
            {
                RankingImageId = QXUtil.GenerateUUIDv4();
                SaveIfStored();
            }
            return RankingImageId!;
        }
    }

    /// <summary>The player's UUID: the player id when that is a full UUID already, else a new one; saved when it
    /// was set.</summary>
    public string GeneratedPlayerIdUUIDv4
    {
        get
        {
            if (!IsUnset(PlayerIdUUIDv4)) return PlayerIdUUIDv4!;
            PlayerIdUUIDv4 = PlayerId is { Length: >= 32 } ? PlayerId : QXUtil.GenerateUUIDv4();
            SaveIfStored();
            return PlayerIdUUIDv4;
        }
    }

    // Only the running game's record has a row to write; a record made on its own (a copy, a test) has none.
    private void SaveIfStored()
    {
        if (QXDataManagerModel.Active is { } model && ReferenceEquals(model.PlayerEntity, this)) model.SavePlayerEntity();
    }

    public AuraExt.Type AuraType
    {
        get => (AuraExt.Type)Aura;
        set => Aura = (int)value;
    }

    /// <summary>The text language; the setter does not save.</summary>
    public LanguageType SelectLanguageType
    {
        get => (LanguageType)SelectLanguage;
        set => SelectLanguage = (int)value;
    }

    private static bool IsUnset(string? id) => string.IsNullOrEmpty(id) || id == "0";
}
