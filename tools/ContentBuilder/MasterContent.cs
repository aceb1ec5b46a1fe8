using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace ContentBuilder;

/// <summary>
/// Reads the master tables of a content folder (one "*.csv" file per table, the file name being the table name) and
/// checks each against the rules the game's file format sets: identifier names, one declaration per column from the
/// accepted list, as many cells in every row as there are columns, integer and real cells that parse, and an integer
/// key "id" in the first column whose values do not repeat (a repeated key would silently replace a row).
/// </summary>
public static partial class MasterContent
{
    public const string FileExtension = ".csv";

    /// <summary>All tables of <paramref name="folder"/>, in ordinal order of their names.</summary>
    public static IReadOnlyList<MasterTable> LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"The content folder '{folder}' does not exist.");
        var files = Directory.GetFiles(folder, "*" + FileExtension).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new ContentException($"The content folder '{folder}' holds no {FileExtension} table.");
        return files.Select(LoadFile).ToList();
    }

    public static MasterTable LoadFile(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        string text;
        try
        {
            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException($"{path}: the file is not UTF-8 text.", e);
        }
        var table = MasterCsv.Parse(name, text, path);
        Validate(table);
        return table;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming the first rule <paramref name="table"/> breaks.</summary>
    public static void Validate(MasterTable table)
    {
        var src = table.Source;
        if (!TableName().IsMatch(table.Name))
            throw new ContentException($"{src}: the table name '{table.Name}' must be lower-case letters, digits and underscores.");
        if (table.Name.StartsWith("sqlite_", StringComparison.Ordinal))
            throw new ContentException($"{src}: a table name may not start with 'sqlite_'.");
        if (table.Columns.Count == 0 || table.Columns.Count == 1 && table.Columns[0].Length == 0)
            throw ContentException.At(src, 1, "no column names.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < table.Columns.Count; c++)
        {
            var col = table.Columns[c];
            if (!ColumnName().IsMatch(col))
                throw ContentException.At(src, 1, $"column {c + 1} name '{col}' is not an identifier.");
            if (!seen.Add(col)) throw ContentException.At(src, 1, $"column '{col}' is named twice.");
        }
        if (table.Declarations.Count != table.Columns.Count)
            throw ContentException.At(src, 2, $"{table.Declarations.Count} declarations for {table.Columns.Count} columns.");
        for (int c = 0; c < table.Declarations.Count; c++)
        {
            if (!MasterDeclarations.IsAccepted(table.Declarations[c]))
                throw ContentException.At(src, 2, $"column '{table.Columns[c]}' has the declaration '{table.Declarations[c]}'; " +
                                                  $"use one of: {string.Join(", ", MasterDeclarations.Accepted)}.");
        }
        if (table.Columns[0] != "id" || table.Declarations[0] != MasterDeclarations.PrimaryKey)
            throw ContentException.At(src, 1, $"the first column must be 'id' declared '{MasterDeclarations.PrimaryKey}'.");
        for (int c = 1; c < table.Declarations.Count; c++)
        {
            if (table.Declarations[c] == MasterDeclarations.PrimaryKey)
                throw ContentException.At(src, 2, $"only 'id' may be the key; column '{table.Columns[c]}' is declared as one.");
        }

        var ids = new Dictionary<long, int>();
        for (int r = 0; r < table.Rows.Count; r++)
        {
            var row = table.Rows[r];
            int line = table.RowLines[r];
            if (row.Count != table.Columns.Count)
                throw ContentException.At(src, line, $"{row.Count} cells for {table.Columns.Count} columns.");
            for (int c = 0; c < row.Count; c++)
            {
                var decl = table.Declarations[c];
                if (MasterDeclarations.IsInteger(decl) && !IsInteger(row[c]))
                    throw ContentException.At(src, line, $"column '{table.Columns[c]}' needs a whole number, not '{row[c]}'.");
                if (MasterDeclarations.IsReal(decl) && !IsReal(row[c]))
                    throw ContentException.At(src, line, $"column '{table.Columns[c]}' needs a number, not '{row[c]}'.");
            }
            long id = long.Parse(row[0], CultureInfo.InvariantCulture);
            if (ids.TryGetValue(id, out var earlier))
                throw ContentException.At(src, line, $"id {id} repeats the row of line {earlier}.");
            ids[id] = line;
        }
    }

    /// <summary>A whole number as JSON writes it (no leading zeros or plus sign) that fits 64 bits.</summary>
    public static bool IsInteger(string cell) =>
        IntegerText().IsMatch(cell) && long.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    /// <summary>A finite number as JSON writes it.</summary>
    public static bool IsReal(string cell) =>
        RealText().IsMatch(cell) && double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v);

    [GeneratedRegex("^[a-z][a-z0-9_]*$")]
    private static partial Regex TableName();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex ColumnName();

    [GeneratedRegex("^-?(0|[1-9][0-9]*)$")]
    private static partial Regex IntegerText();

    [GeneratedRegex("^-?(0|[1-9][0-9]*)(\\.[0-9]+)?([eE][+-]?[0-9]+)?$")]
    private static partial Regex RealText();
}
