/*
 * Fills a small file system that holds the services' data folder, then checks that writes are
 * refused with 507, logged with their cause and leave no partial object behind. Tokens, ids and
 * rows the later requests depend on are made first, while there is still room; only then does a
 * filler file take up the rest. The write requests run one after another against the same full
 * disk. Deleting the filler then shows that the same running host recovers without a restart.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Services.Data;

namespace Services.Tests;

/// <summary>The services on a data folder that runs out of room.</summary>
public sealed class FullDiskTests
{
    private static StringContent Json(object body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    [Fact]
    public async Task Every_write_road_answers_507_on_a_full_disk_and_names_the_cause()
    {
        // Guards the operator's view of a full disk: 507 (not 409 or a bare 500) on each write, the cause in the log,
        // nothing half-written, and the service writes again once there is room.
        var mount = Directory.CreateTempSubdirectory("services-full-").FullName;
        // A small file system of its own needs root (as on the test machines); elsewhere there is none to fill.
        if (!OperatingSystem.IsLinux() || !Commands.Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", mount)) return;
        try
        {
            // Log lines may arrive from request threads while the test runs, hence a concurrent
            // queue.
            var lines = new ConcurrentQueue<string>();
            using var h = new ServicesHost(dataFolder: Path.Combine(mount, "data"), log: lines.Enqueue);
            // Lists event 1, the "evid" that the registrations below send.
            File.WriteAllText(h.Services.Settings.FilePath, "{\"ranking_events\": [1]}");
            var token = JsonDocument.Parse(await (await h.Client.PostAsync("identity/token",
                Json(new { identityPoolId = LocalServicesOptions.DefaultIdentityPoolId }))).Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
            // Rows and ids to act on, made while there is room.
            var migrationId = await (await h.Client.PostAsync("api/v2/appData", Json(new { userId = "USER0001", appId = "12", appdata = "", platformId = "2", del = "false" })))
                .Content.ReadAsStringAsync();
            using (var register = new FormUrlEncodedContent(new Dictionary<string, string> { ["qxid"] = "9", ["evid"] = "1", ["uid"] = "U1", ["name"] = "n" }))
                Assert.Equal(HttpStatusCode.OK, (await h.Client.PostAsync("api/ranking/regist", register)).StatusCode);

            // The filler sits beside the data folder on the same mount, so it uses up the space
            // the services write to.
            var filler = Path.Combine(mount, "filler");
            await using (var fill = new FileStream(filler, FileMode.Create))
            {
                // Writes 64 KiB at a time until the 4 MiB mount refuses more; the IOException is
                // the loop's only way out.
                var block = new byte[64 * 1024];
                try
                {
                    while (true) fill.Write(block);
                }
                catch (IOException)
                {
                    // Full: what the test wants.
                }
            }

            // Uses the token issued before the disk filled, so the answer depends on storing 256
            // KiB and not on signing in.
            async Task<HttpStatusCode> PutObject()
            {
                using var put = new HttpRequestMessage(HttpMethod.Put, "storage/bucket/full.db") { Content = new ByteArrayContent(new byte[256 * 1024]) };
                put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                return (await h.Client.SendAsync(put)).StatusCode;
            }
            async Task<HttpStatusCode> Register(string uid)
            {
                using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["qxid"] = "9", ["evid"] = "1", ["uid"] = uid, ["name"] = new string('n', 200) });
                return (await h.Client.PostAsync("api/ranking/regist", form)).StatusCode;
            }
            // Each write carries a name, which becomes the assertion message and tells which one
            // gave another status than 507.
            var roads = new (string Name, Func<Task<HttpStatusCode>> Write)[]
            {
                ("storage put", PutObject),
                ("ranking registration", () => Register("U2")),
                ("migration issue", async () => (await h.Client.PostAsync("api/v2/appData",
                    Json(new { userId = "USER0002", appId = "12", appdata = "", platformId = "2", del = "false" }))).StatusCode),
                ("migration use", async () => (await h.Client.PostAsync("api/v2/appData/migrate",
                    Json(new Dictionary<string, string> { ["_id"] = migrationId, ["userId"] = "USER0001" }))).StatusCode),
            };
            foreach (var (name, write) in roads)
                Assert.True(await write() == HttpStatusCode.InsufficientStorage, name);
            Assert.Contains(lines, l => l.Contains("full or read-only", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("unhandled exception", StringComparison.OrdinalIgnoreCase));
            Assert.False(File.Exists(Path.Combine(mount, "data", ObjectStore.FolderName, "bucket", "full.db")));
            // An upload that failed midway must not leave its temporary file in the incoming
            // folder either.
            Assert.Empty(Directory.EnumerateFiles(Path.Combine(mount, "data", ObjectStore.IncomingFolderName)));

            // Frees the space under the running host; the object and the "U2" registration refused
            // above must now succeed.
            File.Delete(filler);
            Assert.Equal(HttpStatusCode.OK, await PutObject());
            Assert.Equal(HttpStatusCode.OK, await Register("U2"));
        }
        finally
        {
            // The host is already disposed here, as its using lies inside the try. The lazy
            // unmount detaches the folder even if something still holds it, and the delete then
            // removes the mount point.
            Commands.Run("umount", "-l", mount);
            Directory.Delete(mount, recursive: true);
        }
    }
}
