using System.Text.Json;

namespace Game;

// The three list builders: pure functions of the parsed tree, safe on a worker thread. Names, types and cells are
// paired by their position in the row objects, never by member key. A table that does not have the file's shape
// throws MasterFormatException, which fails that table only.
public sealed partial class QXParseManager
{
    /// <summary>The values of the names row (element 0) of <paramref name="TableName"/>, each as text.</summary>
    public List<string> CreateColumnNameList(string TableName, JsonElement gameMaster) => CreateColumnNameList(Table(TableName, gameMaster));

    /// <summary>The values of the types row (element 1) of <paramref name="TableName"/>, each as text.</summary>
    public List<string> CreateColumnAttributeList(string TableName, JsonElement gameMaster) => CreateColumnAttributeList(Table(TableName, gameMaster));

    /// <summary>The cells of <paramref name="TableName"/>, column-major: one list per member of the names row.</summary>
    public List<List<string>> CreateFieldDataList(string TableName, JsonElement gameMaster) => CreateFieldDataList(Table(TableName, gameMaster));

    internal static List<string> CreateColumnNameList(JsonElement rows) => RowTexts(Element(rows, 0, "names"), "names row");

    internal static List<string> CreateColumnAttributeList(JsonElement rows) => RowTexts(Element(rows, 1, "types"), "types row");

    internal static List<List<string>> CreateFieldDataList(JsonElement rows)
    {
        var head = Element(rows, 0, "names");
        int columns = MemberCount(head, "names row");
        int dataRows = Math.Max(rows.GetArrayLength() - 2, 0);
        var cells = new List<List<string>>(columns);
        for (int i = 0; i < columns; i++) cells.Add(new List<string>(dataRows));
        int index = 0;
        foreach (var row in rows.EnumerateArray())
        {
            if (index++ < 2) continue;
            if (row.ValueKind != JsonValueKind.Object)
                throw new MasterFormatException($"data row {index - 2} is not an object");
            int i = 0;
            foreach (var cell in row.EnumerateObject())
            {
                if (i == columns)
                    throw new MasterFormatException($"data row {index - 2} has more cells than the names row ({columns})");
                cells[i++].Add(CellText(cell.Value, $"data row {index - 2}"));
            }
            if (i != columns)
                throw new MasterFormatException($"data row {index - 2} has {i} cell(s) where the names row has {columns}");
        }
        return cells;
    }

    private static JsonElement Table(string name, JsonElement gameMaster) =>
        gameMaster.TryGetProperty(name, out var rows) && rows.ValueKind == JsonValueKind.Array
            ? rows
            : throw new MasterFormatException($"the file has no table array {Shown(name)}");

    private static JsonElement Element(JsonElement rows, int index, string what)
    {
        if (rows.ValueKind != JsonValueKind.Array) throw new MasterFormatException("the table is not an array");
        if (rows.GetArrayLength() <= index) throw new MasterFormatException($"the table has no {what} row");
        return rows[index];
    }

    private static int MemberCount(JsonElement row, string what)
    {
        if (row.ValueKind != JsonValueKind.Object) throw new MasterFormatException($"the {what} is not an object");
        int n = 0;
        foreach (var _ in row.EnumerateObject()) n++;
        return n;
    }

    private static List<string> RowTexts(JsonElement row, string what)
    {
        if (row.ValueKind != JsonValueKind.Object) throw new MasterFormatException($"the {what} is not an object");
        var texts = new List<string>();
        foreach (var member in row.EnumerateObject()) texts.Add(CellText(member.Value, "the " + what));
        return texts;
    }

    /// <summary>A cell as text: a string as it stands, a number in the decimal form the file wrote it in.</summary>
    private static string CellText(JsonElement value, string where) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Number => value.GetRawText(),
        _ => throw new MasterFormatException($"{where} holds a {value.ValueKind.ToString().ToLowerInvariant()} where a text or a number belongs"),
    };
}
