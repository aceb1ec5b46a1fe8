using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Platform.Analytics;

/// <summary>
/// The file the analytics and attribution stand-ins report to: one JSON object per line with the host clock's time,
/// the kind ("design" or "attribution"), the name and the value (null when there is none). The JSON writer escapes
/// quotes and line breaks, so a name never breaks a line. A failed write is logged and the event dropped.
/// </summary>
public sealed class EventSink(string path)
{
    public const string FileName = "analytics.jsonl";
    public const string DesignKind = "design";
    public const string AttributionKind = "attribution";

    public string FilePath { get; } = path;

    /// <summary>A sink writing to "analytics.jsonl" in the game's persistent data folder.</summary>
    public static EventSink InPersistentFolder() => new(Path.Combine(App.PersistentDataPath, FileName));

    public void Write(string kind, string name, string? value)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", App.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            if (value is null) json.WriteNull("value");
            else json.WriteString("value", value);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Analytics: an event could not be written to '{FilePath}' and is dropped: {e.Message}");
        }
    }

    /// <summary>The file's lines, for tools and tests; none when there is no file.</summary>
    public IReadOnlyList<string> ReadLines() =>
        File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : [];
}
