/*
 * Checks the map text parser against one shared fixture. The first test reads it unchanged, the
 * theory breaks it by one text replacement per row and expects a MapFileException, and the last
 * test makes changes that must still parse. Rows of BadFiles therefore depend on the fixture's
 * exact wording and line order.
 */
using Engine;
using Game;

namespace Game.Tests.Match;

public sealed class MapFileParserTests
{
    // Guards the reading of a whole file: frame, tints, layers by cell (the top text row is the highest y), fields.
    [Fact]
    public void The_fixture_reads_into_layers_and_placements()
    {
        var map = MapFileParser.Parse(MapFixture.Text, "fixture.map");
        Assert.Equal(("Map_900", MapFile.MapKind.Normal), (map.Name, map.Kind));
        // Origin (1, 1) with size 8 by 6 makes the frame's cells run from x 1 to 8 and y 1 to 6.
        Assert.Equal((new Vector2Int(1, 1), new Vector2Int(8, 6)), (map.Origin, map.Size));
        Assert.Equal(0.5f, map.RoofColor.A, 2);
        var ground = map.FindLayer("Ground")!;
        // The frame has 8 * 6 = 48 cells, and the one hole at (6, 4) leaves 47.
        Assert.Equal(47, ground.Tiles.Count);
        Assert.DoesNotContain(ground.Tiles, t => t.Cell == new Vector2Int(6, 4));
        // The fixture's row "...i...." has its tile at column index 3, so x = 1 + 3 = 4; as the
        // fourth row from the top it gets y = 6 - 3 = 3.
        Assert.Equal([(new Vector2Int(4, 3), "ice")], map.FindLayer("Ice")!.Tiles);
        Assert.Equal(8, map.FindLayer("Ceiling")!.Tiles.Count(t => t.Cell.Y == 6));
        Assert.Empty(map.FindLayer("Barrier")!.Tiles);
        Assert.Single(map.Roofs());
        Assert.Equal("t1,t2,t3", map.Markers("WarpGrid").First().Field("to"));
    }

    /// <summary>
    /// Each row must cause exactly the failure it names, as parsing ends with the first exception.
    /// A line text that is a plain number, such as "14", is taken as the line number itself. The
    /// message is only a fragment of the reported problem.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // what is changed, into what, the line the error names (by its text; "" = the last line), the message
        { "layer Wall\n", "layer Walls\n", "layer Walls", "unknown layer 'Walls'" },
        { "layer Ceiling\ntile c ceiling\n|cccccccc\n|c......c\n|c......c\n|c......c\n|c......c\n|........\n", "", "", "required layer Ceiling is missing" },
        { "tile r roof\n|........\n|.rr.....\n|.rr.....\n|........\n|........\n|........\n", "tile r roof\n", "layer Roof_1", "roof layer Roof_1 is empty" },
        { "layer Roof_1", "layer Roof_2", "layer Roof_2", "numbered from 1 without gaps" },
        { "|#####.##", "|#####.#", "|#####.#", "has 7 cells, not 8" },
        { "|...i....", "|...j....", "|...j....", "character 'j' of layer Ice has no tile" },
        { "tile i ice", "tile i lava", "tile i lava", "unknown tile 'lava'" },
        { "gimmick TreasureBox 6 2", "gimmick TreasureBox 9 2", "gimmick TreasureBox 9 2", "outside the map frame" },
        { "marker StartGrid 4 4 team=Human index=2", "marker StartGrid 4 0 team=Human index=2", "marker StartGrid 4 0", "outside the map frame" },
        { "marker BlackOut 2 4 roof=1", "marker BlackOut 2 4 roof=2", "marker BlackOut", "names roof 2, which the map does not have" },
        { "to=t1,t2,t3", "to=t1,t2,t9", "id=w dir=Left", "warp target 't9' is not a WarpGrid" },
        { "dir=Right to=w", "dir=None to=w", "id=w dir=Left", "passes an arrival facing Left on forever" },
        { "team=Human index=0\nmarker StartGrid 3 3 team=Human index=1\nmarker StartGrid 4 4 team=Human index=2", "team=Grask index=1", "", "no human start slot" },
        { "layer Barrier\ntile b barrier\n", "", "", "needs the layer Barrier" },
        { "marker BarrierCenterGrid 4 3 id=c safe=2\nmarker BarrierSafeGrid 5 3 center=c\n", "", "", "needs a BarrierCenterGrid" },
        { "marker BarrierVertGrid 8 6 corner=TopRight\n", "", "corner=BottomLeft", "exactly two BarrierVertGrid corners, not 1" },
        { "8 6 corner=TopRight", "0 6 corner=TopRight", "corner=TopRight", "above and to the right" },
        { "8 6 corner=TopRight", "8 6 corner=BottomLeft", "8 6 corner=BottomLeft", "one TopRight and one BottomLeft" },
        { "origin 1 1", "origin -3 -2", "14", "cell (0, 0) is walkable" },
        { "gimmick Plate 6 3 door=d", "gimmick Plate 6 3 door=x", "gimmick Plate", "door 'x' is not a PrisonDoor" },
        { "marker CheckedObject 5 4 id=3", "marker CheckedObject 5 4 id=0", "marker CheckedObject", "a number above 0" },
        { "kind normal", "kind tiny", "kind tiny", "unknown map kind 'tiny'" },
        { "size 8 6", "size 8 5", "16", "layer Ground has more than 5 rows" },
    };

    // Guards every check a map file must pass; each message names the file and the offending line.
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_naming_file_line_and_problem(string from, string to, string lineText, string message)
    {
        // The patterns in BadFiles contain bare line feeds, so a checkout with Windows line ends
        // would not match them.
        var text = MapFixture.Text.Replace("\r\n", "\n");
        // Without this check, a pattern that no longer occurs in the fixture would leave the text
        // unchanged, and the failure would look like a parser fault.
        Assert.Contains(from, text);
        text = text.Replace(from, to);
        var e = Assert.Throws<MapFileException>(() => MapFileParser.Parse(text, "content/maps/bad.map"));
        Assert.Contains(message, e.Problem);
        Assert.Equal("content/maps/bad.map", e.File);
        // The expected line is counted in the changed text, since a replacement may remove lines.
        // An empty line text gives the number of pieces after splitting, which counts the empty
        // piece behind a final line feed.
        int line = lineText == "" ? text.Split('\n').Length
            : int.TryParse(lineText, out int n) ? n : MapFixture.LineOf(text, lineText);
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"content/maps/bad.map({line}): ", e.Message);
    }

    // Guards the tolerated cases: the corners may stand beyond the frame; boss and tutorial maps need no barrier.
    [Fact]
    public void Corners_beyond_the_frame_and_maps_without_barrier_are_accepted()
    {
        var text = MapFixture.Text.Replace("\r\n", "\n");
        // The corners move to (0, -1) and (12, 9), outside the frame of 1 to 8 by 1 to 6; the
        // check is that parsing does not throw.
        MapFileParser.Parse(text.Replace("1 1 corner=BottomLeft", "0 -1 corner=BottomLeft").Replace("8 6 corner=TopRight", "12 9 corner=TopRight"), "f");
        // Removing the same barrier layer from a normal map is an error in BadFiles, so the
        // changed kind is what makes this text acceptable.
        var tutorial = text.Replace("kind normal", "kind tutorial").Replace("layer Barrier\ntile b barrier\n", "");
        Assert.Equal(MapFile.MapKind.Tutorial, MapFileParser.Parse(tutorial, "f").Kind);
    }
}
