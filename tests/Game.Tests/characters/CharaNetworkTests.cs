/*
 * Drives network copies of charas by posting room messages through a scripted transport and
 * checking what the charas, the event dispatcher and the outgoing requests show afterwards. A test
 * makes a chara with Copy, which must come before any message to its view, then uses State or Call
 * to post a message with a chosen sender number and step the host so that it is handled. Frames is
 * needed on top where a chara has to walk, as a state only sets its goal. The host, transport and
 * map are shared by the helpers within one test. The last test looks the other way, at the states
 * this client writes itself.
 */
using Game;
using Game.Tests.Match;
using Platform.Rooms;
using Tests.Shared;

namespace Game.Tests.Characters;

/// <summary>
/// Charas as guest 2 of master 1 (with player 3) sees them: copies made from the real templates on the scripted room
/// client's reports, adopted by a hall (x 2..13, y 2..11), fed states and remote calls stamped with their senders.
/// </summary>
[Collection("Host")]
public sealed class CharaNetworkTests : IDisposable
{
    /// <summary>
    /// States, calls and recorded requests are matched to a chara by view number, so these must
    /// differ. The tests give PeerView to player 3, MasterCharaView to player 1, and the other two
    /// to owner 0, which stands for the room.
    /// </summary>
    private const int PeerView = 100_010, MasterCharaView = 100_011, BotView = 100_012, GraskView = 100_013;
    private const float Dt = 1f / 60f;
    private readonly MapHost _host = new();
    private readonly ScriptedTransport _transport;
    private readonly GridController _map;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own room and
    /// map.
    /// </summary>
    public CharaNetworkTests()
    {
        // The value is dropped; the property is read only for what its getter does, and before the
        // room is joined.
        _ = QD.M;
        _transport = _host.JoinOnline(2, 1, 1, 3);
        // An open area of 12 by 10 starting at cell (2, 2) ends at x 2 + 12 - 1 = 13 and y 2 + 10
        // - 1 = 11. Cells used in the tests, such as (10, 8), must stay inside it.
        _map = _host.Load(MapPicture.Text(1, 1, MapPicture.Open(12, 10)));
        _host.Manager.IsCompletedCountDown = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With owner 0 the message names player 1, the master, in its last place: a bot is posted with
    /// 0 and 1, player 3's chara with 3 and 3.
    /// </summary>
    private PlayerChara Copy(int view, HumanOrGrask team, int owner, int x = 3, int y = 3)
    {
        var id = team == HumanOrGrask.Human ? CharaPrefabExt.HumanId : CharaPrefabExt.GraskId;
        _transport.Post(new RoomMessage.ObjectCreated(view, CharaPrefabExt.ObtainPath(id, true), owner, owner == 0 ? 1 : owner));
        // The object exists only after the client has handled the message, so the lookup by view
        // must wait for these frames.
        _host.Game.Host.Step(2);
        var chara = RoomService.Client.GetNetworkObject(view)!.GetComponent<PlayerChara>()!;
        chara.SceneObject.SetParent(_map.SceneObject, worldPositionStays: false);
        // Current cell, target position and goal are all set to the same cell, so the copy starts
        // at rest and a later change of its goal can only come from a state.
        chara.InitGrid(new GridCell(x, y));
        chara.nextTargetPos = new Engine.Vector2(x, y);
        chara.NextGoalGrid = new GridCell(x, y);
        chara.Map = _map;
        // Done last, when the chara is already under the map and placed.
        _map.RefreshPlayerList();
        return chara;
    }

    // Player 3's chara: id, picture id, cell, speed, skin, start slot, killed, planner, dead item, name, bot flag.
    private static object?[] PlayerState(int x = 5, int y = 4, bool killed = false, int dead = 0) =>
        ["p3", "img3", x, y, (int)SpeedState.Walk, 0, 1, killed, 0, dead, "Pia", false];

    /// <summary>
    /// Place 11, the bot flag, is true and one more item follows, which makes 13 items against the
    /// 12 of a player's chara. Place 8 carries the planner.
    /// </summary>
    private static object?[] BotState(int x, int y) => ["bot7", null, x, y, (int)SpeedState.Walk, 0, 0, false, (int)NpcAIType.Easy, 0, "Bot", true, false];

    /// <summary>
    /// The frame stepped here handles the message, so a caller can assert at once. UpdateMe is not
    /// called, so use Frames to see the chara move.
    /// </summary>
    private void State(int view, int sender, params object?[] items)
    {
        _transport.Post(new RoomMessage.State(view, items, sender));
        _host.Game.Host.Step();
    }

    /// <summary>
    /// Everything after the method name becomes the argument list; with nothing there the call goes
    /// out with an empty one.
    /// </summary>
    private void Call(int view, int sender, string method, params object?[] args)
    {
        _transport.Post(new RoomMessage.RemoteCall(view, method, args, sender));
        _host.Game.Host.Step();
    }

    /// <summary>
    /// The returned list fills as events are dispatched later, so it must be asked for before the
    /// action under test.
    /// </summary>
    private List<object?> Listen(int code)
    {
        var heard = new List<object?>();
        QXEventDispatcher.Instance.Add(code, heard.Add);
        return heard;
    }

    /// <summary>
    /// The host steps first, so messages are handled and the frame time is set before UpdateMe runs
    /// by hand.
    /// </summary>
    private void Frames(int n, PlayerChara chara)
    {
        for (int i = 0; i < n; i++)
        {
            _host.Game.Host.Step(1, Dt);
            chara.UpdateMe();
        }
    }

    /// <summary>
    /// Guards following and dying. The killed flag arrives as true, true, false, true, yet one kill
    /// event and one log line come out: the repeat is ignored, and the false neither revives the
    /// chara nor lets the next true kill it again.
    /// </summary>
    [Fact]
    public void A_peers_chara_follows_its_cells_and_dies_once_on_the_killed_flag()
    {
        var chara = Copy(PeerView, HumanOrGrask.Human, 3);
        var logs = Listen(QXEventDispatcher.AddLog);
        var kills = Listen(QXEventDispatcher.HumanKilled);

        State(PeerView, 3, PlayerState(5, 4));
        Assert.Equal(("p3", "Pia", 12), (chara.PlayerId, chara.CharaName, chara.StreamCount));
        Assert.Equal("p3", chara.SceneObject.Name);
        Assert.True(chara.NextGoalGrid.IsSameGrid(new GridCell(5, 4)));
        // The walk waits for the count-down flag, which a scene load between tests may have reset.
        _host.Manager.IsCompletedCountDown = true;
        // The limit of 600 frames turns a stuck walk into a failed assertion instead of an endless
        // loop. The goal is three cells away, about 51 frames at a walking pace of 17 a cell.
        for (int i = 0; i < 600 && !chara.CurGrid.IsSameGrid(new GridCell(5, 4)); i++) Frames(1, chara);
        Assert.True(chara.CurGrid.IsSameGrid(new GridCell(5, 4)), $"at {chara.CurGrid.x},{chara.CurGrid.y}, countdown {QM.I.IsCompletedCountDown}, speed {chara.SpeedState}");

        // The empty cell moves no player's chara.
        State(PeerView, 3, PlayerState(0, 0));
        Assert.True(chara.NextGoalGrid.IsSameGrid(new GridCell(5, 4)));

        State(PeerView, 3, PlayerState(5, 4, killed: true));
        State(PeerView, 3, PlayerState(5, 4, killed: true));
        State(PeerView, 3, PlayerState(5, 4, killed: false));
        State(PeerView, 3, PlayerState(5, 4, killed: true));
        Assert.True(chara.IsDead);
        Assert.Single(kills);
        Assert.Single(logs);
    }

    // Each broken state against a copy that has taken none: nothing of it applies and it fixes no item count.
    [Theory]
    [InlineData("an item missing")]
    [InlineData("an item too many")]
    [InlineData("a number as the id")]
    [InlineData("a string as a cell")]
    [InlineData("speed state 4")]
    [InlineData("dead item 99")]
    [InlineData("bot planner -1")]
    [InlineData("a cell outside the map")]
    [InlineData("start slot -2")]
    [InlineData("start slot 100")]
    [InlineData("a name of 65 characters")]
    [InlineData("another player's id")]
    [InlineData("a player's chara as a bot")]
    [InlineData("sent from outside the room")]
    [InlineData("sent by the master")]
    public void A_broken_or_foreign_state_changes_nothing(string fault)
    {
        var chara = Copy(PeerView, HumanOrGrask.Human, 3);
        // The state is good apart from the one fault put in below, and its cell (6, 6) differs
        // from the copy's (3, 3), so a state that got through would show in the goal.
        var items = PlayerState(6, 6).ToList();
        int sender = 3;
        switch (fault)
        {
            case "an item missing": items.RemoveAt(11); break;
            case "an item too many": items.Add(false); break;
            case "a number as the id": items[0] = 3; break;
            case "a string as a cell": items[2] = "6"; break;
            case "speed state 4": items[4] = 4; break;
            case "dead item 99": items[9] = 99; break;
            case "bot planner -1": items[8] = -1; break;
            case "a cell outside the map": items[2] = 500; break;
            case "start slot -2": items[6] = -2; break;
            case "start slot 100": items[6] = 100; break;
            case "a name of 65 characters": items[10] = new string('n', 65); break;
            case "another player's id": items[0] = "p1"; break;
            // The added item gives the length of a real bot state, so what is left to refuse is
            // that the view belongs to player 3 and not to the room.
            case "a player's chara as a bot": items[11] = true; items.Add(false); break;
            // Player 1 is in the room and is its master, but does not own this chara; 9 below is
            // nobody in the room.
            case "sent by the master": sender = 1; break;
            case "sent from outside the room": sender = 9; break;
        }
        State(PeerView, sender, items.ToArray());
        Assert.Equal((-1, (string?)null), (chara.StreamCount, chara.CharaName));
        Assert.True(chara.NextGoalGrid.IsSameGrid(new GridCell(3, 3)));
    }

    // Guards against dropping an honest owner's early states: a chara's start slot is -1 until its join or the
    // stream sets it, so the first states of a new chara carry -1.
    [Fact]
    public void An_early_state_with_the_unknown_start_slot_is_taken()
    {
        var chara = Copy(PeerView, HumanOrGrask.Human, 3);
        var items = PlayerState(6, 6);
        // -1 is taken while -2 is among the refused cases above, so the lower bound lies exactly
        // here.
        items[6] = -1;
        State(PeerView, 3, items);
        Assert.Equal((12, "Pia", -1), (chara.StreamCount, chara.CharaName, chara.StartIndex));
        Assert.DoesNotContain(_host.Game.Host.Log.Recent, e => e.Message.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_state_locks_the_item_count()
    {
        var bot = Copy(BotView, HumanOrGrask.Human, 0);
        State(BotView, 1, BotState(4, 3));
        Assert.Equal((13, true), (bot.StreamCount, bot.IsNPC));
        // A room chara may also be a plain human: well formed, but not of the locked layout.
        State(BotView, 1, ["bot7", null, 6, 6, 1, 0, 0, false, 0, 0, "Bot", false]);
        // Had the second state been taken, the goal would be (6, 6) and the bot flag false.
        Assert.True(bot.NextGoalGrid.IsSameGrid(new GridCell(4, 3)));
        Assert.True(bot.IsNPC);
    }

    /// <summary>
    /// Guards how a bot's copy catches up: when a new state arrives while it stands far from the
    /// goal it already had, it warps, but a dead one does not. The new goal is taken in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_live_bot_far_from_its_old_goal_warps_there_first(bool dead, bool warps)
    {
        var bot = Copy(BotView, HumanOrGrask.Human, 0);
        State(BotView, 1, BotState(3, 3));
        // Puts the bot 7 columns and 5 rows away from the goal (3, 3) of its first state. The
        // target position moves along with the cell, so the bot is at rest there.
        bot.InitGrid(new GridCell(10, 8));
        bot.nextTargetPos = new Engine.Vector2(10, 8);
        if (dead) bot.Killed(PlayerChara.CauseOfDeath.Unknown);
        State(BotView, 1, BotState(4, 3));
        Assert.Equal(warps, bot.IsWarpNow);
        Assert.True(bot.NextGoalGrid.IsSameGrid(new GridCell(4, 3)));
        // A warping copy keeps warping whatever speed the state says.
        State(BotView, 1, BotState(5, 3));
        Assert.Equal(warps, bot.IsWarpNow);
    }

    /// <summary>
    /// Guards the empty cell for monsters: before the entry act (0, 0) becomes the goal, and after
    /// it the goal stays at (3, 3), where Copy put it.
    /// </summary>
    [Theory]
    [InlineData(EntryActState.NotPlayed, 0, 0)]
    [InlineData(EntryActState.Finished, 3, 3)]
    public void A_monster_before_its_entry_act_takes_any_cell(EntryActState entry, int x, int y)
    {
        var grask = Copy(GraskView, HumanOrGrask.Grask, 0);
        grask.EntryActState = entry;
        // A monster's state ends after the dead item, without name and bot flag, hence ten items.
        // The count is fixed even when the cell is not taken.
        State(GraskView, 1, ["2", null, 0, 0, (int)SpeedState.Walk, 0, 0, false, 0, 0]);
        Assert.Equal(10, grask.StreamCount);
        Assert.True(grask.NextGoalGrid.IsSameGrid(new GridCell(x, y)));
    }

    // Every remote call with who sent it: the chara's owner (3), another player (1), a sender outside the room (9).
    [Theory]
    [InlineData("NotifyChat owner", true)]
    [InlineData("NotifyChat other", false)]
    [InlineData("NotifyChat too long", false)]
    [InlineData("NotifyChat number", false)]
    [InlineData("_PlaySignal owner", true)]
    [InlineData("_PlaySignal other", false)]
    [InlineData("_PlaySignal push-out other", true)]
    [InlineData("_PlaySignal push-out stranger", false)]
    [InlineData("_PlaySignal too long", false)]
    [InlineData("NotifyEnterBox owner", true)]
    [InlineData("NotifyEnterBox other", false)]
    [InlineData("NotifyLeaveBox owner", true)]
    [InlineData("NotifyLeaveBox other", false)]
    [InlineData("NotifyLeaveBox push-out other", true)]
    [InlineData("NotifyLeaveBox push-out stranger", false)]
    [InlineData("DepriveDeadItem near", true)]
    [InlineData("DepriveDeadItem far", false)]
    [InlineData("DepriveDeadItem sender dead", false)]
    [InlineData("DepriveDeadItem sender without chara", false)]
    [InlineData("Explode owner", false)]
    public void Remote_calls_run_only_from_who_may_send_them(string call, bool applied)
    {
        var chara = Copy(PeerView, HumanOrGrask.Human, 3, 6, 6);
        State(PeerView, 3, PlayerState(6, 6));
        var logs = Listen(QXEventDispatcher.AddLog);
        var parts = call.Split(' ');
        string method = parts[0], who = parts[^1];
        // The last word of the case picks the sender, and any word but these two means player 1.
        // Cases about bad content set it back to 3 below, so that only the content can cause the
        // refusal.
        int sender = who switch { "owner" => 3, "stranger" => 9, _ => 1 };
        // Evaluated after the switch. Each effect must be false before the call, or a refused call
        // would look applied; that is why NotifyLeaveBox hides the chara first and DepriveDeadItem
        // first gives it a coin.
        Func<bool> effect;
        switch (method)
        {
            case "NotifyChat":
                object? line = who == "long" ? new string('x', PlayerChara.MaxChatLength + 1) : who == "number" ? 7 : "Pia : <b>hi</b>";
                sender = who is "long" or "number" ? 3 : sender;
                Call(PeerView, sender, method, line);
                // The log gets the line escaped, so the tags in a chat message appear as text and
                // do not act as markup.
                effect = () => logs.Count == 1 && (string)logs[0]! == Engine.UI.RichText.Escape("Pia : <b>hi</b>");
                break;
            case "_PlaySignal":
                // The text decides who may send it: " ! " is the push-out signal and is taken from
                // another player in the room, while "hey" is taken from the owner alone.
                var txt = parts[1] == "push-out" ? " ! " : who == "long" ? new string('!', PlayerChara.MaxSignalLength + 1) : "hey";
                if (who == "long") sender = 3;
                Call(PeerView, sender, method, txt);
                effect = () => chara.IsSignalNow && chara.SignalText == txt;
                break;
            case "NotifyEnterBox":
                Call(PeerView, sender, method);
                effect = () => chara.IsHidden;
                break;
            case "NotifyLeaveBox":
                chara.NotifyEnterBox();
                Call(PeerView, sender, method, parts[1] == "push-out");
                effect = () => !chara.IsHidden;
                break;
            case "DepriveDeadItem":
                State(PeerView, 3, PlayerState(6, 6, killed: true, dead: (int)TreasureType.Coin));
                if (who != "chara")
                {
                    // The chara lies at (6, 6). A taker at (8, 8) is 2 columns and 2 rows away and
                    // in reach; at (10, 8) it is 4 columns away and out of reach. The dead taker
                    // stands on the near cell, so its death is the only ground for refusal.
                    var taker = Copy(MasterCharaView, HumanOrGrask.Human, 1, who == "far" ? 10 : 8, 8);
                    if (who == "dead") taker.Killed(PlayerChara.CauseOfDeath.Unknown);
                }
                Call(PeerView, 1, method);
                effect = () => chara.DeadItem == TreasureType.None;
                break;
            default:
                Call(PeerView, sender, method);
                effect = () => false;
                break;
        }
        Assert.Equal(applied, effect());
    }

    [Fact]
    public void Entering_a_box_pushes_out_who_hides_there_and_every_client_tells_the_others()
    {
        var hidden = Copy(MasterCharaView, HumanOrGrask.Human, 1, 6, 6);
        State(MasterCharaView, 1, ["p1", null, 6, 6, 1, 0, 0, false, 0, 0, "Mo", false]);
        hidden.NotifyEnterBox();
        var entering = Copy(PeerView, HumanOrGrask.Human, 3, 6, 6);
        // Drops what was recorded during the set-up, so the list checked below holds only what
        // entering the box caused.
        _transport.Requests.Clear();

        Call(PeerView, 3, "NotifyEnterBox");

        Assert.True(entering.IsHidden);
        Assert.False(hidden.IsHidden);
        var sent = _transport.Requests.OfType<RoomRequest.RemoteCall>().Select(r => (r.ViewId, r.Method, r.Target, Arg: r.Args.FirstOrDefault())).ToList();
        // The comparison covers the whole list and its order: two calls for the hidden chara and
        // none for the entering one. This client owns neither, which is why the push-out forms of
        // both calls must be accepted from players other than the owner.
        Assert.Equal([(MasterCharaView, "NotifyLeaveBox", RemoteCallTarget.Others, (object?)true), (MasterCharaView, "_PlaySignal", RemoteCallTarget.Others, " ! ")], sent);
    }

    /// <summary>
    /// Guards death against late box calls: a push-out from another player and an enter call from
    /// the owner both arrive after the killed flag, and neither may revive the chara or show a
    /// signal.
    /// </summary>
    [Fact]
    public void A_dead_chara_stays_dead_when_pushed_out_of_its_box()
    {
        var chara = Copy(PeerView, HumanOrGrask.Human, 3, 6, 6);
        State(PeerView, 3, PlayerState(6, 6));
        chara.NotifyEnterBox();
        State(PeerView, 3, PlayerState(6, 6, killed: true));
        Call(PeerView, 1, "NotifyLeaveBox", true);
        Call(PeerView, 3, "NotifyEnterBox");
        Assert.True(chara.IsDead);
        Assert.False(chara.IsSignalNow);
    }

    [Fact]
    public void The_owner_writes_its_chara_and_after_a_master_switch_the_rooms_bots()
    {
        var own = TemplateCharas.Make(_map, HumanOrGrask.Human, 4, 4, "p2", own: true);
        own.CharaName = "Me";
        var bot = Copy(BotView, HumanOrGrask.Human, 0);
        State(BotView, 1, BotState(4, 3));
        _transport.Requests.Clear();
        // Sixty frames are one second, time enough for states to go out; Distinct then folds the
        // repeats into one entry per view and length.
        _host.Game.Host.Step(60, Dt);
        var views = _transport.Requests.OfType<RoomRequest.State>().Select(s => (s.ViewId, s.Items.Length)).Distinct().ToList();
        // The bot's copy exists here too but is not written, because player 1 is still the master
        // and the room's charas are the master's to write.
        Assert.Equal([(own.photonView!.ViewId, 12)], views);

        _transport.Post(new RoomMessage.MasterClientSwitched(2));
        _host.Game.Host.Step();
        // Cleared after the switch has been handled, so only states written as the new master are
        // counted.
        _transport.Requests.Clear();
        _host.Game.Host.Step(60, Dt);
        views = _transport.Requests.OfType<RoomRequest.State>().Select(s => (s.ViewId, s.Items.Length)).Distinct().OrderBy(v => v.ViewId).ToList();
        Assert.Contains((BotView, 13), views);
        var botState = _transport.Requests.OfType<RoomRequest.State>().Last(s => s.ViewId == BotView).Items;
        // A bot is written where it stands, for the others to follow.
        Assert.Equal(["bot7", null, bot.CurGrid.x, bot.CurGrid.y], botState.Take(4));
    }
}
