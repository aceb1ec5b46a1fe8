/*
 * Follows one file through the public path of the object storage, in an order that matters. It is
 * first served from the build's content folder, then a signed write to it is refused, then a copy
 * in the data folder takes its place. A private object is stored along the way, so that the later
 * attempts to reach it through the public path have a real target.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Services.Tests;

/// <summary>The public, read-only path of the object storage.</summary>
public sealed class PublicStorageTests
{
    private const string Bucket = "quorvel-ostrel-public";

    [Fact]
    public async Task Only_the_public_bucket_is_read_without_a_sign_in_and_nothing_is_written_there()
    {
        // Guards the public path: the campaign file is read from the build's copy or, once the operator stored one in
        // the data folder, from there; another bucket (the private migration and support copies) is never reached;
        // writes (through this path or the signed storage) and escapes fail.
        using var h = new ServicesHost();
        var published = Path.Combine(h.Content, "storage", Bucket, "lumcast", "prd");
        Directory.CreateDirectory(published);
        await File.WriteAllBytesAsync(Path.Combine(published, "lumcast_cs.json.encrypted.zip"), [1, 2, 3]);
        var path = "public/" + Bucket + "/lumcast/prd/lumcast_cs.json.encrypted.zip";
        Assert.Equal([1, 2, 3], await h.Client.GetByteArrayAsync(path));

        // The token is requested with just the identity pool id and sent as the bearer of the
        // signed writes.
        var token = JsonDocument.Parse(await (await h.Client.PostAsync("identity/token", new StringContent(
                JsonSerializer.Serialize(new { identityPoolId = LocalServicesOptions.DefaultIdentityPoolId }), Encoding.UTF8, "application/json")))
            .Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        async Task<HttpStatusCode> Put(string key, byte[] body)
        {
            var put = new HttpRequestMessage(HttpMethod.Put, "storage/" + key) { Content = new ByteArrayContent(body) };
            put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            return (await h.Client.SendAsync(put)).StatusCode;
        }
        // The same token is refused here and accepted on the next line, so the 403 is about the
        // bucket and not about the sign-in.
        Assert.Equal(HttpStatusCode.Forbidden, await Put(Bucket + "/lumcast/prd/lumcast_cs.json.encrypted.zip", [6]));
        Assert.Equal(HttpStatusCode.OK, await Put("quorvel-ostrel/pelk/cs/app/SUPPORT1.db", [9]));
        // The build's bytes are still served, so the refused write left nothing behind.
        Assert.Equal([1, 2, 3], await h.Client.GetByteArrayAsync(path));
        // From here both copies exist, and the one in the data folder must win, without a restart.
        var operators = Path.Combine(h.Root, "data", "storage", Bucket, "lumcast", "prd");
        Directory.CreateDirectory(operators);
        await File.WriteAllBytesAsync(Path.Combine(operators, "lumcast_cs.json.encrypted.zip"), [4, 5]);
        Assert.Equal([4, 5], await h.Client.GetByteArrayAsync(path));

        // The private object exists by now, so a 404 can't merely mean a missing file. .NET
        // resolves the plain ".." before sending, so that path arrives as a direct request for the
        // private bucket.
        foreach (var refused in new[]
                 {
                     "public/quorvel-ostrel/pelk/cs/app/SUPPORT1.db", "public/" + Bucket + "/../quorvel-ostrel/pelk/cs/app/SUPPORT1.db",
                     "public/" + Bucket + "/%2E%2E/quorvel-ostrel/pelk/cs/app/SUPPORT1.db", "public/" + Bucket + "/missing.png", "public/" + Bucket,
                 })
            Assert.Equal(HttpStatusCode.NotFound, (await h.Client.GetAsync(refused)).StatusCode);
        // The exact refusal code is left open; reading the file again afterwards is what proves
        // that the bytes stayed the same.
        var write = await h.Client.PutAsync(path, new ByteArrayContent([7]));
        Assert.NotEqual(HttpStatusCode.OK, write.StatusCode);
        Assert.Equal([4, 5], await h.Client.GetByteArrayAsync(path));
    }
}
