using Engine.Core;
using Game;

namespace Game.Tests.Home;

/// <summary>The event service and the ranking client against the local ranking service over HTTP.</summary>
[Collection("Host")]
public sealed class RankingServiceTests : IDisposable
{
    private const int Season = RankingHost.Season;
    private readonly RankingHost _r = new();

    public void Dispose() => _r.Dispose();

    private EventService Events => _r.Events;
    private RankAPIClient Client => _r.Client;
    private string Uuid => _r.Model.PlayerEntity.GeneratedPlayerIdUUIDv4;
    private string ImageId => _r.Model.PlayerEntity.GeneratedRankingImageId;

    private RankAPIResult Submit(int score, int eventId = Season) => _r.Await(done => Events.SendRankingScore(eventId, score, r => done(r)));

    private List<RankingDTO> Top(int eventId = Season)
    {
        var (result, list) = _r.Await<List<RankingDTO>>(done => Events.GetRankingListTop((r, l) => done(r, l), eventId));
        Assert.Equal(RankAPIResult.SUCCESS, result);
        return list;
    }

    [Fact]
    public void A_submitted_score_is_registered_ranked_listed_and_renamed()
    {
        // Guards the main road: the first submission registers the player, the own rank stores rank, score and
        // participant count in the saved row, the top list names the player's entry, and a rename reaches the list.
        _r.Model.PlayerEntity.PlayerName = "Runner";
        _r.AddPeer(Season, "peer-1", "Peer-0123456789abcdef0123456789abcdef", 900);
        _r.ClearRequests();

        Assert.Equal(RankAPIResult.SUCCESS, Submit(500));
        Assert.Equal(["POST regist", "POST send-score"], _r.Requests);
        Assert.True(Events.IsTusketRegistered(Season));

        var (result, rank) = _r.Await<int>(done => Events.GetRanking((r, n) => done(r, n), 0));
        Assert.Equal((RankAPIResult.SUCCESS, 2), (result, rank));
        var stored = _r.StoredRow(Season);
        Assert.Equal((2, 500, 2), (stored.Rank, stored.Score, stored.Pn));
        Assert.Equal(Events.GetTusketToken(Season), stored.TusketTokenUUIDv4);
        Assert.Equal("0", stored.TusketToken);

        Assert.Equal(
            [new RankingDTO(1, "Peer", 900, false, "0123456789abcdef0123456789abcdef"), new RankingDTO(2, "Runner", 500, true, ImageId)],
            Top());

        Assert.Equal(RankAPIResult.SUCCESS, _r.Await(done => Events.UpdateUserName(0, "Sprinter", r => done(r))));
        Assert.Equal("Sprinter", Top()[1].Name);
    }

    [Theory]
    [InlineData(3, 1, 10)]
    [InlineData(40, 35, 44)]
    public void The_list_around_the_player_starts_five_places_above(int ownRank, int first, int last)
    {
        // Guards the self list: places from the own rank less five (at least 1), ten of them.
        for (int i = 1; i <= 50; i++) _r.AddPeer(Season, "peer-" + i, "P" + i, i < ownRank ? 10_000 - i : 1000 - i);
        Assert.Equal(RankAPIResult.SUCCESS, Submit(5000 - ownRank));

        var (result, list) = _r.Await<List<RankingDTO>>(done => Events.GetRankingListSelf((r, l) => done(r, l), Season));
        Assert.Equal(RankAPIResult.SUCCESS, result);
        Assert.Equal(Enumerable.Range(first, last - first + 1), list.Select(e => e.Rank));
        Assert.Equal([ownRank], list.Where(e => e.IsSelf).Select(e => e.Rank));
        Assert.Equal(ownRank, _r.StoredRow(Season).Rank);
    }

    [Fact]
    public void An_unranked_player_gets_the_top_ten_as_the_self_list()
    {
        // Guards rank 0 (registered, no score): the self list falls back to places 1 to 10.
        for (int i = 1; i <= 12; i++) _r.AddPeer(Season, "peer-" + i, "P" + i, 100 + i);
        var (result, list) = _r.Await<List<RankingDTO>>(done => Events.GetRankingListSelf((r, l) => done(r, l), 0));
        Assert.Equal(RankAPIResult.SUCCESS, result);
        Assert.Equal(Enumerable.Range(1, 10), list.Select(e => e.Rank));
        Assert.Equal((0, 12), (_r.StoredRow(Season).Rank, _r.StoredRow(Season).Pn));
    }

    public static TheoryData<string, string, int, string, RankAPIResult, string[]> Failures => new()
    {
        // name, faulted path, count, call, expected result, requests in order
        { "score fails thrice", "send-score", 3, "score", RankAPIResult.Error,
            ["POST send-score", "GET get-ranking-with-options", "POST send-score", "GET get-ranking-with-options", "POST send-score"] },
        { "score times out thrice", "stall:send-score", 3, "score", RankAPIResult.Error,
            ["GET get-ranking-with-options", "GET get-ranking-with-options", "POST send-score", "POST send-score", "POST send-score"] },
        { "score fails twice", "send-score", 2, "score", RankAPIResult.SUCCESS,
            ["POST send-score", "GET get-ranking-with-options", "POST send-score", "GET get-ranking-with-options", "POST send-score"] },
        { "rename fails once", "rename", 1, "rename", RankAPIResult.SUCCESS, ["POST rename", "GET get-ranking-with-options", "POST rename"] },
        { "rank fails thrice", "get-ranking-with-options", 3, "rank", RankAPIResult.Error,
            ["GET get-ranking-with-options", "GET get-ranking-with-options", "GET get-ranking-with-options"] },
        { "list fails thrice", "get-ranking-list", 3, "list", RankAPIResult.Error,
            ["GET get-ranking-list", "GET get-ranking-with-options", "GET get-ranking-list", "GET get-ranking-with-options", "GET get-ranking-list"] },
        { "plain rank fails once", "get-ranking", 1, "plain rank", RankAPIResult.Error, ["GET get-ranking"] },
        { "registration fails once", "regist", 1, "register", RankAPIResult.Error, ["POST regist"] },
        { "a refused token is final", "", 0, "score with a wrong token", RankAPIResult.Error, ["POST send-score"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failed_requests_are_retried_at_most_three_times_and_a_status_never(string name, string faulted, int count, string call,
        RankAPIResult expected, string[] requests)
    {
        // Guards the retry rules: a transport failure or time-out is tried again (a score or rename after a rank query
        // that renews the token, and never after the third attempt); a non-zero status, a registration and a plain
        // rank query are never retried.
        _ = name;
        Assert.Equal(RankAPIResult.SUCCESS, Submit(100));
        string token = Events.GetTusketToken(Season);
        _r.ClearRequests();
        bool stall = faulted.StartsWith("stall:", StringComparison.Ordinal);
        if (stall) Client.TimeoutSeconds = 0.3f;
        if (count > 0)
        {
            var path = "/api/ranking/" + (stall ? faulted["stall:".Length..] : faulted);
            if (stall) _r.Services.RankingFaults.StallNext(count, path);
            else _r.Services.RankingFaults.FailNext(count, path);
        }

        var result = call switch
        {
            "score" => _r.Await(done => Client.SendScore(Season, Uuid, token, 200, r => done(r), 0)),
            "score with a wrong token" => _r.Await(done => Client.SendScore(Season, Uuid, "not-the-token-at-all", 200, r => done(r), 0)),
            "rename" => _r.Await(done => Client.Rename(Season, Uuid, ImageId, token, "Other", r => done(r), 0)),
            "rank" => _r.Await<int>(done => Client.GetRankingWithOptions(Season, Uuid, (r, n) => done(r, n), 0)).Result,
            "plain rank" => _r.Await<int>(done => Client.GetRanking(Season, Uuid, (r, n) => done(r, n))).Result,
            "list" => _r.Await<List<RankingDTO>>(done => Client.GetRankingList(Season, Uuid, 1, 10, 1, (r, l) => done(r, l), 0)).Result,
            "register" => _r.Await(done => Client.RegisterRanking(Season, "someone-new", ImageId, "New", r => done(r))),
            _ => throw new ArgumentException(call),
        };

        Assert.Equal(expected, result);
        var seen = _r.Requests;
        // A held request is logged when the service lets it go, so only the counts of a time-out road are compared.
        if (stall) Assert.Equal(requests.Order(), seen.Order());
        else Assert.Equal(requests, seen);
    }

    [Fact]
    public void A_call_entered_with_its_attempts_used_up_sends_nothing()
    {
        // Guards the attempt bound on entry: retryCount 3 is an error without a request, the list with an empty list.
        Assert.Equal(RankAPIResult.Error, _r.Await(done => Client.SendScore(Season, Uuid, "token", 5, r => done(r), 3)));
        var (result, list) = _r.Await<List<RankingDTO>>(done => Client.GetRankingList(Season, Uuid, 1, 10, 1, (r, l) => done(r, l), 3));
        Assert.Equal((RankAPIResult.Error, 0), (result, list.Count));
        Assert.Empty(_r.Requests);
    }

    [Fact]
    public void Event_id_0_is_refused_without_a_request_except_by_registration()
    {
        // Guards the event-id check of five calls; registration sends whatever it is given and reports the reply.
        Assert.Equal(RankAPIResult.InvalidEventID, _r.Await(done => Client.SendScore(0, Uuid, "token", 5, r => done(r), 0)));
        Assert.Equal(RankAPIResult.InvalidEventID, _r.Await(done => Client.Rename(-1, Uuid, ImageId, "token", "n", r => done(r), 0)));
        Assert.Equal((RankAPIResult.InvalidEventID, 0), _r.Await<int>(done => Client.GetRanking(0, Uuid, (r, n) => done(r, n))));
        Assert.Equal((RankAPIResult.InvalidEventID, 0), _r.Await<int>(done => Client.GetRankingWithOptions(0, Uuid, (r, n) => done(r, n), 0)));
        Assert.Equal(RankAPIResult.InvalidEventID,
            _r.Await<List<RankingDTO>>(done => Client.GetRankingList(0, Uuid, 1, 10, -1, (r, l) => done(r, l), 0)).Result);
        Assert.Empty(_r.Requests);

        Assert.Equal(RankAPIResult.Error, _r.Await(done => Client.RegisterRanking(0, Uuid, ImageId, "n", r => done(r))));
        Assert.Equal(["POST regist"], _r.Requests);
    }

    [Fact]
    public void A_score_of_0_is_refused_and_spends_no_token()
    {
        // Guards the score check before any request: the stored token stays as it was.
        Assert.Equal(RankAPIResult.SUCCESS, Submit(10));
        var token = Events.GetTusketToken(Season);
        _r.ClearRequests();
        Assert.Equal(RankAPIResult.InvalidParam, Submit(0));
        Assert.Equal(RankAPIResult.InvalidParam, Submit(-4));
        Assert.Empty(_r.Requests);
        Assert.Equal(token, Events.GetTusketToken(Season));
    }

    [Fact]
    public void A_registration_answered_3_recovers_the_token_through_a_rank_query()
    {
        // Guards the lost-token road: the service knows the player, the slot says unregistered; status 3 stores "0",
        // the rank query brings the current token, and the score goes through with it.
        Assert.Equal(RankAPIResult.SUCCESS, _r.Await(done => Events.RegisterRanking(Season, r => done(r))));
        Events.SetTusketToken("abc", Season);
        Assert.False(Events.IsTusketRegistered(Season));
        _r.ClearRequests();

        Assert.Equal(RankAPIResult.SUCCESS, Submit(300));
        Assert.Equal(["POST regist", "GET get-ranking-with-options", "POST send-score"], _r.Requests);
        Assert.Equal((RankAPIResult.SUCCESS, 1), _r.Await<int>(done => Events.GetRanking((r, n) => done(r, n), Season)));
        Assert.Equal(300, _r.StoredRow(Season).Score);
    }

    [Fact]
    public void A_refused_token_leaves_the_slot_cleared_and_the_next_score_registers_again()
    {
        // Guards a token the service does not know: the spent slot stays "0", so the next submission recovers.
        Assert.Equal(RankAPIResult.SUCCESS, Submit(100));
        Events.SetTusketToken("ffffffffffffffffffffffffffffffff", Season);
        Assert.Equal(RankAPIResult.Error, Submit(200));
        Assert.Equal(EventService.ClearedTusketToken, _r.StoredRow(Season).TusketTokenUUIDv4);
        _r.ClearRequests();

        Assert.Equal(RankAPIResult.SUCCESS, Submit(50));
        Assert.Equal(["POST regist", "GET get-ranking-with-options", "POST send-score"], _r.Requests);

        // The lower total replaced the higher one.
        _r.Await<int>(done => Events.GetRanking((r, n) => done(r, n), Season));
        Assert.Equal(50, _r.StoredRow(Season).Score);
    }

    [Fact]
    public void List_entries_split_names_and_the_list_reply_leaves_the_token_alone()
    {
        // Guards the list parsing (an entry without "-" has no image id and is never the player's) and the token
        // rule: a list query neither spends nor renews it.
        _r.AddPeer(Season, "plain", "nodash", 70);
        _r.AddPeer(Season, "two", "A-b-c", 60);
        Assert.Equal(RankAPIResult.SUCCESS, Submit(80));
        var token = Events.GetTusketToken(Season);

        Assert.Equal(
            [new RankingDTO(1, _r.Model.PlayerEntity.PlayerName!, 80, true, ImageId), new RankingDTO(2, "nodash", 70, false, ""), new RankingDTO(3, "A", 60, false, "b")],
            Top());
        Assert.Equal(token, Events.GetTusketToken(Season));
    }

    [Fact]
    public void A_participant_count_that_does_not_decipher_is_stored_as_0()
    {
        // Guards "pn" read from the reply: a ciphertext under another key gives 0 (and the unreadable token is not
        // stored), while the plain fields still land in the row.
        Assert.Equal(RankAPIResult.SUCCESS, Submit(90));
        var token = Events.GetTusketToken(Season);
        var keyFile = Path.Combine(App.PersistentDataPath, EasySaveUtility.KeyFileName);
        var keys = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(keyFile))!.AsObject();
        keys["ServerTimeKey"] = new string('a', 64);
        File.WriteAllText(keyFile, keys.ToJsonString());

        var (result, rank) = _r.Await<int>(done => Client.GetRankingWithOptions(Season, Uuid, (r, n) => done(r, n), 0));
        Assert.Equal((RankAPIResult.SUCCESS, 1), (result, rank));
        var row = _r.StoredRow(Season);
        Assert.Equal((1, 90, 0), (row.Rank, row.Score, row.Pn));
        Assert.Equal(token, Events.GetTusketToken(Season));
    }

    [Fact]
    public void Nothing_is_called_back_once_the_client_is_gone()
    {
        // Guards a scene change during a request: the destroyed client's callback never runs.
        _r.Services.RankingFaults.StallNext(1);
        Client.TimeoutSeconds = 0.2f;
        bool called = false;
        Client.GetRanking(Season, Uuid, (_, _) => called = true);
        Engine.Scene.SceneObject.Destroy(Client.SceneObject);
        var end = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < end)
        {
            _r.Host.Step();
            Thread.Sleep(10);
        }
        Assert.False(called);
    }

    [Fact]
    public void The_three_submissions_of_a_match_end_each_reach_their_event()
    {
        // Guards one event per submission, called one after another as the match end will: the all-time events
        // keep the player by the id each event names (899 by UUID, 1 by the player id).
        Assert.Equal(RankAPIResult.SUCCESS, Submit(1200, TusketData.TotalRankingId));
        Assert.Equal(RankAPIResult.SUCCESS, Submit(1200, TusketData.OldTotalRankingId));
        Assert.Equal(RankAPIResult.SUCCESS, Submit(300));

        Assert.NotEqual("0", _r.StoredRow(TusketData.OldTotalRankingId).TusketToken);
        Assert.Equal("0", _r.StoredRow(TusketData.OldTotalRankingId).TusketTokenUUIDv4);
        Assert.NotEqual("0", _r.StoredRow(TusketData.TotalRankingId).TusketTokenUUIDv4);
        Assert.Equal(1, _r.Await<int>(done => Events.GetRanking((r, n) => done(r, n), TusketData.OldTotalRankingId)).Value);
    }
}
