using System.Collections.Concurrent;
using System.Text.Json;
using Engine.Core;
using Engine.Scene;
using Game;
using Game.Tests.Data.Master;
using Services;

namespace Game.Tests.Home;

/// <summary>
/// A booted game (real database, deployment keys) with the ranking client and the event service placed and bound,
/// pointed at local services of its own that serve the packed content (so the ranking service knows events 1, 899,
/// 2 and 3) and record every ranking request in order. The events are in memory: 1 and 899 all-time, 2 ended,
/// 3 running (the game clock reads 2024-5-1). Other players join through <see cref="AddPeer"/>, speaking the wire
/// format directly.
/// </summary>
internal sealed class RankingHost : IDisposable
{
    public const int Season = 3;

    private readonly TempFolder _folder = new("ranking-services-");
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly HttpClient _http;

    public RankingHost()
    {
        Data = new DataHost(deploymentKeys: true);
        try
        {
            Services = LocalServices.Start(new LocalServicesOptions
            {
                ContentFolder = SharedServices.ContentFolder,
                DataFolder = Path.Combine(_folder.Path, "data"),
                KeyFilePath = Data.ShippedKeyFile,
                Log = line =>
                {
                    if (line.StartsWith("GET ", StringComparison.Ordinal) || line.StartsWith("POST ", StringComparison.Ordinal)
                        || line.StartsWith("PUT ", StringComparison.Ordinal)) _requests.Enqueue(line);
                },
            });
            _http = new HttpClient { BaseAddress = Services.BaseAddress };
            ServerAddresses.ConfigureRanking(Services.BaseAddress);
            Model.EventList =
            [
                new() { Id = 1 },
                new() { Id = 899, IsNewPlayerId = true },
                new() { Id = 2, IsNewPlayerId = true, StartDate = "2024-1-1 0:00:00", EndDate = "2024-3-31 23:59:59" },
                new() { Id = Season, IsNewPlayerId = true, StartDate = "2024-4-1 0:00:00", EndDate = "2031-12-31 23:59:59" },
            ];
            Client = new SceneObject("RankAPIClient").AddComponent<RankAPIClient>();
            Client.TimeoutSeconds = 2;
            Events = new SceneObject("EventService").AddComponent<EventService>();
            Host.Step();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public DataHost Data { get; }
    public Engine.Hosting.HeadlessHost Host => Data.Host;
    public QXDataManagerModel Model => Data.Model;
    public LocalServices Services { get; }
    public RankAPIClient Client { get; }
    public EventService Events { get; }

    /// <summary>The ranking requests answered so far, as "METHOD name" (the path after "/api/ranking/").</summary>
    public List<string> Requests =>
        AllRequests.Where(r => r.Split(' ')[1].StartsWith(RankingPaths, StringComparison.Ordinal))
            .Select(r => r.Split(' ')).Select(p => p[0] + " " + p[1][RankingPaths.Length..]).ToList();

    private const string RankingPaths = "/api/ranking/";

    /// <summary>Every request answered so far, as "METHOD path status". The service logs a request after its answer
    /// has gone out, so this waits a moment for lines still on their way.</summary>
    public List<string> AllRequests
    {
        get
        {
            int seen = -1;
            var settle = DateTime.UtcNow.AddMilliseconds(150);
            var giveUp = DateTime.UtcNow.AddSeconds(3);
            while (DateTime.UtcNow < giveUp)
            {
                if (_requests.Count != seen)
                {
                    seen = _requests.Count;
                    settle = DateTime.UtcNow.AddMilliseconds(150);
                }
                else if (DateTime.UtcNow >= settle) break;
                Thread.Sleep(10);
            }
            return [.. _requests];
        }
    }

    public void ClearRequests() => _requests.Clear();

    /// <summary>Starts a call and steps frames until its callback ran; its result.</summary>
    public T Await<T>(Action<Action<T>> start, string what = "the ranking reply")
    {
        T? result = default;
        bool done = false;
        start(r =>
        {
            Assert.False(done, "a ranking call called back twice");
            result = r;
            done = true;
        });
        Host.StepUntil(() => done, DataHost.ParseFrames, what);
        return result!;
    }

    public RankAPIResult Await(Action<Action<RankAPIResult>> start) => Await<RankAPIResult>(start);

    public (RankAPIResult Result, T Value) Await<T>(Action<Action<RankAPIResult, T>> start) =>
        Await<(RankAPIResult, T)>(done => start((r, v) => done((r, v))));

    /// <summary>The player's row of an event as stored in the database (read back, not from memory).</summary>
    public PlayerEventEntity StoredRow(int eventId) =>
        Data.Data.PlayerEventDAO!.GetAllData().Rows.Select(r => Model.ConvertToPlayerEventEntity(r)!).Single(e => e.EventId == eventId);

    /// <summary>Registers another player in an event and, when <paramref name="score"/> is given, submits it.</summary>
    public void AddPeer(int eventId, string uid, string nameText, int? score) => AddPeer(_http, eventId, uid, nameText, score);

    /// <summary>Registers another player at the ranking service behind <paramref name="http"/>, speaking the wire
    /// format directly, and when <paramref name="score"/> is given submits it.</summary>
    public static void AddPeer(HttpClient http, int eventId, string uid, string nameText, int? score)
    {
        var token = Open(Post(http, "regist", ("qxid", "9"), ("evid", eventId.ToString()), ("uid", uid), ("name", nameText)).GetProperty("qxtn").GetString()!);
        if (score is not { } s) return;
        var reply = Post(http, "send-score", ("qxid", "9"), ("evid", eventId.ToString()), ("uid", uid), ("qxtn", token), ("qxs", ServerCipher.Encrypt(token + "," + s, App.PersistentDataPath)));
        Assert.Equal(0, reply.GetProperty("sc").GetInt32());
    }

    private static string Open(string sealedText) => ServerCipher.Decrypt(sealedText, App.PersistentDataPath);

    private static JsonElement Post(HttpClient http, string path, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        using var reply = http.PostAsync("api/ranking/" + path, content).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
        return JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }

    public void Dispose()
    {
        _http?.Dispose();
        Services?.Dispose();
        Data.Dispose();
        _folder.Dispose();
    }
}
