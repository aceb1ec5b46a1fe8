using Engine;
using Engine.Resources;
using Engine.Scene;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>Deaths of charas made from the real templates on the fixture map (death tile at (3, 2)) in an offline room:
/// the own chara is owned here; plain copies stand for charas of another client.</summary>
[Collection("Host")]
public sealed class DeathRulesTests : IDisposable
{
    private const string MyId = "me-0000-player";
    private readonly MapHost _host = new();
    private readonly GridController _map;
    private readonly List<string> _events = [];

    public DeathRulesTests()
    {
        _host.Game.StartGameManager();
        _host.Game.Host.StepUntil(() => QD.I.IsPlayerDAOInitialized(), 600, "the player database to open");
        RoomService.OfflineMode = true;
        RoomService.JoinOrCreateRoom("solo");
        _map = _host.Load();
        _host.Manager.IsCompletedCountDown = true;
        QD.M.PlayerEntity.PlayerId = MyId;
        var bus = QXEventDispatcher.Instance;
        bus.Add(QXEventDispatcher.AddLog, o => _events.Add("11 " + o));
        bus.Add(QXEventDispatcher.HumanKilled, o => _events.Add("5 " + ((PlayerChara)o!).CharaName));
        _host.Game.Host.Step();
    }

    public void Dispose() => _host.Dispose();

    private PlayerChara Make(HumanOrGrask team, int x, int y, string id, bool own = false)
    {
        var chara = TemplateCharas.Make(_map, team, x, y, id, own);
        chara.CharaName = id;
        return chara;
    }

    private PlayerChara Me(int x, int y) => Make(HumanOrGrask.Human, x, y, MyId, own: true);

    private void Seconds(float s) => _host.Game.Host.StepSeconds(s);

    // Guards who dies of the per-frame test and on which client: a hidden chara is passed over, a monster's first 4
    // seconds are harmless, a death tile kills, a winner, another player's chara and a bot another client owns never
    // die here (their owner's stream brings the death, so every client counts the same survivors); the log line comes before the match's death event, each once.
    [Theory]
    [InlineData("own chara on a monster's cell", true)]
    [InlineData("hidden on a monster's cell", false)]
    [InlineData("monster under 4 s old", false)]
    [InlineData("death tile", true)]
    [InlineData("winner on a monster's cell", false)]
    [InlineData("another player's chara on a monster's cell", false)]
    [InlineData("a bot another client owns on a monster's cell", false)]
    [InlineData("boss stage outside the safe band", true)]
    [InlineData("boss stage on a hand's cell", true)]
    [InlineData("boss stage inside the band", false)]
    public void The_per_frame_test_kills_by_the_rules(string kase, bool dies)
    {
        PlayerChara chara = kase switch
        {
            "death tile" => Me(3, 2),
            "another player's chara on a monster's cell" => Make(HumanOrGrask.Human, 4, 4, "other-player"),
            "a bot another client owns on a monster's cell" => Make(HumanOrGrask.Human, 4, 4, "bot-000001"),
            _ => Me(4, 4),
        };
        if (kase.StartsWith("a bot", StringComparison.Ordinal)) chara.IsNPC = true;
        if (kase.StartsWith("hidden", StringComparison.Ordinal)) chara.curState = CharaState.Hidden;
        if (kase.StartsWith("winner", StringComparison.Ordinal)) chara.SpeedState = SpeedState.Win;
        if (kase.StartsWith("boss", StringComparison.Ordinal))
        {
            _host.Manager.IsBossStage = true;
            var camera = kase.Contains("outside", StringComparison.Ordinal) ? _host.Camera(4, 20, 5) : _host.Camera(4, 6, 5);
            Assert.NotNull(camera);
            if (kase.Contains("hand", StringComparison.Ordinal))
            {
                var hand = new SceneObject("hand", _map.SceneObject).AddComponent<BossHand>();
                hand.Transform.AnchoredPosition = new Vector2(4.4f, 4.4f);
                _map.BossHands.Add(hand);
            }
        }
        else
        {
            var grask = Make(HumanOrGrask.Grask, 4, 4, "1");
            // Stepped as the map steps a monster, so its entry grace counts down.
            Seconds(kase.Contains("4 s old", StringComparison.Ordinal) ? 3.9f : 4.1f, grask);
        }
        // Found again on the next frame, a death is not announced twice.
        _map.UpdateKilled();
        _map.UpdateKilled();
        Assert.Equal(dies, chara.IsDead);
        Assert.Equal(dies ? new[] { "11 <color='red'>[" + QD.M.GetLocalizeWord("183") + "]</color> " + chara.CharaName, "5 " + chara.CharaName } : [], _events.ToArray());
        if (dies && !chara.IsNPC) Assert.True(chara.isKilledPlayer);
        if (dies && chara.IsMe()) Assert.Equal(1, chara.GetResultChallenge(TaskChallenge.DeadByGrask));
    }

    private void Seconds(float s, PlayerChara grask)
    {
        for (float t = 0; t < s; t += 1f / 60f)
        {
            _host.Game.Host.Step();
            grask.UpdateMe();
        }
    }

    // Guards the barrier count-down: the kill comes at the 10th half-second check on the barrier (the 20th with a gas
    // mask), capped at the limit; one check off the barrier starts it again from 0; the chara turns blue while on it.
    [Theory]
    [InlineData(false, 4.75f, 5.25f)]
    [InlineData(true, 9.75f, 10.25f)]
    public void Standing_on_the_barrier_kills_at_the_limit(bool gasMask, float alive, float dead)
    {
        var me = Me(4, 4);
        if (gasMask) me.PassiveStatus!.Activate(PassiveStatusType.ToleranceToBarrier);
        var barrier = _map._barrierTileController!.BarrierTileMap!;
        barrier.SetTile(new Vector3Int(4, 4), new Engine.Tilemaps.Tile("barrier", null));
        Seconds(alive);
        Assert.False(me.IsDead);
        Assert.True(me.IsStandingOnBarrier);
        Assert.Equal(alive - 0.25f, me.BarrierTime, 3);
        Assert.All(me.spriteRenderers, r => Assert.Equal(new Color(0, 0, 1, 1), r.Color));
        Assert.Equal(1, me.GetResultChallenge(TaskChallenge.NoMist));
        Seconds(dead - alive);
        Assert.True(me.IsDead);
        Assert.Equal(me.TimeLimitOnBarrier, me.BarrierTime);
        Assert.Equal(gasMask ? 10 : 5, me.TimeLimitOnBarrier);
        Assert.Equal(1, me.GetResultChallenge(TaskChallenge.DeadByMist));
    }

    // Guards the reset: a chara that leaves the barrier for one check starts from 0 and turns white again; a hidden
    // chara on the barrier still counts.
    [Fact]
    public void One_check_off_the_barrier_resets_the_time()
    {
        var me = Me(4, 4);
        var barrier = _map._barrierTileController!.BarrierTileMap!;
        barrier.SetTile(new Vector3Int(4, 4), new Engine.Tilemaps.Tile("barrier", null));
        Seconds(3.25f);
        Assert.Equal(3f, me.BarrierTime, 3);
        me.InitGrid(new GridCell(3, 3));
        Seconds(0.5f);
        Assert.Equal(0f, me.BarrierTime);
        Assert.All(me.spriteRenderers, r => Assert.Equal(Color.White, r.Color));
        me.InitGrid(new GridCell(4, 4));
        me.curState = CharaState.Hidden;
        Seconds(5f);
        Assert.True(me.IsDead);
    }

    private sealed class ZeroRandom() : Random(1)
    {
        public override int Next(int minValue, int maxValue) => minValue;
    }

    // Guards the dead item: the drop parameter against a draw in [0, 1] (0 still drops on a draw of exactly 0), one of
    // the item kinds of the active statuses, and nothing for speed-down alone; a human carrying it is dead and glitters.
    [Theory]
    [InlineData(0f, true, PassiveStatusType.SpeedUp, TreasureType.RollerSkate)]
    [InlineData(0f, false, PassiveStatusType.SpeedUp, TreasureType.None)]
    [InlineData(1f, false, PassiveStatusType.ToleranceToBarrier, TreasureType.GasMask)]
    [InlineData(1f, true, PassiveStatusType.SpeedDown, TreasureType.None)]
    public void A_dying_human_may_leave_an_item(float dropParam, bool zeroDraw, PassiveStatusType status, TreasureType item)
    {
        QD.M.ParameterDictionary["dead_item_drop_human"] = dropParam;
        var me = Me(4, 4);
        me.PassiveStatus!.Activate(status);
        if (zeroDraw) _host.Game.Host.Random = new ZeroRandom();
        else _host.Game.Host.Random = new Random(7);
        me.KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
        Assert.True(me.IsDead);
        Assert.Equal(item, me.DeadItem);
        me.UpdateMe(Direction.None);
        Assert.Equal(item != TreasureType.None, Engine.Scene.Component.Exists(me.DeadItemAura));
    }

    // Guards the dead item's other side: a bot copy another client owns that arrives carrying an item is killed here,
    // and the glitter goes once the item is taken.
    [Fact]
    public void A_copy_carrying_an_item_is_dead_and_loses_its_glitter_when_taken()
    {
        var bot = Make(HumanOrGrask.Human, 4, 4, "bot-000002");
        bot.IsNPC = true;
        bot.DeadItem = TreasureType.Skin;
        bot.UpdateMe();
        Assert.True(bot.IsDead);
        Assert.True(Engine.Scene.Component.Exists(bot.DeadItemAura));
        bot.DepriveDeadItem();
        bot.UpdateMe();
        Assert.Null(bot.DeadItemAura);
    }

    // Guards the leaving bots: a dead bot marked to leave is removed 5 seconds later while a monster is on the map;
    // one not marked stays as a body.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_bot_marked_to_leave_goes_after_five_seconds(bool marked)
    {
        var bot = Make(HumanOrGrask.Human, 4, 4, "bot-000003", own: true);
        bot.IsNPC = true;
        bot.IsLogout = marked;
        Make(HumanOrGrask.Grask, 7, 5, "1");
        // Past its first frame, whose start-up draws the removal time.
        _host.Game.Host.Step();
        bot.timeUntilLogout = 30;
        bot.KillIfEnable(PlayerChara.CauseOfDeath.BarrierComplete);
        Assert.Equal(marked ? 5f : 30f, bot.timeUntilLogout);
        for (int i = 0; i < 60 * 5 + 5; i++)
        {
            _host.Game.Host.Step();
            if (Engine.Scene.Component.Exists(bot)) bot.UpdateMe();
        }
        Assert.Equal(!marked, Engine.Scene.Component.Exists(bot));
    }

    // Guards the clean-up rule: off by default; on, it kills the bots once at most 5 humans are registered (the dead
    // counted) while monsters are on the map and the barrier still closes; with 6 it does nothing.
    [Theory]
    [InlineData(false, 5, false)]
    [InlineData(true, 5, true)]
    [InlineData(true, 6, false)]
    public void The_bots_are_cleared_when_few_humans_are_left(bool enabled, int humans, bool cleared)
    {
        if (enabled) QD.M.ParameterDictionary["is_enable_kill_npc_all"] = 1;
        _map.InitBarrier(0);
        Me(2, 2).Killed(PlayerChara.CauseOfDeath.Grask);
        var bots = Enumerable.Range(0, humans - 1).Select(i => Make(HumanOrGrask.Human, 2 + i % 5, 3, "bot-10000" + i, own: true)).ToList();
        foreach (var b in bots) b.IsNPC = true;
        Make(HumanOrGrask.Grask, 7, 5, "1");
        Assert.Equal(humans, _map.Humans.Count);
        _map.KillAllNPCsIfNeeded();
        Assert.All(bots, b => Assert.Equal(cleared, b.IsDead));
    }
}
