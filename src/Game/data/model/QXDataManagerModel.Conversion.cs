using System.Collections.Frozen;
using System.Globalization;
using Engine.Core;

namespace Game;

/// <summary>
/// Turning result rows of the database into row objects. One conversion serves every row class: the class declares
/// its columns (name, field, kind) in its <see cref="IStoredRow{TSelf}.Layout"/>, and a row becomes a new object from
/// the class constructor with each declared column looked up by name and converted by its kind. Columns the class
/// does not declare are ignored; fields no column fills keep the constructor's value.
/// <para>A row whose cell does not fit its field (an integer column missing or holding text, a name that is no
/// member, text that is no number) does not become an object: it is reported to the developer pop-up hook and the
/// log and left out, and the rest of the table still loads.</para>
/// </summary>
public sealed partial class QXDataManagerModel
{
    private const string ConversionErrorTitle = "データ変換エラー";

    private static readonly FrozenDictionary<Type, RowConverter> Converters = new RowConverter[]
    {
        // The player's own tables.
        new RowConverter<PlayerEntity>(static e => e.IsInited = true),
        new RowConverter<PlayerHashEntity>(),
        new RowConverter<PlayerDataMigrationEntity>(),
        new RowConverter<PlayerGachaHistoryEntity>(),
        new RowConverter<PlayerGraskEntity>(),
        new RowConverter<PlayerWordEntity>(),
        new RowConverter<PlayerCompensationEntity>(),
        new RowConverter<PlayerLoginBonusEntity>(),
        new RowConverter<PlayerChallengeEntity>(),
        new RowConverter<PlayerEventEntity>(),
        new RowConverter<PlayerSkinEntity>(),
        new RowConverter<PlayerPurchaseReceiptEntity>(),
        new RowConverter<PlayerLimitedGachaCountEntity>(),
        new RowConverter<PlayerAnalyticsEntity>(),
        new RowConverter<PlayerAnalyticsMapEntity>(),
        new RowConverter<PlayerSpecialChanceEntity>(),
        // The master tables, and the read marks that load with them.
        new RowConverter<VersionEntity>(),
        new RowConverter<RewardEntity>(),
        new RowConverter<PlayerLevelEntity>(),
        new RowConverter<EventEntity>(),
        new RowConverter<EventRewardEntity>(),
        new RowConverter<NgNameEntity>(),
        new RowConverter<WordEntity>(),
        new RowConverter<LocalizeWordEntity>(),
        new RowConverter<ParameterEntity>(),
        new RowConverter<PushEntity>(),
        new RowConverter<MapEntity>(),
        new RowConverter<NewsEntity>(),
        new RowConverter<GraskEntity>(),
        new RowConverter<GraskAppearEntity>(),
        new RowConverter<NPCEntity>(),
        new RowConverter<OfficialEntity>(),
        new RowConverter<SkinEntity>(),
        new RowConverter<BattleResultEntity>(),
        new RowConverter<GachaTermEntity>(),
        new RowConverter<GachaAppealEntity>(),
        new RowConverter<GachaDetailEntity>(),
        new RowConverter<GachaPriceEntity>(),
        new RowConverter<EmotionWordEntity>(),
        new RowConverter<CompensationEntity>(),
        new RowConverter<ReleasedResourceEntity>(),
        new RowConverter<IAPProductEntity>(),
        new RowConverter<GraskBallGachaExpEntity>(),
        new RowConverter<GraskBallGachaTermEntity>(),
        new RowConverter<DeprecatedDeviceEntity>(),
        new RowConverter<SkinChangeEntity>(),
        new RowConverter<NgUserEntity>(),
        new RowConverter<SkinChangeDetailEntity>(),
        new RowConverter<BossRewardEntity>(),
        new RowConverter<BossStageEntity>(),
        new RowConverter<UnlockEntity>(),
        new RowConverter<BannerEntity>(),
        new RowConverter<LoginBonusEntity>(),
        new RowConverter<LoginDetailEntity>(),
        new RowConverter<ChallengeEntity>(),
        new RowConverter<ChallengeDetailEntity>(),
        new RowConverter<InfoNewsEntity>(),
        new RowConverter<PrayerInfoNewsEntity>(),
        new RowConverter<SpecialChanceEntity>(),
    }.ToFrozenDictionary(c => c.RowType);

    /// <summary>Builds this model's static tables and those of every row class it converts (their layouts): once a
    /// process, pure, and safe on a worker (the runtime runs each type's initialiser once; a thread that needs one
    /// meanwhile waits for it), so the start builds them off the frames that open and read the database.</summary>
    internal static void BuildStaticTables()
    {
        foreach (var type in Converters.Keys) System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }

    /// <summary>Where conversion failures are reported besides the log: the debug service's developer pop-up hook.</summary>
    /// <remarks>Kept as a nullable field with a fallback: the engine drops delegate fields when it clones the model
    /// from its template, and a report must never throw in the middle of a load.</remarks>
    internal Action<string, string, Action?> DeveloperHook
    {
        get => _developerHook ?? DefaultDeveloperHook;
        set => _developerHook = value;
    }

    private Action<string, string, Action?>? _developerHook;

    private static readonly Action<string, string, Action?> DefaultDeveloperHook =
        static (title, content, callback) => DataLayerContext.Default.ShowDebugPop(title, content, callback);

    /// <summary>True when <paramref name="rowType"/> has a converter (a class without one, such as
    /// <see cref="ExpEntity"/>, is never read).</summary>
    public static bool HasConverter(Type rowType) => Converters.ContainsKey(rowType);

    /// <summary>
    /// A new <typeparamref name="T"/> from one result row (cells by column name), by the converter of that class.
    /// Null for a class without a converter, and for a row that does not convert (reported and logged).
    /// </summary>
    public QXEntityMaster? ConvertToEntity<T>(DataRow row) where T : QXEntityMaster
    {
        if (!Converters.TryGetValue(typeof(T), out var converter)) return null;
        var entity = converter.TryConvert(row, out var column);
        if (entity is null) ReportRowFailure(converter.TableName, row, column!, rowNumber: null);
        return entity;
    }

    /// <summary>
    /// Converts every row of <paramref name="table"/>, in the order read, and appends the results to
    /// <paramref name="into"/>. Rows that do not convert are left out: a column the table lacks is reported once for
    /// the table, a cell that does not fit once per row. Returns the number of rows left out.
    /// </summary>
    public int ConvertAll<T>(DataTable table, List<T> into) where T : QXEntityMaster
    {
        if (!Converters.TryGetValue(typeof(T), out var converter)) return 0;
        HashSet<string>? missingReported = null;
        int skipped = 0;
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            if (converter.TryConvert(row, out var column) is T entity)
            {
                into.Add(entity);
                continue;
            }
            skipped++;
            if (row.ContainsKey(column!)) ReportRowFailure(converter.TableName, row, column!, i + 1);
            else if ((missingReported ??= new HashSet<string>(StringComparer.Ordinal)).Add(column!)) ReportMissingColumn(converter.TableName, column!);
        }
        return skipped;
    }

    /// <summary>A new <typeparamref name="T"/> from <paramref name="row"/>; null (reported) when it does not convert.</summary>
    public T? ConvertRow<T>(DataRow row) where T : QXEntityMaster, IStoredRow<T>, new() => ConvertToEntity<T>(row) as T;

    private void ReportRowFailure(string table, DataRow row, string column, int? rowNumber)
    {
        if (!row.ContainsKey(column))
        {
            ReportMissingColumn(table, column);
            return;
        }
        // Only the row's position and id are named: player rows may hold receipts and tokens.
        var id = row["id"] is int i ? i.ToString(CultureInfo.InvariantCulture) : "?";
        var where = rowNumber is { } n ? $"row {n} (id {id})" : $"row id {id}";
        Log.Warn($"Table '{table}': {where} left out, column '{column}' does not fit its field.");
        DeveloperHook(ConversionErrorTitle, $"{table}: {where} / {column}", null);
    }

    private void ReportMissingColumn(string table, string column)
    {
        Log.Warn($"Table '{table}': column '{column}' is missing, its rows are left out.");
        DeveloperHook(ConversionErrorTitle, $"{table}: {column} missing", null);
    }

    private abstract class RowConverter
    {
        public abstract Type RowType { get; }
        public abstract string TableName { get; }

        /// <summary>The new object, or null with the first column whose cell did not fit.</summary>
        public abstract QXEntityMaster? TryConvert(DataRow row, out string? failedColumn);
    }

    private sealed class RowConverter<T>(Action<T>? afterRead = null) : RowConverter
        where T : QXEntityMaster, IStoredRow<T>, new()
    {
        public override Type RowType => typeof(T);
        public override string TableName => T.TableName;

        public override QXEntityMaster? TryConvert(DataRow row, out string? failedColumn)
        {
            var entity = new T();
            if (!T.Layout.TryRead(row, entity, out failedColumn)) return null;
            afterRead?.Invoke(entity);
            return entity;
        }
    }
}
