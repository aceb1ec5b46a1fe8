using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>The match clock, the monster timetable's rule and the chase music's loudness, on a bare match controller.</summary>
[Collection("Host")]
public sealed class MatchTimetableTests : IDisposable
{
    private readonly MapHost _host = new();

    public void Dispose() => _host.Dispose();

    private MainController Controller() => new SceneObject("Main").AddComponent<MainController>();

    // Guards the strictly-below rule: an entry of 10 leaves when 11 seconds have passed, never at 10, and only one
    // entry leaves per call; with the defaults the monsters come at 11, 61 and 121 s.
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(60, true)]
    public void A_timetable_entry_leaves_only_when_strictly_past(long pastTime, bool taken)
    {
        var timetable = new Queue<float>([10, 60, 120]);
        Assert.Equal(taken, MainController.TakeDueEntry(timetable, pastTime));
        Assert.Equal(taken ? 2 : 3, timetable.Count);
        Assert.False(MainController.TakeDueEntry(new Queue<float>(), 1000));
        var seen = new List<long>();
        timetable = new Queue<float>([10, 60, 120]);
        for (long t = 0; t <= 130; t++)
            if (MainController.TakeDueEntry(timetable, t)) seen.Add(t);
        Assert.Equal([11, 61, 121], seen);
    }

    // Guards the clock: 0 before the count-down ends, then whole seconds of the game clock from this client's first
    // reading; the master publishes its start time in the room once.
    [Fact]
    public void The_match_clock_counts_from_the_first_reading_after_the_count_down()
    {
        RoomService.OfflineMode = true;
        RoomService.JoinOrCreateRoom("solo");
        var main = Controller();
        _host.Game.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(0, main.PastTime);
        _host.Manager.IsCompletedCountDown = true;
        Assert.Equal(0, main.PastTime);
        long start = RoomService.CurrentRoom.GetGameStartTime();
        Assert.True(start > 0);
        _host.Game.Clock.Advance(TimeSpan.FromSeconds(11.5));
        Assert.Equal(11, main.PastTime);
        Assert.Equal(start, RoomService.CurrentRoom.GetGameStartTime());
    }

    // Guards the loudness ramp, linear in the squared distance between the max (6) and start (10) distances: 1 at
    // and below max², 0 above start², 0 through the ramp at start², and 0 for anything beyond 40 cells.
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(36f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(68f, 0.5f)]
    [InlineData(100.5f, 0f)]
    [InlineData(1600f, 0f)]
    public void The_chase_music_follows_the_squared_distance(float sqrDistance, float volume)
    {
        var main = Controller();
        main.soundStartDistance = 10;
        main.soundMaxDistance = 6;
        Assert.Equal(volume, main.CalcBGMVolume(sqrDistance), 4);
        // Equal distances leave no ramp: near is loud, farther silent, never 0 / 0.
        main.soundStartDistance = main.soundMaxDistance = 6;
        Assert.Equal(sqrDistance <= 36 ? 1f : 0f, main.CalcBGMVolume(sqrDistance));
    }
}
