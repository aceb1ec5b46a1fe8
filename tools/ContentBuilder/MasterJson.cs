using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// The JSON text of a master-data file: {"gameMaster": {table: [names, declarations, row, row, ...]}}, tables in
/// the order given. Every row is an object whose members are keyed "key_0", "key_1", ... in column order (the game
/// pairs cells with columns by position; the version check reads the game version as "key_1" of the first row of
/// "version_info"). Integer and real cells are written as JSON numbers, every other cell as a string.
/// </summary>
public static class MasterJson
{
    public const string RootMember = "gameMaster";

    public static string KeyOf(int column) => "key_" + column.ToString(CultureInfo.InvariantCulture);

    public static string Write(IEnumerable<MasterTable> tables)
    {
        using var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteStartObject(RootMember);
            foreach (var table in tables)
            {
                w.WriteStartArray(table.Name);
                WriteTextRow(w, table.Columns);
                WriteTextRow(w, table.Declarations);
                foreach (var row in table.Rows)
                {
                    w.WriteStartObject();
                    for (int c = 0; c < row.Count; c++)
                    {
                        w.WritePropertyName(KeyOf(c));
                        var decl = table.Declarations[c];
                        if (MasterDeclarations.IsInteger(decl) || MasterDeclarations.IsReal(decl)) w.WriteRawValue(row[c]);
                        else w.WriteStringValue(row[c]);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteTextRow(Utf8JsonWriter w, IReadOnlyList<string> cells)
    {
        w.WriteStartObject();
        for (int c = 0; c < cells.Count; c++) w.WriteString(KeyOf(c), cells[c]);
        w.WriteEndObject();
    }
}
