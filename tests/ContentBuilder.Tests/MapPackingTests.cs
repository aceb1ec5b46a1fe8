using Game;

namespace ContentBuilder.Tests;

public sealed class MapPackingTests
{
    private const string GoodMap = """
        map Map_007
        kind tutorial
        origin 1 1
        size 3 3
        layer Ground
        tile # floor
        |###
        |###
        |###
        layer Wall
        tile W wall
        |W.W
        |...
        |...
        layer Ceiling
        tile c ceiling
        |c.c
        |...
        |...
        marker StartGrid 2 2 team=Human index=0
        """;

    private static string RepoWithMaps(TempFolder temp, params (string File, string Text)[] maps)
    {
        var repo = Fixtures.Repository(temp);
        var folder = Path.Combine(repo, "content", "maps");
        Directory.CreateDirectory(folder);
        foreach (var (file, text) in maps) File.WriteAllText(Path.Combine(folder, file), text);
        return repo;
    }

    private static (int Code, string Error) Run(TempFolder temp, string repo)
    {
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        try { return (Program.Main(["--repo", repo, "--out", temp.Sub("out"), "--key-file", Fixtures.KeyFile(temp, 9)]), error.ToString()); }
        finally { Console.SetError(old); }
    }

    // Guards the packing: each checked map lands in the built-in resources with the list the game registers from.
    [Fact]
    public void Good_maps_are_packed_with_their_list()
    {
        using var temp = new TempFolder();
        var repo = RepoWithMaps(temp, ("Map_007.map", GoodMap), ("Map_008.map", GoodMap.Replace("Map_007", "Map_008")));
        Assert.Equal(0, Run(temp, repo).Code);
        Assert.Equal("Map_007\nMap_008\n", File.ReadAllText(temp.Sub("out", "Maps", "maps.txt")));
        Assert.Equal(GoodMap, File.ReadAllText(temp.Sub("out", "Maps", "Map_007.txt")));
    }

    // Guards the build stop: a bad map fails the tool with the build's error form, naming the file and the line.
    [Theory]
    [InlineData("Map_007.map", "|W.W\n", "|W.\n", 12, "has 2 cells, not 3")]
    [InlineData("Map_009.map", "", "", 1, "named 'Map_007' but its file 'Map_009.map'")]
    [InlineData("Map_007.map", "marker StartGrid 2 2", "marker StartGrid 2 9", 20, "outside the map frame")]
    public void A_bad_map_stops_the_build_naming_file_and_line(string file, string from, string to, int line, string problem)
    {
        using var temp = new TempFolder();
        var text = GoodMap.Replace("\r\n", "\n");
        if (from != "") text = text.Replace(from, to);
        var repo = RepoWithMaps(temp, (file, text));
        var (code, error) = Run(temp, repo);
        Assert.Equal(1, code);
        // Other tests of the tool may write to the shared error stream meanwhile: look for the line, not the start.
        Assert.Contains($"content/maps/{file}({line}): error MAP1: ", error);
        Assert.Contains(problem, error);
        Assert.False(File.Exists(temp.Sub("out", "Maps", "maps.txt")));
    }

    // Guards the shipped set: the map every table row names, the fall-backs and the tutorial are all there and pass.
    [Fact]
    public void The_shipped_maps_cover_the_map_table_and_pass_their_checks()
    {
        using var temp = new TempFolder();
        var result = MapPacker.Pack(Fixtures.CheckoutRoot(), temp.Path);
        var names = result.Maps.Select(m => m.Name).ToHashSet();
        foreach (var id in Fixtures.ShippedTable("map").Column("map_id")) Assert.Contains("Map_" + int.Parse(id).ToString("000"), names);
        Assert.Superset(new HashSet<string> { "Map_001", "Map_052", "Map_053", "Map_Tutorial" }, names);
        var bossIds = Fixtures.ShippedTable("map").Rows.Where(r => r[2] == "1").Select(r => "Map_" + int.Parse(r[1]).ToString("000"));
        Assert.All(bossIds, b => Assert.Equal(MapFile.MapKind.Boss, result.Maps.Single(m => m.Name == b).Kind));
        Assert.Equal(MapFile.MapKind.Tutorial, result.Maps.Single(m => m.Name == "Map_Tutorial").Kind);
        Assert.All(result.Maps.Where(m => m.Kind == MapFile.MapKind.Normal), m => Assert.True(m.Markers("StartGrid").Count() >= 20, m.Name));
    }
}
