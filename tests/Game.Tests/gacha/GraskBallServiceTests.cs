using Engine.Core;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class GraskBallServiceTests : IDisposable
{
    private readonly LoadingRoad _road = new(beforeMaster: p => p.MainTutorialPhase = 2);

    public void Dispose() => _road.Dispose();

    private static GraskBallService Ball => SVC.Ball!;
    private static PlayerEntity Player => QD.M.PlayerEntity;

    private static string Date(double days) =>
        QXTimeUtil.ConvertDateToString(QXTimeUtil.GetDateTime(QXTimeUtil.GetNow()).AddDays(days));

    /// <summary>One term from <paramref name="from"/> to <paramref name="to"/> days from now, with levels 1/10, 2/30, 3/60.</summary>
    private static GraskBallGachaTermEntity Term(int id, double from, double to, bool reset = false) =>
        new() { Id = id, HeaderId = 40 + id, StartDate = Date(from), EndDate = Date(to), IsResetBallWithChangeTerm = reset };

    private static void UseTerms(params GraskBallGachaTermEntity[] terms)
    {
        QD.M.GraskBallGachaTermList = [.. terms];
        QD.M.GraskBallGachaExpList = [.. terms.SelectMany(t => new[]
        {
            new GraskBallGachaExpEntity { Id = t.Id * 10 + 1, TermId = t.Id, Lv = 1, Capacity = 10, GachaId = 11 },
            new GraskBallGachaExpEntity { Id = t.Id * 10 + 2, TermId = t.Id, Lv = 2, Capacity = 30, GachaId = 12 },
            new GraskBallGachaExpEntity { Id = t.Id * 10 + 3, TermId = t.Id, Lv = 3, Capacity = 60, GachaId = 13 },
        })];
    }

    [Fact]
    public void Levels_and_progress_are_measured_from_zero_and_a_capacity_is_its_level()
    {
        // Guards the level table: a count equal to a capacity is that level, the bar runs from 0 (15 of 30 is half),
        // and the top capacity and above is the top level with a full bar.
        UseTerms(Term(1, -1, 30));
        (int Balls, int Lv, float Progress, int Capacity, int Next, int Gacha)[] rows =
        [
            (0, 0, 0f, 10, 1, 0), (9, 0, 0.9f, 10, 1, 0), (10, 1, 10f / 30, 30, 2, 11), (15, 1, 0.5f, 30, 2, 11),
            (29, 1, 29f / 30, 30, 2, 11), (30, 2, 0.5f, 60, 3, 12), (59, 2, 59f / 60, 60, 3, 12), (60, 3, 1f, 60, 3, 13),
            (75, 3, 1f, 60, 3, 13),
        ];
        foreach (var row in rows)
        {
            Player.GraskBall = row.Balls;
            Assert.Equal((row.Balls, row.Lv, row.Capacity, row.Next, row.Gacha),
                (row.Balls, Ball.GetGachaLv(row.Balls), Ball.CurrentLvCapacity, Ball.NextLv, Ball.GetGachaId()));
            Assert.Equal(row.Progress, Ball.GetGachaExpProgress(row.Balls), 5);
            Assert.Equal(row.Lv == 3, Ball.IsLvMax);
        }
        Assert.Equal(8, Ball.GetGachaPriceId());
        Assert.Equal([13], Ball.GetGachaDetails(13).Select(d => d.GachaId).Distinct());
    }

    [Fact]
    public void Grants_stop_at_the_cap_and_at_zero_and_spending_needs_the_balls()
    {
        // Guards the clamp: balls past the top capacity are lost, a negative grant never leaves a negative count, and
        // spending more than is held changes nothing.
        UseTerms(Term(1, -1, 30));
        Player.GraskBall = 50;
        Ball.GrantBall(25);
        Assert.Equal(60, Player.GraskBall);
        Ball.GrantBall(-100);
        Assert.Equal(0, Player.GraskBall);
        Ball.GrantBall(12);
        Assert.False(Ball.ConsumptionBall(13));
        Assert.Equal(12, Player.GraskBall);
        Assert.True(Ball.ConsumptionBall(12));
        Assert.Equal(0, Player.GraskBall);
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 75, 60)]
    public void A_new_term_resets_the_balls_only_when_it_says_so(bool reset, int afterChange, int afterGrant)
    {
        // Guards the term change: the new term's end is stored, the balls go to 0 when it asks for it, and otherwise
        // stay even above the new cap until the next grant clamps them.
        UseTerms(Term(1, -20, -1), Term(2, -1, 30, reset));
        Player.GraskBallGachaTermEnd = QD.M.GraskBallGachaTermList![0].EndDate;
        Player.GraskBall = 75;
        Assert.True(Ball.IsNeedTermUpdate);

        Ball.UpdateTerm();
        Assert.Equal(QD.M.GraskBallGachaTermList[1].EndDate, Player.GraskBallGachaTermEnd);
        Assert.False(Ball.IsNeedTermUpdate);
        Assert.Equal(afterChange, Player.GraskBall);
        Ball.GrantBall(0);
        Assert.Equal(afterGrant, Player.GraskBall);
    }

    [Fact]
    public void The_treasure_box_draw_is_repeatable_and_an_empty_table_gives_ten()
    {
        // Guards the draw: the engine's seeded generator gives the same amounts again, only the three volumes come
        // out, and a table whose weights are all 0 or less yields 10 balls instead of failing.
        var m = QD.M;
        m.ParameterDictionary["grask_ball_small_rate"] = 2;
        m.ParameterDictionary["grask_ball_middle_rate"] = 1;
        m.ParameterDictionary["grask_ball_large_rate"] = 1;
        Rand.Seed(5);
        var first = Enumerable.Range(0, 40).Select(_ => Ball.PublishBallForMaster()).ToArray();
        Rand.Seed(5);
        var again = Enumerable.Range(0, 40).Select(_ => Ball.PublishBallForMaster()).ToArray();
        Assert.Equal(first, again);
        Assert.Equal([20, 40, 90], first.Distinct().Order());

        m.ParameterDictionary["grask_ball_small_rate"] = 0;
        m.ParameterDictionary["grask_ball_middle_rate"] = -3;
        m.ParameterDictionary["grask_ball_large_rate"] = 0;
        Assert.Equal(10, Ball.PublishBallForMaster());
    }

    [Fact]
    public void The_term_pop_up_opens_only_from_its_version_and_runs_its_continuation_at_ok()
    {
        // Guards the term notice: below "version_grask_ball" nothing opens and the continuation is dropped; from it
        // on the term moves first and the OK runs the continuation.
        UseTerms(Term(1, -20, -1), Term(2, -1, 30, reset: true));
        Player.GraskBallGachaTermEnd = QD.M.GraskBallGachaTermList![0].EndDate;
        Player.GraskBall = 40;
        int after = 0;
        QD.M.WordDictionary["version_grask_ball"] = "99.0.0";
        Assert.False(Ball.IsEnable);
        Ball.ShowResetTermPopup(() => after++);
        _road.Host.Step(5);
        Assert.Null(_road.Popup<PopupCommon>());
        Assert.Equal(40, Player.GraskBall);

        QD.M.WordDictionary["version_grask_ball"] = "1.0.0";
        Ball.ShowResetTermPopup(() => after++);
        Assert.Equal(0, Player.GraskBall);
        var pop = _road.WaitPopup<PopupCommon>();
        Assert.False(pop.NoButton!.SceneObject.ActiveSelf);
        Assert.Equal(0, after);
        _road.Tap(pop.OkButton!);
        Assert.Equal(1, after);
    }

    [Fact]
    public void The_term_text_shows_the_end_with_a_japanese_day_name_and_plain_numbers()
    {
        // Guards the term text: month, day, hour and minute without leading zeros and the Japanese day name whatever
        // the player's language; the context carries the term's header and dates.
        var term = Term(1, -1, 30);
        term.EndDate = "2027-3-7 9:05:00";
        term.StartDate = Date(-1);
        UseTerms(term);
        QD.M.LocalizeWordDictionary["268"] = "{0}/{1} ({2}) {3}:{4}";
        Assert.Equal("3/7 (日) 9:5", Ball.GetGachaTermText());

        var context = Ball.GetBallCurrentGachaContext();
        Assert.Equal((41, term.StartDate, "2027-3-7 9:05:00"), (context.HeaderResourceID, context.TermBegin, context.TermEnd));
        Assert.NotEqual("", context.GachaTitle);
    }

    [Fact]
    public void Between_terms_nothing_asks_for_a_term_change_and_grants_keep_only_the_floor()
    {
        // Guards a term gap: no pop-up loop (no term update is needed), empty texts, no stored end, level 0, and a
        // grant that has no cap to clamp against keeps the balls.
        UseTerms(Term(1, -20, -1));
        Player.GraskBallGachaTermEnd = "0";
        Player.GraskBall = 5;
        Ball.InitGachaTermIfNeed();
        Assert.Equal("0", Player.GraskBallGachaTermEnd);
        Assert.False(Ball.IsNeedTermUpdate);
        Assert.Equal(("", ""), (Ball.GetGachaTermText(), Ball.GetBallCurrentGachaContext().TermEnd));
        Assert.Equal((0, 0f, 0, false), (Ball.GetGachaLv(5), Ball.GetGachaExpProgress(5), Ball.GetGachaId(), Ball.IsLvMax));
        Ball.GrantBall(500);
        Assert.Equal(505, Player.GraskBall);
        Ball.GrantBall(-600);
        Assert.Equal(0, Player.GraskBall);
    }
}
