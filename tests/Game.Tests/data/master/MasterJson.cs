using System.Globalization;
using System.Text;
using System.Text.Json;
using Game;

namespace Game.Tests.Data.Master;

/// <summary>
/// Writes master-data JSON in the file's shape, {"gameMaster": {table: [names, types, rows...]}}, with the row
/// members keyed "key_0", "key_1", ... as the packer writes them. Cells given as numbers are written as JSON
/// numbers, everything else as strings.
/// </summary>
internal sealed class MasterJson
{
    private readonly List<(string Name, string ArrayJson)> _tables = [];

    public static (string Name, string Declaration) I(string name) => (name, "INTEGER NOT NULL");
    public static (string Name, string Declaration) Key(string name = "id") => (name, "INTEGER PRIMARY KEY NOT NULL");
    public static (string Name, string Declaration) T(string name) => (name, "TEXT NOT NULL");
    public static (string Name, string Declaration) R(string name) => (name, "REAL NOT NULL");

    public MasterJson Table(string name, (string Name, string Declaration)[] columns, params object[][] rows)
    {
        var all = new List<object[]> { columns.Select(c => (object)c.Name).ToArray(), columns.Select(c => (object)c.Declaration).ToArray() };
        all.AddRange(rows);
        return Raw(name, ArrayOf(all));
    }

    /// <summary>A table given as its array's JSON text, written as it stands.</summary>
    public MasterJson Raw(string name, string arrayJson)
    {
        _tables.Add((name, arrayJson));
        return this;
    }

    /// <summary>The one-row samples of the named master tables (every table a master file may carry when none is
    /// named; the read marks, which load with the master lists, are the player's own).</summary>
    public MasterJson Samples(params string[] tables)
    {
        foreach (var sample in MasterSamples.All.Values)
        {
            if (tables.Length > 0 ? !tables.Contains(sample.Table) : MasterTableRules.PlayerTables.Contains(sample.Table)) continue;
            Table(sample.Table, [.. sample.Columns.Select(c => (c.Name, c.Declaration))], [.. sample.Columns.Select(c => (object)c.Cell)]);
        }
        return this;
    }

    public string Build()
    {
        var sb = new StringBuilder("{\"gameMaster\":{");
        for (int i = 0; i < _tables.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(JsonSerializer.Serialize(_tables[i].Name)).Append(':').Append(_tables[i].ArrayJson);
        }
        return sb.Append("}}").ToString();
    }

    public byte[] Pack(byte key) => MasterFileFormat.Pack(Build(), key);

    public static string ArrayOf(IEnumerable<object[]> rows)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var row in rows)
            {
                w.WriteStartObject();
                for (int i = 0; i < row.Length; i++)
                {
                    w.WritePropertyName("key_" + i.ToString(CultureInfo.InvariantCulture));
                    switch (row[i])
                    {
                        case int n: w.WriteNumberValue(n); break;
                        case long n: w.WriteNumberValue(n); break;
                        case double n: w.WriteNumberValue(n); break;
                        default: w.WriteStringValue(Convert.ToString(row[i], CultureInfo.InvariantCulture)); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
