using System.Security.Cryptography;
using Game;
using Game.Tests.Core;
using Result = Game.AwsAPIClient.AWSResult;

namespace Game.Tests.Data.Migration;

/// <summary>The game's storage client against the local object storage: one answer per call, on the main thread.</summary>
[Collection("Host")]
public sealed class StorageClientTests
{
    private const string Bucket = "test-bucket/folder/1";

    private sealed class Client : IDisposable
    {
        private readonly bool _ownsServices;

        /// <param name="services">Services another client shares (kept when this one is disposed); new ones when null.</param>
        /// <param name="folder">The device's folder, kept by the test (a restarted game boots over it).</param>
        public Client(MigrationServices? services = null, string? folder = null)
        {
            _ownsServices = services is null;
            Services = services ?? new MigrationServices();
            Game = new GameHost(folder: folder);
            Game.UseServices(Services.BaseAddress);
            GameScenes.RegisterAll(Game.Host.World);
            Game.Host.World.LoadScene(GameEntry.FirstScene);
            Game.Host.Step(2);
            Aws = AwsAPIClient.Instance!;
        }

        public MigrationServices Services { get; }
        public GameHost Game { get; }
        public AwsAPIClient Aws { get; }

        public T Answer<T>(Action<Action<T>> call)
        {
            var answers = new List<T>();
            call(answers.Add);
            Game.Host.StepUntil(() => answers.Count > 0, MigrationDevice.NetFrames, "the storage's answer");
            Game.Host.Step(5);
            Assert.Single(answers);
            return answers[0];
        }

        public Result Put(string key, byte[] bytes)
        {
            var file = Path.Combine(Game.Folder, "upload.bin");
            File.WriteAllBytes(file, bytes);
            return Answer<Result>(cb => Aws.PostObject(Bucket, file, key, cb));
        }

        public byte[]? Get(string key) => Answer<byte[]?>(cb => Aws.GetObject(Bucket, key, b => cb(b), () => cb(null)));

        public (Result, DateTime, long) Head(string key) =>
            Answer<(Result, DateTime, long)>(cb => Aws.ValidateS3Data(Bucket, key, (r, d, n) => cb((r, d, n))));

        public void Dispose()
        {
            Game.Dispose();
            if (_ownsServices) Services.Dispose();
        }
    }

    [Fact]
    public void Objects_round_trip_and_missing_keys_fail_once()
    {
        // Guards the client's road and its failures: bytes come back whole, the size and a UTC last change are read,
        // a missing key calls the failure once and never the success, its metadata is FAILED with length 0.
        using var c = new Client();
        var bytes = RandomNumberGenerator.GetBytes(50_000);
        Assert.Equal(Result.SUCCESS, c.Put("Ab9-_.db", bytes));
        Assert.Equal(bytes, c.Get("Ab9-_.db"));
        var (result, modified, length) = c.Head("Ab9-_.db");
        Assert.Equal((Result.SUCCESS, 50_000L, DateTimeKind.Utc), (result, length, modified.Kind));
        Assert.InRange(DateTime.UtcNow - modified, TimeSpan.Zero, TimeSpan.FromMinutes(1));

        Assert.Null(c.Get("missing.db"));
        Assert.Equal((Result.FAILED, default(DateTime), 0L), c.Head("missing.db"));
        Assert.Equal(Result.FAILED, c.Answer<Result>(cb => c.Aws.PostObject(Bucket, Path.Combine(c.Game.Folder, "no-such-file"), "x.db", cb)));
    }

    [Fact]
    public void A_device_keeps_its_identity_across_restarts_and_another_cannot_replace_its_objects()
    {
        // Guards the per-identity access: the device that made an object replaces it after a restart (its identity
        // is kept), another device reads it but cannot overwrite it.
        using var services = new MigrationServices();
        using var folder = new TempFolder("storage-device-");
        using (var first = new Client(services, folder.Path)) Assert.Equal(Result.SUCCESS, first.Put("profile.json", [1]));
        Assert.True(File.Exists(Path.Combine(Engine.Hosting.HostOptions.InFolder(folder.Path).PersistentDataPath, AwsAPIClient.IdentityFileName)));
        using (var again = new Client(services, folder.Path)) Assert.Equal(Result.SUCCESS, again.Put("profile.json", [2]));
        using var other = new Client(services);
        Assert.Equal(Result.FAILED, other.Put("profile.json", [6, 6]));
        Assert.Equal([2], other.Get("profile.json"));
    }

    [Fact]
    public void A_key_with_other_characters_is_encoded_only_for_the_metadata_request()
    {
        // Guards the key rule of the size check: put and get send the key as it is (encoded once on the wire), the
        // metadata request encodes it first, so such a key's metadata is not found.
        using var c = new Client();
        Assert.Equal(Result.SUCCESS, c.Put("a b&c.db", [1, 2, 3]));
        Assert.Equal([1, 2, 3], c.Get("a b&c.db"));
        Assert.Equal(Result.FAILED, c.Head("a b&c.db").Item1);
    }

    [Theory]
    [InlineData("../escape.db")]
    [InlineData("a/../../escape.db")]
    [InlineData("")]
    public void Keys_that_would_leave_the_bucket_are_refused_by_the_client(string key)
    {
        // Guards the client's names: dot segments, which an address cannot carry unchanged, fail without a request.
        using var c = new Client();
        Assert.Equal(Result.FAILED, c.Put(key, [1]));
        Assert.Null(c.Get(key));
        Assert.False(File.Exists(Path.Combine(c.Services.Scenario.Services.Options.DataFolder, "escape.db")));
    }

    [Fact]
    public void Without_a_pool_the_service_knows_every_call_fails()
    {
        // Guards the sign-in: a client of another identity pool gets no token, so nothing is stored or fetched.
        using var c = new Client();
        c.Aws.IdentityPoolId = "local-1:00000000-0000-0000-0000-000000000000";
        Assert.Equal(Result.FAILED, c.Put("x.db", [1]));
        Assert.Null(c.Get("x.db"));
        Assert.Equal(Result.FAILED, c.Head("x.db").Item1);
    }
}
