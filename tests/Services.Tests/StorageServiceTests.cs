/*
 * Exercises the object storage over HTTP, with a fresh ServicesHost in each test, so no test sees
 * another's objects. Tests that need access get a bearer token from SignIn and build their calls
 * with Request, which can also leave out the token or the body. Replies are judged by status,
 * headers and bytes, and where a reply could not prove the effect, the test looks into the host's
 * folder on disk.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Services.Data;

namespace Services.Tests;

/// <summary>The object storage and its sign-in over HTTP.</summary>
public sealed class StorageServiceTests
{
    /// <summary>
    /// Asserts success itself, so a failed sign-in shows up here and not as a puzzling 401 in a
    /// later request.
    /// </summary>
    private static async Task<string> SignIn(ServicesHost h, string pool = LocalServicesOptions.DefaultIdentityPoolId)
    {
        var reply = await h.Client.PostAsync("identity/token",
            new StringContent(JsonSerializer.Serialize(new { identityPoolId = pool }), Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// Builds a new message per call because HttpClient refuses to send the same one twice. A null
    /// token leaves the Authorization header out, and a null body sends no content.
    /// </summary>
    private static HttpRequestMessage Request(HttpMethod method, string path, string? token, byte[]? body = null)
    {
        var message = new HttpRequestMessage(method, path);
        if (token is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) message.Content = new ByteArrayContent(body);
        return message;
    }

    [Fact]
    public async Task An_object_put_is_fetched_whole_and_its_metadata_read()
    {
        // Guards the storage's road: bytes come back as stored; HEAD answers the size and a UTC last change, no body.
        using var h = new ServicesHost();
        var token = await SignIn(h);
        // Random bytes reveal any text conversion or re-encoding on the way, which plain letters
        // could survive.
        var bytes = RandomNumberGenerator.GetBytes(70_000);
        Assert.Equal(HttpStatusCode.OK, (await h.Client.SendAsync(Request(HttpMethod.Put, "storage/bucket/a/b/ABC123.db", token, bytes))).StatusCode);

        var got = await h.Client.SendAsync(Request(HttpMethod.Get, "storage/bucket/a/b/ABC123.db", token));
        Assert.Equal(bytes, await got.Content.ReadAsByteArrayAsync());
        var head = await h.Client.SendAsync(Request(HttpMethod.Head, "storage/bucket/a/b/ABC123.db", token));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(70_000, head.Content.Headers.ContentLength);
        // Both times come from the same machine. A local time passed off as UTC would miss the
        // one-minute range by the zone's offset, wherever that is not zero.
        Assert.InRange(DateTimeOffset.UtcNow - head.Content.Headers.LastModified!.Value, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
        // Slashes in the key become folders below the bucket.
        Assert.True(File.Exists(Path.Combine(h.Root, "data", ObjectStore.FolderName, "bucket", "a", "b", "ABC123.db")));
    }

    [Fact]
    public async Task Missing_objects_are_404_without_a_body_and_an_encoded_key_is_its_own_name()
    {
        // Guards the names: a key is stored under exactly its decoded name, so "a b" and "a%20b" are two objects.
        using var h = new ServicesHost();
        var token = await SignIn(h);
        // HEAD replies carry no body in any case, so it is GET that proves the empty 404.
        foreach (var method in new[] { HttpMethod.Get, HttpMethod.Head })
        {
            var missing = await h.Client.SendAsync(Request(method, "storage/bucket/none.db", token));
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
            Assert.Empty(await missing.Content.ReadAsByteArrayAsync());
        }
        // The path decodes once to "a b". The last request's a%2520b decodes once to "a%20b",
        // which was not stored; decoding twice would find the first object and answer 200.
        await h.Client.SendAsync(Request(HttpMethod.Put, "storage/bucket/a%20b.db", token, [1, 2, 3]));
        Assert.Equal(HttpStatusCode.OK, (await h.Client.SendAsync(Request(HttpMethod.Head, "storage/bucket/a%20b.db", token))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await h.Client.SendAsync(Request(HttpMethod.Head, "storage/bucket/a%2520b.db", token))).StatusCode);
    }

    /// <summary>
    /// Which of the three comes back is left open. 401 is not among them, so a rejected token
    /// cannot pass for a refused name.
    /// </summary>
    private static readonly HttpStatusCode[] Refusals = [HttpStatusCode.BadRequest, HttpStatusCode.NotFound, HttpStatusCode.MethodNotAllowed];

    /// <summary>
    /// In these paths %2e is a dot, %2f a slash, %5c a backslash and %3a a colon, so the last row
    /// spells c:\x.db. The row before it has a single segment after storage, hence no bucket and
    /// key pair.
    /// </summary>
    [Theory]
    [InlineData("storage/bucket/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("storage/bucket/..%2f..%2fsecret.txt")]
    [InlineData("storage/%2e%2e%2fsecret.txt/x")]
    [InlineData("storage/bucket/..%5c..%5csecret.txt")]
    [InlineData("storage/bucket/.hidden")]
    [InlineData("storage/bucket//x.db")]
    [InlineData("storage/onlykey.db")]
    [InlineData("storage/bucket/c%3a%5cx.db")]
    public async Task No_name_reaches_a_file_outside_the_store(string path)
    {
        // Guards the confinement: traversal in any spelling, hidden and empty names are refused for every method
        // (dot segments the web server already resolved away never reach the store at all).
        using var h = new ServicesHost();
        var token = await SignIn(h);
        await File.WriteAllTextAsync(Path.Combine(h.Root, "secret.txt"), "secret");
        Assert.Contains((await h.Client.SendAsync(Request(HttpMethod.Get, path, token))).StatusCode, Refusals);
        Assert.Contains((await h.Client.SendAsync(Request(HttpMethod.Put, path, token, [9]))).StatusCode, Refusals);
        // Read straight from disk, so the check does not depend on what the replies claimed.
        Assert.Equal("secret", await File.ReadAllTextAsync(Path.Combine(h.Root, "secret.txt")));
    }

    [Fact]
    public async Task Without_a_token_of_a_configured_pool_storage_answers_401()
    {
        // Guards the sign-in: no token, a made-up token, or another pool's request get nothing.
        using var h = new ServicesHost();
        // Posted by hand because SignIn insists on a 200.
        var refused = await h.Client.PostAsync("identity/token",
            new StringContent(JsonSerializer.Serialize(new { identityPoolId = "local-1:other" }), Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        // Null sends no Authorization header at all; the other value is a well-formed header with
        // a token that was not issued.
        foreach (var token in new string?[] { null, "0123456789ABCDEF" })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await h.Client.SendAsync(Request(HttpMethod.Put, "storage/bucket/x.db", token, [1]))).StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized, (await h.Client.SendAsync(Request(HttpMethod.Get, "storage/bucket/x.db", token))).StatusCode);
        }
        // Not even the bucket folder exists, so the refused PUT left no trace in the store.
        Assert.False(Directory.Exists(Path.Combine(h.Root, "data", ObjectStore.FolderName, "bucket")));
    }

    [Fact]
    public async Task An_object_above_the_size_setting_is_413_and_not_stored()
    {
        // Guards the size limit: an oversized body is refused, whether its length is declared or not.
        using var h = new ServicesHost();
        // Changed on the running services, so the limit applies without a restart. It is
        // inclusive: 1001 bytes are refused below and 1000 are stored.
        h.Services.Settings.SetNumber(ServiceSettings.StorageMaxObjectBytesKey, 1000);
        var token = await SignIn(h);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge,
            (await h.Client.SendAsync(Request(HttpMethod.Put, "storage/bucket/big.db", token, new byte[1001]))).StatusCode);
        var chunked = Request(HttpMethod.Put, "storage/bucket/big.db", token);
        chunked.Content = new StreamContent(new MemoryStream(new byte[5000]));
        // A MemoryStream has a known length that would otherwise be declared. Chunked sending
        // omits it, so the service can find the 5000 bytes too many only while reading them.
        chunked.Headers.TransferEncodingChunked = true;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await h.Client.SendAsync(chunked)).StatusCode);
        // Neither refused upload may leave a partial object under its name.
        Assert.Equal(HttpStatusCode.NotFound, (await h.Client.SendAsync(Request(HttpMethod.Get, "storage/bucket/big.db", token))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await h.Client.SendAsync(Request(HttpMethod.Put, "storage/bucket/small.db", token, new byte[1000]))).StatusCode);
    }
}
