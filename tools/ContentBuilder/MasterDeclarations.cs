namespace ContentBuilder;

/// <summary>
/// The column declarations a master table may use. The game creates each table from these texts verbatim and binds
/// each cell by them, so only the exact texts the game knows are allowed.
/// </summary>
public static class MasterDeclarations
{
    public const string PrimaryKey = "INTEGER PRIMARY KEY NOT NULL";
    public const string Integer = "INTEGER NOT NULL";
    public const string Text = "TEXT NOT NULL";
    public const string Real = "REAL NOT NULL";

    public static IReadOnlyList<string> Accepted { get; } = [PrimaryKey, Integer, Text, Real];

    public static bool IsAccepted(string declaration) => Accepted.Contains(declaration, StringComparer.Ordinal);

    /// <summary>Integer columns (the key among them): their cells are written as JSON numbers.</summary>
    public static bool IsInteger(string declaration) => declaration is PrimaryKey or Integer;

    public static bool IsReal(string declaration) => declaration == Real;
}
