using Engine;
using Engine.Scene;
using Engine.Time;
using Game;
using Game.Tests.Characters;
using Platform.Rooms;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MapObjectsTests
{
    /// <summary>Every event of the bus of codes 0 to 11, in order.</summary>
    private static List<(int Code, object? Payload)> Record()
    {
        var seen = new List<(int, object?)>();
        for (int code = 0; code <= 11; code++)
        {
            int c = code;
            QXEventDispatcher.Instance.Add(c, o => seen.Add((c, o)));
        }
        return seen;
    }

    /// <summary>The master's replacement run to its end (bounded).</summary>
    private static void Refresh(MapHost host, GridController map)
    {
        var handle = map.StartStep(map.RefreshMapObjectAll());
        host.Game.Host.StepUntil(() => handle.IsFinished, 600, "the replacement of the map's gimmicks");
    }

    private static MapHost OfflineMaster()
    {
        var host = new MapHost();
        RoomService.OfflineMode = true;
        return host;
    }

    // Guards the master's replacement: a frame's wait after sources 0, 5 and 10 of the 12 boxes, each room box on
    // its source's cell with event 10 for its timer, the sources left inactive, then the other kinds.
    [Fact]
    public void Twelve_template_boxes_are_replaced_in_batches_of_five()
    {
        using var host = OfflineMaster();
        var map = host.LoadShipped("Map_052");
        var events = Record();
        var sources = map.Transform.FindComponentsInChild<TreasureBox>();
        Assert.Equal(12, sources.Count);
        var handle = map.StartStep(map.RefreshMapObjectAll());
        var placed = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            host.Game.Host.Step();
            placed.Add(map.SceneObject.Children.Count(c => c.Name == "gimmick_treasure(Clone)"));
        }
        Assert.Equal([1, 6, 11, 12, 12, 12], placed);
        host.Game.Host.StepUntil(() => handle.IsFinished, 300, "the rest of the replacement");

        Assert.Equal(12, map.Treasures.Count);
        Assert.All(sources, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Equal(sources.Select(s => (s.CurGrid.x, s.CurGrid.y)), map.Treasures.Select(t => (t.CurGrid.x, t.CurGrid.y)));
        Assert.All(map.Treasures, t => Assert.Same(map, t.Map));
        Assert.Equal(map.Treasures.Cast<object>(), events.Where(e => e.Code == QXEventDispatcher.TreasureTimer).Select(e => e.Payload));
        Assert.Equal((3, 6, 4), (map.Doors.Count, map.HideBoxes.Count, map.Pushables.Count));
        Assert.All(map.Treasures, t => Assert.Equal((40f, TreasureBox.State.Close), (t.ProgressMaxValue, t.CurState)));
        Assert.All(map.HideBoxes, h => Assert.Equal((0.1f, false), (h.ProgressMaxValue, h.IsShowProgress)));
    }

    // Guards the doors' hand-over: the room door builds a console on the author's console cell (which then blocks)
    // and keeps only as many plates as the author placed, on the author's plate cells.
    [Fact]
    public void Room_doors_take_the_authors_consoles_and_plates()
    {
        using var host = OfflineMaster();
        var map = host.LoadShipped("Map_052");
        Refresh(host, map);
        var door = map.Doors.Single(d => d.CurGrid.IsSameGrid(new GridCell(8, 4)));
        Assert.Equal([(6, 3)], door.consoleGrids.Select(g => (g.x, g.y)));
        Assert.Equal([(34, 27)], door.floorGrids.Select(g => (g.x, g.y)));
        Assert.Single(door.consoleSpriteRenderers);
        Assert.Single(door.floorSpriteRenderers);
        host.Game.Host.Step();
        Assert.Single(door.SceneObject.Children, c => c.Name == "floor_switch");
        Assert.True(map.IsExistsWall(new GridCell(6, 3)));
        Assert.True(map.IsExistsWall(new GridCell(8, 4)));
        Assert.True(door.IsExistsFloors(new GridCell(34, 27)));
        // The leaves sort one above the door's row; the console, a row below the door, one above its own row.
        map.UpdateMe();
        int doorRow = map.mapOrigin.Y + map.mapSize.Y - 4;
        Assert.Equal(doorRow + 1, door.SortingOrder);
        Assert.Equal(doorRow + 1, door.consoleSpriteRenderers[0].SortingOrder);
    }

    // Guards the long tap's targeting: all six steps run, so one tap may log a check point and start a blackout, or
    // select two boxes; consoles, shelves by facing and the hide box above a chara facing up.
    [Theory]
    [InlineData(2, 4, Direction.Right, "log,blackout")]
    [InlineData(5, 2, Direction.Right, "TreasureBox,TreasureBox")]
    [InlineData(5, 2, Direction.Left, "")]
    [InlineData(2, 4, Direction.Up, "PrisonDoor,blackout")]
    [InlineData(5, 4, Direction.Up, "PushableObject")]
    [InlineData(4, 4, Direction.Up, "")]
    [InlineData(7, 4, Direction.Up, "HideBox")]
    [InlineData(7, 4, Direction.Right, "")]
    [InlineData(6, 4, Direction.Up, "")]
    public void Long_tap_targets(int x, int y, Direction facing, string expected)
    {
        using var host = OfflineMaster();
        RoomService.JoinOrCreateRoom("solo");
        // The fixture with its check point right of the blackout switch.
        var map = host.Load(MapFixture.Text.Replace("marker CheckedObject 5 4", "marker CheckedObject 3 4"));
        Refresh(host, map);
        map.AddTreasure(new GridCell(6, 2), isGold: true);
        QD.M.LocalizeWordDictionary["190"] = "Check point {0} passed";
        var events = Record();
        var me = MapHost.Chara(map, HumanOrGrask.Human, x, y, "me");
        me.CurGrid = new GridCell(x, y, facing);
        map.PlayLongTap(me);

        var got = events.Select(e => e.Code == QXEventDispatcher.AddLog ? "log" : e.Payload!.GetType().Name).ToList();
        if (RoomService.CurrentRoom.GetBlackOut("Tilemap_Roof_1") > 0) got.Add("blackout");
        Assert.Equal(expected, string.Join(",", got));
        Assert.All(events, e => Assert.Contains(e.Code, new[] { QXEventDispatcher.StartLongTap, QXEventDispatcher.AddLog }));
        if (expected.StartsWith("log")) Assert.Equal("Check point 3 passed", events[0].Payload);
    }

    // Guards the monster's entrance: it stands on its start cell shrunk for 5 frames, grows back, and the near-call
    // (0.3 s) and the end of the act (1 s) count in real time, so a slowed game does not stretch them.
    [Fact]
    public void The_entry_act_runs_in_real_time_at_half_speed()
    {
        using var host = OfflineMaster();
        var map = host.Load();
        var obj = new SceneObject("grask");
        var body = new SceneObject("body", obj);
        var grask = obj.AddComponent<PlayerChara>();
        grask.Team = HumanOrGrask.Grask;
        grask.StartIndex = 0;
        host.Game.Host.Step();
        GameTime.TimeScale = 0.5f;
        int nearAt = -1, frame = 0;
        map.JoinPlayer(grask, () => nearAt = frame);
        Assert.Equal(EntryActState.Playing, grask.EntryActState);
        Assert.Equal((7, 5), (grask.CurGrid.x, grask.CurGrid.y));
        Assert.Equal(new Vector2(7, 5), grask.Transform.AnchoredPosition);
        Assert.Equal(0f, body.Transform.LocalScale.X);
        Assert.Same(map, grask.Map);
        Assert.Contains(grask, map.Grasks);
        while (grask.EntryActState != EntryActState.Finished && frame < 200)
        {
            host.Game.Host.Step();
            frame++;
            if (frame == 5) Assert.Equal(1f, body.Transform.LocalScale.X);
        }
        Assert.InRange(nearAt, 5 + 17, 5 + 20);
        Assert.InRange(frame, 5 + 59, 5 + 62);
    }

    // Guards the act's dead end: a monster without an active child never finishes its entrance.
    [Fact]
    public void A_monster_without_an_active_child_stays_in_its_act()
    {
        using var host = OfflineMaster();
        var map = host.Load();
        var grask = MapHost.Chara(map, HumanOrGrask.Grask, 3, 3, "12");
        grask.StartIndex = 0;
        map.JoinPlayer(grask, null);
        host.Game.Host.Step(90);
        Assert.Equal(EntryActState.Playing, grask.EntryActState);
    }

    // Guards the human's entrance: it waits for its start slot, then warps to that slot's cell and heads there.
    [Fact]
    public void A_human_joins_once_its_start_slot_is_known()
    {
        using var host = OfflineMaster();
        var map = host.Load();
        var human = new SceneObject("h").AddComponent<PlayerChara>();
        human.PlayerId = "someone-else";
        map.JoinPlayer(human, null);
        host.Game.Host.Step(3);
        Assert.Null(human.Map);
        human.StartIndex = 4;
        host.Game.Host.Step();
        Assert.Same(map, human.Map);
        Assert.Same(map.SceneObject, human.SceneObject.Parent);
        Assert.Equal((SpeedState.Warp, 3, 3), (human.SpeedState, human.NextGoalGrid.x, human.NextGoalGrid.y));
        Assert.Contains(human, map.Humans);
    }

    // Guards set-up's growth: joins rebuild the registries once, not once each, whether the charas were made below the
    // map or elsewhere, and after every join they hold exactly what a walk of the map gives (charas made but not joined
    // included).
    [Fact]
    public void Joins_keep_the_registries_as_a_walk_gives_them_without_walking_each_time()
    {
        using var host = OfflineMaster();
        var map = host.Load();
        List<PlayerChara> Walk(HumanOrGrask team) =>
            map.SceneObject.GetComponentsInChildren<PlayerChara>().Where(c => c.Team == team).ToList();
        void Join(PlayerChara chara)
        {
            chara.StartIndex = 0;
            map.JoinPlayer(chara, null);
            host.Game.Host.Step();
            Assert.Equal(Walk(HumanOrGrask.Human), map.Humans);
            Assert.Equal(Walk(HumanOrGrask.Grask), map.Grasks);
        }
        PlayerChara AtRoot(string id)
        {
            var chara = new SceneObject(id).AddComponent<PlayerChara>();
            chara.PlayerId = id;
            return chara;
        }

        var made = Enumerable.Range(0, 6).Select(i => MapHost.Chara(map, HumanOrGrask.Human, 3, 3, "bot-" + i)).ToList();
        host.Game.Host.Step();
        Join(made[0]);
        var rebuilt = map.Humans;
        foreach (var chara in made.Skip(1)) Join(chara);
        Join(AtRoot("late"));
        Assert.Same(rebuilt, map.Humans);
        // Charas that come alive elsewhere while others join (a room's copies arrive before their start slots) are
        // not below the map: their joins need no walk either.
        var waiting = AtRoot("waiting");
        Join(AtRoot("beside-waiting"));
        Join(waiting);
        Assert.Same(rebuilt, map.Humans);

        // A chara made below the map after the last rebuild, or one that left, is found only by a walk.
        var unjoined = MapHost.Chara(map, HumanOrGrask.Human, 2, 2, "unjoined");
        Join(AtRoot("after-unjoined"));
        Assert.Contains(unjoined, map.Humans);
        made[2].SceneObject.SetActive(false);
        Join(AtRoot("after-leaving"));
        Assert.DoesNotContain(made[2], map.Humans);
    }

    // Guards the kick count: only the own chara's counters count, and only for hidden humans on its cell.
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Kick_counts_for_the_own_chara_only(bool isMe, bool otherHidden, int kicks)
    {
        using var host = OfflineMaster();
        var map = host.Load();
        var ours = QD.M.PlayerEntity.GeneratedPlayerId;
        var player = MapHost.Chara(map, HumanOrGrask.Human, 7, 4, isMe ? ours : "bot-1");
        var hidden = MapHost.Chara(map, HumanOrGrask.Human, 7, 4, "bot-2");
        var elsewhere = MapHost.Chara(map, HumanOrGrask.Human, 2, 2, "bot-3");
        hidden.CurState = otherHidden ? CharaState.Hidden : CharaState.Stop;
        elsewhere.CurState = CharaState.Hidden;
        map.RefreshPlayerList();
        map.UpdateHideBoxPlayer(player);
        Assert.Equal(kicks, player.GetResultChallenge(TaskChallenge.Kick));
        Assert.Equal(0, hidden.GetResultChallenge(TaskChallenge.Kick));
    }

    // Guards the bots' searches and the warp lookup's misses.
    [Fact]
    public void Searches_and_warp_lookups()
    {
        using var host = OfflineMaster();
        var map = host.Load();
        Refresh(host, map);
        Assert.NotNull(map.SearchTreasureArround(new GridCell(6, 3)));
        Assert.NotNull(map.SearchTreasureArround(new GridCell(5, 2)));
        Assert.Null(map.SearchTreasureArround(new GridCell(5, 3)));
        Assert.NotNull(map.SearchHideBox(new GridCell(7, 4)));
        Assert.Null(map.SearchHideBox(new GridCell(6, 5)));
        Assert.Null(map.SearchHideBox(new GridCell(7, 6)));
        Assert.Null(map.GetWarpGrid(new GridCell(2, 3, Direction.Up)));
        Assert.NotNull(map.GetWarpGrid(new GridCell(2, 3, Direction.Left)));
        Assert.Null(map.GetWarpGrid(new GridCell(3, 3, Direction.Left)));
    }

    // Guards the done-when path headless: a long tap in front of a box on map 52 selects it, and a bar run on it for
    // the own chara completes in 84 frames.
    [Fact]
    public void A_long_tap_in_front_of_a_box_selects_it_and_its_bar_completes()
    {
        using var host = OfflineMaster();
        var map = host.LoadShipped("Map_052");
        Refresh(host, map);
        var controller = new SceneObject("Main").AddComponent<MainController>();
        controller.Map = map;
        controller.AddEventListeners();
        var hud = new SceneObject("Hud");
        var bar = hud.AddComponent<ProgressBarController>();
        var me = MapHost.Chara(map, HumanOrGrask.Human, 44, 13, QD.M.PlayerEntity.GeneratedPlayerId);
        controller.MyChara = me;
        // The HUD's part of event 8.
        QXEventDispatcher.Instance.Add(QXEventDispatcher.StartLongTap, o => bar.StartProgress(me, (LongTapObject)o!));
        int opened = 0;
        var box = map.Treasures.Single(t => t.CurGrid.IsSameGrid(new GridCell(44, 14)));
        box.OnCompleteCB = _ => opened++;
        host.Game.Host.Step();
        me.CurGrid = new GridCell(44, 13, Direction.Up);
        map.PlayLongTap(me);
        Assert.Same(box, bar.longTapObj);
        int frames = 0;
        while (bar.isProgressNow && frames < 200)
        {
            host.Game.Host.Step();
            bar.UpdateMe();
            frames++;
        }
        Assert.Equal((84, 1), (frames, opened));
    }

    // Guards the boss chest's placement: with the whole bottom row on screen the middle of the seen columns is used
    // (no off-screen cell bounds the row), and three local gold boxes opened with 25 stand two rows above.
    [Fact]
    public void Boss_treasures_stand_around_the_middle_of_the_seen_bottom_row()
    {
        using var host = OfflineMaster();
        var map = host.Load();
        host.Camera(5, 4, 8);
        Assert.Equal((5, 2), (map.GetScreenBottomCenterCell().x, map.GetScreenBottomCenterCell().y));
        map.InitBossTreasures();
        Assert.Equal([(3, 4), (5, 4), (7, 4)], map.Treasures.Select(t => (t.CurGrid.x, t.CurGrid.y)));
        Assert.All(map.Treasures, t => Assert.Equal((25f, "gimmick_treasure_gold(Clone)", (object?)null), (t.ProgressMaxValue, t.SceneObject.Name, (object?)t.photonView)));
        Assert.All(map.Treasures, t => Assert.Same(map, t.Map));
    }
}
