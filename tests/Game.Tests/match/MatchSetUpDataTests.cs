using Game;
using Game.Tests.Core;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MatchSetUpDataTests
{
    private static Dictionary<int, int> Count<T>(int draws, Func<T> draw, Func<T, int> key)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            int k = key(draw());
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        return counts;
    }

    [Fact]
    public void Weighted_draws_skip_rows_without_weight_and_rows_of_one_id_share_it_with_the_first_answering()
    {
        // Guards the draw: a Lot 0 row drawn, or a second row of a shared id answering instead of the first.
        using var h = new GameHost();
        var m = QD.M;
        var first = new SkinChangeDetailEntity { Id = 5, SkinChangeId = 2, SkinId = 11, Lot = 1 };
        var twin = new SkinChangeDetailEntity { Id = 5, SkinChangeId = 2, SkinId = 12, Lot = 1 };
        m.SkinChangeDetailList =
        [
            first,
            new SkinChangeDetailEntity { Id = 6, SkinChangeId = 2, SkinId = 13, Lot = 0 },
            twin,
            new SkinChangeDetailEntity { Id = 7, SkinChangeId = 3, SkinId = 14, Lot = 9 },
        ];
        var counts = Count(400, () => m.GenerateSkinChangeDetailBySkinChangeId(2), r => r.SkinId);
        Assert.Equal([11], counts.Keys.Order());
        Assert.Equal(0, m.GenerateSkinChangeDetailBySkinChangeId(9).SkinId);
        m.SkinChangeDetailList = null;
        Assert.Equal(0, m.GenerateSkinChangeDetailBySkinChangeId(2).SkinId);
    }

    [Fact]
    public void Weights_set_the_odds_of_a_draw()
    {
        // Guards the pick: a uniform choice among rows instead of among their weighted copies.
        using var h = new GameHost();
        var m = QD.M;
        m.BossStageList =
        [
            new BossStageEntity { Id = 1, Lot = 3, MoveSpeed = 1 },
            new BossStageEntity { Id = 2, Lot = 1, MoveSpeed = 2 },
            new BossStageEntity { Id = 3, Lot = 5, IsLastSpurt = true, MoveSpeed = 3 },
        ];
        var counts = Count(4000, () => m.GenerateBossStage(false), r => r.MoveSpeed);
        Assert.Equal([1, 2], counts.Keys.Order());
        Assert.InRange(counts[1] / (double)4000, 0.70, 0.80);
        Assert.Equal(3, m.GenerateBossStage(true).MoveSpeed);
        m.BossStageList = [new BossStageEntity { Id = 1, Lot = 3, EndDate = "2020-1-1 0:00:00" }];
        var fallback = m.GenerateBossStage(false);
        Assert.Equal((6, 9), (fallback.MoveSpeed, fallback.AttackSpeed));
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 3, 0 }, new bool[] { true, true }, 1)]
    [InlineData(new[] { 1, 2 }, new[] { 0, 0 }, new bool[] { true, true }, 1)]
    [InlineData(new[] { 3, 1 }, new[] { 2, 5 }, new bool[] { false, false }, 1)]
    [InlineData(new[] { 3, 4 }, new[] { 2, 5 }, new bool[] { false, false }, 0)]
    public void A_costume_set_draw_that_finds_nothing_falls_back_to_set_one(int[] ids, int[] lots, bool[] active, int expected)
    {
        // Guards a match without a costume set when every set is inactive or has no weight.
        using var h = new GameHost();
        var m = QD.M;
        m.SkinChangeList = [.. ids.Select((id, i) => new SkinChangeEntity { Id = id, Lot = lots[i], EndDate = active[i] ? "" : "2020-1-1 0:00:00" })];
        var drawn = m.GenerateSkinChange();
        if (active[0] && lots[0] > 0) Assert.Equal(ids[0], drawn.Id);
        else Assert.Equal(expected, drawn.Id);
        Assert.Equal(expected == 0 ? 0 : 1, m.GetSkinChangeEntity(42).Id);
        Assert.Equal(ids[1], m.GetSkinChangeEntity(ids[1]).Id);
    }

    [Theory]
    [InlineData(1, 0, 1, 10)]
    [InlineData(5, 0, 1, 20)]
    [InlineData(4, 0, 1, 10)]
    [InlineData(6, 0, 1, 30)]
    [InlineData(1, 7, 1, 70)]
    [InlineData(1, 8, 1, 10)]
    [InlineData(1, 0, 2, 100)]
    public void The_monster_of_an_appearance_comes_from_its_slot_stage_and_set(int order, int stageId, int skinChangeId, int expected)
    {
        // Guards the slot cycle (the 5th uses slot 2), any-stage rows against a stage's own, and the set filter.
        using var h = new GameHost();
        var m = QD.M;
        m.GraskList = [.. new[] { 10, 20, 30, 70, 100 }.Select(id => new GraskEntity(id))];
        m.GraskAppearList =
        [
            new GraskAppearEntity { Id = 1, GraskId = 10, StageId = 0, Appear = 1, Number = 1, SkinChangeId = 1 },
            new GraskAppearEntity { Id = 2, GraskId = 20, StageId = 0, Appear = 2, Number = 2, SkinChangeId = 1 },
            new GraskAppearEntity { Id = 3, GraskId = 30, StageId = -1, Appear = 3, Number = 1, SkinChangeId = 1 },
            new GraskAppearEntity { Id = 4, GraskId = 70, StageId = 7, Appear = 1, Number = 1000, SkinChangeId = 1 },
            new GraskAppearEntity { Id = 5, GraskId = 100, StageId = 0, Appear = 1, Number = 1, SkinChangeId = 2 },
        ];
        // Stage 7 pools its own row with the any-stage one; the 1000 copies make the own row win every time here.
        var ids = Enumerable.Range(0, 20).Select(_ => m.GetGrask(stageId, order, skinChangeId).Id).ToHashSet();
        if (stageId == 7) Assert.Contains(expected, ids);
        else Assert.Equal([expected], ids);
    }

    [Fact]
    public void Without_a_pool_the_monster_is_the_default_one()
    {
        // Guards a match whose timetable names nothing for the slot: a usable monster, never a failure.
        using var h = new GameHost();
        var m = QD.M;
        m.GraskList = null;
        Assert.Equal((1, 3.6f), (m.GetGrask(0, 1, 1).Id, m.GetGrask(0, 1, 1).Speed));
        m.GraskList = [new GraskEntity(10)];
        m.GraskAppearList = [new GraskAppearEntity { Id = 1, GraskId = 10, Appear = 1, Number = 1, SkinChangeId = 1, EndDate = "2020-1-1 0:00:00" }];
        Assert.Equal(1, m.GetGrask(0, 1, 1).Id);
        // A timetable row naming a monster that has no row gives that slot the defaults with id 0.
        m.GraskAppearList = [new GraskAppearEntity { Id = 1, GraskId = 99, Appear = 1, Number = 1, SkinChangeId = 1 }];
        Assert.Equal(0, m.GetGrask(0, 1, 1).Id);
    }

    [Theory]
    [InlineData("1.0.0", "", true, false)]
    [InlineData("1.0.0", "1.0.0", true, true)]
    [InlineData("1.0.0", "1.2.0", true, true)]
    [InlineData("1.3.0", "1.2.0", true, false)]
    [InlineData("1.0.0", "9.9.9", false, false)]
    public void A_map_is_offered_up_to_its_last_version(string appVersion, string lastVersion, bool active, bool offered)
    {
        // Guards a withdrawn map (empty or passed last version, or out of its dates) still being played.
        using var h = new GameHost(appVersion: appVersion);
        var map = new MapEntity { Id = 1, MapId = 5, LastVersionAndroid = lastVersion, EndDate = active ? "" : "2020-1-1 0:00:00" };
        Assert.Equal(offered, QXDataManagerModel.IsMapOffered(map));
        QD.M.MapList = [map];
        Assert.Equal(offered ? [5] : [], QM.I.GetMapIds());
    }

    [Fact]
    public void The_boss_map_is_an_offered_boss_row_else_map_two()
    {
        // Guards the boss stage loading a normal map, a withdrawn boss map, or nothing.
        using var h = new GameHost();
        var m = QD.M;
        m.MapList =
        [
            new MapEntity { Id = 1, MapId = 52, LastVersionAndroid = "9.9.9" },
            new MapEntity { Id = 2, MapId = 60, IsBoss = true, LastVersionAndroid = "" },
        ];
        var fallback = m.GenerateBossMap();
        Assert.Equal((2, true), (fallback.MapId, fallback.IsBoss));
        m.MapList.Add(new MapEntity { Id = 3, MapId = 61, IsBoss = true, LastVersionAndroid = "9.9.9" });
        Assert.Equal(61, m.GenerateBossMap().MapId);
        m.MapList = null;
        Assert.Equal(2, m.GenerateBossMap().MapId);
    }

    [Fact]
    public void A_long_bot_name_is_cut_in_the_master_row_for_good()
    {
        // Guards the cut made on a copy (every match cutting again, or other readers seeing the long name).
        using var h = new GameHost();
        var m = QD.M;
        var row = new NPCEntity { Id = 1, Name = "ABCDEFGHI" };
        m.NPCList = [row];
        var drawn = m.GetNPCName();
        Assert.Same(row, drawn);
        Assert.Equal("ABCDEFGH", row.Name);
        Assert.Equal("ABCDEFGH", m.GetNPCName().Name);
        m.NPCList = [];
        Assert.Equal("ほるみ", m.GetNPCName().Name);
    }

    [Theory]
    [InlineData("ABCDEFGHI", "ABCDEFGH")]
    [InlineData("😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀")]
    [InlineData("ABCDEFG😀😀", "ABCDEFG😀")]
    [InlineData("👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽", "👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽👍🏽")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("ほるみ", "ほるみ")]
    public void A_bot_name_is_cut_to_eight_characters_never_inside_one(string name, string expected)
    {
        // Guards a cut by UTF-16 units, which splits a surrogate pair or an emoji with its skin tone into a broken
        // character, or keeps more than eight characters of a name written in single-unit letters.
        using var h = new GameHost();
        var m = QD.M;
        m.NPCList = [new NPCEntity { Id = 1, Name = name }];
        Assert.Equal(expected, m.GetNPCName().Name);
    }

    [Theory]
    [InlineData("bot1", true, "", "bot1", true)]
    [InlineData("bot1", false, "", "bot1", false)]
    [InlineData("bot1", true, "2020-1-1 0:00:00", "bot1", false)]
    [InlineData("bot1", true, "", "bot2", false)]
    public void Bot_only_accounts_are_active_official_rows_marked_as_bots(string rowPid, bool isBot, string endDate, string pid, bool expected)
    {
        // Guards a retired or unmarked official account being treated as a bot.
        using var h = new GameHost();
        var m = QD.M;
        Assert.False(m.IsBotOnly(pid));
        m.OfficialList = [new OfficialEntity { Id = 1, PlayerId = rowPid, IsBotOnly = isBot, EndDate = endDate }];
        Assert.Equal(expected, m.IsBotOnly(pid));
    }

    [Fact]
    public void The_result_of_a_rank_is_the_master_row_itself_or_a_zero_row()
    {
        // Guards the settlement writing into a copy, so the panel shows the row without the match's figures.
        using var h = new GameHost();
        var m = QD.M;
        var row = new BattleResultEntity { Id = 3, Score = 70 };
        m.BattleResultList = [row];
        Assert.Same(row, m.GetResult(3));
        var missing = m.GetResult(4);
        Assert.Equal((0, 0, 0, 0), (missing.Id, missing.Score, missing.Exp, missing.Coin));
    }

    [Theory]
    [InlineData(100, 3, 2, 1, 5, 2, 216)]
    [InlineData(100, 3, 2, 1, 0, 2, 120)]
    [InlineData(100, 3, 2, 1, 5, 1, 180)]
    [InlineData(0, 3, 2, 1, 5, 1, 80)]
    public void The_score_adds_the_match_bonus_in_an_event_and_multiplies_a_streak(
        int baseScore, int grasks, int treasures, int rares, int eventId, int streak, int expected)
    {
        // Guards the score of the ranking: the bonus outside an event, the row's streak read instead of the
        // player's, and rounding instead of truncation in single precision.
        using var h = new GameHost();
        var m = QD.M;
        m.PlayerEntity.ContinuousWinCount = streak;
        var row = new BattleResultEntity { Score = baseScore, GraskEncount = grasks, TreasureCount = treasures, ContinuousWinCount = 0 };
        row.SetRareEncount(Enumerable.Range(0, rares).Select(_ => new PlayerChara()).ToList());
        Assert.Equal(rares, row.RareEncount);
        Assert.Equal(expected, row.CalcScore(eventId));
        row.SetRareEncount(null);
        Assert.Equal(0, row.RareEncount);
    }
}
