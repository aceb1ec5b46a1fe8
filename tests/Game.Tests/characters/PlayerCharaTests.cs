using Engine;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>Charas made from the real templates on the fixture map (free interior x 2..7, y 2..5 but (6, 4); ice at
/// (4, 3), spider net at (5, 3)), in an offline room: the own chara is made through the room client (owned here, our
/// player id), other charas are plain copies, which this client does not own.</summary>
[Collection("Host")]
public sealed class PlayerCharaTests : IDisposable
{
    private const string MyId = "me-0000-player";
    private readonly MapHost _host = new();
    private readonly GridController _map;

    public PlayerCharaTests()
    {
        // The player record is the one the boot loads from the database.
        _host.Game.StartGameManager();
        _host.Game.Host.StepUntil(() => QD.I.IsPlayerDAOInitialized(), 600, "the player database to open");
        RoomService.OfflineMode = true;
        RoomService.JoinOrCreateRoom("solo");
        _map = _host.Load();
        _host.Manager.IsCompletedCountDown = true;
        QD.M.PlayerEntity.PlayerId = MyId;
        Step();
    }

    /// <summary>Waits for the boot's master data from the local services; the lists are the test's after that.</summary>
    private void WaitForMasterData() =>
        _host.Game.Host.StepUntil(() => QD.M.IsMasterCash, Game.Tests.Data.Master.DataHost.ParseFrames, "the master data");

    public void Dispose() => _host.Dispose();

    private void Step(int frames = 1, float dt = 1f / 60f) => _host.Game.Host.Step(frames, dt);

    private PlayerChara Make(HumanOrGrask team, int x, int y, string? id = null, bool own = false) =>
        TemplateCharas.Make(_map, team, x, y, id ?? MyId, own);

    private PlayerChara Me(int x, int y) => Make(HumanOrGrask.Human, x, y, own: true);

    /// <summary>Frames of the own chara as the match loop runs them: the engine's frame, then its step with the pad.</summary>
    private void Frames(PlayerChara me, int n, Direction pad)
    {
        for (int i = 0; i < n; i++)
        {
            Step();
            me.UpdateMe(pad);
        }
    }

    private Vector2 At(PlayerChara c) => c.Transform.AnchoredPosition;

    [Fact]
    public void A_press_while_standing_moves_the_own_chara_from_the_next_frame()
    {
        // Guards the order of the own chara's step: it moves before it reads the pad, so a press made while standing
        // starts the step one frame later, and the chara then walks cell by cell with its walk animation.
        var me = Me(2, 2);
        Assert.True(me.IsMe());
        Frames(me, 1, Direction.Right);
        Assert.Equal(new Vector2(2, 2), At(me));
        Frames(me, 1, Direction.Right);
        Assert.Equal(new Vector2(2.06f, 2), At(me));
        Frames(me, 33, Direction.Right);
        Assert.Equal(new Vector2(4, 2), At(me));
        Assert.True(me.GetComponent<Engine.Animation.Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("right_walk"));
        // Letting go is read the same frame late: the step begun then is finished, and the chara stops.
        Frames(me, 20, Direction.None);
        Assert.Equal(new Vector2(5, 2), At(me));
        Assert.Equal(CharaState.Stop, me.CurState);
    }

    [Theory]
    [InlineData("none", 3, 2, Direction.None, 3, 2)]
    [InlineData("free", 3, 2, Direction.Up, 3, 3)]
    [InlineData("blocked", 2, 2, Direction.Left, 9, 9)]
    [InlineData("confused", 3, 2, Direction.Left, 2, 2)]
    [InlineData("slip", 4, 3, Direction.Up, 5, 3)]
    public void The_announced_next_cell_follows_the_pad(string kind, int x, int y, Direction pad, int nextX, int nextY)
    {
        // Guards the cell the other clients are told: the slide's next cell on ice, the own cell without a press, the
        // pressed neighbour when it is free, else the last one; a confused chara announces the pad's direction, not
        // the reversed one it walks.
        var me = Me(x, y);
        me.NextGoalGrid = new GridCell(9, 9);
        if (kind == "confused")
        {
            // The status turns into the reversal at the end of a frame.
            me.PassiveStatus!.Activate(PassiveStatusType.Confusion);
            Frames(me, 1, Direction.None);
        }
        if (kind == "slip") me.SlippedDirection = Direction.Right;
        Frames(me, 2, pad);
        Assert.Equal((nextX, nextY), (me.NextGoalGrid.x, me.NextGoalGrid.y));
        if (kind == "confused")
        {
            Frames(me, 30, pad);
            Assert.True(At(me).X > x, "a confused chara walks the other way");
        }
        if (kind == "slip") Assert.True(me.IsSlipNow);
    }

    [Fact]
    public void A_skin_is_worn_from_its_sheet_and_scaled_a_frame_later()
    {
        // Guards the skin: the sheet of the skin's look and size becomes the sprite's texture, the picture moves by
        // the size's offset and the chara takes the size's scale on the next frame; the id already worn reloads
        // nothing, and a sheet that does not load leaves the previous skin.
        WaitForMasterData();
        QD.M.SkinList = [new() { Id = 5, PrefabId = 1, SkinSize = SkinSize.L }];
        var me = Me(3, 3);
        var over = me.OverrideSprite!;
        me.NewSkinId = 5;
        var sheet = over.overrideTexture;
        Assert.Equal("chara_01_00_00_l", sheet?.Name);
        Assert.Equal(1, me.Transform.LocalScale.X);
        Assert.Equal(0.25f, me.SceneObject.Find("view")!.Transform.LocalPosition.X);
        Step();
        Assert.Equal(2, me.Transform.LocalScale.X);

        var other = BuiltIn.Load<Texture2D>(GameTemplates.HumanTemplateSheet)!;
        over.overrideTexture = other;
        me.NewSkinId = 5;
        Assert.Same(other, over.overrideTexture);

        me.UpdateSkin("Textures/chara_sd_sprite/chara_77_77_77_s", SkinSize.S, false);
        Step(2);
        Assert.Same(other, over.overrideTexture);
        Assert.Equal(2, me.Transform.LocalScale.X);

        // A monster looks itself up among the monsters' looks.
        QD.M.GraskList = [new GraskEntity(3) { PrefabId = 1, SkinSize = SkinSize.M }];
        var monster = Make(HumanOrGrask.Grask, 5, 5, "3");
        monster.NewSkinId = 3;
        Assert.Equal("enemy_01_00_00_m", monster.OverrideSprite!.overrideTexture?.Name);
        Step();
        Assert.Equal(0.5f, monster.Transform.LocalScale.X);
    }

    [Fact]
    public void Auras_come_from_the_own_rank_and_from_another_players_property()
    {
        // Guards the rank aura: the own chara's from its rank in the last ranking event, another player's chara's from
        // the aura its owner publishes; bots, monsters and charas without a usable id get none.
        WaitForMasterData();
        // Outside a download the match shows auras.
        _host.Manager.IsAssetBundleMode = false;
        // The event service the loading scene places; the rank that counts is the one of the event before the
        // running one.
        int now = new SceneObject("EventService").AddComponent<EventService>().GetNowEventId();
        Assert.True(now > 1, "no running ranking event in the master data");
        QD.M.PlayerEventList = [new PlayerEventEntity(now - 1) { Rank = 3 }, new PlayerEventEntity(now) { Rank = 400 }];
        RoomService.LocalPlayer.SetAuraType(AuraExt.Type.Silver);
        var me = Me(2, 2);
        var player = Make(HumanOrGrask.Human, 3, 2, "other-player", own: true);
        var bot = Make(HumanOrGrask.Human, 4, 2, "bot-00001", own: true);
        bot.IsNPC = true;
        var shortId = Make(HumanOrGrask.Human, 5, 2, "abcd", own: true);
        var monster = Make(HumanOrGrask.Grask, 6, 2, "1", own: true);
        Step();
        foreach (var c in new[] { me, player, bot, shortId, monster }) c.UpdateAura();

        Assert.Equal(AuraExt.Type.Gold, me.auraType);
        Assert.Equal("aura01(Clone)", me.Aura?.SceneObject.Name);
        Assert.Same(me.SceneObject, me.Aura!.SceneObject.Parent);
        Assert.Equal(AuraExt.Type.Silver, player.auraType);
        Assert.Equal("aura02(Clone)", player.Aura?.SceneObject.Name);
        Assert.All(new[] { bot, shortId, monster }, c => Assert.Null(c.Aura));

        // The effects draw one above their chara.
        me.UpdateSortOrder(40);
        Assert.Equal(41, me.Aura.SortingOrder);
    }

    [Fact]
    public void One_long_tap_takes_the_items_of_the_dead_here_and_in_front_but_not_behind()
    {
        // Guards the taking of dead items: every dead human on the own cell or the cell faced gives its item (one
        // event each, in list order) and loses it; one behind keeps it.
        var me = Me(3, 3);
        me.CurGrid = new GridCell(3, 3, Direction.Right);
        var here = Make(HumanOrGrask.Human, 3, 3, "dead-here-1");
        var front = Make(HumanOrGrask.Human, 4, 3, "dead-front-1");
        var behind = Make(HumanOrGrask.Human, 2, 3, "dead-behind-1");
        here.DeadItem = TreasureType.GasMask;
        front.DeadItem = TreasureType.RollerSkate;
        behind.DeadItem = TreasureType.Skin;
        var got = new List<int>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.GetDeadItem, p => got.Add((int)p!));

        me.PlayLongTap();
        Assert.Equal([(int)TreasureType.GasMask, (int)TreasureType.RollerSkate], got);
        Assert.Equal(TreasureType.None, here.DeadItem);
        Assert.Equal(TreasureType.None, front.DeadItem);
        Assert.Equal(TreasureType.Skin, behind.DeadItem);

        // Before the count-down is over, the tap does nothing.
        _host.Manager.IsCompletedCountDown = false;
        me.CurGrid = new GridCell(3, 3, Direction.Left);
        me.PlayLongTap();
        Assert.Equal(TreasureType.Skin, behind.DeadItem);
    }

    [Fact]
    public void A_second_signal_within_three_seconds_is_refused()
    {
        // Guards the signal limit: the balloon shows the first text; another within 3 s is refused and changes nothing.
        var me = Me(3, 3);
        var logged = new List<string>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.AddLog, p => logged.Add((string)p!));
        Assert.True(me.PlaySignal("hello"));
        Assert.True(me.IsSignalNow);
        me.IsSignalNow = false;
        Frames(me, 170, Direction.None);
        Assert.False(me.PlaySignal("again"));
        Assert.Equal("hello", me.SignalText);
        Assert.False(me.IsSignalNow);
        Frames(me, 15, Direction.None);
        Assert.True(me.PlaySignal("again"));
        Assert.Equal("again", me.SignalText);

        me.Chat("Host", "a monster came", ChatNotifyType.Local);
        Assert.Equal(["Host : a monster came"], logged);
    }

    [Fact]
    public void A_chara_entering_a_box_pushes_the_hidden_one_out()
    {
        // Guards the push out of a hide box: the hidden chara walks again, dashes a cell down and shows " ! ", and
        // pays its penalty on arrival; the entering chara stays hidden and counts a kick.
        var me = Me(7, 5);
        var hidden = Make(HumanOrGrask.Human, 7, 5, "hidden-player");
        hidden.NotifyEnterBox();
        Assert.True(hidden.IsHidden);
        Assert.False(hidden.IsVisible);

        me.EnterBox();
        Assert.True(me.IsHidden);
        Assert.Equal(1, me.GetResultChallenge(TaskChallenge.Kick));
        Assert.Equal(CharaState.Walk, hidden.CurState);
        Assert.True(hidden.IsVisible);
        Assert.Equal(" ! ", hidden.SignalText);
        Assert.Equal(SpeedState.Dash, hidden.SpeedState);

        for (int i = 0; i < 20; i++)
        {
            Step();
            hidden.UpdateMe();
        }
        Assert.Equal(new Vector2(7, 4), At(hidden));
        Assert.Equal(SpeedState.Walk, hidden.SpeedState);
        Assert.True(me.IsHidden);
        Assert.Equal(new Vector2(7, 5), At(me));
        // The penalty (0 s by default) has run and let go of the input.
        Step(2);
        Assert.False(hidden.isIgnoreInput);
        Assert.Null(hidden.OnArriveAtNextPosCB);
    }

    [Fact]
    public void A_bot_pushed_out_of_its_box_heads_below_it()
    {
        // Guards the bot's side of the push out: it knows it was pushed, stops working a gimmick and heads for the
        // cell below the box.
        var bot = Make(HumanOrGrask.Human, 7, 5, "bot-in-box");
        bot.IsNPC = true;
        bot.IsGimmickTouchingNPC = true;
        bot.NotifyEnterBox();
        bot.LeaveBoxByOthers();
        Assert.True(bot.IsLeavedByOthers);
        Assert.False(bot.IsGimmickTouchingNPC);
        Assert.Equal((7, 4), (bot.NextGoalGrid.x, bot.NextGoalGrid.y));
        Assert.Equal(0, bot.sleepTime);
    }

    [Fact]
    public void The_map_steps_only_the_charas_other_clients_drive()
    {
        // Guards the map's frame of the other charas: a chara this client does not own follows its streamed cell
        // (warping when more than 4 cells behind), while the own chara is left to the pad.
        var me = Me(2, 2);
        var far = Make(HumanOrGrask.Human, 2, 3, "far-player");
        var near = Make(HumanOrGrask.Human, 2, 4, "near-player");
        far.NextGoalGrid = new GridCell(7, 5);
        near.NextGoalGrid = new GridCell(5, 4);
        me.NextGoalGrid = new GridCell(7, 2);
        Step();
        _map.UpdateOthers(me);
        Assert.Equal(SpeedState.Warp, far.SpeedState);
        Assert.NotEqual(SpeedState.Warp, near.SpeedState);
        Assert.NotEqual(SpeedState.Warp, me.SpeedState);
        for (int i = 0; i < 10; i++)
        {
            Step();
            _map.UpdateOthers(me);
        }
        Assert.Equal(new Vector2(7, 5), At(far));
        Assert.Equal(new Vector2(2, 2), At(me));
    }
}
