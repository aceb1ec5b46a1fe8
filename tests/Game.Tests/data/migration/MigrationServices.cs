using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Game;
using Game.Tests.Data.Master;
using SQLitePCL;

namespace Game.Tests.Data.Migration;

/// <summary>
/// The services of one migration test (keyed with the deployment's key file, as every device is), with what a test
/// needs to set up a case: ids issued and used straight at the service, objects put straight into its store, SQLCipher
/// files made to order, and addresses where nothing answers or where a hostile service does.
/// </summary>
internal sealed class MigrationServices : IDisposable
{
    private readonly HttpClient _client;

    public MigrationServices()
    {
        Scenario = new ScenarioServices(DeploymentKeyFile);
        _client = new HttpClient { BaseAddress = Scenario.BaseAddress };
    }

    public static string DeploymentKeyFile => KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file.");

    /// <summary>The deployment's database key.</summary>
    public static string DeploymentDbKey => EasySaveUtility.GetDBKey(Path.GetDirectoryName(DeploymentKeyFile)!);

    public ScenarioServices Scenario { get; }
    public Uri BaseAddress => Scenario.BaseAddress;
    public Services.Data.ServiceSettings Settings => Scenario.Services.Settings;

    public string MigrationFolder => Path.Combine(Scenario.Services.Options.DataFolder, Services.Data.ObjectStore.FolderName,
        Path.Combine(DataMigrationData.S3BucketName.Split('/')));

    public string IssueAtService(string userId)
    {
        var body = JsonSerializer.Serialize(new { userId, appId = "12", appdata = "", platformId = "2", del = "false" });
        return _client.PostAsync("api/v2/appData", new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult()
            .Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    public void UseAtService(string id, string userId)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["_id"] = id, ["userId"] = userId });
        _client.PostAsync("api/v2/appData/migrate", new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
    }

    /// <summary>Puts <paramref name="bytes"/> as the migration copy of <paramref name="id"/>.</summary>
    public void Store(string id, byte[] bytes)
    {
        Directory.CreateDirectory(MigrationFolder);
        File.WriteAllBytes(Path.Combine(MigrationFolder, id + ".db"), bytes);
    }

    public string StoredCopy(string id) => Path.Combine(MigrationFolder, id + ".db");

    /// <summary>An SQLCipher file keyed with <paramref name="key"/> after running <paramref name="sql"/>.</summary>
    public static byte[] Database(string key, string sql)
    {
        var path = Path.Combine(Path.GetTempPath(), "made-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            Batteries_V2.Init();
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(path, out var db));
            raw.sqlite3_key(db, Encoding.UTF8.GetBytes(key));
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(db, sql));
            raw.sqlite3_close_v2(db);
            db.Dispose();
            return File.ReadAllBytes(path);
        }
        finally { File.Delete(path); }
    }

    /// <summary>The two tables a save must hold, each with its row 1, plus <paramref name="more"/>.</summary>
    public static string SaveTables(string more = "") =>
        "CREATE TABLE player_info (id INTEGER PRIMARY KEY, player_name TEXT); INSERT INTO player_info VALUES (1, 'x');" +
        "CREATE TABLE player_hash_info (id INTEGER PRIMARY KEY, hash TEXT); INSERT INTO player_hash_info VALUES (1, 'h');" + more;

    /// <summary>A loopback address where nothing listens.</summary>
    public static Uri Dead()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>A service that answers every request with <paramref name="body"/>, until disposed.</summary>
    public static HostileService Hostile(string body) => new(_ => Encoding.UTF8.GetBytes(body));

    public void Dispose()
    {
        _client.Dispose();
        Scenario.Dispose();
    }

    /// <summary>
    /// A pass-through in front of these services: every request is forwarded as it came and its answer handed back,
    /// except that <paramref name="onConsume"/> (on the listener's thread) answers each use-count request: it gets a
    /// function that forwards the request and returns the service's answer, and returns the bytes to send, or null to
    /// cut the connection.
    /// </summary>
    public HostileService Gate(Func<Func<byte[]>, byte[]?> onConsume) => new((request, body) =>
    {
        byte[] Forward()
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            var reply = request.Method == "POST"
                ? _client.PostAsync(request.PathAndQuery.TrimStart('/'), content).GetAwaiter().GetResult()
                : _client.GetAsync(request.PathAndQuery.TrimStart('/')).GetAwaiter().GetResult();
            return reply.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        }
        return request.PathAndQuery.StartsWith("/api/v2/appData/migrate", StringComparison.Ordinal) ? onConsume(Forward) : Forward();
    });

    /// <summary>Counts one use of the pair straight at the service, as another device does; true when it was counted.</summary>
    public bool ConsumeAtService(string id, string userId)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["_id"] = id, ["userId"] = userId });
        var reply = _client.PostAsync("api/v2/appData/migrate", new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult() == "{\"status\":\"0\"}";
    }

    /// <summary>The id check and use-count check straight at the service, as another device makes them; true when both pass.</summary>
    public bool ChecksPassAtService(string id, string userId)
    {
        string query = "?_id=" + Uri.EscapeDataString(id) + "&userId=" + Uri.EscapeDataString(userId);
        string Get(string path) => _client.GetStringAsync(path + query).GetAwaiter().GetResult();
        return Get("api/v2/appData/id/") == "{\"status\":\"0\"}" && Get("api/v2/appData/validate/") == "{\"validate\":true}";
    }

    internal sealed class HostileService : IDisposable
    {
        private readonly HttpListener _listener = new();

        /// <param name="answer">The body for a request's path; called on the listener's thread.</param>
        public HostileService(Func<string, byte[]> answer) : this((request, _) => answer(request.AbsolutePath))
        {
        }

        /// <param name="answer">The body for a request (its method and address, and its body), or null to cut the
        /// connection; called on the listener's thread.</param>
        public HostileService(Func<(string Method, string PathAndQuery, string AbsolutePath), byte[], byte[]?> answer)
        {
            var address = Dead();
            _listener.Prefixes.Add(address.AbsoluteUri);
            _listener.Start();
            Address = address;
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    HttpListenerContext context;
                    try { context = await _listener.GetContextAsync(); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                    using var received = new MemoryStream();
                    context.Request.InputStream.CopyTo(received);
                    var url = context.Request.Url!;
                    var bytes = answer((context.Request.HttpMethod, url.PathAndQuery, url.AbsolutePath), received.ToArray());
                    if (bytes is null)
                    {
                        context.Response.Abort();
                        continue;
                    }
                    context.Response.OutputStream.Write(bytes);
                    context.Response.Close();
                    Interlocked.Increment(ref _answered);
                }
            });
        }

        private int _answered;

        public Uri Address { get; }

        /// <summary>How many answers have been sent whole.</summary>
        public int Answered => Volatile.Read(ref _answered);

        public void Dispose() => _listener.Close();
    }
}
