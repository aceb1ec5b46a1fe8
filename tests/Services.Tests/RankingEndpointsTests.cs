/*
 * Exercises the ranking service over HTTP: registration, scores, renames, rank queries, lists,
 * restarts and ordered faults. The helpers build on each other: Post and Get send through the
 * current client, Read turns a reply into status code and JSON, and Register and Score open the
 * sealed token that a reply brings. That token links the calls: a player registers, spends the
 * token on a score or rename, and must use the new one for the next. Refusals by the ranking's own
 * rules come back as HTTP 200 with a non-zero "sc", while malformed requests get a 400.
 */
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Services.Tests;

public sealed class RankingEndpointsTests : IDisposable
{
    private readonly ServicesHost _h = new();
    /// <summary>
    /// Not readonly, because the restart test points it at the second service, and the helpers then
    /// follow without change.
    /// </summary>
    private HttpClient _client;

    public RankingEndpointsTests()
    {
        _client = _h.Client;
        // The host is already running when this is written, so the service must pick the file up
        // afterwards. Events 1, 899 and 3 are known from here on; 2 is left out, which a later
        // test relies on.
        File.WriteAllText(_h.Services.Settings.FilePath, "{\"ranking_events\": [1, 899, 3]}");
    }

    public void Dispose() => _h.Dispose();

    private string Seal(string plain) => _h.Seal(plain);

    private string Open(string sealedText) => _h.Open(sealedText);

    private async Task<(HttpStatusCode Code, JsonElement Body)> Post(string path, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        return await Read(await _client.PostAsync("api/ranking/" + path, content));
    }

    private async Task<(HttpStatusCode Code, JsonElement Body)> Get(string pathAndQuery) =>
        await Read(await _client.GetAsync("api/ranking/" + pathAndQuery));

    /// <summary>
    /// A failed request yields a default element, on which GetProperty throws, so a test that
    /// expects an error should look at the code alone.
    /// </summary>
    private static async Task<(HttpStatusCode, JsonElement)> Read(HttpResponseMessage reply)
    {
        var text = await reply.Content.ReadAsStringAsync();
        return (reply.StatusCode, reply.IsSuccessStatusCode ? JsonDocument.Parse(text).RootElement.Clone() : default);
    }

    /// <summary>
    /// The values met in these tests are 0 for accepted, 1 for an unknown event or game, 2 for an
    /// unknown user, 3 for already registered and 4 for a token that doesn't match.
    /// </summary>
    private static int Sc(JsonElement body) => body.GetProperty("sc").GetInt32();

    /// <summary>
    /// Fails at once unless the registration is accepted, then returns the opened token, ready for
    /// the player's first score or rename.
    /// </summary>
    private async Task<string> Register(int eventId, string uid, string name)
    {
        var (_, body) = await Post("regist", ("qxid", "9"), ("evid", eventId.ToString()), ("uid", uid), ("name", name));
        Assert.Equal(0, Sc(body));
        return Open(body.GetProperty("qxtn").GetString()!);
    }

    /// <summary>
    /// The token travels twice: in the open as "qxtn", and sealed with the score in "qxs", as in
    /// "abc,100". Passing innerToken makes the two differ. The returned token is null when the
    /// reply carries none, as a refusal may.
    /// </summary>
    private async Task<(int Sc, string? Token)> Score(int eventId, string uid, string token, int score, string? innerToken = null)
    {
        var (_, body) = await Post("send-score", ("qxid", "9"), ("evid", eventId.ToString()), ("uid", uid), ("qxtn", token),
            ("qxs", Seal((innerToken ?? token) + "," + score)));
        return (Sc(body), body.TryGetProperty("qxtn", out var t) ? Open(t.GetString()!) : null);
    }

    private async Task<JsonElement> WithOptions(int eventId, string uid) =>
        (await Get($"get-ranking-with-options?qxid=9&evid={eventId}&uid={uid}")).Body;

    [Fact]
    public async Task Scores_rank_by_score_with_ties_in_registration_order_and_lists_agree()
    {
        // Guards the ranking order: highest first, ties by registration, unscored players rank 0 and are not counted;
        // the own rank and the list slice must name the same places, and the list's score travels as text.
        var tokens = new Dictionary<string, string>();
        // The order of registration matters, since it settles the tie between a and c below.
        // "idle" registers but gets no score.
        foreach (var uid in new[] { "a", "b", "c", "d", "idle" }) tokens[uid] = await Register(3, uid, uid.ToUpperInvariant() + "-img" + uid);
        foreach (var (uid, score) in new[] { ("a", 100), ("b", 300), ("c", 100), ("d", 50) })
            Assert.Equal(0, (await Score(3, uid, tokens[uid], score)).Sc);

        var ranks = new Dictionary<string, int>();
        foreach (var uid in tokens.Keys)
        {
            var reply = await WithOptions(3, uid);
            ranks[uid] = reply.GetProperty("rank").GetInt32();
            // Five players are registered, yet the sealed count is 4, because "idle" has no score.
            Assert.Equal("4", Open(reply.GetProperty("pn").GetString()!));
        }
        // Tied players don't share a place: a and c both have 100, and a registered first, so a is
        // 2 and c is 3.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 1, ["c"] = 3, ["d"] = 4, ["idle"] = 0 }, ranks);
        Assert.Equal(100, (await WithOptions(3, "c")).GetProperty("score").GetInt32());

        // Both bounds are places and count from 1. Places 2 to 11 are asked for, but four players
        // are ranked, so the list ends after place 4 without an error.
        var list = (await Get("get-ranking-list?qxid=9&evid=3&min=2&max=11")).Body.GetProperty("ranking");
        Assert.Equal(["2|A-imga|100", "3|C-imgc|100", "4|D-imgd|50"],
            list.EnumerateArray().Select(e => $"{e.GetProperty("rank").GetInt32()}|{e.GetProperty("name").GetString()}|{e.GetProperty("score").GetString()}"));
    }

    [Fact]
    public async Task Only_the_stored_token_spends_and_only_registration_score_and_rename_renew_it()
    {
        // Guards the token rules: a rank query keeps the token (a score in flight stays valid); a score or rename
        // needs the stored token, also inside "qxs", and brings a new one; a registered player registering again is 3.
        var token = await Register(1, "u", "Me-img");
        Assert.True(token.Length > 3);
        Assert.Equal(3, Sc((await Post("regist", ("qxid", "9"), ("evid", "1"), ("uid", "u"), ("name", "Me-img"))).Body));

        // Still the token of the first registration, so neither the refused second one nor the
        // rank queries renewed it.
        Assert.Equal(token, Open((await WithOptions(1, "u")).GetProperty("qxtn").GetString()!));
        Assert.Equal(token, Open((await Get("get-ranking?qxid=9&evid=1&uid=u")).Body.GetProperty("qxtn").GetString()!));

        Assert.Equal(4, (await Score(1, "u", "wrong-token-of-some-length", 10)).Sc);
        // The outer token is right and the sealed one wrong, so this fails only if the service
        // compares both.
        Assert.Equal(4, (await Score(1, "u", token, 10, innerToken: "another-token")).Sc);
        // Succeeds with the original token, which shows that the two refusals above didn't use it
        // up.
        var (sc, next) = await Score(1, "u", token, 10);
        Assert.Equal(0, sc);
        Assert.NotEqual(token, next);
        // The same token again, now spent by the accepted score.
        Assert.Equal(4, (await Score(1, "u", token, 20)).Sc);

        var renamed = await Post("rename", ("qxid", "9"), ("evid", "1"), ("uid", "u"), ("name", "New-img"), ("qxtn", next!));
        Assert.Equal(0, Sc(renamed.Body));
        Assert.NotEqual(next, Open(renamed.Body.GetProperty("qxtn").GetString()!));
        // An unknown user answers 2 and not 4, although the token can't match either, so the user
        // is looked up before the token counts.
        Assert.Equal(2, Sc((await Post("rename", ("qxid", "9"), ("evid", "1"), ("uid", "nobody"), ("name", "X"), ("qxtn", "abcd"))).Body));

        // A lower total replaces the higher one (a penalty re-sends the score).
        var again = Open(renamed.Body.GetProperty("qxtn").GetString()!);
        Assert.Equal(0, (await Score(1, "u", again, 4)).Sc);
        Assert.Equal(4, (await WithOptions(1, "u")).GetProperty("score").GetInt32());
        Assert.Equal("New-img", (await Get("get-ranking-list?qxid=9&evid=1&min=1&max=10")).Body.GetProperty("ranking")[0].GetProperty("name").GetString());
    }

    [Theory]
    [InlineData("evid=0", 1)]
    [InlineData("evid=2", 1)]
    [InlineData("evid=-3", 1)]
    [InlineData("evid=3&qxid=8", 1)]
    [InlineData("evid=3&uid=never-registered", 2)]
    public async Task Unknown_events_games_and_users_answer_a_non_zero_status(string query, int status)
    {
        // Guards the statuses a client relies on: event 0 and events the service does not know are never accepted.
        var q = query.Contains("qxid") ? query : "qxid=9&" + query;
        // Fills in what a row leaves out: "evid=0" becomes "qxid=9&evid=0&uid=u". User u is not
        // registered, so the rows expecting 1 also show that event and game are checked before the
        // user.
        if (!q.Contains("uid")) q += "&uid=u";
        var (code, body) = await Get("get-ranking-with-options?" + q);
        Assert.Equal(HttpStatusCode.OK, code);
        Assert.Equal(status, Sc(body));
    }

    /// <summary>
    /// For "get" rows the second value is the request itself; for the others it is a label that the
    /// switch below turns into a body.
    /// </summary>
    [Theory]
    [InlineData("get", "get-ranking?qxid=9&evid=abc&uid=u")]
    [InlineData("get", "get-ranking?qxid=9&uid=u")]
    [InlineData("get", "get-ranking?qxid=9&evid=3")]
    [InlineData("get", "get-ranking-list?qxid=9&evid=3&min=5&max=4")]
    [InlineData("get", "get-ranking-list?qxid=9&evid=3&min=0&max=4")]
    [InlineData("get", "get-ranking-list?qxid=9&evid=3&min=1&max=1000")]
    [InlineData("get", "get-ranking?qxid=9&evid=3&uid=u&uid=v")]
    [InlineData("post", "missing name")]
    [InlineData("post", "oversized")]
    [InlineData("post", "long uid")]
    [InlineData("json", "not a form")]
    public async Task Malformed_or_oversized_requests_answer_400(string kind, string what)
    {
        // Guards the service's input checks: nothing malformed reaches the records, and nothing unbounded is stored.
        HttpResponseMessage reply;
        switch (kind)
        {
            case "get":
                reply = await _client.GetAsync("api/ranking/" + what);
                break;
            case "json":
                reply = await _client.PostAsync("api/ranking/regist", new StringContent("{\"qxid\": 9}", Encoding.UTF8, "application/json"));
                break;
            default:
                // A valid form except for the missing name, so the "missing name" row goes out
                // just like this.
                var fields = new List<KeyValuePair<string, string>> { new("qxid", "9"), new("evid", "3"), new("uid", "u") };
                if (what == "oversized") fields.Add(new("name", new string('n', 5000)));
                // Replaces the uid by one of 65 characters; the next line adds a valid name, so
                // the uid is the one thing wrong.
                if (what == "long uid") fields[2] = new("uid", new string('u', 65));
                if (what == "long uid") fields.Add(new("name", "x"));
                reply = await _client.PostAsync("api/ranking/regist", new FormUrlEncodedContent(fields));
                break;
        }
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        // User u is still unknown in event 3, so the refused request registered nobody under that
        // id.
        Assert.Equal(2, Sc(await WithOptions(3, "u")));
    }

    [Fact]
    public async Task Records_survive_a_restart_of_the_service()
    {
        // Guards the SQLite file in the data folder: registrations, scores and tokens outlive the process.
        var token = await Register(3, "keep", "Keeper-img");
        var (_, next) = await Score(3, "keep", token, 77);
        var options = _h.Services.Options;
        // Stopped before the second service starts, so the two don't use the data folder at the
        // same time. The options, taken beforehand, lead the new one to the same folder.
        _h.Services.Dispose();
        using var restarted = LocalServices.Start(options);
        using var client = new HttpClient { BaseAddress = restarted.BaseAddress };
        _client = client;

        var reply = await WithOptions(3, "keep");
        Assert.Equal((0, 1, 77), (Sc(reply), reply.GetProperty("rank").GetInt32(), reply.GetProperty("score").GetInt32()));
        // Open still works through the first host, so this also needs the restarted service to
        // seal with the same key.
        Assert.Equal(next, Open(reply.GetProperty("qxtn").GetString()!));
        Assert.Equal(3, Sc((await Post("regist", ("qxid", "9"), ("evid", "3"), ("uid", "keep"), ("name", "x"))).Body));
    }

    [Fact]
    public async Task Without_a_listed_set_the_events_are_those_of_the_served_game_master()
    {
        // Guards the default event list: the "event" table of the game file the instance serves, unscrambled with
        // the deployment's master-data key (77 in the test key file).
        File.Delete(_h.Services.Settings.FilePath);
        // The table's first row names the columns, the second gives their types, and the data
        // follows. The id stands in the second column here, so the events are 1 and 42.
        const string json = """{"gameMaster":{"event":[{"key_0":"start_date","key_1":"id"},{"key_0":"TEXT NOT NULL","key_1":"INTEGER PRIMARY KEY NOT NULL"},{"key_0":"","key_1":1},{"key_0":"","key_1":42}]}}""";
        // XOR with the same key undoes itself, so scrambling and unscrambling are one operation:
        // '{' is 123, 123 ^ 77 is 54, and 54 ^ 77 is 123 again.
        var scrambled = new string(json.Select(c => (char)(c ^ 77)).ToArray());
        // The block must close before the first request, because the zip's directory is written on
        // disposal. The entry's writer is disposed before that, and it writes no byte order mark,
        // which would stand unscrambled before the text.
        using (var zip = ZipFile.Open(Path.Combine(_h.Content, "prd", "game.json.encrypted.zip"), ZipArchiveMode.Create))
        {
            using var entry = new StreamWriter(zip.CreateEntry("master.json").Open(), new UTF8Encoding(false));
            entry.Write(scrambled);
        }

        Assert.Equal(0, Sc((await Post("regist", ("qxid", "9"), ("evid", "42"), ("uid", "u"), ("name", "x"))).Body));
        // Event 3 was in the deleted settings file but is not in the game master, so it is unknown
        // now.
        Assert.Equal(1, Sc((await Post("regist", ("qxid", "9"), ("evid", "3"), ("uid", "u"), ("name", "x"))).Body));
    }

    [Fact]
    public async Task Ordered_faults_fail_or_hold_the_next_requests_of_a_path()
    {
        // Guards the test setting the clients' retries run against: a failure answers 503 once per order, a stall
        // holds the request until the client gives up, and other paths are untouched.
        _h.Services.RankingFaults.FailNext(1, "/api/ranking/get-ranking");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await _client.GetAsync("api/ranking/get-ranking?qxid=9&evid=3&uid=u")).StatusCode);
        // The one ordered failure is spent. User u is not registered, but that shows in "sc", and
        // the HTTP status is 200.
        Assert.Equal(HttpStatusCode.OK, (await _client.GetAsync("api/ranking/get-ranking?qxid=9&evid=3&uid=u")).StatusCode);

        _h.Services.RankingFaults.StallNext(1);
        // A separate client with a short timeout gives up on the held request quickly, while the
        // shared client keeps its own timeout for the check that follows.
        using var impatient = new HttpClient { BaseAddress = _h.Services.BaseAddress, Timeout = TimeSpan.FromMilliseconds(300) };
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => impatient.GetAsync("api/ranking/get-ranking-list?qxid=9&evid=3&min=1&max=10"));
        Assert.Equal(HttpStatusCode.OK, (await _client.GetAsync("api/ranking/get-ranking-list?qxid=9&evid=3&min=1&max=10")).StatusCode);
    }
}
