/*
 * Loads the ranking service and a fixed-text endpoint with the same request pattern, so their
 * timings compare directly. Setup seeds a store on disk, closes it, then starts both servers and
 * one shared HTTP client. The benchmark methods hand a request delegate to Burst, which runs it in
 * parallel lanes and queues latencies for Cleanup to sort. Submissions also depend on the per-lane
 * tokens and on the AES key and IV that Setup gives the service through its key file.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Services;
using Services.Data;

namespace Game.Bench;

/// <summary>
/// The ranking API at 100,000 scored players, 50 clients at once over loopback: rank queries
/// ("get-ranking-with-options" of a random player) and score submissions (each client its own player, sending the
/// token the last answer gave). The floor is a trivial minimal API answering a fixed JSON text, in the same process
/// and run. One operation is one request (the time per operation is the inverse of the throughput); the cleanup
/// prints each case's median and 99th-percentile latency.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RankingServiceBenchmarks
{
    private const int Players = 100_000;
    private const int Clients = 50;
    private const int PerClient = 200;
    /// <summary>
    /// 50 × 200 = 10,000, exactly what one Burst sends; BenchmarkDotNet divides by it to get the
    /// time per request.
    /// </summary>
    private const int Requests = Clients * PerClient;
    /// <summary>
    /// Must stay among the ranking_events that Setup writes to the settings file, where the 1 is
    /// spelled out.
    /// </summary>
    private const int EventId = 1;

    /// <summary>
    /// Concurrent because the lanes enqueue at once. Burst does not tell warmup from measurement,
    /// so warmup requests are in the percentiles too.
    /// </summary>
    private readonly ConcurrentQueue<double> _latencies = new();
    /// <summary>
    /// Slot i belongs to lane i, which sends one request at a time, so no lock is needed.
    /// </summary>
    private readonly string[] _tokens = new string[Clients];
    private string _root = "";
    private byte[] _key = [];
    private byte[] _iv = [];
    private LocalServices? _services;
    private WebApplication? _floor;
    private HttpClient? _client;
    private Uri? _floorAddress;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("ranking-bench-").FullName;
        var content = Directory.CreateDirectory(Path.Combine(_root, "content")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        var keyFile = Path.Combine(_root, "Data.bytes");
        _key = RandomNumberGenerator.GetBytes(32);
        _iv = RandomNumberGenerator.GetBytes(16);
        File.WriteAllText(keyFile, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["DBKey"] = "x'" + Convert.ToHexString(RandomNumberGenerator.GetBytes(32)) + "'",
            ["ServerTimeKey"] = Convert.ToHexString(_key),
            ["ServerTimeIV"] = Convert.ToHexString(_iv),
            ["ABCryptKey"] = 4242,
            ["MasterDataKey"] = 77,
        }));
        File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), "{\"ranking_events\": [1]}");

        var seeding = Stopwatch.StartNew();
        // The block disposes the store before the services open the same data folder.
        using (var store = new RankingStore(data))
        {
            var random = new Random(7);
            for (int i = 0; i < Players; i++)
            {
                var token = store.Register(EventId, Uid(i), "player " + i)!;
                // Setting a score takes the current token and returns the next; the first 50
                // players' are kept as the lanes' starting tokens.
                var next = store.SetScore(EventId, Uid(i), token, random.Next(1_000_000))!;
                if (i < Clients) _tokens[i] = next;
            }
        }
        Console.WriteLine($"// seeded {Players} players in {seeding.Elapsed.TotalSeconds:0.0} s");

        _services = LocalServices.Start(new LocalServicesOptions { ContentFolder = content, DataFolder = data, KeyFilePath = keyFile });
        var builder = WebApplication.CreateSlimBuilder();
        // As quiet as the services are: a console line per request would be the floor's whole cost.
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free one, so the address can be read only after
        // StartAsync.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _floor = builder.Build();
        _floor.MapGet("/floor", () => Results.Text("{\"sc\":0,\"rank\":1}", "application/json"));
        _floor.StartAsync().GetAwaiter().GetResult();
        _floorAddress = new Uri(_floor.Urls.First());
        // One connection per lane: a lower cap would count waiting for a connection as latency.
        _client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // With 10,000 samples the indexes are 5,000 and 9,900; the cast rounds down, so the index
        // stays inside the array.
        var sorted = _latencies.Order().ToArray();
        if (sorted.Length > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// latency over {sorted.Length} requests: p50 {sorted[sorted.Length / 2]:0.000} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms"));
        // Servers stop before the folder is deleted, since the services' data lies in it.
        _client?.Dispose();
        _floor?.StopAsync().GetAwaiter().GetResult();
        _services?.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Requests)]
    public Task Floor() => Burst(async (_, _) => await _client!.GetStringAsync(new Uri(_floorAddress!, "floor")));

    /// <summary>
    /// An answer without a rank throws and fails the run, so fast error replies cannot pass as good
    /// timings.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public Task RankQuery() => Burst(async (_, random) =>
    {
        var uid = Uid(random.Next(Players));
        var reply = await _client!.GetStringAsync(new Uri(_services!.BaseAddress, $"api/ranking/get-ranking-with-options?qxid=9&evid={EventId}&uid={uid}"));
        if (!reply.Contains("\"rank\":", StringComparison.Ordinal)) throw new InvalidOperationException(reply);
    });

    /// <summary>
    /// Each submission spends the lane's token and stores the one decrypted from the reply, so a
    /// lane's requests must stay sequential. A non-zero sc throws before the token is replaced.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Requests)]
    public Task ScoreSubmission() => Burst(async (lane, random) =>
    {
        var token = _tokens[lane];
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["qxid"] = "9", ["evid"] = EventId.ToString(CultureInfo.InvariantCulture), ["uid"] = Uid(lane), ["qxtn"] = token,
            ["qxs"] = Seal(token + "," + random.Next(1_000_000).ToString(CultureInfo.InvariantCulture)),
        });
        var reply = await (await _client!.PostAsync(new Uri(_services!.BaseAddress, "api/ranking/send-score"), form)).Content.ReadAsStringAsync();
        using var body = JsonDocument.Parse(reply);
        if (body.RootElement.GetProperty("sc").GetInt32() != 0) throw new InvalidOperationException(reply);
        _tokens[lane] = Open(body.RootElement.GetProperty("qxtn").GetString()!);
    });

    /// <summary>
    /// Seeding and requests share this format: 7 gives U000007.
    /// </summary>
    private static string Uid(int i) => "U" + i.ToString("D6", CultureInfo.InvariantCulture);

    // Each client sends its requests one after another; the clients run side by side.
    private async Task Burst(Func<int, Random, Task> request)
    {
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(lane => Task.Run(async () =>
        {
            // Seeded by lane, so each Burst repeats the same draws.
            var random = new Random(lane);
            for (int i = 0; i < PerClient; i++)
            {
                // The span covers the whole delegate, including sealing, parsing and checks; a
                // request that throws records nothing.
                long started = Stopwatch.GetTimestamp();
                await request(lane, random);
                _latencies.Enqueue(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        })));
    }

    /// <summary>
    /// Creates its own Aes per call, so parallel lanes share only the key and IV bytes.
    /// </summary>
    private string Seal(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), _iv, PaddingMode.PKCS7));
    }

    /// <summary>
    /// Reverses Seal; malformed Base64 or padding throws, which ends that lane's run.
    /// </summary>
    private string Open(string sealedText)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(sealedText), _iv, PaddingMode.PKCS7));
    }
}
