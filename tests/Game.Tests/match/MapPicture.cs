using System.Text;
using Game;

namespace Game.Tests.Match;

/// <summary>A map drawn as rows of characters, top row first: '#' wall, '.' floor, 'b' floor under the barrier,
/// 't' and 'h' a treasure box and a hide box on floor (listed on the map, as the master's placement does). The lower-left cell is <c>origin</c>; (0, 0) must be a wall or
/// lie outside.</summary>
internal static class MapPicture
{
    /// <summary>A loop around a wall block: free rows y 2 and 4 from x 2 to 8, joined at x 2 and x 8.</summary>
    public static readonly string[] Loop =
    [
        "#########",
        "#.......#",
        "#.#####.#",
        "#.......#",
        "#########",
    ];

    /// <summary>A free rectangle of <paramref name="width"/> × <paramref name="height"/> cells from (2, 2) inside a wall
    /// ring, with <paramref name="marks"/> drawn on cells (x, y) of the map (origin (1, 1)).</summary>
    public static string[] Open(int width, int height, params (int X, int Y, char C)[] marks)
    {
        var rows = new char[height + 2][];
        for (int r = 0; r < rows.Length; r++)
            rows[r] = (r == 0 || r == rows.Length - 1 ? new string('#', width + 2) : "#" + new string('.', width) + "#").ToCharArray();
        foreach (var (x, y, c) in marks) rows[height + 1 - (y - 1)][x - 1] = c;
        return rows.Select(r => new string(r)).ToArray();
    }

    public static string Text(int originX, int originY, params string[] rows)
    {
        int w = rows[0].Length, h = rows.Length;
        var s = new StringBuilder();
        s.Append($"map Map_950\nkind tutorial\norigin {originX} {originY}\nsize {w} {h}\n");
        s.Append("layer Ground\ntile # floor\n");
        foreach (var r in rows) s.Append('|').Append(new string('#', w)).Append('\n');
        s.Append("layer Wall\ntile W wall\n");
        foreach (var r in rows) s.Append('|').Append(r.Replace('#', 'W').Replace('b', '.').Replace('t', '.').Replace('h', '.')).Append('\n');
        s.Append("layer Ceiling\ntile c ceiling\n");
        s.Append("layer Barrier\ntile b barrier\n");
        foreach (var r in rows) s.Append('|').Append(new string(r.Select(c => c == 'b' ? 'b' : '.').ToArray())).Append('\n');
        bool start = false;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                char c = rows[row][col];
                int x = originX + col, y = originY + h - 1 - row;
                if (c is 't' or 'h') s.Append($"gimmick {(c == 't' ? "TreasureBox" : "HideBox")} {x} {y}\n");
                if (c == '.' && !start)
                {
                    s.Append($"marker StartGrid {x} {y} team=Human index=0\n");
                    start = true;
                }
            }
        return s.ToString();
    }

    /// <summary>The picture with extra marker lines (warps, say), origin (1, 1).</summary>
    public static GridController LoadWith(MapHost host, int window, string markers, params string[] rows)
    {
        var map = host.Load(Text(1, 1, rows) + markers);
        map.MapSizeBarrier = new Engine.Vector2Int(window - 2, window - 2);
        return map;
    }

    /// <summary>The picture as a map with origin (1, 1), its chase window as wide as <paramref name="window"/> − 2.</summary>
    public static GridController Load(MapHost host, int window, params string[] rows) => Load(host, 1, 1, window, rows);

    public static GridController Load(MapHost host, int originX, int originY, int window, params string[] rows)
    {
        var map = host.Load(Text(originX, originY, rows));
        map.Treasures.AddRange(map.SceneObject.GetComponentsInChildren<TreasureBox>());
        map.HideBoxes.AddRange(map.SceneObject.GetComponentsInChildren<HideBox>());
        map.MapSizeBarrier = new Engine.Vector2Int(window - 2, window - 2);
        return map;
    }

    /// <summary>A chara of <paramref name="team"/> on (x, y), adopted by <paramref name="map"/>.</summary>
    public static PlayerChara Chara(GridController map, HumanOrGrask team, int x, int y, string id)
    {
        var chara = MapHost.Chara(map, team, x, y, id);
        chara.Map = map;
        chara.nextTargetPos = new Engine.Vector2(x, y);
        return chara;
    }
}
