using System.Collections.Frozen;

namespace Game;

/// <summary>
/// What a master-data file may name. The file names the tables it fills and declares their columns itself, and
/// those texts end up in SQL, so both are checked against fixed lists: a file that names a player table, an SQLite
/// internal table or a name that is no identifier is refused whole; a table the app does not know is skipped (an
/// older app still takes a file with a new table); a column must be an identifier declared with one of the exact
/// declarations the insert step knows.
/// </summary>
public static class MasterTableRules
{
    /// <summary>How a table name of a master-data file is treated.</summary>
    public enum TableKind
    {
        /// <summary>A master table of the app: dropped, re-created and filled.</summary>
        Master,

        /// <summary>A name the app does not use: left out and logged.</summary>
        Unknown,

        /// <summary>A player table, an SQLite internal name or no identifier: the whole file is refused.</summary>
        Forbidden,
    }

    /// <summary>The column declarations a master file may use, exactly as written here.</summary>
    public static readonly IReadOnlyList<string> Declarations =
    [
        "INTEGER PRIMARY KEY NOT NULL",
        "INTEGER NOT NULL",
        "INTEGER PRIMARY KEY AUTOINCREMENT NOT NULL",
        "TEXT NOT NULL",
        "REAL NOT NULL",
    ];

    private static readonly FrozenSet<string> DeclarationSet = Declarations.ToFrozenSet(StringComparer.Ordinal);

    // SQLite compares table names without regard to letter case, so every comparison here does too.
    /// <summary>The player's own tables, which no master file may touch.</summary>
    public static readonly FrozenSet<string> PlayerTables = new[]
    {
        PlayerHashEntity.TableName,
        PlayerEntity.TableName,
        PlayerDataMigrationEntity.TableName,
        PlayerGachaHistoryEntity.TableName,
        PlayerEventEntity.TableName,
        PlayerGraskEntity.TableName,
        PlayerSkinEntity.TableName,
        PlayerWordEntity.TableName,
        PlayerCompensationEntity.TableName,
        PlayerPurchaseReceiptEntity.TableName,
        PlayerLimitedGachaCountEntity.TableName,
        PlayerLoginBonusEntity.TableName,
        PlayerChallengeEntity.TableName,
        PlayerAnalyticsEntity.TableName,
        PlayerAnalyticsMapEntity.TableName,
        PrayerInfoNewsEntity.TableName,
        PlayerSpecialChanceEntity.TableName,
    }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>The master tables the app reads: the version row and every table of the master caching except the
    /// read marks, which are the player's.</summary>
    public static readonly FrozenSet<string> MasterTables = QXDataManagerModel.MasterTables
        .Select(b => b.TableName)
        .Append(VersionEntity.TableName)
        .Where(name => !PlayerTables.Contains(name))
        .ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    public static TableKind Classify(string? tableName)
    {
        if (!AbstractDAO.IsIdentifier(tableName)) return TableKind.Forbidden;
        if (tableName!.StartsWith("sqlite_", StringComparison.OrdinalIgnoreCase)) return TableKind.Forbidden;
        if (PlayerTables.Contains(tableName)) return TableKind.Forbidden;
        return MasterTables.Contains(tableName) ? TableKind.Master : TableKind.Unknown;
    }

    public static bool IsAllowedDeclaration(string? declaration) => declaration is not null && DeclarationSet.Contains(declaration);

    /// <summary>Null when the names and declarations of one table may be written; else why not. Names must be
    /// identifiers, unique (regardless of case), as many as the declarations, and there must be at least one.</summary>
    public static string? CheckColumns(IReadOnlyList<string> names, IReadOnlyList<string> declarations)
    {
        if (names.Count == 0) return "the table has no columns";
        if (names.Count != declarations.Count)
            return $"{names.Count} column name(s) but {declarations.Count} declaration(s)";
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < names.Count; i++)
        {
            if (!AbstractDAO.IsIdentifier(names[i])) return $"column {i + 1} has a name that is no identifier";
            if (!seen.Add(names[i])) return $"column '{names[i]}' is named twice";
            if (!IsAllowedDeclaration(declarations[i])) return $"column '{names[i]}' has a declaration that is not allowed";
        }
        return null;
    }
}
