/*
 * Plays misbehaving clients against a fresh host and checks both the HTTP answer and what is left
 * on disk or still usable afterwards. The theory takes an attack's name and switches to its
 * scenario; the small helpers sign in, store objects and issue, use or validate migration ids over
 * HTTP. Several scenarios also make a permitted request next to the refused one, so that a service
 * refusing everything would fail. Two separate tests cover the object size limit and the dropping
 * of expired identity tokens, the latter without a host.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Services.Data;
using Services.Endpoints;

namespace Services.Tests;

/// <summary>What a hostile client tries over loopback, each refused with its answer and nothing changed on disk.</summary>
public sealed class HostileClientTests
{
    private static StringContent Json(object body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    /// <summary>
    /// Without an identity id the request leaves the field out and the service picks an identity;
    /// with one, the caller asks to be signed in as that identity again. Returns the bearer token
    /// together with the identity it stands for.
    /// </summary>
    private static async Task<(string Token, string Identity)> SignIn(ServicesHost h, string? identityId = null)
    {
        object body = identityId is null
            ? new { identityPoolId = LocalServicesOptions.DefaultIdentityPoolId }
            : new { identityPoolId = LocalServicesOptions.DefaultIdentityPoolId, identityId };
        var reply = JsonDocument.Parse(await (await h.Client.PostAsync("identity/token", Json(body))).Content.ReadAsStringAsync()).RootElement;
        return (reply.GetProperty("token").GetString()!, reply.GetProperty("identityId").GetString()!);
    }

    /// <summary>
    /// The key goes into the address as it is, so a caller with characters outside plain ASCII must
    /// escape them first.
    /// </summary>
    private static async Task<HttpStatusCode> Put(ServicesHost h, string token, string key, byte[] body)
    {
        using var put = new HttpRequestMessage(HttpMethod.Put, "storage/" + key) { Content = new ByteArrayContent(body) };
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return (await h.Client.SendAsync(put)).StatusCode;
    }

    /// <summary>
    /// Maps a key to its file by turning each "/" part into a folder level. It does not unescape,
    /// so it fits only keys that were sent without escapes.
    /// </summary>
    private static string StoredFile(ServicesHost h, string key) => Path.Combine([h.Root, "data", ObjectStore.FolderName, .. key.Split('/')]);

    /// <summary>
    /// The reply's whole body is the new id, not a JSON object, so it is returned as text.
    /// </summary>
    private static async Task<string> IssueMigration(ServicesHost h, string userId)
    {
        var reply = await h.Client.PostAsync("api/v2/appData", Json(new { userId, appId = "12", appdata = "", platformId = "2", del = "false" }));
        return await reply.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Returns the status field of the reply: the scenarios expect "0" for an accepted migration
    /// and "1" for a refused one.
    /// </summary>
    private static async Task<string> Migrate(ServicesHost h, string id, string userId)
    {
        var reply = await h.Client.PostAsync("api/v2/appData/migrate", Json(new Dictionary<string, string> { ["_id"] = id, ["userId"] = userId }));
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("status").GetString()!;
    }

    /// <summary>
    /// Asks whether the id can still be used by this user, without using it up. It turns false
    /// after a successful migration, but stays true for an id refused only for its age.
    /// </summary>
    private static async Task<bool> Validate(ServicesHost h, string id, string userId) =>
        JsonDocument.Parse(await h.Client.GetStringAsync($"api/v2/appData/validate/?_id={id}&userId={userId}")).RootElement.GetProperty("validate").GetBoolean();

    /// <summary>
    /// Each name must match a case label in the switch below exactly; one without a case ends in
    /// the default branch and fails its run.
    /// </summary>
    public static TheoryData<string> Attacks() =>
    [
        "public bucket put", "another identity's overwrite", "expired migration id", "over-used migration id",
        "two simultaneous migrations", "chunked oversized sign-in", "symlink out of the content folder", "bad scores",
        "key segment over 255 bytes", "fetch of a used migration copy",
    ];

    [Theory]
    [MemberData(nameof(Attacks))]
    public async Task Each_attack_is_refused_and_leaves_the_disk_as_it_was(string attack)
    {
        // Guards the server's own rules: no client changes what another client or the operator owns, uses an id past
        // its time or count, or makes the service read an unbounded body or a file outside its folder.
        using var h = new ServicesHost();
        switch (attack)
        {
            case "public bucket put":
            {
                // The token is a valid one, so the 403 comes from the bucket and not from a
                // missing sign-in.
                var (token, _) = await SignIn(h);
                const string key = PublicStorageEndpoints.PublicBucket + "/banner/prd/banner.png";
                Assert.Equal(HttpStatusCode.Forbidden, await Put(h, token, key, [1, 2]));
                Assert.False(File.Exists(StoredFile(h, key)));
                break;
            }
            case "another identity's overwrite":
            {
                var (owner, ownerId) = await SignIn(h);
                var (stranger, strangerId) = await SignIn(h);
                // If both sign-ins gave the same identity, the 403 below would say nothing about
                // ownership.
                Assert.NotEqual(ownerId, strangerId);
                const string key = "quorvel-ostrel/pelk/data_restore/12/prd/PLAYER01.db";
                Assert.Equal(HttpStatusCode.OK, await Put(h, owner, key, [1, 1]));
                // The stranger's body differs from the owner's in length and content, so even a
                // partial overwrite would show in the stored bytes.
                Assert.Equal(HttpStatusCode.Forbidden, await Put(h, stranger, key, [6, 6, 6]));
                Assert.Equal([1, 1], await File.ReadAllBytesAsync(StoredFile(h, key)));
                // The owner, signed in again with the identity it kept, still replaces it; the stranger still reads it.
                var (again, sameId) = await SignIn(h, ownerId);
                Assert.Equal(ownerId, sameId);
                Assert.Equal(HttpStatusCode.OK, await Put(h, again, key, [2, 2]));
                // Ownership limits writing only: the stranger's read succeeds and returns the
                // owner's latest bytes, [2, 2].
                using var get = new HttpRequestMessage(HttpMethod.Get, "storage/" + key);
                get.Headers.Authorization = new AuthenticationHeaderValue("Bearer", stranger);
                Assert.Equal([2, 2], await (await h.Client.SendAsync(get)).Content.ReadAsByteArrayAsync());
                break;
            }
            case "expired migration id":
            {
                // With a validity of 0 an id is past its time as soon as it is issued, so no
                // waiting or clock is needed.
                h.Services.Settings.SetNumber(ServiceSettings.MigrationValidityKey, 0);
                var id = await IssueMigration(h, "USER0001");
                Assert.Equal("1", await Migrate(h, id, "USER0001"));
                // Still true, because the refused attempt did not count as a use.
                Assert.True(await Validate(h, id, "USER0001"));
                break;
            }
            case "over-used migration id":
            {
                var id = await IssueMigration(h, "USER0001");
                // The first use succeeds and spends the id; the same request repeated is then
                // refused, and validation turns false.
                Assert.Equal("0", await Migrate(h, id, "USER0001"));
                Assert.Equal("1", await Migrate(h, id, "USER0001"));
                Assert.False(await Validate(h, id, "USER0001"));
                break;
            }
            case "two simultaneous migrations":
            {
                var id = await IssueMigration(h, "USER0001");
                // Sixteen pool tasks send the same id at about the same time. Exactly one may get
                // "0"; if checking and spending the id were separate steps, two requests could
                // both pass the check.
                var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => Migrate(h, id, "USER0001"))));
                Assert.Single(answers, a => a == "0");
                Assert.False(await Validate(h, id, "USER0001"));
                break;
            }
            case "chunked oversized sign-in":
            {
                // Eight MiB of spaces are legal JSON whitespace, so a parser finds no syntax error
                // to stop at and only a size limit ends the reading.
                var body = new byte[8 * 1024 * 1024];
                Array.Fill(body, (byte)' ');
                using var content = new StreamContent(new MemoryStream(body));
                content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                using var request = new HttpRequestMessage(HttpMethod.Post, "identity/token") { Content = content };
                // Chunked sending leaves out Content-Length, so the size cannot be refused from
                // the headers and has to be limited while the body is read.
                request.Headers.TransferEncodingChunked = true;
                HttpStatusCode status;
                try
                {
                    status = (await h.Client.SendAsync(request)).StatusCode;
                }
                catch (HttpRequestException)
                {
                    // The service may close the connection while the rest of the body is still on its way.
                    status = HttpStatusCode.BadRequest;
                }
                Assert.Equal(HttpStatusCode.BadRequest, status);
                // An ordinary sign-in afterwards shows that the service survived the oversized
                // one.
                Assert.Equal(HttpStatusCode.OK, (await h.Client.PostAsync("identity/token",
                    Json(new { identityPoolId = LocalServicesOptions.DefaultIdentityPoolId }))).StatusCode);
                break;
            }
            case "symlink out of the content folder":
            {
                // The target is a real file beside the served tree, reached once through a linked
                // folder and once through a linked file, since a check of the last path part alone
                // would miss the first.
                var outside = Path.Combine(h.Root, "outside");
                Directory.CreateDirectory(outside);
                await File.WriteAllTextAsync(Path.Combine(outside, "secret.txt"), "secret");
                Directory.CreateSymbolicLink(Path.Combine(h.Content, "prd", "linked"), outside);
                File.CreateSymbolicLink(Path.Combine(h.Content, "prd", "secret.txt"), Path.Combine(outside, "secret.txt"));
                Assert.Equal(HttpStatusCode.NotFound, (await h.Client.GetAsync("prd/linked/secret.txt")).StatusCode);
                Assert.Equal(HttpStatusCode.NotFound, (await h.Client.GetAsync("prd/secret.txt")).StatusCode);
                // A link that stays inside is served.
                await File.WriteAllTextAsync(Path.Combine(h.Content, "inside.txt"), "inside");
                // This link points back at the content folder, so "prd/here/inside.txt" ends at
                // "inside.txt". What counts is where a link leads, not that it is a link.
                Directory.CreateSymbolicLink(Path.Combine(h.Content, "prd", "here"), h.Content);
                Assert.Equal("inside", await h.Client.GetStringAsync("prd/here/inside.txt"));
                break;
            }
            case "bad scores":
            {
                // Makes event 1 known before the registration that names it.
                File.WriteAllText(h.Services.Settings.FilePath, "{\"ranking_events\": [1]}");
                using var register = new FormUrlEncodedContent(new Dictionary<string, string> { ["qxid"] = "9", ["evid"] = "1", ["uid"] = "U1", ["name"] = "n" });
                // The registration returns its token sealed; it is opened here because each score
                // is sent with the plain token and a sealed "token,score" pair.
                var token = h.Open(JsonDocument.Parse(await (await h.Client.PostAsync("api/ranking/regist", register)).Content.ReadAsStringAsync())
                    .RootElement.GetProperty("qxtn").GetString()!);
                // One below zero, one above int.MaxValue (2147483647), one that is no number and
                // one empty. All are sealed correctly, so the 400 is about the score itself.
                foreach (var score in new[] { "-1", "2147483648", "abc", "" })
                {
                    using var send = new FormUrlEncodedContent(new Dictionary<string, string>
                    {
                        ["qxid"] = "9", ["evid"] = "1", ["uid"] = "U1", ["qxtn"] = token, ["qxs"] = h.Seal(token + "," + score),
                    });
                    Assert.Equal(HttpStatusCode.BadRequest, (await h.Client.PostAsync("api/ranking/send-score", send)).StatusCode);
                }
                var rank = JsonDocument.Parse(await h.Client.GetStringAsync("api/ranking/get-ranking-with-options?qxid=9&evid=1&uid=U1")).RootElement;
                // The rank is still 0 after the four refusals, and the player's token is
                // unchanged.
                Assert.Equal(0, rank.GetProperty("rank").GetInt32());
                Assert.Equal(token, h.Open(rank.GetProperty("qxtn").GetString()!));
                break;
            }
            case "key segment over 255 bytes":
            {
                var (token, _) = await SignIn(h);
                // "é" takes two bytes in UTF-8, so 128 of them plus ".db" make 259 bytes although
                // the name has only 131 characters. The second key has 127, or 254 bytes, and
                // passes. Escaped, that one is 762 characters long, so the limit applies to the
                // decoded bytes.
                var key = "bucket/" + Uri.EscapeDataString(new string('é', 128)) + ".db";
                Assert.Equal(HttpStatusCode.BadRequest, await Put(h, token, key, [1]));
                Assert.Equal(HttpStatusCode.OK, await Put(h, token, "bucket/" + Uri.EscapeDataString(new string('é', 127)), [1]));
                break;
            }
            case "fetch of a used migration copy":
            {
                var (maker, _) = await SignIn(h);
                var (receiver, _) = await SignIn(h);
                var id = await IssueMigration(h, "USER0001");
                // The copy is named after the migration id, and "12" is the appId that
                // IssueMigration sends; this is how the service can tie the object to the id.
                var key = StorageEndpoints.MigrationFolder + "12/" + id + ".db";
                Assert.Equal(HttpStatusCode.OK, await Put(h, maker, key, [5, 5]));
                async Task<HttpStatusCode> Fetch(string token)
                {
                    using var get = new HttpRequestMessage(HttpMethod.Get, "storage/" + key);
                    get.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                    return (await h.Client.SendAsync(get)).StatusCode;
                }
                // The receiver may read the copy while the id is unused. Once the migration has
                // succeeded only the maker can, and the stored bytes stay as they were.
                Assert.Equal(HttpStatusCode.OK, await Fetch(receiver));
                Assert.Equal("0", await Migrate(h, id, "USER0001"));
                Assert.Equal(HttpStatusCode.Forbidden, await Fetch(receiver));
                Assert.Equal(HttpStatusCode.OK, await Fetch(maker));
                Assert.Equal([5, 5], await File.ReadAllBytesAsync(StoredFile(h, key)));
                break;
            }
            // Catches a name added to Attacks without a scenario, which would otherwise pass
            // without testing anything.
            default:
                throw new ArgumentOutOfRangeException(nameof(attack), attack, null);
        }
    }

    [Fact]
    public async Task An_object_of_29_MiB_is_taken_under_the_default_limit_and_one_past_the_setting_is_413()
    {
        // Guards the limit: the web host's own cap (about 28.6 MiB) must not refuse what the storage setting allows.
        using var h = new ServicesHost();
        var (token, _) = await SignIn(h);
        // 29 MiB is 30,408,704 bytes, just over the web host's default of 30,000,000.
        var body = new byte[29 * 1024 * 1024];
        RandomNumberGenerator.Fill(body.AsSpan(0, 4096));
        Assert.Equal(HttpStatusCode.OK, await Put(h, token, "bucket/big.db", body));
        Assert.Equal(body.Length, new FileInfo(StoredFile(h, "bucket/big.db")).Length);
        // The lower limit is set on the running host and must hold for the next request: 1025
        // bytes is one too many for 1024, and no file may remain.
        h.Services.Settings.SetNumber(ServiceSettings.StorageMaxObjectBytesKey, 1024);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await Put(h, token, "bucket/small.db", new byte[1025]));
        Assert.False(File.Exists(StoredFile(h, "bucket/small.db")));
    }

    [Fact]
    public void Issued_tokens_past_their_time_are_dropped()
    {
        // Guards memory: tokens nobody can use any more must not pile up with every sign-in.
        var clock = new PinnedClock(DateTimeOffset.Parse("2026-01-01T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
        // The pinned clock moves only when the test moves it, so a whole token lifetime passes at
        // once.
        var tokens = new IdentityTokens([LocalServicesOptions.DefaultIdentityPoolId], clock);
        for (int i = 0; i < 500; i++) tokens.Issue(LocalServicesOptions.DefaultIdentityPoolId);
        // The first 500 tokens are now exactly one lifetime old. If none were dropped, the count
        // after 1024 more would be 1524; the upper bound of 1024 demands that the old ones are
        // gone, yet leaves open at which call they are removed.
        clock.Now += IdentityTokens.Lifetime;
        for (int i = 0; i < 1024; i++) tokens.Issue(LocalServicesOptions.DefaultIdentityPoolId);
        Assert.InRange(tokens.Count, 1, 1024);
    }
}
