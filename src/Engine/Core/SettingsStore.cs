using System.Globalization;
using System.Text.Json;

namespace Engine.Core;

/// <summary>
/// Key-value ints, floats and strings in one JSON file. Changes are kept in memory until <see cref="Save"/> (also
/// run on pause and when the host ends); the file is written atomically (temporary file, then rename), so a crash
/// leaves either the old or the new file. A damaged file is set aside and the store starts empty; when it cannot be
/// set aside it is kept where it is and nothing is saved over it this run.
/// </summary>
public sealed class SettingsStore
{
    private readonly string _path;
    private readonly Logger _log;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    // A damaged file that could not be moved aside is the only copy of what it held: never overwrite it.
    private bool _keepDamagedFile;

    private readonly record struct Entry(char Kind, string Text);

    public SettingsStore(string path, Logger log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == 'i' && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == 'f' && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == 's' ? e.Text : fallback;

    public void SetInt(string key, int value) => Put(key, new Entry('i', value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Put(key, new Entry('f', value.ToString("R", CultureInfo.InvariantCulture)));
    public void SetString(string key, string value) => Put(key, new Entry('s', value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    private void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == e) return;
        _values[key] = e;
        _dirty = true;
    }

    /// <summary>Writes the file when something changed.</summary>
    public void Save()
    {
        if (!_dirty) return;
        if (_keepDamagedFile)
        {
            _log.Error($"Settings not saved: the damaged file {_path} could not be set aside and is kept as it is.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var tmp = _path + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, v) in _values)
                {
                    w.WritePropertyName(k);
                    w.WriteStartArray();
                    w.WriteStringValue(v.Kind.ToString());
                    w.WriteStringValue(v.Text);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
                w.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Saving settings to {_path} failed: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 2) continue;
                var kind = p.Value[0].GetString();
                var text = p.Value[1].GetString();
                if (kind is not ("i" or "f" or "s") || text is null) continue;
                _values[p.Name] = new Entry(kind[0], text);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            var aside = _path + ".damaged";
            _values.Clear();
            try
            {
                File.Move(_path, aside, overwrite: true);
                _log.Error($"Settings file {_path} is unreadable ({e.Message}); moved to {aside}, starting empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _keepDamagedFile = true;
                _log.Error($"Settings file {_path} is unreadable ({e.Message}) and could not be set aside as {aside} " +
                    $"({moveError.Message}); it is kept, starting empty without saving.");
            }
        }
    }
}
