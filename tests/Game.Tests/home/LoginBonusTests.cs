using Engine.Scene;
using Engine.Video;
using Game;

namespace Game.Tests.Home;

/// <summary>
/// The login bonus over the shipped content (a 7-day normal bonus of coin, ball and word days; a 3-day special
/// bonus) on a booted game with a pinned clock: which bonus is due, and the screens that receive a day.
/// </summary>
[Collection("Host")]
public sealed class LoginBonusTests : IDisposable
{
    private const int Normal = 1;
    private const int Special = 2;
    // The road keeps the load type the boot chose, so the first test sees the boot's own choice.
    private readonly ProgressionRoad _road = new(straightHome: false);

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    private static long Unix(DateTime local) => QXTimeUtil.GetUnixTime(local);

    private void WithoutSpecials() => M.LoginBonusList!.RemoveAll(lb => lb.IsSpecial);

    /// <summary>Asks which screen is due, as the boot does, opens "Outgame" with it and returns the screen shown.</summary>
    private LoginBonusScreen? OpenDue()
    {
        QM.I.OutgameLoadType = M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome);
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.ActiveSceneName == GameScenes.Outgame, 10, "Outgame");
        _road.Host.Step(2);
        return Scenes.FindFirstActive<LoginBonusScreen>();
    }

    private static LoginBonusScreen? Current() => Scenes.FindFirstActive<LoginBonusScreen>();

    /// <summary>Waits out the opening and today's stamp, previews tomorrow, leaves.</summary>
    private void ReceiveAndLeave(LoginBonusScreen screen)
    {
        _road.Host.StepUntil(() => screen.curState == LoginBonusScreen.State.TodayToNext, 120, "today stamped");
        screen.btnNext!.OnClick.Invoke();
        _road.Host.StepUntil(() => screen.curState != LoginBonusScreen.State.TodayToNext, 120, "tomorrow shown");
        if (screen.curState == LoginBonusScreen.State.Next) screen.btnNext!.OnClick.Invoke();
        _road.Host.Step(2);
    }

    private List<LoginDetailEntity> AddSpecial(int id, params (RewardType Type, int Value)[] days)
    {
        M.LoginBonusList!.Add(new LoginBonusEntity { Id = id, IsSpecial = true, PathVideo = "LoginBonus/SpecialLoginBonusMovie" });
        var rows = days.Select((d, i) => new LoginDetailEntity
        {
            Id = id * 100 + i, LoginBonusId = id, Index = i + 1, Type = d.Type, Value = d.Value, TitleEn = $"Gift {id}-{i + 1}",
        }).ToList();
        M.LoginDetailList!.AddRange(rows);
        return rows;
    }

    [Theory]
    // Guards the switch hour: before 04:00 the next day is due the same morning, from 04:00 on the next morning;
    // and due means strictly after that moment.
    [InlineData(3, 59, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(23, 0, 1)]
    public void The_next_receipt_moves_to_the_coming_switch_hour_and_is_due_only_after_it(int hour, int minute, int daysLater)
    {
        WithoutSpecials();
        M.ParameterDictionary["login_bonus_receive_hour"] = 4;
        var at = ProgressionRoad.Now.Date.AddHours(hour).AddMinutes(minute);
        _road.SetLocalNow(at);
        ReceiveAndLeave(OpenDue()!);

        var record = M.GetPlayerLoginBonus(Normal);
        var due = at.Date.AddDays(daysLater).AddHours(4);
        Assert.Equal(Unix(due), record.NextReceivedAt);
        _road.SetLocalNow(due);
        Assert.Equal(OutgameLoadType.ToHome, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
        _road.SetLocalNow(due.AddSeconds(1));
        Assert.Equal(OutgameLoadType.ToNormalLoginBonus, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
    }

    [Fact]
    public void A_normal_bonus_runs_its_seven_days_grants_each_and_starts_over_with_every_day_unstamped()
    {
        // Guards the cycle: each day stamps the days before it, grants its reward once (coins, balls past the cap,
        // the word opened), is written by the leaving tap; the 7th day has no tomorrow, so one tap leaves; the next
        // day starts again at day 1 with nothing stamped.
        WithoutSpecials();
        M.PlayerEntity.GraskBall = 9_990;
        var coins = M.PlayerEntity.Coin;
        var balls = M.PlayerEntity.GraskBall;
        for (var day = 1; day <= 7; day++)
        {
            _road.SetLocalNow(ProgressionRoad.Now.AddDays(day));
            var screen = OpenDue();
            Assert.IsType<NormalLoginBonusScreen>(screen);
            Assert.True(QM.I.IsReadyToCountLoginBonusChallenge);
            Assert.Equal(day, screen!.curLoginDetail!.Index);
            _road.Host.StepUntil(() => screen.curState == LoginBonusScreen.State.TodayToNext, 120, "today stamped");
            Assert.Equal(Enumerable.Range(1, 7).Select(i => i <= day), screen.cells.Select(c => c.SceneObject.Find("Stamp")!.ActiveSelf));
            if (day == 7)
            {
                screen.btnNext!.OnClick.Invoke();
                _road.Host.Step(2);
            }
            else ReceiveAndLeave(screen);
            Assert.NotNull(Scenes.FindFirstActive<HomeScreen>());
        }
        Assert.Equal(coins + 50 + 50 + 100 + 300, M.PlayerEntity.Coin);
        Assert.Equal(balls + 30 + 60, M.PlayerEntity.GraskBall);
        Assert.True(M.GetPlayerWord(14).IsOpen);
        Assert.Equal(0, M.GetPlayerLoginBonus(Normal).CountReceived);
        var stored = Assert.Single(_road.StoredRows(PlayerLoginBonusEntity.TableName));
        Assert.Equal(0L, Convert.ToInt64(stored["count_received"]));
        Assert.Equal(M.PlayerEntity.Coin, _road.StoredPlayer("coin"));

        _road.SetLocalNow(ProgressionRoad.Now.AddDays(8));
        var again = OpenDue()!;
        Assert.Equal(1, again.curLoginDetail!.Index);
        _road.Host.Step(3);
        Assert.All(again.cells, c => Assert.False(c.SceneObject.Find("Stamp")!.ActiveSelf));
    }

    [Fact]
    public void Special_bonuses_due_together_take_turns_on_the_two_special_screens_and_end_after_their_last_day()
    {
        // Guards the hand-over between specials: the first goes on screen 1, the second on screen 2, the third back
        // on screen 1, then home; a special's last day ends it for good.
        M.LoginBonusList!.RemoveAll(lb => lb.Id != Normal);
        M.SetPlayerLoginBonus(new PlayerLoginBonusEntity(Normal) { NextReceivedAt = long.MaxValue });
        AddSpecial(21, (RewardType.Coin, 5));
        AddSpecial(22, (RewardType.Coin, 7));
        AddSpecial(23, (RewardType.Ball, 9));
        var coins = M.PlayerEntity.Coin;

        var seen = new List<(string Screen, int Bonus)>();
        var screen = OpenDue();
        while (screen is not null && seen.Count < 5)
        {
            seen.Add((screen.GetType().Name, screen.CurLoginBonus!.Id));
            ReceiveAndLeave(screen);
            screen = Current();
        }
        Assert.Equal([(nameof(SpecialLoginBonusScreen1), 21), (nameof(SpecialLoginBonusScreen2), 22), (nameof(SpecialLoginBonusScreen1), 23)], seen);
        Assert.NotNull(Scenes.FindFirstActive<HomeScreen>());
        Assert.Equal(coins + 12, M.PlayerEntity.Coin);

        _road.SetLocalNow(ProgressionRoad.Now.AddDays(3));
        Assert.Equal(OutgameLoadType.ToHome, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
        Assert.Equal(1, M.GetPlayerLoginBonus(21).CountReceived);
    }

    [Fact]
    public void A_spent_special_at_the_head_is_passed_over_and_with_nothing_receivable_the_screen_goes_home()
    {
        // Guards the spent special: once due again it still heads the list, yet has no day to stamp; the screen
        // takes the next receivable entry, and with none records nothing and goes home instead of waiting forever.
        M.LoginBonusList!.RemoveAll(lb => lb.Id != Normal);
        M.SetPlayerLoginBonus(new PlayerLoginBonusEntity(Normal) { NextReceivedAt = long.MaxValue });
        AddSpecial(31, (RewardType.Coin, 5));
        AddSpecial(32, (RewardType.Coin, 8));
        M.SetPlayerLoginBonus(new PlayerLoginBonusEntity(31) { CountReceived = 1, NextReceivedAt = 0 });

        var screen = OpenDue()!;
        Assert.Equal(32, screen.CurLoginBonus!.Id);
        ReceiveAndLeave(screen);
        Assert.NotNull(Scenes.FindFirstActive<HomeScreen>());

        var before = M.PlayerLoginBonusList!.Select(r => (r.LoginBonusId, r.CountReceived, r.NextReceivedAt)).ToList();
        QM.I.CurLoginBonusList = [M.LoginBonusList.Single(lb => lb.Id == 31)];
        QM.I.OutgameLoadType = OutgameLoadType.ToSpecialLoginBonus1;
        QXSceneLoader.Load(GameScenes.Outgame);
        _road.Host.StepUntil(() => Scenes.FindFirstActive<HomeScreen>() is not null, 60, "home");
        Assert.Null(Current());
        Assert.Equal(before, M.PlayerLoginBonusList!.Select(r => (r.LoginBonusId, r.CountReceived, r.NextReceivedAt)));
    }

    [Fact]
    public void A_day_whose_save_is_refused_is_granted_nowhere_said_so_and_received_again()
    {
        // Guards the leaving save: the day's coins, its word and its received mark are written together; a refused
        // write leaves none of them, in the database or in memory, the player is told, and the day comes again.
        WithoutSpecials();
        var coins = M.PlayerEntity.Coin;
        var screen = OpenDue()!;
        Assert.Equal(1, screen.curLoginDetail!.Index);
        Data.AllOrNothingSaveTests.Refuse(PlayerEntity.TableName);
        _road.Host.ExpectError("step failed");
        _road.Host.ExpectError("Player save refused");
        ReceiveAndLeave(screen);
        Assert.Equal(GlobalWord.SaveFailedTitle, QM.I.CurrentAlert?.Title?.Value);
        Assert.Equal((coins, coins), (M.PlayerEntity.Coin, _road.StoredPlayer("coin")));
        Assert.Equal(0, M.GetPlayerLoginBonus(Normal).CountReceived);

        Data.AllOrNothingSaveTests.Allow();
        var again = OpenDue()!;
        Assert.Equal(1, again.curLoginDetail!.Index);
        ReceiveAndLeave(again);
        Assert.Equal((coins + 50, coins + 50), (M.PlayerEntity.Coin, _road.StoredPlayer("coin")));
    }

    [Fact]
    public void Taps_during_the_opening_and_the_stamp_do_nothing_and_a_pause_then_keeps_the_day_with_its_reward()
    {
        // Guards the opening: taps before today's card is in neither skip nor leave; a pause save during it writes
        // the advanced count together with the day's coins, so a fresh boot after the app is closed has both.
        WithoutSpecials();
        var coins = M.PlayerEntity.Coin;
        var screen = OpenDue()!;
        for (var i = 0; i < 6; i++)
        {
            screen.btnNext!.OnClick.Invoke();
            _road.Host.Step(5);
        }
        Assert.Equal(LoginBonusScreen.State.DefaultToToday, screen.curState);
        Assert.Same(screen, Current());

        _road.Host.SetPaused(true);
        Assert.Equal(coins + 50, _road.StoredPlayer("coin"));
        Assert.Equal(1L, Convert.ToInt64(Assert.Single(_road.StoredRows(PlayerLoginBonusEntity.TableName))["count_received"]));

        _road.Host.StepUntil(() => screen.curState == LoginBonusScreen.State.TodayToNext, 120, "today stamped");
        Assert.Equal(coins + 50, M.PlayerEntity.Coin);
    }

    [Fact]
    public void The_due_screen_follows_the_switch_and_the_lists()
    {
        // Guards the choice: the boot picks the normal bonus of a first day; no parameter means no bonus ever; the normal bonus goes first; once it is received the
        // specials follow with the whole list stored; with nothing due the list is left as it was.
        Assert.Equal(OutgameLoadType.ToNormalLoginBonus, QM.I.OutgameLoadType);
        Assert.Equal([Normal], QM.I.CurLoginBonusList!.Select(lb => lb.Id));
        M.ParameterDictionary.Remove("is_enable_login_bonus");
        QM.I.CurLoginBonusList = null;
        Assert.Equal(OutgameLoadType.Setting, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.Setting));
        Assert.Null(QM.I.CurLoginBonusList);

        M.ParameterDictionary["is_enable_login_bonus"] = 1;
        Assert.Equal(OutgameLoadType.ToNormalLoginBonus, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
        Assert.Equal([Normal], QM.I.CurLoginBonusList!.Select(lb => lb.Id));

        var later = QXTimeUtil.GetNow() + 3600;
        M.SetPlayerLoginBonus(new PlayerLoginBonusEntity(Normal) { CountReceived = 1, NextReceivedAt = later });
        Assert.Equal(OutgameLoadType.ToSpecialLoginBonus1, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
        Assert.Equal([Special], QM.I.CurLoginBonusList!.Select(lb => lb.Id));

        M.SetPlayerLoginBonus(new PlayerLoginBonusEntity(Special) { CountReceived = 1, NextReceivedAt = later });
        Assert.Equal(OutgameLoadType.ToHome, M.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome));
        Assert.Equal([Special], QM.I.CurLoginBonusList!.Select(lb => lb.Id));
    }

    [Fact]
    public void The_day_rows_are_read_by_their_last_match_and_tomorrow_is_empty_after_the_last_day()
    {
        // Guards the look-ups: two rows for one day give the later one; after the last day there is no tomorrow.
        M.LoginDetailList!.Add(new LoginDetailEntity { Id = 99, LoginBonusId = Normal, Index = 1, Type = RewardType.Coin, Value = 1 });
        var first = M.GetCurLoginDetail(M.LoginBonusList!.Single(lb => lb.Id == Normal));
        Assert.Equal(99, first.Id);
        Assert.Equal(3, M.GetNextLoginDetail(M.GetLoginBonusDetailList(Normal)[1]).Index);
        Assert.Equal(0, M.GetNextLoginDetail(M.GetLoginBonusDetailList(Normal).Single(d => d.Index == 7)).Id);
    }

    [Theory]
    // Guards the scroll: the top while ten days or fewer exist or are received; else whole rows of five, so 25
    // days at the 13th receipt show the third row (1 − 3/5).
    [InlineData(7, 7, 1f)]
    [InlineData(25, 10, 1f)]
    [InlineData(10, 10, 1f)]
    [InlineData(25, 13, 0.4f)]
    [InlineData(25, 11, 0.4f)]
    [InlineData(25, 25, 0f)]
    [InlineData(23, 16, 0.0f)]
    public void The_calendar_scrolls_to_the_row_of_the_day(int days, int received, float expected) =>
        Assert.Equal(expected, LoginBonusScreen.ScrollPosition(days, received), 5);

    [Theory]
    // Guards the video path from master data: the shipped clip plays; a path that tries to leave the resources'
    // folder finds nothing, so nothing plays and the day is still received.
    [InlineData("LoginBonus/LoginBonusMovie", true)]
    [InlineData("../../../../etc/passwd", false)]
    public void The_bonus_video_plays_only_from_inside_the_resources(string path, bool plays)
    {
        WithoutSpecials();
        M.LoginBonusList!.Single(lb => lb.Id == Normal).PathVideo = path;
        var screen = OpenDue()!;
        var player = screen.SceneObject.Find("VideoCanvas/Video Player")!.GetComponent<VideoPlayer>()!;
        Assert.Equal(plays, player.IsPlaying);
        Assert.Equal(plays, player.Clip is not null);
        ReceiveAndLeave(screen);
        Assert.Equal(1, M.GetPlayerLoginBonus(Normal).CountReceived);
    }
}
