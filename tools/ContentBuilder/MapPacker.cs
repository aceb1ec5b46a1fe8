using System.Text;
using Game;

namespace ContentBuilder;

/// <summary>
/// Checks every map file of content/maps/ with the game's own parser and packs it into the built-in resources as
/// Maps/&lt;name&gt;.txt, with the list Maps/maps.txt that the game registers its map templates from. A bad file
/// stops the build with a <see cref="MapFileException"/> naming the file and the line.
/// </summary>
public static class MapPacker
{
    public const string Extension = ".map";

    public sealed record Result(IReadOnlyList<MapFile> Maps, int Written);

    public static Result Pack(string repositoryRoot, string resourcesFolder)
    {
        var folder = Path.Combine(repositoryRoot, "content", "maps");
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + Extension).OrderBy(f => f, StringComparer.Ordinal).ToList()
            : [];
        var maps = new List<MapFile>();
        int written = 0;
        var outFolder = Path.Combine(resourcesFolder, "Maps");
        foreach (var file in files)
        {
            var shown = Path.GetRelativePath(repositoryRoot, file).Replace('\\', '/');
            var bytes = File.ReadAllBytes(file);
            var map = MapFileParser.Parse(Encoding.UTF8.GetString(bytes), shown);
            if (map.Name != Path.GetFileNameWithoutExtension(file))
                throw new MapFileException(shown, 1, $"the map is named '{map.Name}' but its file '{Path.GetFileName(file)}'");
            maps.Add(map);
            if (OutputFile.WriteIfChanged(Path.Combine(outFolder, map.Name + ".txt"), bytes)) written++;
        }
        var list = string.Join("\n", maps.Select(m => m.Name)) + "\n";
        if (OutputFile.WriteIfChanged(Path.Combine(outFolder, "maps.txt"), Encoding.UTF8.GetBytes(list))) written++;
        return new Result(maps, written);
    }
}
