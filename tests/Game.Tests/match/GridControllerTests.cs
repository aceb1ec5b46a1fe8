using Engine;
using Engine.Scene;
using Engine.Tilemaps;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class GridControllerTests
{
    private static GridCell C(int x, int y) => new(x, y);

    // Guards the frame and the wall rule: a wall tile blocks with or without ground, a cell with neither blocks, ground
    // alone is free, every cell outside the frame blocks.
    [Theory]
    [InlineData(1, 1, true)]   // wall ring on ground
    [InlineData(3, 3, false)]  // ground only
    [InlineData(6, 4, true)]   // neither wall nor ground
    [InlineData(0, 3, true)]   // left of the frame
    [InlineData(9, 3, true)]   // right of the frame
    [InlineData(4, 0, true)]   // below
    [InlineData(4, 7, true)]   // above
    [InlineData(0, 0, true)]   // "no cell"
    public void Wall_tiles_by_cell(int x, int y, bool blocked)
    {
        using var host = new MapHost();
        var map = host.Load();
        Assert.Equal((new Vector2Int(1, 1), new Vector2Int(8, 6)), (map.mapOrigin, map.mapSize));
        Assert.Equal(blocked, map.IsExistsWallTile(C(x, y)));
        Assert.Equal(blocked, map.IsExistsWall(C(x, y)));
        // Asked again, the cached answer is the same.
        Assert.Equal(blocked, map.IsExistsWallTile(C(x, y)));
    }

    // Guards the order of the walking test: the gimmicks the map holds block their cells (a wide statue three, a
    // closed door its own, a box its own), charas never do.
    [Fact]
    public void Gimmicks_in_the_registries_block_their_cells_and_charas_do_not()
    {
        using var host = new MapHost();
        var map = host.Load();
        Assert.False(map.IsExistsWall(C(6, 2)));
        map.Treasures.Add(map.SceneObject.GetComponentInChildren<TreasureBox>()!);
        map.HideBoxes.Add(map.SceneObject.GetComponentInChildren<HideBox>()!);
        map.Pushables.Add(map.SceneObject.GetComponentInChildren<PushableObject>()!);
        var door = map.SceneObject.GetComponentInChildren<PrisonDoor>()!;
        map.Doors.Add(door);
        MapHost.Chara(map, HumanOrGrask.Human, 2, 3, "h");
        foreach (var (x, y) in new[] { (6, 2), (7, 5), (4, 5), (5, 5), (6, 5), (3, 5) }) Assert.True(map.IsExistsWall(C(x, y)), $"({x}, {y})");
        Assert.False(map.IsExistsWall(C(2, 3)));
        door.CurState = PrisonDoor.State.Open;
        Assert.False(map.IsExistsWall(C(3, 5)));
    }

    // Guards the special tiles: cell tests by cell, position tests rounding down (never to the nearest cell).
    [Theory]
    [InlineData("ice", 4, 3, 4.9f, 3.9f, true)]
    [InlineData("ice", 4, 3, 3.99f, 3.5f, false)]
    [InlineData("spider", 5, 3, 5.5f, 3.5f, true)]
    [InlineData("death", 3, 2, 3.999f, 2.001f, true)]
    [InlineData("death", 3, 2, 2.6f, 2.5f, false)]
    [InlineData("goal", 4, 2, 4.5f, 2.99f, true)]
    [InlineData("spurt", 5, 2, 5f, 2f, true)]
    [InlineData("spurt", 5, 2, 4.99f, 2f, false)]
    public void Special_tiles(string kind, int x, int y, float px, float py, bool atPosition)
    {
        using var host = new MapHost();
        var map = host.Load();
        var p = new Vector2(px, py);
        switch (kind)
        {
            case "ice": Assert.True(map.IsExistsIce(C(x, y))); Assert.False(map.IsExistsIce(C(x + 1, y))); Assert.Equal(atPosition, map.Ice!.HasTile(map.Ice.WorldToCell(new Vector3(px, py, 0)))); break;
            case "spider": Assert.True(map.IsExistsSpiderNet(C(x, y))); Assert.False(map.IsExistsSpiderNet(C(x, y + 1))); break;
            case "death": Assert.Equal(atPosition, map.IsInDeath(p)); break;
            case "goal": Assert.Equal(atPosition, map.IsInBossGoal(p)); break;
            case "spurt": Assert.Equal(atPosition, map.IsInBossLastSpurt(p)); break;
        }
    }

    // Guards the barrier test: only with a controller; outside the frame counts as barrier; hits are kept, misses
    // asked again; a monster never stands on the barrier.
    [Fact]
    public void Barrier_cells_need_a_controller_and_keep_their_hits()
    {
        using var host = new MapHost();
        var map = host.Load();
        Assert.NotNull(map._barrierTileController);
        Assert.True(map.IsBarrierTileExists(C(0, 3)));
        Assert.False(map.IsBarrierTileExists(C(3, 3)));
        var barrier = map._barrierTileController!.BarrierTileMap!;
        barrier.SetTile(new Vector3Int(3, 3), new Tile("barrier", null));
        Assert.True(map.IsBarrierTileExists(C(3, 3)));
        barrier.SetTile(new Vector3Int(3, 3), null);
        Assert.True(map.IsBarrierTileExists(C(3, 3)));
        var human = MapHost.Chara(map, HumanOrGrask.Human, 3, 3, "h");
        var monster = MapHost.Chara(map, HumanOrGrask.Grask, 3, 3, "m");
        Assert.True(map.IsStandingOnBarrierTile(human, C(3, 3)));
        Assert.False(map.IsStandingOnBarrierTile(monster, C(3, 3)));

        var bare = host.Load(MapFixture.Text.Replace("\r\n", "\n").Replace("kind normal", "kind tutorial").Replace("layer Barrier\ntile b barrier\n", ""));
        Assert.Null(bare._barrierTileController);
        Assert.False(bare.IsBarrierTileExists(C(0, 3)));
        Assert.False(bare.IsStandingOnBarrierTile(MapHost.Chara(bare, HumanOrGrask.Human, 3, 3, "h2"), C(0, 3)));
    }

    // Guards the set-up: row copies per drawn row with their row's sorting order (+1 ceilings, +2 roofs) and tints,
    // the wall renderer off, ceiling and decoration layers gone, roofs active with their renderers off, markers
    // collected and their helpers hidden.
    [Fact]
    public void Set_up_makes_row_copies_and_collects_markers()
    {
        using var host = new MapHost();
        var map = host.Load();
        host.Game.Host.Step();
        Assert.Equal([7 - 1, 7 - 2, 7 - 3, 7 - 4, 7 - 5, 7 - 6], map.wallRenderers.Select(r => r.SortingOrder));
        Assert.Equal("wall_6", map.wallRenderers[0].Name);
        Assert.All(map.wallRenderers, r => Assert.Equal("Grid", r.SceneObject.Parent!.Name));
        Assert.Equal([1 + 7 - 2, 1 + 7 - 3, 1 + 7 - 4, 1 + 7 - 5, 1 + 7 - 6], map.ceilRenderers.Select(r => r.SortingOrder));
        Assert.All(map.ceilRenderers, r => Assert.Equal(map.CeilColor, r.GetComponent<Tilemap>()!.Color));
        var roofRows = Assert.Single(map.roofRenderersArray);
        Assert.Equal([2 + 7 - 4, 2 + 7 - 5], roofRows.Select(r => r.SortingOrder));
        Assert.Equal("roof_0_5", roofRows[0].Name);
        Assert.All(roofRows, r => Assert.Equal(map.RoofColor, r.GetComponent<Tilemap>()!.Color));
        Assert.False(map.Wall!.GetComponent<TilemapRenderer>()!.Enabled);
        Assert.Null(map.SceneObject.Find("Grid/Tilemap_Ceiling"));
        var roof = Assert.Single(map.roofs);
        Assert.True(roof.SceneObject.ActiveSelf);
        Assert.False(roof.GetComponent<TilemapRenderer>()!.Enabled);

        Assert.Equal([1, 1, 1], map.GridsHumanStart.Select(s => s.Count));
        Assert.Single(map.GridsGraskStart);
        Assert.All(map.SceneObject.GetComponentsInChildren<StartGrid>(includeInactive: true), s => Assert.False(s.SceneObject.ActiveSelf));
        var blackOut = Assert.Single(map.BlackOuts);
        Assert.Same(roof, blackOut.roof);
        Assert.False(blackOut.SceneObject.Find("Sprite")!.ActiveSelf);
        Assert.Equal(4, map.WarpGrids.Length);
        Assert.All(map.WarpGrids, w => Assert.False(w.SceneObject.Find("bg")!.ActiveSelf));
        var check = Assert.Single(map.checks);
        Assert.Equal((3, "check_3"), (check.CheckId, check.Name));
        Assert.Equal((5, 4), (check.Grid.x, check.Grid.y));
        Assert.True(check.IsLocked(Direction.Up));
        Assert.False(check.IsLocked(Direction.Left));
        Assert.False(check.IsLocked(Direction.None));
        var door = map.SceneObject.GetComponentInChildren<PrisonDoor>()!;
        Assert.Same(map.SceneObject, door.SceneObject.Parent);
        Assert.Equal((1, 1), (door.consoles.Count, door.floors.Count));
        Assert.Equal(new Vector2(-1, 0), door.consoles[0].AnchoredPosition);
        Assert.Equal(PrisonDoor.State.Close, door.CurState);
        Assert.Equal((3, 5), (door.CurGrid.x, door.CurGrid.y));
        var center = map.SceneObject.GetComponentInChildren<BarrierCenterGrid>()!;
        Assert.Equal((4, 3, 2f), (center.Grid.x, center.Grid.y, center.SafeZone));
        Assert.Equal(new Vector3Int(5, 3, 0), Assert.Single(center.SceneObject.GetComponentsInChildren<BarrierSafeGrid>()).Position);
        var corners = map.GetCameraVertGrids();
        Assert.Equal([BarrierVertDir.BottomLeft, BarrierVertDir.TopRight], corners.Select(v => v.VertDir));
        Assert.Equal(new Vector3Int(8, 6, 0), corners[1].Position);
    }

    // Guards the clone rule: each map made from one template owns its registries and caches.
    [Fact]
    public void Two_maps_from_one_template_share_nothing_mutable()
    {
        using var host = new MapHost();
        var path = GameTemplates.MapTemplateFolder + "Map_Tutorial";
        var template = QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Common)!;
        var a = SceneObject.Instantiate(template).GetComponent<GridController>()!;
        var b = SceneObject.Instantiate(template).GetComponent<GridController>()!;
        a.Treasures.Add(a.SceneObject.GetComponentInChildren<TreasureBox>()!);
        Assert.Empty(b.Treasures);
        Assert.NotSame(a.GridsHumanStart, b.GridsHumanStart);
        Assert.NotSame(a.roofs[0], b.roofs[0]);
    }

    // Guards the start slots: the index wraps by the slot count; an empty slot or team answers (0, 0) facing None.
    [Fact]
    public void Start_cells_by_slot()
    {
        using var host = new MapHost();
        var map = host.Load();
        var cell = map.GetStartGrid(HumanOrGrask.Human, 7);
        Assert.Equal((3, 3, Direction.Down), (cell.x, cell.y, cell.dir));
        Assert.Equal((2, 2), (map.GetStartGrid(HumanOrGrask.Human, 0).x, map.GetStartGrid(HumanOrGrask.Human, 3).y));
        Assert.Equal((7, 5), (map.GetStartGrid(HumanOrGrask.Grask, 4).x, map.GetStartGrid(HumanOrGrask.Grask, 2).y));
        var text = MapFixture.Text.Replace("\r\n", "\n").Replace("marker StartGrid 7 5 team=Grask index=0\n", "marker StartGrid 7 5 team=Grask index=1\n");
        var gap = host.Load(text);
        Assert.Equal((0, 0, Direction.None), (gap.GetStartGrid(HumanOrGrask.Grask, 0).x, gap.GetStartGrid(HumanOrGrask.Grask, 2).y, gap.GetStartGrid(HumanOrGrask.Grask, 0).dir));
        Assert.Equal(7, gap.GetStartGrid(HumanOrGrask.Grask, 1).x);
    }

    // Guards the survivor count: logged-out charas count only while 10 or more are registered; reads raise the maximum.
    [Theory]
    [InlineData(10, 10)]
    [InlineData(9, 8)]
    public void Survivors_count_logged_out_charas_only_in_big_matches(int registered, int survivors)
    {
        using var host = new MapHost();
        var map = host.Load();
        for (int i = 0; i < registered; i++) MapHost.Chara(map, HumanOrGrask.Human, 2 + i % 6, 2, "h" + i);
        MapHost.Chara(map, HumanOrGrask.Grask, 5, 4, "m");
        MapHost.Chara(map, HumanOrGrask.Other, 5, 4, "o");
        map.RefreshPlayerList();
        Assert.Equal(registered, map.Humans.Count);
        map.Humans[0].IsLogout = true;
        Assert.Single(map.Grasks);
        Assert.True(map.IsExistsGrask);
        Assert.Equal(survivors, map.Survivors.Count);
        Assert.Equal(survivors, map.MaxHumanCount);
        map.Humans[1].CurState = CharaState.Killed;
        Assert.Equal(survivors - 1, map.Survivors.Count);
        Assert.Equal(survivors, map.MaxHumanCount);
        Assert.Equal("h3", map.GetPlayerByPlayerId("h3")!.PlayerId);
        Assert.Null(map.GetPlayerByPlayerId("H3"));
    }

    // Guards the screen tests without a camera (positions on screen, cells not) and in watch mode.
    [Fact]
    public void Screen_tests_without_a_camera_and_in_watch_mode()
    {
        using var host = new MapHost();
        var map = host.Load();
        var far = new Vector2(500, 500);
        Assert.True(map.IsInScreen(far, 0));
        Assert.True(map.IsOverScreenLeft(far, 0) && map.IsOverScreenRight(far, 0) && map.IsOverScreenTop(far, 0) && map.IsOverScreenBottom(far, 0));
        Assert.False(map.IsInScreen(new Vector3Int(3, 3)));
        Assert.False(map.IsHigherThanScreenBottom(new Vector3Int(3, 3)));
        Assert.True(map.IsInSafeArea(far));

        host.Camera(4, 3, 5);
        Assert.False(map.IsInScreen(far, 0.2f));
        Assert.True(map.IsInScreen(new Vector2(4, 3), 0));
        Assert.True(map.IsInScreen(new Vector3Int(4, 3)));
        Assert.True(map.IsOverScreenRight(far, 0.5f));
        Assert.False(map.IsOverScreenBottom(far, 0.5f));
        map.StartWatchMode();
        Assert.True(map.IsWatchMode);
        Assert.True(map.IsInScreen(far, 0));
        Assert.False(map.IsInScreen(new Vector3Int(500, 500)));
        map.StopWatchMode();
        Assert.False(map.IsInScreen(far, 0));
    }

    // Guards the boss stage after the result: cells more than 0.2 of the screen beyond an edge are walls.
    [Fact]
    public void Boss_stage_blocks_off_screen_cells_after_the_result()
    {
        using var host = new MapHost();
        var map = host.Load();
        var camera = host.Camera(4, 3, 1);
        float edge = camera.ViewportToWorldPoint(new Vector3(1.2f, 0.5f, 10)).X;
        var outside = C((int)MathF.Ceiling(edge) + 0, 3);
        Assert.False(map.IsExistsWall(C(3, 3)));
        Assert.False(map.IsExistsWall(outside));
        host.Manager.IsBossStage = true;
        Assert.False(map.IsExistsWall(outside));
        host.Manager.IsResultShown = true;
        Assert.True(map.IsExistsWall(outside));
        Assert.False(map.IsExistsWall(C(4, 3)));
    }

    // Guards the boss stage's life test: a hand's cell is never safe, nor anything at viewport y 0.7.
    [Fact]
    public void Safe_area_excludes_hand_cells_and_the_top_of_the_screen()
    {
        using var host = new MapHost();
        var map = host.Load();
        var camera = host.Camera(4, 3, 5);
        var hand = new SceneObject("hand", map.SceneObject).AddComponent<BossHand>();
        hand.Transform.AnchoredPosition = new Vector2(3.4f, 2.6f);
        map.BossHands.Add(hand);
        Assert.False(map.IsInSafeArea(new Vector2(3.9f, 2.1f)));
        Assert.True(map.IsInSafeArea(new Vector2(4.1f, 2.1f)));
        Assert.False(map.IsInSafeArea(new Vector3Int(3, 2)));
        var high = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.7f, 10));
        Assert.False(map.IsInSafeArea(new Vector2(high.X, high.Y)));
        var band = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.64f, 10));
        Assert.True(map.IsInSafeArea(new Vector2(band.X, band.Y)));
    }

    // Guards the markers' placement: the object follows its cell from the first frame; a three-target warp picks each
    // target about equally often.
    [Fact]
    public void Markers_follow_their_cell_and_warps_pick_targets_evenly()
    {
        using var host = new MapHost(seed: 99);
        var root = new SceneObject("root");
        var marker = new SceneObject("m", root).AddComponent<BlackOut>();
        marker.Position = new Vector2Int(4, -2);
        host.Game.Host.Step();
        Assert.Equal((4, -2, Direction.Down), (marker.CurGrid.x, marker.CurGrid.y, marker.CurGrid.dir));

        var map = host.Load();
        var warp = map.WarpGrids.First(w => w.WarpTargets.Length == 3);
        var counts = warp.WarpTargets.ToDictionary(t => t!, _ => 0);
        for (int i = 0; i < 3000; i++) counts[warp.GetWarpTarget()!]++;
        Assert.All(counts.Values, n => Assert.InRange(n, 880, 1120));
        Assert.All(warp.WarpTargets, t => Assert.Same(map.SceneObject, t!.SceneObject.Parent));
        host.Game.Host.Step();
        Assert.Equal(-90f, warp.Arrow!.LocalRotationZ);
    }

    // Guards the roof test: an active roof over the cell hides it; a see-through first roof opens every roof; a
    // blackout hides everything when it counts.
    [Fact]
    public void Roofs_hide_the_cells_below_them()
    {
        using var host = new MapHost();
        var map = host.Load();
        Assert.True(map.IsUnderTheActiveRoof(C(2, 4), false));
        Assert.False(map.IsUnderTheActiveRoof(C(4, 4), false));
        map.roofs[0].SceneObject.SetActive(false);
        Assert.False(map.IsUnderTheActiveRoof(C(2, 4), false));
        map.roofs[0].SceneObject.SetActive(true);
        map.IsBlackouted = true;
        Assert.True(map.IsUnderTheActiveRoof(C(4, 4), true));
        Assert.False(map.IsUnderTheActiveRoof(C(4, 4), false));
        map.roofs[0].Color = new Color(1, 1, 1, 0.5f);
        Assert.False(map.IsUnderTheActiveRoof(C(2, 4), false));
    }

    // Guards the hate decay and the identity test the per-frame duties use.
    [Fact]
    public void Hate_decays_by_the_frame_time_and_charas_compare_by_place_team_and_id()
    {
        using var host = new MapHost();
        var map = host.Load();
        var a = MapHost.Chara(map, HumanOrGrask.Human, 2, 2, "a");
        var b = MapHost.Chara(map, HumanOrGrask.Human, 2, 2, "a");
        var c = MapHost.Chara(map, HumanOrGrask.Grask, 2, 2, "a");
        host.Game.Host.Step();
        map.RefreshPlayerList();
        a.hate = 1;
        host.Game.Host.Step(0.25f);
        map.UpdateHate();
        Assert.Equal(0.75f, a.hate, 3);
        Assert.Equal(-0.25f, b.hate, 3);
        Assert.True(a.IsSameChara(b));
        Assert.False(a.IsSameChara(c));
        Assert.False(a.IsSameChara(null));
        b.Transform.AnchoredPosition = new Vector2(2, 2.01f);
        Assert.False(a.IsSameChara(b));
    }

    // Guards the map objects' visibility and order: an invisible object keeps its order until shown again, and the
    // screen test includes its bounds; a shelf's width blocks cells on its row.
    [Fact]
    public void Map_objects_keep_their_order_while_hidden_and_shelves_block_by_width()
    {
        using var host = new MapHost();
        var map = host.Load();
        var box = map.SceneObject.GetComponentInChildren<TreasureBox>()!;
        var sprite = box.SceneObject.GetComponentInChildren<Engine.Graphics.SpriteRenderer>()!;
        Assert.True(box.SetRendererActive(false));
        Assert.False(box.SetRendererActive(false));
        Assert.False(sprite.Enabled);
        Assert.Equal(0, box.UpdateSortOrder(5));
        Assert.Equal(0, box.SortingOrder);
        box.SetRendererActive(true);
        Assert.Equal(5, box.UpdateSortOrder(5));
        Assert.Equal((5, true), (sprite.SortingOrder, sprite.Enabled));

        var camera = host.Camera(4, 3, 5);
        var edge = camera.ViewportToWorldPoint(new Vector3(1.1f, -0.1f, 10));
        Assert.True(box.IsInScreen(new Vector2(edge.X - 0.001f, edge.Y + 0.001f)));
        Assert.False(box.IsInScreen(new Vector2(edge.X + 0.01f, 3)));

        var shelf = map.SceneObject.GetComponentInChildren<PushableObject>()!;
        foreach (var (width, cells) in new[] { (1f, 1), (2f, 3), (3f, 3), (4f, 5), (5f, 5) })
        {
            shelf.width = width;
            Assert.Equal(cells, shelf.GetWalls().Length);
        }
        Assert.Equal([(5, 5), (4, 5), (6, 5), (3, 5), (7, 5)], shelf.GetWalls().Select(c => (c.x, c.y)));
        Assert.True(shelf.IsExists(C(3, 5)));
        Assert.False(shelf.IsExists(C(5, 4)));
    }
}
