/*
 * Turns the text of a map file into a checked MapFile. Parse walks the lines once, remembering
 * which layer is open, and stops at a malformed line on the spot. Check then runs over the
 * finished map, so a marker may name a door, roof or warp that comes later in the file. Its steps
 * build on each other: size and layers come before cells, ids before references, and references
 * before the warp search. All working state lives in the map being built and in locals, so one
 * call leaves nothing behind for the next.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Reads and checks a map file (format in content/maps/README.md). Used by the content build, which refuses a bad
/// file, and by the map templates, which build from the packed copy. Every problem throws a
/// <see cref="MapFileException"/> naming the file and the line.
/// </summary>
public static class MapFileParser
{
    /// <summary>
    /// MapFile uses the same prefix to recognise and number its roofs, so the reader and the model
    /// have to change together.
    /// </summary>
    public const string RoofPrefix = "Roof_";

    /// <summary>The layers every map carries (the map frame is taken from them).</summary>
    public static readonly string[] RequiredLayers = ["Ground", "Wall", "Ceiling"];

    /// <summary>
    /// Optional by name only: Check still demands Barrier on a normal map and a Goal layer with
    /// tiles on a boss map.
    /// </summary>
    public static readonly string[] OptionalLayers =
        ["CeilDeco", "Deco", "Spider", "Ice", "Goal", "LastSpurt", "Death", "Barrier"];

    /// <summary>
    /// A new kind with fields of its own also needs a case in CheckPlacement, or only its cell is
    /// checked.
    /// </summary>
    public static readonly string[] MarkerKinds =
        ["StartGrid", "BlackOut", "WarpGrid", "CheckedObject", "BarrierCenterGrid", "BarrierSafeGrid", "BarrierVertGrid"];

    public static readonly string[] GimmickKinds = ["TreasureBox", "PrisonDoor", "Console", "Plate", "HideBox", "Statue"];

    /// <summary>
    /// None is left out because it is a warp's "any facing" value; the warp search follows arrivals
    /// that face one of these four ways.
    /// </summary>
    private static readonly Direction[] Facings = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    /// <summary>
    /// Runs as a small state machine: the layer variable is the open layer that tile and row lines
    /// belong to, and sized records that the frame is known. The first problem ends the reading.
    /// </summary>
    public static MapFile Parse(string text, string fileName)
    {
        var map = new MapFile { FileName = fileName };
        MapFile.Layer? layer = null;
        bool sized = false;
        int lineNo = 0;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        foreach (var raw in lines)
        {
            lineNo++;
            // Only the end is trimmed, because a grid row is recognised by '|' in the very first
            // column. A comment may be indented, and a row such as "|##.." is no comment, since
            // its first character is '|'.
            var line = raw.TrimEnd();
            if (line.Length == 0 || line.TrimStart().StartsWith('#')) continue;
            if (line[0] == '|')
            {
                if (layer is null) throw Fail(map, lineNo, "a grid row outside a layer");
                AddRow(map, layer, line[1..], lineNo);
                continue;
            }
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "map":
                    Expect(map, words, 2, lineNo, "map <name>");
                    map.Name = words[1];
                    break;
                case "kind":
                    Expect(map, words, 2, lineNo, "kind normal|boss|tutorial");
                    map.Kind = words[1] switch
                    {
                        "normal" => MapFile.MapKind.Normal,
                        "boss" => MapFile.MapKind.Boss,
                        "tutorial" => MapFile.MapKind.Tutorial,
                        _ => throw Fail(map, lineNo, $"unknown map kind '{words[1]}' (normal, boss or tutorial)"),
                    };
                    break;
                case "origin":
                    Expect(map, words, 3, lineNo, "origin <x> <y>");
                    // Layers need a size and origin is refused after it, so the origin can no
                    // longer move once rows are being turned into cells.
                    if (sized) throw Fail(map, lineNo, "origin must come before size");
                    map.Origin = new Vector2Int(Int(map, words[1], lineNo), Int(map, words[2], lineNo));
                    break;
                case "size":
                    Expect(map, words, 3, lineNo, "size <width> <height>");
                    map.Size = new Vector2Int(Int(map, words[1], lineNo), Int(map, words[2], lineNo));
                    if (map.Size.X <= 0 || map.Size.Y <= 0) throw Fail(map, lineNo, "the map size must be positive");
                    sized = true;
                    break;
                case "roof_color":
                    Expect(map, words, 2, lineNo, "roof_color #RRGGBBAA");
                    map.RoofColor = Colour(map, words[1], lineNo);
                    break;
                case "ceil_color":
                    Expect(map, words, 2, lineNo, "ceil_color #RRGGBBAA");
                    map.CeilColor = Colour(map, words[1], lineNo);
                    break;
                case "layer":
                    Expect(map, words, 2, lineNo, "layer <name>");
                    // AddRow measures each row against the size and counts y down from the top of
                    // the frame, so neither may be unknown when a layer opens.
                    if (!sized) throw Fail(map, lineNo, "size must come before the first layer");
                    if (!IsKnownLayer(words[1])) throw Fail(map, lineNo, $"unknown layer '{words[1]}'");
                    if (map.FindLayer(words[1]) is not null) throw Fail(map, lineNo, $"layer '{words[1]}' appears twice");
                    layer = new MapFile.Layer(words[1], lineNo);
                    map.Layers.Add(layer);
                    break;
                case "tile":
                    if (layer is null) throw Fail(map, lineNo, "a tile outside a layer");
                    Expect(map, words, 3, lineNo, "tile <character> <tile name>");
                    // '.' is reserved for an empty cell in the grid.
                    if (words[1].Length != 1 || words[1][0] == '.') throw Fail(map, lineNo, "a tile character is one character other than '.'");
                    // AddRow looks up characters as each row is read, so the legend has to be
                    // complete before the first row.
                    if (layer.Rows.Count > 0) throw Fail(map, lineNo, "tiles must come before the grid rows");
                    if (!MapTiles.Names.Contains(words[2])) throw Fail(map, lineNo, $"unknown tile '{words[2]}'");
                    if (!layer.Legend.TryAdd(words[1][0], words[2])) throw Fail(map, lineNo, $"tile character '{words[1]}' is given twice");
                    break;
                case "marker":
                case "gimmick":
                    // Closes the open layer: a tile or grid row after a placement is refused until
                    // another layer line comes.
                    layer = null;
                    map.Placements.Add(Placement(map, words, lineNo));
                    break;
                default:
                    throw Fail(map, lineNo, $"unknown line '{words[0]}'");
            }
        }
        // By now lineNo is the number of the last line, which is where something missing from the
        // whole file is reported.
        Check(map, lineNo);
        return map;
    }

    /// <summary>
    /// A roof number takes digits only and must be above 0. The final comparison rebuilds the name
    /// from the number, so Roof_01 parses as 1 but is refused; MapFile.Roofs looks roofs up by
    /// exactly the rebuilt form.
    /// </summary>
    private static bool IsKnownLayer(string name) =>
        RequiredLayers.Contains(name) || OptionalLayers.Contains(name) ||
        (name.StartsWith(RoofPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(RoofPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 && name == RoofPrefix + n);

    private static void AddRow(MapFile map, MapFile.Layer layer, string row, int lineNo)
    {
        if (row.Length != map.Size.X) throw Fail(map, lineNo, $"a grid row of layer {layer.Name} has {row.Length} cells, not {map.Size.X}");
        if (layer.Rows.Count == map.Size.Y) throw Fail(map, lineNo, $"layer {layer.Name} has more than {map.Size.Y} rows");
        // Rows are written top first while y grows upwards, and Rows.Count is still the index of
        // this row. With origin y -3 and height 8, the first row gets -3 + 8 - 1 - 0 = 4 and the
        // eighth gets -3.
        int y = map.Origin.Y + map.Size.Y - 1 - layer.Rows.Count;
        for (int i = 0; i < row.Length; i++)
        {
            char c = row[i];
            if (c == '.') continue;
            if (!layer.Legend.TryGetValue(c, out var tile)) throw Fail(map, lineNo, $"character '{c}' of layer {layer.Name} has no tile");
            layer.Tiles.Add((new Vector2Int(map.Origin.X + i, y), tile));
        }
        // Added only after its cells are done, because the y above counts the rows already stored.
        layer.Rows.Add((row, lineNo));
    }

    /// <summary>
    /// Checks the shape of the line only: a known kind, whole-number coordinates and well-formed
    /// fields. What the fields mean waits for CheckPlacement, when all ids are known.
    /// </summary>
    private static MapFile.Placement Placement(MapFile map, string[] words, int lineNo)
    {
        bool gimmick = words[0] == "gimmick";
        if (words.Length < 4) throw Fail(map, lineNo, $"{words[0]} <kind> <x> <y> [field=value ...]");
        var kinds = gimmick ? GimmickKinds : MarkerKinds;
        if (!kinds.Contains(words[1])) throw Fail(map, lineNo, $"unknown {words[0]} '{words[1]}'");
        var cell = new Vector2Int(Int(map, words[2], lineNo), Int(map, words[3], lineNo));
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var word in words.Skip(4))
        {
            int eq = word.IndexOf('=');
            // An index of -1 means no '=', 0 means no field name, and an '=' at the end means no
            // value. Only the first '=' splits, so id=a=b gives the value a=b.
            if (eq <= 0 || eq == word.Length - 1) throw Fail(map, lineNo, $"'{word}' is not field=value");
            if (!fields.TryAdd(word[..eq], word[(eq + 1)..])) throw Fail(map, lineNo, $"field '{word[..eq]}' is given twice");
        }
        return new MapFile.Placement(gimmick, words[1], cell, fields, lineNo);
    }

    /// <summary>
    /// The order matters: CheckCellZero relies on Ground and Wall being present with full row
    /// counts, and CheckWarps follows ids and targets that CheckPlacement has already accepted.
    /// </summary>
    private static void Check(MapFile map, int lastLine)
    {
        if (map.Name.Length == 0) throw Fail(map, 1, "the file names no map ('map <name>')");
        // Testing X is enough, since a size line with either number at 0 or below was refused
        // while reading; X is 0 only when no size was given.
        if (map.Size.X <= 0) throw Fail(map, 1, "the file gives no size ('size <width> <height>')");
        foreach (var name in RequiredLayers)
            if (map.FindLayer(name) is null) throw Fail(map, lastLine, $"the required layer {name} is missing");
        // A layer may be declared without any rows and is then empty, but one that has rows must
        // fill the whole height.
        foreach (var layer in map.Layers)
            if (layer.Rows.Count is not 0 && layer.Rows.Count != map.Size.Y)
                throw Fail(map, layer.Line, $"layer {layer.Name} has {layer.Rows.Count} rows, not {map.Size.Y}");
        CheckRoofs(map);
        CheckCellZero(map);
        var ids = CheckIds(map);
        foreach (var p in map.Placements) CheckPlacement(map, p, ids);
        CheckWarps(map, ids);
        // A start slot without a team field counts as a human one.
        if (!map.Markers("StartGrid").Any(p => p.Field("team") is null or "Human"))
            throw Fail(map, lastLine, "the map has no human start slot");
        if (map.Kind == MapFile.MapKind.Normal) CheckBarrier(map, lastLine);
        if (map.Kind == MapFile.MapKind.Boss && map.FindLayer("Goal") is not { Tiles.Count: > 0 })
            throw Fail(map, lastLine, "a boss map needs goal cells (layer Goal)");
    }

    private static void CheckRoofs(MapFile map)
    {
        // Roofs() counts up from 1 and stops at the first missing number, so a roof absent from
        // this list lies behind a gap. With Roof_1 and Roof_3 the list holds only Roof_1, and
        // Roof_3 is reported as following no Roof_2. The order in the file does not matter.
        var roofs = map.Roofs().ToList();
        foreach (var layer in map.Layers.Where(l => l.IsRoof))
        {
            if (!roofs.Contains(layer)) throw Fail(map, layer.Line, $"roofs are numbered from 1 without gaps; {layer.Name} follows no {RoofPrefix}{int.Parse(layer.Name[RoofPrefix.Length..], CultureInfo.InvariantCulture) - 1}");
            // Roof i pairs with row-copy entry i: an empty roof would shift every later one.
            if (layer.Tiles.Count == 0) throw Fail(map, layer.Line, $"roof layer {layer.Name} is empty");
        }
    }

    private static void CheckCellZero(MapFile map)
    {
        // (0, 0) means "no cell" in the game: nothing may stand there and no one may walk onto it.
        var zero = new Vector2Int(0, 0);
        bool ground = map.FindLayer("Ground")!.Tiles.Any(t => t.Cell == zero);
        bool wall = map.FindLayer("Wall")!.Tiles.Any(t => t.Cell == zero);
        // Ground at (0, 0) is accepted when a wall covers it, because the cell then cannot be
        // walked on.
        if (ground && !wall)
        {
            var rows = map.FindLayer("Ground")!.Rows;
            // Solves AddRow's formula for y = 0 to find the row to report: with origin y -3 and
            // height 8 that is row index 4. The row exists, since a ground tile was found on it
            // and the row counts have been checked.
            throw Fail(map, rows[map.Origin.Y + map.Size.Y - 1].Line, "cell (0, 0) is walkable; it stands for no cell");
        }
        foreach (var p in map.Placements)
            if (p.Cell == zero) throw Fail(map, p.Line, $"{p.Kind} stands on cell (0, 0), which stands for no cell");
    }

    /// <summary>
    /// Markers and gimmicks share one set of names, so a door and a warp cannot have the same id.
    /// Whoever looks up a name must still test the kind it finds.
    /// </summary>
    private static Dictionary<string, MapFile.Placement> CheckIds(MapFile map)
    {
        var ids = new Dictionary<string, MapFile.Placement>(StringComparer.Ordinal);
        foreach (var p in map.Placements)
            if (p.Id is { } id && !ids.TryAdd(id, p)) throw Fail(map, p.Line, $"id '{id}' is used twice");
        return ids;
    }

    /// <summary>
    /// Checks the cell and then the fields of one placement. TreasureBox and HideBox have no case,
    /// so only the frame test applies to them.
    /// </summary>
    private static void CheckPlacement(MapFile map, MapFile.Placement p, Dictionary<string, MapFile.Placement> ids)
    {
        // The barrier corners bound the barrier range and may sit on or beyond the frame's edge.
        if (p.Kind != "BarrierVertGrid" && !map.InFrame(p.Cell))
            throw Fail(map, p.Line, $"{p.Kind} at ({p.Cell.X}, {p.Cell.Y}) lies outside the map frame");
        switch (p.Kind)
        {
            case "StartGrid":
                if (p.Field("team") is { } team && team is not ("Human" or "Grask" or "Other")) throw Fail(map, p.Line, $"unknown team '{team}'");
                if (p.Field("index") is { } index && (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out _))) throw Fail(map, p.Line, $"start index '{index}' is not a whole number 0 or above");
                break;
            case "BlackOut":
                var roof = p.Field("roof") ?? throw Fail(map, p.Line, "a BlackOut names its roof (roof=N)");
                // The field's text is appended as it stands, so roof=01 looks for Roof_01 and
                // fails, as no layer can have that name.
                if (map.FindLayer(RoofPrefix + roof) is null) throw Fail(map, p.Line, $"BlackOut names roof {roof}, which the map does not have");
                break;
            case "WarpGrid":
                if (p.Id is null) throw Fail(map, p.Line, "a WarpGrid needs an id (id=NAME)");
                if (p.Field("dir") is { } dir && dir is not ("Up" or "Down" or "Left" or "Right" or "None")) throw Fail(map, p.Line, $"unknown facing '{dir}'");
                var targets = p.Field("to") ?? throw Fail(map, p.Line, "a WarpGrid names its targets (to=A,B)");
                // Empty pieces are kept by this split, so "to=A," is refused: the empty name after
                // the comma matches no id.
                foreach (var t in targets.Split(','))
                    if (!ids.TryGetValue(t, out var target) || target.Kind != "WarpGrid") throw Fail(map, p.Line, $"warp target '{t}' is not a WarpGrid of this map");
                break;
            case "CheckedObject":
                if (p.Field("id") is not { } check || !int.TryParse(check, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    throw Fail(map, p.Line, "a CheckedObject needs a number above 0 (id=N)");
                // Without a locked field no side is locked; empty pieces between commas are
                // skipped here.
                foreach (var side in (p.Field("locked") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                    if (side is not ("Up" or "Down" or "Left" or "Right")) throw Fail(map, p.Line, $"unknown side '{side}'");
                break;
            case "BarrierCenterGrid":
                if (p.Id is null) throw Fail(map, p.Line, "a BarrierCenterGrid needs an id (id=NAME)");
                // A missing safe field counts as 0; the invariant culture makes '.' the decimal
                // point on every machine.
                if (!float.TryParse(p.Field("safe") ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture, out _)) throw Fail(map, p.Line, "safe= is not a number");
                break;
            case "BarrierSafeGrid":
                RefersTo(map, p, "center", "BarrierCenterGrid", ids);
                break;
            case "BarrierVertGrid":
                if (p.Field("corner") is not ("TopRight" or "BottomLeft")) throw Fail(map, p.Line, "a BarrierVertGrid is corner=TopRight or corner=BottomLeft");
                break;
            case "PrisonDoor":
                if (p.Id is null) throw Fail(map, p.Line, "a PrisonDoor needs an id (id=NAME)");
                break;
            case "Console":
            case "Plate":
                RefersTo(map, p, "door", "PrisonDoor", ids);
                break;
            case "Statue":
                if (p.Field("width") is { } w && (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int width) || width < 1)) throw Fail(map, p.Line, "width= is a whole number of cells, 1 or more");
                break;
        }
    }

    /// <summary>
    /// Requires the field and requires it to name a placement of the given kind. Testing the id
    /// alone would let a Console name a warp as its door.
    /// </summary>
    private static void RefersTo(MapFile map, MapFile.Placement p, string field, string kind, Dictionary<string, MapFile.Placement> ids)
    {
        var name = p.Field(field) ?? throw Fail(map, p.Line, $"a {p.Kind} names its {kind} ({field}=NAME)");
        if (!ids.TryGetValue(name, out var target) || target.Kind != kind) throw Fail(map, p.Line, $"{field} '{name}' is not a {kind} of this map");
    }

    /// <summary>
    /// An arrival on a warp cell is sent to one of the warp's targets, which is a warp cell too; with the facing kept it
    /// may be sent on again. Every arrival must be able to come to rest: from any state reachable by warping, some
    /// choice of targets must reach a cell where no warp takes that facing.
    /// </summary>
    private static void CheckWarps(MapFile map, Dictionary<string, MapFile.Placement> ids)
    {
        // The search works on pairs of cell and facing, because the same cell may pass on one
        // facing and let another rest. Say A leads to B for any facing, and B leads to A only for
        // Up. An arrival at A facing Down rests at B, but one facing Up goes round for good, so
        // the map is refused.
        var warps = map.Markers("WarpGrid").ToList();
        if (warps.Count == 0) return;
        // When several warps share a cell, the first in file order that takes the facing is used.
        MapFile.Placement? Matching(Vector2Int cell, Direction facing) =>
            warps.FirstOrDefault(w => w.Cell == cell && (Facing(w) == Direction.None || Facing(w) == facing));
        // The facing is carried along unchanged, and an empty list means that the arrival rests
        // here. Reading the targets without tests relies on CheckPlacement having run for every
        // warp.
        List<(Vector2Int, Direction)> Next((Vector2Int Cell, Direction Facing) s) =>
            Matching(s.Cell, s.Facing) is { } w
                ? w.Field("to")!.Split(',').Select(t => (ids[t].Cell, s.Facing)).ToList()
                : [];
        // States that can come to rest, found backwards from the resting ones.
        var states = warps.SelectMany(w => Facings.Select(f => (w.Cell, f))).Distinct().ToList();
        // Starts from the states that no warp passes on; the loop below adds those that have at
        // least one target already known to rest.
        var canRest = new HashSet<(Vector2Int, Direction)>(states.Where(s => Next(s).Count == 0));
        // Repeats until a pass adds nothing. It ends because each further pass needs a newly added
        // state, and there are at most four per warp.
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var s in states)
                if (!canRest.Contains(s) && Next(s).Any(canRest.Contains)) grew = canRest.Add(s) | grew;
        }
        foreach (var s in states)
        {
            if (canRest.Contains(s)) continue;
            // Cannot be null: a state that no warp takes has no next step and was in canRest from
            // the start.
            var warp = Matching(s.Item1, s.Item2)!;
            throw Fail(map, warp.Line, $"warp '{warp.Id}' passes an arrival facing {s.Item2} on forever");
        }
    }

    /// <summary>
    /// Both dir=None and a missing dir give None, which the warp search treats as taking every
    /// facing.
    /// </summary>
    private static Direction Facing(MapFile.Placement warp) =>
        warp.Field("dir") is { } d && Enum.TryParse<Direction>(d, out var dir) ? dir : Direction.None;

    /// <summary>
    /// Runs only for normal maps; the other kinds may leave out the barrier layer, centre and
    /// corners.
    /// </summary>
    private static void CheckBarrier(MapFile map, int lastLine)
    {
        if (map.FindLayer("Barrier") is null) throw Fail(map, lastLine, "a normal map needs the layer Barrier");
        if (!map.Markers("BarrierCenterGrid").Any()) throw Fail(map, lastLine, "a normal map needs a BarrierCenterGrid");
        var corners = map.Markers("BarrierVertGrid").ToList();
        if (corners.Count != BarrierTileController.BarrierVertCount)
            throw Fail(map, corners.Count > 0 ? corners[^1].Line : lastLine, $"a normal map needs exactly two BarrierVertGrid corners, not {corners.Count}");
        var top = corners.FirstOrDefault(c => c.Field("corner") == "TopRight");
        var bottom = corners.FirstOrDefault(c => c.Field("corner") == "BottomLeft");
        // CheckPlacement has let through only these two corner values, so a null here means both
        // markers name the same corner.
        if (top is null || bottom is null) throw Fail(map, corners[1].Line, "the two corners are one TopRight and one BottomLeft");
        // Equal coordinates fail too, so the corners always differ in both x and y.
        if (top.Cell.X <= bottom.Cell.X || top.Cell.Y <= bottom.Cell.Y)
            throw Fail(map, top.Line, "the TopRight corner must lie above and to the right of the BottomLeft corner");
    }

    /// <summary>
    /// The count includes the keyword itself, so origin with its two numbers expects 3.
    /// </summary>
    private static void Expect(MapFile map, string[] words, int count, int line, string form)
    {
        if (words.Length != count) throw Fail(map, line, "expected: " + form);
    }

    /// <summary>
    /// A leading sign is allowed because origins and cells may be negative. A number too large for
    /// an int ends in the same error as a word.
    /// </summary>
    private static int Int(MapFile map, string word, int line) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw Fail(map, line, $"'{word}' is not a whole number");

    private static Color Colour(MapFile map, string word, int line)
    {
        // Nine characters are '#' and eight hex digits, so a colour without its alpha pair is
        // refused.
        if (word.Length != 9 || word[0] != '#' || !uint.TryParse(word.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw Fail(map, line, $"'{word}' is not a colour #RRGGBBAA");
        // Takes the bytes from the top down as red, green, blue and alpha, each scaled to 0 to 1.
        // #FF800040 gives 1, 128/255 (about 0.5), 0 and 64/255 (about 0.25).
        return new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// expressions, such as after ?? or in a switch arm.
    /// </summary>
    private static MapFileException Fail(MapFile map, int line, string problem) => new(map.FileName, line, problem);
}
