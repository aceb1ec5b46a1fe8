using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Services.Data;

/// <summary>
/// The event ids the ranking service accepts. An operator lists them in settings.json ("ranking_events": [ids]);
/// without that list they are the ids of the "event" table in the game master this instance serves
/// ("prd/game.json.encrypted.zip" of the content folder, unscrambled with the deployment's master-data key), read
/// again when that file changes. Event 0 is never an event.
/// </summary>
public sealed class RankingEvents(ServiceSettings settings, string contentFolder, byte? masterDataKey, Action<string>? log)
{
    public const string SettingKey = "ranking_events";
    public const string GameFile = "prd/game.json.encrypted.zip";

    // Far above any real game file, far below what would exhaust memory.
    private const long MaxEntryBytes = 64L * 1024 * 1024;

    private readonly object _gate = new();
    private DateTime _servedStamp;
    private HashSet<int> _served = [];

    public bool IsKnown(int eventId)
    {
        if (eventId == 0) return false;
        if (settings.ReadIntList(SettingKey) is { } listed) return listed.Contains(eventId);
        return Served().Contains(eventId);
    }

    private HashSet<int> Served()
    {
        var path = Path.Combine(contentFolder, GameFile);
        var stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : default;
        lock (_gate)
        {
            if (stamp == _servedStamp) return _served;
            _servedStamp = stamp;
            _served = stamp == default ? [] : ReadEventIds(path);
            return _served;
        }
    }

    private HashSet<int> ReadEventIds(string path)
    {
        var ids = new HashSet<int>();
        if (masterDataKey is not { } key)
        {
            log?.Invoke("ranking: the key file has no master-data key; no event is known.");
            return ids;
        }
        try
        {
            using var archive = ZipFile.OpenRead(path);
            if (archive.Entries.Count == 0 || archive.Entries[0].Length > MaxEntryBytes) return ids;
            using var entry = archive.Entries[0].Open();
            using var reader = new StreamReader(entry, new UTF8Encoding(false, false));
            var text = reader.ReadToEnd();
            var chars = text.ToCharArray();
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)(chars[i] ^ key);
            // {"gameMaster": {"event": [{"key_0": "id", …}, {"key_0": column type, …}, {"key_0": 1, …}, …]}}
            if (JsonNode.Parse(new string(chars))?["gameMaster"]?["event"] is not JsonArray rows || rows.Count < 2
                || rows[0] is not JsonObject names) return ids;
            var column = names.FirstOrDefault(n => n.Value is JsonValue v && v.TryGetValue(out string? name) && name == "id").Key;
            if (column is null) return ids;
            foreach (var row in rows.Skip(2))
                if (row?[column] is JsonValue cell && TryInt(cell, out int id) && id != 0) ids.Add(id);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or InvalidOperationException or FormatException)
        {
            log?.Invoke($"ranking: the served game file cannot be read for its events ({e.GetType().Name}); no event is known.");
        }
        return ids;
    }

    private static bool TryInt(JsonValue cell, out int id)
    {
        if (cell.TryGetValue(out id)) return true;
        return cell.TryGetValue(out string? text) && int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out id);
    }
}
