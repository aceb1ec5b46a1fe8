using Engine.Core;

namespace Game;

/// <summary>
/// Device-to-device data migration: on the old device it issues a migration id under the player's user id and
/// uploads a copy of the database under that id; on the new device it checks the two codes with the service,
/// downloads the copy, puts it in place of the database, hands its integrity token over and marks the player data for
/// reloading. Each flow ends with exactly one <see cref="MigrationResult"/> through <see cref="ResultCB"/>.
/// It lives and dies with its scene: its creation step does nothing, so it is never kept across loads and never
/// destroys another copy; once its scene is left the next <see cref="QXSingletonSceneUnit{T}.Instance"/> makes a
/// fresh one from its template. Its requests belong to it: once it is destroyed their results are dropped.
/// </summary>
[SingletonTemplate(TemplatePath)]
public sealed partial class DataMigrationManager : QXSingletonSceneUnit<DataMigrationManager>
{
    public const string TemplatePath = "Prefabs/DataMigrationManager";

    public enum MigrationResult
    {
        Success = 0,
        ErrorAPI = 100,
        ErrorInvalidId = 101,
        ErrorPrepareSql = 102,
        ErrorCountOver = 103,
        ErrorOnUpload = 104,
        ErrorOnValidateSize = 105,
        ErrorExpired = 106,
    }

    private static readonly HostLocal<bool> backToLoading = new(static () => false);

    /// <summary>Set by whoever opens the migration scene: true from the title screen, false from the settings
    /// screen; the close button returns accordingly.</summary>
    public static bool BackToLoading
    {
        get => backToLoading.Value;
        set => backToLoading.Value = value;
    }

    protected override bool UsesBaseCreationStep => false;

    /// <summary>Last change of the uploaded copy in device local time, set by the size check.</summary>
    public DateTime LastS3MyDataModified { get; set; }

    public string LastS3DataModifiedString => LastS3MyDataModified.ToString("yyyy/MM/dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The running flow's result callback; each flow that starts replaces it.</summary>
    public Action<MigrationResult>? ResultCB { get; set; }

    /// <summary>The player's migration record (row 1 of player_data_migration).</summary>
    private static PlayerDataMigrationEntity Record => QD.M.PlayerDataMigrationEntity ??= new PlayerDataMigrationEntity { Id = 1 };

    /// <summary>True when a migration id is held (neither empty nor "0").</summary>
    public bool HasMigrationId() => Record.MigrationId is { Length: > 0 } id && id != "0";

    /// <summary>True when the game clock has reached the held id's expiry (an expiry of 0 counts as reached).</summary>
    public bool IsLocalMigrationIdExpired() => QXTimeUtil.GetNow() >= Record.ExpirationTime;

    /// <summary>Forgets the held codes in memory; the next save of the record stores that.</summary>
    public void ClearLocalMigrationId()
    {
        var record = Record;
        record.UserId = "";
        record.MigrationId = "";
        record.ExpirationTime = 0;
    }

    public void ClearLocalMigrationIdIfNeeded()
    {
        if (HasMigrationId() && IsLocalMigrationIdExpired()) ClearLocalMigrationId();
    }

    /// <summary>The held migration id, after an expired one has been forgotten.</summary>
    public string GetMigrationId()
    {
        ClearLocalMigrationIdIfNeeded();
        return Record.MigrationId ?? "";
    }

    public static bool IsResultSucceed(MigrationResult result) => result == MigrationResult.Success;

    public static bool IsSuccess(MigrationResult result) => result == MigrationResult.Success;

    public void SetResultCB(Action<MigrationResult>? CB) => ResultCB = CB;

    public void NoticeResult(MigrationResult result)
    {
        if (!IsSuccess(result)) Log.Warn($"Data migration: the flow ended with {result}.");
        QXUtil.SafeCall(ResultCB, result);
    }

    /// <summary>The smallest size an uploaded copy may have, in bytes (parameter
    /// "data_migration_s3_data_size_threshold", default 0).</summary>
    public static long ValidateS3DataSizeThreshold() => (long)QD.M.GetParam("data_migration_s3_data_size_threshold", 0f);
}
