using Engine.Core;

namespace Game;

public abstract partial class AbstractDAO
{
    /// <summary>True for a name of ASCII letters, digits and underscores: the only names that reach SQL text, and
    /// always quoted there.</summary>
    public static bool IsIdentifier(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    internal static string Quote(string identifier) => "\"" + identifier + "\"";

    private bool CheckTableName(string statement)
    {
        if (IsIdentifier(TableName)) return true;
        RefuseIdentifier(statement, "table", TableName);
        return false;
    }

    /// <summary>Every name that will be written into the statement must be an identifier: the first, and each
    /// further one whose name or declaration is non-empty.</summary>
    private bool CheckColumnNames(string statement, List<string> names, List<string> declarations)
    {
        for (int i = 0; i < names.Count; i++)
        {
            var declaration = i < declarations.Count ? declarations[i] : "";
            if (i > 0 && names[i].Length == 0 && declaration.Length == 0) continue;
            if (IsIdentifier(names[i])) continue;
            RefuseIdentifier(statement, "column", names[i]);
            return false;
        }
        return true;
    }

    private bool CheckEveryName(string statement, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (IsIdentifier(name)) continue;
            RefuseIdentifier(statement, "column", name);
            return false;
        }
        return true;
    }

    private void RefuseIdentifier(string statement, string what, string? name)
    {
        var shown = name is null ? "(none)" : System.Text.Json.JsonSerializer.Serialize(name.Length > 80 ? name[..80] : name);
        Log.Error($"Database {statement}: refused the {what} name {shown}; names are letters, digits and underscores.");
        Context.ShowDebugPop("DBエラー", $"{what} name refused: {shown}", null);
    }
}
