using System.Text.Json;
using Engine.Core;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;
using Platform.Analytics;

namespace Game.Tests.Gacha;

/// <summary>
/// A game booted on the real data layer with the packed content in memory (as <see cref="GameManagerBootTests"/>
/// boots it), and readers of what the analytics stand-ins wrote to the event file.
/// </summary>
internal static class GachaBoot
{
    /// <summary>Boots, optionally on a copy of an earlier run's persistent folder, and loads the packed content.</summary>
    public static DataHost Boot(string? folderFrom = null)
    {
        var h = GameManagerBootTests.Start(folderFrom);
        try
        {
            GameManagerBootTests.LoadMaster(h);
            h.Host.Step();
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    public static string EventFile => Path.Combine(App.PersistentDataPath, EventSink.FileName);

    /// <summary>The event file's lines as (kind, name, value).</summary>
    public static List<(string Kind, string Name, string? Value)> Events()
    {
        var list = new List<(string, string, string?)>();
        if (!File.Exists(EventFile)) return list;
        foreach (var line in File.ReadAllLines(EventFile))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            list.Add((root.GetProperty("kind").GetString()!, root.GetProperty("name").GetString()!,
                root.GetProperty("value").ValueKind == JsonValueKind.Null ? null : root.GetProperty("value").GetString()));
        }
        return list;
    }

    /// <summary>The events written since <paramref name="from"/> lines, design names alone, attribution as "name=value".</summary>
    public static List<string> Since(int from) =>
        [.. Events().Skip(from).Select(e => e.Kind == EventSink.DesignKind ? e.Name : $"@{e.Name}={e.Value}")];

    /// <summary>A copy of the persistent folder as it stands, for a later run to start from.</summary>
    public static string Snapshot()
    {
        var to = Directory.CreateTempSubdirectory("gacha-run-").FullName;
        GameManagerBootTests.CopyFolder(App.PersistentDataPath, to);
        return to;
    }
}
