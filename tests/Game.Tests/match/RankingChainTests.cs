using Engine.Scene;
using Game;
using Game.Tests.Home;

namespace Game.Tests.Match;

/// <summary>A settled match's scores through the event service, the ranking client and the storage client, against
/// local services of the test's own.</summary>
[Collection("Host")]
public sealed class RankingChainTests : IDisposable
{
    private const int Season = RankingHost.Season;
    private readonly RankingHost _r = new();
    private readonly AwsAPIClient _storage;
    private readonly MainController _controller;

    public RankingChainTests()
    {
        ServerAddresses.ConfigureDataMigration(_r.Services.BaseAddress, _r.Services.BaseAddress);
        _storage = new SceneObject("AwsAPIClient").AddComponent<AwsAPIClient>();
        // Disabled, so no match loads: only its settlement is asked.
        _controller = new SceneObject("Main").AddComponent<MainController>();
        _controller.Enabled = false;
        _r.Host.Step();
    }

    public void Dispose() => _r.Dispose();

    private QXDataManagerModel Model => _r.Model;

    private void GiveRows()
    {
        Model.SetPlayerEvent(new PlayerEventEntity(TusketData.OldTotalRankingId) { Score = 500, BattleCount = 5 });
        Model.SetPlayerEvent(new PlayerEventEntity(TusketData.TotalRankingId) { Score = 7, BattleCount = 1 });
        Model.SetPlayerEvent(new PlayerEventEntity(Season) { Score = 40, BattleCount = 9 });
    }

    // The chain with its callback counted: it must run exactly once, and with the row given.
    private void Send(int score)
    {
        var row = new BattleResultEntity { Id = 3, Score = score };
        int calls = 0;
        BattleResultEntity? got = null;
        _controller.SendRankingScore(row, r =>
        {
            calls++;
            got = r;
        });
        _r.Host.StepUntil(() => calls > 0, Game.Tests.Data.Master.DataHost.ParseFrames, "the end of the ranking chain");
        _r.Host.Step(30);
        Assert.Equal(1, calls);
        Assert.Same(row, got);
    }

    private (int Score, int Battles) Row(int eventId)
    {
        var e = Model.GetPlayerEvent(eventId);
        return (e.Score, e.BattleCount);
    }

    private int? ListedScore(int eventId)
    {
        var (result, list) = _r.Await<List<RankingDTO>>(done => _r.Events.GetRankingListTop((r, l) => done(r, l), eventId));
        Assert.Equal(RankAPIResult.SUCCESS, result);
        return list.Where(d => d.IsSelf).Select(d => (int?)d.Score).FirstOrDefault();
    }

    private int StorageWrites => _r.AllRequests.Count(r => r.StartsWith("PUT /storage/", StringComparison.Ordinal));

    // Guards the whole chain: event 1's row gets the score and a battle, 899's takes the same totals, the season's
    // row its own; each submission sends that row's accumulated score (never the match's), in the order 899, 1,
    // season; then the ranking profile is uploaded and the callback runs once.
    [Fact]
    public void The_scores_go_to_the_all_time_events_then_the_season_then_the_profile()
    {
        GiveRows();
        _r.ClearRequests();
        Send(100);
        Assert.Equal((600, 6), Row(TusketData.OldTotalRankingId));
        Assert.Equal((600, 6), Row(TusketData.TotalRankingId));
        Assert.Equal((140, 10), Row(Season));
        Assert.Equal(["POST regist", "POST send-score", "POST regist", "POST send-score", "POST regist", "POST send-score"], _r.Requests);
        Assert.Equal(1, StorageWrites);
        Assert.Equal((600, 600, 140), (ListedScore(TusketData.TotalRankingId), ListedScore(TusketData.OldTotalRankingId), ListedScore(Season)));
    }

    // Guards the chain's failures: a refused submission (here its event's registration) or a failed upload ends the
    // chain, the callback still runs once, nothing later is sent, and the rows already added to stay in memory.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_failure_ends_the_chain_and_the_rows_stay_added(int failing)
    {
        GiveRows();
        int[] order = [TusketData.TotalRankingId, TusketData.OldTotalRankingId, Season];
        // The events before the failing one have their player registered already, so the next registration is its.
        for (int i = 0; i < Math.Min(failing - 1, 3); i++)
            Assert.Equal(RankAPIResult.SUCCESS, _r.Await(done => _r.Events.SendRankingScore(order[i], 1, r => done(r))));
        if (failing <= 3) _r.Services.RankingFaults.FailNext(1, "/api/ranking/regist");
        else SceneObject.Destroy(_storage.SceneObject);
        _r.Host.Step();
        _r.ClearRequests();

        Send(100);

        Assert.Equal((600, 6), Row(TusketData.OldTotalRankingId));
        Assert.Equal((600, 6), Row(TusketData.TotalRankingId));
        Assert.Equal(failing >= 3 ? (140, 10) : (40, 9), Row(Season));
        int submitted = _r.Requests.Count(r => r == "POST send-score");
        Assert.Equal(Math.Min(failing - 1, 3), submitted);
        Assert.Equal(0, StorageWrites);
    }

    // Guards the two ends without a submission: a player without event rows sends nothing; a total of 0 is no score
    // to submit, so the chain ends at its first step with the battle still counted.
    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void Nothing_is_sent_without_rows_or_without_a_score(bool withRows, int score)
    {
        Model.PlayerEventList!.Clear();
        if (withRows)
        {
            Model.SetPlayerEvent(new PlayerEventEntity(TusketData.OldTotalRankingId));
            Model.SetPlayerEvent(new PlayerEventEntity(TusketData.TotalRankingId));
        }
        _r.ClearRequests();
        Send(score);
        Assert.Empty(_r.Requests);
        Assert.Equal(withRows ? (0, 1) : (0, 0), Row(TusketData.OldTotalRankingId));
        Assert.Equal(withRows ? 2 : 0, Model.PlayerEventList.Count);
    }
}
