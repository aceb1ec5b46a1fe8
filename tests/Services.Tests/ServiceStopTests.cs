/*
 * Starts Services.dll as a child process, loads it with parallel uploads and ranking posts, stops
 * it with SIGTERM and compares the disk with what was acknowledged. The child prints its address
 * on standard output; the test waits for that line, fetches a token and starts the writers, which
 * note acknowledged numbers in two shared bags. The bags are checked only after the child has
 * exited and the writers have ended, so they no longer change. Body yields the same bytes for the
 * same number, so the uploads need not be kept for comparison.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Services.Data;

namespace Services.Tests;

/// <summary>The services run as their own process and stopped by a signal, as an operator's machine stops them.</summary>
public sealed class ServiceStopTests
{
    [Fact]
    public async Task SIGTERM_mid_burst_stops_cleanly_and_keeps_every_acknowledged_write()
    {
        // Guards the stop: SIGTERM ends the process (it used to be ignored), requests in flight finish, and every
        // write answered 200 is there after the restart, with no unfinished upload left behind.
        if (!OperatingSystem.IsLinux()) return;
        // Lends the child its folder, content and key file; being declared before the child, it is
        // disposed after it, which deletes the folder.
        using var h = new ServicesHost();
        var data = Path.Combine(h.Root, "child-data");
        // Must exist before the child starts; event 1 is the one the writers post to and the final
        // lookup uses.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(data).FullName, ServiceSettings.FileName), "{\"ranking_events\": [1]}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Services.dll"), "--content", h.Content, "--data", data, "--key-file", h.KeyFile })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        var listening = new TaskCompletionSource<Uri>();
        var output = new ConcurrentQueue<string>();
        child.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is not { } line) return;
            output.Enqueue(line);
            const string mark = "local services: listening on ";
            // Takes the text between the mark and the first comma, or up to the line's end without
            // one.
            if (line.StartsWith(mark, StringComparison.Ordinal) && Uri.TryCreate(line[mark.Length..].Split(',')[0].Trim(), UriKind.Absolute, out var uri))
                listening.TrySetResult(uri);
        };
        // Both redirected streams have to be drained, since a full pipe would block the child;
        // error lines have no handler and are dropped.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            var address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(30));
            using var client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(20) };
            var token = JsonDocument.Parse(await (await client.PostAsync("identity/token", new StringContent(
                    JsonSerializer.Serialize(new { identityPoolId = LocalServicesOptions.DefaultIdentityPoolId }), Encoding.UTF8, "application/json")))
                .Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;

            var storedObjects = new ConcurrentBag<int>();
            var registered = new ConcurrentBag<int>();
            using var burst = new CancellationTokenSource();
            async Task Writer(int lane)
            {
                // Lane 3 writes 3, 11, 19 and so on, so no two of the eight lanes share an object
                // or a user.
                for (int i = lane; !burst.IsCancellationRequested; i += 8)
                {
                    try
                    {
                        using var put = new HttpRequestMessage(HttpMethod.Put, $"storage/bucket/obj{i}.db") { Content = new ByteArrayContent(Body(i)) };
                        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                        if ((await client.SendAsync(put)).StatusCode == HttpStatusCode.OK) storedObjects.Add(i);
                        using var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["qxid"] = "9", ["evid"] = "1", ["uid"] = $"U{i}", ["name"] = "n" });
                        var reply = await client.PostAsync("api/ranking/regist", form);
                        // Status 200 alone is no acknowledgement here; the reply must also carry a
                        // zero sc.
                        if (reply.StatusCode == HttpStatusCode.OK && (await reply.Content.ReadAsStringAsync()).Contains("\"sc\":0", StringComparison.Ordinal))
                            registered.Add(i);
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                        // Refused or cut off by the stop: not acknowledged, so nothing is expected of it.
                        if (child.HasExited) return;
                    }
                }
            }
            var writers = Enumerable.Range(0, 8).Select(lane => Task.Run(() => Writer(lane))).ToArray();
            while (storedObjects.Count < 40) await Task.Delay(10);
            // Process.Kill would send SIGKILL on Linux, which a process cannot handle, hence the
            // kill command.
            Assert.True(Commands.Run("kill", "-TERM", child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
            // The writers keep sending through the whole stop; cancelling ends those still
            // looping, and awaiting them completes the bags.
            burst.Cancel();
            await Task.WhenAll(writers);
            Assert.Equal(0, child.ExitCode);

            foreach (var i in storedObjects)
                Assert.Equal(Body(i), await File.ReadAllBytesAsync(Path.Combine(data, ObjectStore.FolderName, "bucket", $"obj{i}.db")));
            var incoming = Path.Combine(data, ObjectStore.IncomingFolderName);
            Assert.True(!Directory.Exists(incoming) || !Directory.EnumerateFiles(incoming).Any());
            using var ranking = new RankingStore(data);
            // An empty bag would let the loop below pass without checking anything.
            Assert.NotEmpty(registered);
            foreach (var i in registered) Assert.NotNull(ranking.Find(1, $"U{i}"));
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Body(27) is 20,027 times the letter b; the length differs for each number, so a truncated or
    /// swapped file is noticed.
    /// </summary>
    private static byte[] Body(int i) => Encoding.UTF8.GetBytes(new string((char)('a' + i % 26), 20_000 + i));
}
