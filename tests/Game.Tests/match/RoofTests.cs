using Engine;
using Engine.Tilemaps;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>Roofs, blackout and row culling on the shipped map 52 (six roofs, two blackout switches) in an offline
/// friend-style room.</summary>
[Collection("Host")]
public sealed class RoofTests
{
    // Cells under exactly this roof and no other.
    private static GridCell OnlyUnder(GridController map, int index)
    {
        var roof = map.roofs[index];
        var b = roof.CellBounds;
        for (int x = b.Min.X; x < b.Max.X; x++)
            for (int y = b.Min.Y; y < b.Max.Y; y++)
            {
                var cell = new Vector3Int(x, y);
                if (roof.HasTile(cell) && map.roofs.Count(r => r.HasTile(cell)) == 1 && !map.IsExistsWall(new GridCell(x, y)))
                    return new GridCell(x, y);
            }
        throw new InvalidOperationException("no cell under roof " + index);
    }

    private static GridCell Uncovered(GridController map)
    {
        for (int x = map.mapOrigin.X; x < map.mapOrigin.X + map.mapSize.X; x++)
            for (int y = map.mapOrigin.Y; y < map.mapOrigin.Y + map.mapSize.Y; y++)
                if (!map.roofs.Any(r => r.HasTile(new Vector3Int(x, y))) && !map.IsExistsWall(new GridCell(x, y))) return new GridCell(x, y);
        throw new InvalidOperationException("no open cell");
    }

    private static void Stand(MatchFixture f, PlayerChara me, GridCell cell)
    {
        me.CurGrid = cell;
        me.Transform.AnchoredPosition = cell.ConvertToPosition();
        f.Host.Step(3);
        Assert.True(me.CurGrid.IsSameGrid(cell), $"the chara stands on {me.CurGrid.x},{me.CurGrid.y}, not {cell.x},{cell.y}");
    }

    // Guards the roof rules: standing under roof 2 opens roof 2 only (charas there show, those under roof 1 stay
    // hidden); a see-through first roof opens every roof; in a random match a blackout switch does nothing.
    [Fact]
    public void Roofs_open_over_the_own_chara_and_a_blackout_hides_everything()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        var me = c.MyChara!;
        Assert.True(map.roofs.Length >= 2);
        var under1 = OnlyUnder(map, 0);
        var under2 = OnlyUnder(map, 1);

        Stand(f, me, under2);
        // The frame's own step may have run while the chara was still walking to its old cell: one more from here.
        map.UpdateRoof(me);
        Assert.Equal((true, false), (map.roofs[0].SceneObject.ActiveSelf, map.roofs[1].SceneObject.ActiveSelf));
        Assert.Equal((true, false), (map.IsUnderTheActiveRoof(under1, true), map.IsUnderTheActiveRoof(under2, true)));

        var color = map.roofs[0].Color;
        map.roofs[0].Color = color.WithAlpha(0.5f);
        Assert.False(map.IsUnderTheActiveRoof(under1, true));
        map.roofs[0].Color = color;

        // A random match keeps no blackout: the switch does nothing there.
        RoomService.CurrentRoom.SetBlackOut(map.roofs[1].SceneObject.Name, 5);
        f.Host.Step(2);
        Assert.False(map.IsUnderTheBlackOutRoof(under2));
        Assert.False(map.IsBlackouted);
    }

    // Guards the blackout in a room that keeps it: entering the switched roof's cell turns ground and walls black in
    // one frame and hides every cell; a cell under no blacked-out roof and the blackout's end light them again.
    [Fact]
    public void A_blackout_over_the_own_cell_darkens_the_map_until_it_ends()
    {
        using var host = new MapHost();
        RoomService.OfflineMode = true;
        RoomService.JoinOrCreateRoom("solo");
        var map = host.Load();
        host.Game.Host.Step();
        var blackOut = map.BlackOuts.First();
        int index = Array.FindIndex(map.roofs, r => r.SceneObject.Name == blackOut.RoofName);
        var under = OnlyUnder(map, index);
        var other = Uncovered(map);
        blackOut.Change();
        Assert.True(map.IsUnderTheBlackOutRoof(under));
        Assert.False(map.IsUnderTheBlackOutRoof(other));
        map.UpdateTilemapBlackout(under);
        Assert.True(map.IsBlackouted);
        Assert.Equal(Color.Black, map.Ground!.Color);
        Assert.All(map.wallRenderers, w => Assert.Equal(Color.Black, w.GetComponent<Tilemap>()!.Color));
        Assert.True(map.IsUnderTheActiveRoof(new GridCell(under.x + 30, under.y), true));
        map.UpdateTilemapBlackout(other);
        Assert.Equal((false, Color.White), (map.IsBlackouted, map.Ground.Color));
        map.UpdateTilemapBlackout(under);
        host.Game.Host.StepUntil(() => !map.IsUnderTheBlackOutRoof(under), 400, "the blackout's end");
        map.UpdateTilemapBlackout(under);
        Assert.Equal((false, Color.White), (map.IsBlackouted, map.Ground.Color));
    }

    // Guards the culling's pace: with every row copy switched off, a frame switches at most one back on, so they
    // settle one a frame; watch mode draws every roof row see-through.
    [Fact]
    public void Rows_come_back_one_a_frame_and_watching_shows_every_roof_row()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var map = c.Map!;
        var rows = map.wallRenderers.Concat(map.decoRenderers).Concat(map.ceilDecoRenderers).Concat(map.ceilRenderers).ToArray();
        f.Host.Step(rows.Length + 5);
        int on = rows.Count(r => r.SceneObject.ActiveSelf);
        Assert.True(on > 2);
        foreach (var r in rows) r.SceneObject.SetActive(false);
        f.Host.Step();
        Assert.Equal(1, rows.Count(r => r.SceneObject.ActiveSelf));
        f.Host.Step();
        Assert.Equal(2, rows.Count(r => r.SceneObject.ActiveSelf));

        map.StartWatchMode();
        Assert.All(map.roofRenderersArray.SelectMany(a => a), r =>
        {
            Assert.True(r.SceneObject.ActiveSelf);
            Assert.Equal(0.2f, r.GetComponent<Tilemap>()!.Color.A, 3);
        });
    }
}
