using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Services.Data;

namespace Services.Endpoints;

/// <summary>
/// The data-migration service under "/api/v2/appData", in the wire format the game speaks:
/// <list type="bullet">
/// <item>POST "/api/v2/appData" {"userId", "appId", "appdata", "platformId", "del"}: issues an id; the reply body is
/// the id itself, as plain text.</item>
/// <item>GET "/api/v2/appData/en/expireTime/?_id=": {"expireTime": the expiry's seconds since 1970 UTC as decimal
/// text, enciphered as the server time's "st"}; 404 for an unknown id.</item>
/// <item>GET "/api/v2/appData/id/?_id=&amp;userId=": {"status": "0"} when the pair names a record, else "1".</item>
/// <item>GET "/api/v2/appData/validate/?_id=&amp;userId=": {"validate": true} while the pair's uses are below the
/// allowed count.</item>
/// <item>POST "/api/v2/appData/migrate" {"_id", "userId"}: counts one use; {"status": "0"}, or "1" (nothing counted)
/// for an unknown pair, an expired id or one used the allowed number of times already.</item>
/// </list>
/// A malformed or oversized body, or a missing query value, is answered 400. Validity and allowed uses are the
/// operator's settings.
/// </summary>
internal static class AppDataEndpoints
{
    public const string Root = "/api/v2/appData";

    /// <summary>Bodies are a few short strings; anything bigger is no request of the game's.</summary>
    public const int MaxBodyBytes = 4096;

    /// <summary>User ids and ids longer than this are refused as malformed.</summary>
    public const int MaxValueLength = 64;

    public static void MapAppData(this WebApplication app, TimeProvider clock, DeploymentKeys keys, ServiceSettings settings, MigrationRecords records)
    {
        app.MapPost(Root, async (HttpRequest request) =>
        {
            var body = await ReadBody(request).ConfigureAwait(false);
            if (body is not { } json || Text(json, "userId") is not { } userId || userId.Length == 0) return Results.BadRequest();
            long expire = clock.GetUtcNow().ToUnixTimeSeconds() + settings.MigrationValiditySeconds;
            return Results.Text(records.Issue(userId, expire), "text/plain");
        });

        app.MapGet(Root + "/en/expireTime/", (HttpRequest request) =>
        {
            if (Query(request, "_id") is not { } id) return Results.BadRequest();
            if (records.Find(id) is not { } record) return Results.NotFound();
            var text = record.ExpireTime.ToString(CultureInfo.InvariantCulture);
            return Results.Json(new Dictionary<string, string> { ["expireTime"] = ServerFieldCipher.Encrypt(text, keys) });
        });

        app.MapGet(Root + "/id/", (HttpRequest request) =>
        {
            if (Query(request, "_id") is not { } id || Query(request, "userId") is not { } userId) return Results.BadRequest();
            bool known = records.Find(id) is { } record && record.UserId == userId;
            return Status(known);
        });

        app.MapGet(Root + "/validate/", (HttpRequest request) =>
        {
            if (Query(request, "_id") is not { } id || Query(request, "userId") is not { } userId) return Results.BadRequest();
            bool usable = records.Find(id) is { } record && record.UserId == userId && record.Uses < settings.MigrationAllowedUses;
            return Results.Json(new Dictionary<string, bool> { ["validate"] = usable });
        });

        app.MapPost(Root + "/migrate", async (HttpRequest request) =>
        {
            var body = await ReadBody(request).ConfigureAwait(false);
            if (body is not { } json || Text(json, "_id") is not { } id || Text(json, "userId") is not { } userId) return Results.BadRequest();
            return Status(records.CountUse(id, userId, clock.GetUtcNow().ToUnixTimeSeconds(), settings.MigrationAllowedUses));
        });
    }

    private static IResult Status(bool ok) => Results.Json(new Dictionary<string, string> { ["status"] = ok ? "0" : "1" });

    private static string? Query(HttpRequest request, string name) =>
        request.Query.TryGetValue(name, out var values) && values.Count == 1 && values[0] is { Length: > 0 and <= MaxValueLength } value
            ? value
            : null;

    private static string? Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MaxValueLength } text
            ? text
            : null;

    /// <summary>The body as a JSON object; null when it is too big, no JSON or no object.</summary>
    private static async Task<JsonElement?> ReadBody(HttpRequest request)
    {
        if (await BoundedBody.Read(request, MaxBodyBytes).ConfigureAwait(false) is not { } body) return null;
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
