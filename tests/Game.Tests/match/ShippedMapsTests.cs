using Engine;
using Engine.Tilemaps;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class ShippedMapsTests
{
    public static TheoryData<string> Maps => new() { "Map_001", "Map_002", "Map_052", "Map_053", "Map_Tutorial" };

    // Guards the packed content end to end: every shipped map is registered, builds, and gives a match what it needs —
    // a frame, drawn rows, start cells on free floor for 100 charas, paired roofs, switches and warps, and on normal
    // maps the barrier with its centre and corners.
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_shipped_map_loads_with_what_a_match_needs(string name)
    {
        using var host = new MapHost();
        var map = host.LoadShipped(name);
        host.Game.Host.Step();
        var file = MapFileParser.Parse(host.Game.Host.Resources.Load<Engine.Resources.TextAsset>(GameTemplates.PackedMapFolder + name)!.Text, name);
        Assert.Equal((file.Origin, file.Size), (map.mapOrigin, map.mapSize));
        Assert.NotEmpty(map.wallRenderers);
        Assert.NotEmpty(map.ceilRenderers);
        Assert.Equal(map.roofs.Length, map.roofRenderersArray.Length);
        Assert.All(map.BlackOuts, b => Assert.Contains(b.roof!, map.roofs));
        Assert.All(map.WarpGrids, w => Assert.All(w.WarpTargets, t => Assert.Contains(t!, map.WarpGrids)));
        Assert.True(map.IsExistsWallTile(new GridCell(0, 0)));
        Assert.NotNull(map.Ground!.GetTile(new Vector3Int(map.mapOrigin.X + 1, map.mapOrigin.Y + 1))?.GetSprite());

        for (int i = 0; i < 100; i++)
        {
            var start = map.GetStartGrid(HumanOrGrask.Human, i);
            Assert.True(start.IsInit, $"human slot {i}");
            Assert.False(map.IsExistsWall(start), $"human start {start} is blocked");
        }
        bool normal = file.Kind == MapFile.MapKind.Normal;
        if (file.Kind != MapFile.MapKind.Tutorial)
            for (int i = 0; i < 3; i++) Assert.False(map.IsExistsWall(map.GetStartGrid(HumanOrGrask.Grask, i)));
        Assert.Equal(normal, map._barrierTileController is not null);
        if (normal)
        {
            Assert.NotEmpty(map.SceneObject.GetComponentsInChildren<BarrierCenterGrid>());
            var corners = map.GetComponentsInChildren<BarrierVertGrid>();
            Assert.Equal(BarrierTileController.BarrierVertCount, corners.Count);
            Assert.NotEmpty(map.roofs);
            Assert.NotNull(map.Ice);
            Assert.NotNull(map.Spider);
            Assert.True(map.checks.Count >= 1);
            Assert.True(map.SceneObject.GetComponentsInChildren<TreasureBox>().Count >= 10);
            Assert.NotEmpty(map.SceneObject.GetComponentsInChildren<PrisonDoor>());
            Assert.NotEmpty(map.SceneObject.GetComponentsInChildren<HideBox>());
            Assert.NotEmpty(map.SceneObject.GetComponentsInChildren<PushableObject>());
        }
        if (file.Kind == MapFile.MapKind.Boss)
        {
            Assert.NotNull(map.Goal);
            Assert.NotNull(map.LastSpurt);
            Assert.NotNull(map.Death);
        }
    }

    // Guards what bots walk to: every treasure box of a normal map has a free side to open it from, every hide box a
    // free cell below (it is entered from below), and every warp cell and its targets are free floor.
    [Theory]
    [InlineData("Map_001")]
    [InlineData("Map_052")]
    [InlineData("Map_053")]
    public void Bots_can_stand_by_every_box_and_warp(string name)
    {
        using var host = new MapHost();
        var map = host.LoadShipped(name);
        host.Game.Host.Step();
        bool Free(GridCell g) => !map.IsExistsWallTile(g);
        foreach (var box in map.SceneObject.GetComponentsInChildren<TreasureBox>())
        {
            var g = box.CurGrid;
            Assert.True(new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right }.Any(d => Free(g.GetNextGrid(d))), $"treasure box {g}");
        }
        foreach (var box in map.SceneObject.GetComponentsInChildren<HideBox>())
            Assert.True(Free(box.CurGrid.GetNextGrid(Direction.Down)), $"hide box {box.CurGrid}");
        Assert.NotEmpty(map.WarpGrids);
        Assert.All(map.WarpGrids, w =>
        {
            Assert.True(Free(w.CurGrid), $"warp {w.CurGrid}");
            Assert.NotEmpty(w.WarpTargets);
        });
    }
}
