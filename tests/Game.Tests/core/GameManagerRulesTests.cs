using Engine.Core;
using Game;

namespace Game.Tests.Core;

/// <summary>The shared rules of the game manager, over a model whose lists and parameters the test fills in memory.</summary>
[Collection("Host")]
public sealed class GameManagerRulesTests : IDisposable
{
    private readonly GameHost _game;
    private readonly QXGameManager _manager;
    private readonly QXDataManagerModel _model;

    public GameManagerRulesTests() : this("1.2.0") { }

    private GameManagerRulesTests(string appVersion)
    {
        _game = new GameHost(appVersion: appVersion);
        _manager = _game.StartGameManager();
        _model = QD.M;
    }

    public void Dispose() => _game.Dispose();

    private void Params(params (string Key, float Number)[] rows)
    {
        _model.ParameterList = [.. rows.Select((r, i) => new ParameterEntity { Id = i + 1, Keyword = r.Key, Number = r.Number })];
        _model.ReloadParams();
    }

    [Theory]
    [InlineData(0, 10, RankTitle.C)]
    [InlineData(11, 10, RankTitle.C)]
    [InlineData(1, 1, RankTitle.Master)]
    [InlineData(1, 999, RankTitle.Master)]
    [InlineData(1, 1000, RankTitle.Master)]
    [InlineData(3, 1000, RankTitle.SS)]
    [InlineData(14, 100, RankTitle.SS)]
    [InlineData(15, 100, RankTitle.S)]
    [InlineData(29, 100, RankTitle.S)]
    [InlineData(30, 100, RankTitle.AA)]
    [InlineData(50, 100, RankTitle.A)]
    [InlineData(64, 100, RankTitle.A)]
    [InlineData(65, 100, RankTitle.B)]
    [InlineData(79, 100, RankTitle.B)]
    [InlineData(80, 100, RankTitle.C)]
    [InlineData(100, 100, RankTitle.C)]
    public void Rank_titles_follow_the_default_thresholds(int rank, int pn, RankTitle expected)
    {
        // Guards the bounds: strict comparisons in single precision, first place in a small field, ranks out of range.
        Assert.Equal(expected, _manager.GetRankTitle(rank, pn));
    }

    [Fact]
    public void Rank_titles_read_their_thresholds_and_the_players_event_record()
    {
        // Guards that the parameters move the bounds and that the event overload reads rank and field size.
        Params(("ranking_ss", 50f));
        Assert.Equal(RankTitle.SS, _manager.GetRankTitle(40, 100));
        _model.PlayerEventList = [new PlayerEventEntity(7) { Id = 1, Rank = 2, Pn = 2000 }];
        Assert.Equal(RankTitle.Master, _manager.GetRankTitle(7));
        Assert.Equal(RankTitle.C, _manager.GetRankTitle(8));
    }

    [Theory]
    [InlineData(0, AuraExt.Type.None)]
    [InlineData(-3, AuraExt.Type.None)]
    [InlineData(1, AuraExt.Type.Gold)]
    [InlineData(10, AuraExt.Type.Gold)]
    [InlineData(11, AuraExt.Type.Silver)]
    [InlineData(100, AuraExt.Type.Silver)]
    [InlineData(101, AuraExt.Type.Bronze)]
    [InlineData(500, AuraExt.Type.Bronze)]
    [InlineData(501, AuraExt.Type.None)]
    public void Aura_types_follow_the_default_positions(int rank, AuraExt.Type expected)
    {
        // Guards the inclusive upper bounds of each aura.
        Assert.Equal(expected, _manager.GetAuraType(rank));
    }

    [Fact]
    public void Coin_draws_follow_the_weights_and_fall_back_to_ten()
    {
        // Guards the weighted pool: default weights give 20 coins 92 times in 100 on average, only the three volumes
        // ever come, and a pool without weights gives 10 instead of failing.
        Rand.Seed(7);
        var draws = Enumerable.Range(0, 5000).Select(_ => _manager.GetCoinRandom()).ToList();
        Assert.All(draws, d => Assert.Contains(d, new[] { 20, 40, 90 }));
        Assert.InRange(draws.Count(d => d == 20) / 5000.0, 0.9, 0.94);
        Assert.Contains(90, draws);

        Params(("coin_small_rate", 0f), ("coin_middle_rate", 0f), ("coin_large_rate", 0f));
        Assert.Equal(10, _manager.GetCoinRandom());

        Params(("coin_small_rate", 0f), ("coin_middle_rate", 0f), ("coin_large_rate", 2.9f), ("coin_large_volume", 77.8f));
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(77, _manager.GetCoinRandom()));
    }

    private static MapEntity Map(int mapId, string last, bool boss = false, string start = "", string end = "", string minVersion = "") =>
        new() { Id = mapId, MapId = mapId, IsBoss = boss, LastVersionAndroid = last, StartDate = start, EndDate = end, VersionAndroid = minVersion };

    [Fact]
    public void Map_choice_keeps_unlocked_rows_up_to_their_last_version()
    {
        // Guards the map filter: boss maps, rows out of date or above the app version, rows whose last version the
        // app has passed or that name none are left out; the others come in table order. The game clock reads
        // 2024-5-1 12:00 here and the app is 1.2.0.
        Assert.Equal([52, 53], _manager.GetMapIds());
        _model.MapList =
        [
            Map(1, "9.9.9"),
            Map(2, "9.9.9", boss: true),
            Map(3, "1.2.0"),
            Map(4, "1.1.9"),
            Map(5, ""),
            Map(6, "9.9.9", start: "2024-5-2 0:00:00"),
            Map(7, "9.9.9", end: "2024-4-30 23:59:59"),
            Map(8, "9.9.9", start: "2024-4-1 0:00:00", end: "2024-5-1 12:00:00"),
            Map(9, "9.9.9", minVersion: "1.3.0"),
            Map(10, "1.2.1", minVersion: "1.2.0"),
        ];
        Assert.Equal([1, 3, 8, 10], _manager.GetMapIds());

        Rand.Seed(3);
        var picks = Enumerable.Range(0, 200).Select(_ => _manager.GetMapIdRandom()).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 3, 8, 10 }, picks);
    }

    [Fact]
    public void With_no_map_offered_the_shipped_map_is_played()
    {
        // Guards the fallback when the master data offers no map to this version: map 1, reported, never a failure.
        _model.MapList = [Map(4, "1.0.0"), Map(2, "9.9.9", boss: true)];
        Assert.Empty(_manager.GetMapIds());
        Assert.Equal(1, _manager.GetMapIdRandom());
    }

    [Fact]
    public void Slip_rate_and_low_spec_load_their_parameters()
    {
        // Guards the lazy loads: an override below 0.1 counts as not loaded; the low-end mode is off without its parameter.
        Assert.Equal(1.2f, _manager.SlipSpeedRate);
        _manager.SlipSpeedRate = 2.5f;
        Assert.Equal(2.5f, _manager.SlipSpeedRate);
        Params(("slip_speed_rate", 1.6f), ("low_spec_fps", 30f));
        _manager.SlipSpeedRate = 0.05f;
        Assert.Equal(1.6f, _manager.SlipSpeedRate);

        _manager.FPS = 29f;
        Assert.True(_manager.IsLowSpec);
        _manager.FPS = 30f;
        Assert.False(_manager.IsLowSpec);
    }

    [Fact]
    public void Low_spec_is_off_at_any_rate_without_its_parameter()
    {
        // Guards the default of 0: no measured rate is below it.
        Assert.Equal(99f, _manager.FPS);
        _manager.FPS = 1f;
        Assert.False(_manager.IsLowSpec);
    }

    [Fact]
    public void A_measured_frame_rate_is_published_as_the_local_players_property()
    {
        // Guards the publish: the master reads every client's rate from its player property, not from the manager.
        _manager.FPS = 42.5f;
        Assert.Equal(42.5f, Platform.Rooms.RoomService.LocalPlayer.GetFPS());
    }

    [Fact]
    public void Time_scale_reaches_the_engine_only_once_the_master_data_is_in_memory()
    {
        // Guards the boot order: a scale set before the data initialisation is kept for it, not applied early.
        _manager.TimeScale = 2f;
        Assert.Equal(2f, _manager.TimeScale);
        Assert.Equal(1f, Engine.Time.GameTime.TimeScale);
        _model.IsMasterCash = true;
        _manager.TimeScale = 0.5f;
        Assert.Equal(0.5f, Engine.Time.GameTime.TimeScale);
    }

    [Fact]
    public void Match_state_starts_as_a_new_run_expects()
    {
        // Guards the values at construction that the screens and the match read before anyone sets them.
        Assert.Equal(OutgameLoadType.ToHome, _manager.OutgameLoadType);
        Assert.Equal(0f, _manager.GameTime);
        Assert.NotNull(_manager.CurSkinChange);
        Assert.Null(_manager.CurLoginBonusList);
        Assert.False(_manager.IsCompletedCountDown || _manager.IsResultShown || _manager.IsBossStage || _manager.IsAbleToChallengeExStage);
    }

    [Theory]
    [InlineData("Phone X1", true)]
    [InlineData("Phone X2", false)]
    [InlineData("phone x1", false)]
    [InlineData("Tablet", false)]
    public void Deprecated_devices_need_a_marked_row_of_that_exact_name(string device, bool expected)
    {
        // Guards the device list: only rows with the flag count, names compare exactly.
        _model.DeprecatedDeviceList = [new() { Id = 1, Name = "Phone X1", IsDeprecated = true }, new() { Id = 2, Name = "Phone X2" }];
        Assert.Equal(expected, _manager.IsDeprecatedDevice(device));
    }
}
