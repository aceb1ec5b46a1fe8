using Engine.Core;
using Engine.Scene;

namespace Game;

/// <summary>The game's data in memory; here, the single-row player entities and their converters.</summary>
public sealed partial class QXDataManagerModel : Component
{
    /// <summary>The player record; an empty one (not <see cref="Game.PlayerEntity.IsInited"/>) until the boot loads it.</summary>
    public PlayerEntity PlayerEntity { get; set; } = new();

    /// <summary>Row 1 of the hash table, whose <c>Hash</c> is the integrity token in memory; absent until the boot
    /// reads it.</summary>
    public PlayerHashEntity? PlayerHashEntity { get; set; }

    /// <summary>Token renewals posted to the main-thread queue and not yet run (the data layer's integrity token).</summary>
    internal int PendingHashRenewals { get; set; }

    /// <summary>The player record from row 1 of player_info, marked as loaded; null when a cell does not fit.</summary>
    public PlayerEntity? ConvertToPlayerEntity(DataRow row)
    {
        var entity = ConvertStoredRow<PlayerEntity>(row);
        if (entity is not null) entity.IsInited = true;
        return entity;
    }

    public PlayerDataMigrationEntity? ConvertToPlayerDataMigrationEntity(DataRow row) =>
        ConvertStoredRow<PlayerDataMigrationEntity>(row);

    public PlayerAnalyticsEntity? ConvertToPlayerAnalyticsEntity(DataRow row) =>
        ConvertStoredRow<PlayerAnalyticsEntity>(row);

    public PlayerHashEntity? ConvertToPlayerHashEntity(DataRow row) =>
        ConvertStoredRow<PlayerHashEntity>(row);

    /// <summary>A new <typeparamref name="T"/> filled column by column from <paramref name="row"/> by its layout; null
    /// (and logged) when a cell does not fit its field.</summary>
    internal static T? ConvertStoredRow<T>(DataRow row) where T : QXEntityMaster, IStoredRow<T>, new()
    {
        var entity = new T();
        if (T.Layout.TryRead(row, entity, out var column)) return entity;
        Log.Error($"A row of '{T.TableName}' does not convert: column '{column}' does not fit its field.");
        return null;
    }
}
