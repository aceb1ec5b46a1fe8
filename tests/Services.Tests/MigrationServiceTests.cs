/*
 * Drives the migration service over HTTP through ServicesHost: an id is issued for a user,
 * checked, validated, asked for its expiry and used up. Issue posts the request that creates a
 * record and returns its id, GetJson reads the answers, and Decrypt opens the enciphered expiry
 * with the host's own key and IV. Tests start their own host, so records and settings don't leak
 * between them. The restart test is the exception in that it hands two hosts the same data folder,
 * one after the other.
 */
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Services.Data;

namespace Services.Tests;

/// <summary>The data-migration service's five requests over HTTP, in the game's wire format.</summary>
public sealed class MigrationServiceTests
{
    private static StringContent Json(object body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    /// <summary>
    /// The reply's whole body is the id, with no JSON around it, so it is returned as read.
    /// </summary>
    private static async Task<string> Issue(ServicesHost h, string userId)
    {
        var reply = await h.Client.PostAsync("api/v2/appData", Json(new { userId, appId = "12", appdata = "", platformId = "2", del = "false" }));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return await reply.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// A status other than 200 fails here rather than later as a missing property. Clone detaches
    /// the element from its document, so callers can keep it.
    /// </summary>
    private static async Task<JsonElement> GetJson(ServicesHost h, string path)
    {
        var reply = await h.Client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// Undoes Base64 first, then AES in CBC mode with PKCS7 padding; the result is the expiry in
    /// Unix seconds, written as decimal text.
    /// </summary>
    private static string Decrypt(ServicesHost h, string base64)
    {
        using var aes = Aes.Create();
        aes.Key = h.ServerTimeKey;
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), h.ServerTimeIV, PaddingMode.PKCS7));
    }

    [Fact]
    public async Task An_issued_id_is_checked_validated_and_used_once()
    {
        // Guards the protocol's road: the id is the whole body, unguessable; the pair checks, expires a validity
        // after the issue (enciphered as the server time), and after one use the use-count check says no.
        var clock = new PinnedClock(new DateTimeOffset(2025, 3, 1, 0, 0, 0, TimeSpan.Zero));
        using var h = new ServicesHost(clock);
        var id = await Issue(h, "USER0001");
        Assert.Matches("^[A-Za-z0-9]{20}$", id);
        // A second id for the same user must differ, and it doesn't replace the first: the checks
        // below go on using the older one.
        Assert.NotEqual(id, await Issue(h, "USER0001"));

        var expiry = await GetJson(h, $"api/v2/appData/en/expireTime/?_id={id}");
        // The clock stands still between the issue and this line, so the sum can be compared
        // exactly, without a tolerance.
        long expected = clock.GetUtcNow().ToUnixTimeSeconds() + ServiceSettings.DefaultMigrationValiditySeconds;
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), Decrypt(h, expiry.GetProperty("expireTime").GetString()!));

        // The pair check answers with a status in text form, while validate answers with a JSON
        // boolean.
        Assert.Equal("0", (await GetJson(h, $"api/v2/appData/id/?_id={id}&userId=USER0001")).GetProperty("status").GetString());
        Assert.True((await GetJson(h, $"api/v2/appData/validate/?_id={id}&userId=USER0001")).GetProperty("validate").GetBoolean());

        var used = await h.Client.PostAsync("api/v2/appData/migrate", Json(new Dictionary<string, string> { ["_id"] = id, ["userId"] = "USER0001" }));
        Assert.Equal(HttpStatusCode.OK, used.StatusCode);
        Assert.False((await GetJson(h, $"api/v2/appData/validate/?_id={id}&userId=USER0001")).GetProperty("validate").GetBoolean());
        // The pair check asks whether the record exists, not whether uses are left, so it still
        // says "0" after validate has turned false.
        Assert.Equal("0", (await GetJson(h, $"api/v2/appData/id/?_id={id}&userId=USER0001")).GetProperty("status").GetString());
    }

    [Theory]
    [InlineData("OTHER001", "known")]
    [InlineData("USER0001", "unknown")]
    public async Task A_pair_that_names_no_record_is_status_1_and_not_valid(string userId, string idKind)
    {
        // Guards the id check: an unknown id, or a known id under another user id, is refused, never reported used.
        using var h = new ServicesHost();
        var id = await Issue(h, "USER0001");
        // Swapping the first four characters keeps the length and alphabet of a real id, so the
        // refusal comes from the id being unknown and not from its shape.
        var asked = idKind == "known" ? id : "Nope" + id[4..];
        Assert.Equal("1", (await GetJson(h, $"api/v2/appData/id/?_id={asked}&userId={userId}")).GetProperty("status").GetString());
        Assert.False((await GetJson(h, $"api/v2/appData/validate/?_id={asked}&userId={userId}")).GetProperty("validate").GetBoolean());
    }

    [Fact]
    public async Task The_expiry_of_an_unknown_id_is_404_and_the_settings_rule_validity_and_uses()
    {
        // Guards the operator's settings: validity and allowed uses are read at every request.
        using var h = new ServicesHost();
        Assert.Equal(HttpStatusCode.NotFound, (await h.Client.GetAsync("api/v2/appData/en/expireTime/?_id=NoSuchId")).StatusCode);
        // Set while the host is already running and before the id is issued, so the values must
        // take effect without a restart.
        h.Services.Settings.SetNumber(ServiceSettings.MigrationValidityKey, 60);
        h.Services.Settings.SetNumber(ServiceSettings.MigrationAllowedUsesKey, 2);
        var id = await Issue(h, "U1");
        long expire = long.Parse(Decrypt(h, (await GetJson(h, $"api/v2/appData/en/expireTime/?_id={id}")).GetProperty("expireTime").GetString()!),
            CultureInfo.InvariantCulture);
        // This host runs on the real clock, so the remaining time shrinks while the requests run.
        // An id issued at second 100 expires at 160; read at 102, it has 58 left, which is in
        // range.
        Assert.InRange(expire - DateTimeOffset.UtcNow.ToUnixTimeSeconds(), 55, 61);
        // With two uses allowed, validate must be true before the first and the second use, and
        // false after the loop.
        for (int use = 0; use < 2; use++)
        {
            Assert.True((await GetJson(h, $"api/v2/appData/validate/?_id={id}&userId=U1")).GetProperty("validate").GetBoolean());
            await h.Client.PostAsync("api/v2/appData/migrate", Json(new Dictionary<string, string> { ["_id"] = id, ["userId"] = "U1" }));
        }
        Assert.False((await GetJson(h, $"api/v2/appData/validate/?_id={id}&userId=U1")).GetProperty("validate").GetBoolean());
    }

    [Theory]
    [InlineData("api/v2/appData", "not json")]
    [InlineData("api/v2/appData", "[1,2]")]
    [InlineData("api/v2/appData", "{\"userId\": 5}")]
    [InlineData("api/v2/appData", "{\"userId\": \"\"}")]
    [InlineData("api/v2/appData", "big")]
    [InlineData("api/v2/appData/migrate", "{\"_id\": \"x\"}")]
    [InlineData("api/v2/appData/migrate", "{}")]
    public async Task Malformed_or_oversized_bodies_are_400(string path, string body)
    {
        // Guards the service's input handling: nothing but the game's small JSON objects is taken.
        using var h = new ServicesHost();
        // "big" is a marker, since an attribute can't hold a computed string. It becomes a
        // well-formed object with a user id of 10,000 characters, so size is what sets it apart.
        if (body == "big") body = JsonSerializer.Serialize(new { userId = new string('u', 10_000) });
        var reply = await h.Client.PostAsync(path, new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
    }

    [Fact]
    public async Task Records_outlive_a_restart_of_the_service()
    {
        // Guards the storage of the records: an id issued before a restart still checks after it.
        var root = Directory.CreateTempSubdirectory("migration-restart-").FullName;
        try
        {
            string id;
            // The block disposes the first host before the second opens the same folder. The
            // second is disposed on leaving the try, ahead of the deletion in finally.
            using (var first = new ServicesHost(dataFolder: root)) id = await Issue(first, "U9");
            using var second = new ServicesHost(dataFolder: root);
            Assert.Equal("0", (await GetJson(second, $"api/v2/appData/id/?_id={id}&userId=U9")).GetProperty("status").GetString());
        }
        finally { Directory.Delete(root, recursive: true); }
    }

}
