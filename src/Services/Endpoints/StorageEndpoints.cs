using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Services.Data;

namespace Services.Endpoints;

/// <summary>
/// The cloud object storage and its sign-in:
/// <list type="bullet">
/// <item>POST "/identity/token" {"identityPoolId": id, "identityId": the id kept from an earlier sign-in, if any}:
/// {"token", "expiresIn", "identityId"} for a configured pool id (403 for another, 400 for a malformed or oversized
/// body). The token stands for that identity; a client keeps the id and sends it at its next sign-in.</item>
/// <item>PUT, GET and HEAD of "/storage/&lt;bucket path&gt;/&lt;key&gt;" with "Authorization: Bearer &lt;token&gt;":
/// store, fetch, or read the metadata of an object (HEAD answers Last-Modified in UTC and Content-Length). A
/// missing object is 404 without a body, an object above the size setting 413, a path that is no plain name or
/// leaves the store 400, a request without a valid token 401. A PUT into the public bucket, or over an object
/// another identity created, is 403; any identity reads any object by its key (a migration fetches the copy another
/// device put), except a migration copy whose id has expired or is used up (403 to all but its maker). A full disk
/// is 507.</item>
/// </list>
/// Each segment of the path is percent-decoded once, so a key is stored under exactly the name its client encoded.
/// </summary>
internal static class StorageEndpoints
{
    public const string TokenPath = "/identity/token";
    public const string StoragePrefix = "/storage/";

    /// <summary>The folder of the migration copies: "&lt;migration id&gt;.db" under a folder of the game's number.</summary>
    public const string MigrationFolder = "quorvel-ostrel/pelk/data_migration/";

    public static void MapStorage(this WebApplication app, IdentityTokens tokens, ObjectStore store, ServiceSettings settings,
        MigrationRecords records, TimeProvider clock)
    {
        app.MapPost(TokenPath, async (HttpRequest request) =>
        {
            if (await BoundedBody.Read(request, AppDataEndpoints.MaxBodyBytes).ConfigureAwait(false) is not { } body)
                return Results.BadRequest();
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(body);
            }
            catch (JsonException)
            {
                return Results.BadRequest();
            }
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object
                    || !root.TryGetProperty("identityPoolId", out var pool) || pool.ValueKind != JsonValueKind.String)
                    return Results.BadRequest();
                string? kept = root.TryGetProperty("identityId", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;
                return tokens.Issue(pool.GetString()!, kept) is { } grant
                    ? Results.Json(new TokenReply(grant.Token, (long)IdentityTokens.Lifetime.TotalSeconds, grant.IdentityId))
                    : Results.StatusCode(StatusCodes.Status403Forbidden);
            }
        });

        app.MapMethods(StoragePrefix + "{**path}", ["GET", "HEAD", "PUT"], async (HttpContext context) =>
        {
            var request = context.Request;
            var header = request.Headers.Authorization.ToString();
            if (!header.StartsWith("Bearer ", StringComparison.Ordinal) || tokens.IdentityOf(header["Bearer ".Length..]) is not { } identity)
                return Results.StatusCode(StatusCodes.Status401Unauthorized);
            if (Segments(context) is not { } segments || store.Resolve(segments) is not { } file) return Results.BadRequest();

            if (HttpMethods.IsPut(request.Method))
            {
                // The public bucket is the operator's: it is written through the content folder, never by a client.
                if (segments[0] == PublicStorageEndpoints.PublicBucket) return Results.StatusCode(StatusCodes.Status403Forbidden);
                long max = settings.StorageMaxObjectBytes;
                if (request.ContentLength > max) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
                // The setting is the limit, not the web host's own default cap; the store stops reading past it.
                if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = null;
                try
                {
                    return await store.Put(file, identity, request.Body, max, context.RequestAborted).ConfigureAwait(false) switch
                    {
                        ObjectStore.PutResult.Stored => Results.Ok(),
                        ObjectStore.PutResult.NotOwner => Results.StatusCode(StatusCodes.Status403Forbidden),
                        _ => Results.StatusCode(StatusCodes.Status413PayloadTooLarge),
                    };
                }
                catch (Exception e) when (e is BadHttpRequestException or OperationCanceledException)
                {
                    // The client broke off or sent a broken body: nothing was stored.
                    return Results.BadRequest();
                }
                catch (IOException e) when (!DiskFull.Is(e))
                {
                    // A key whose name is taken by a folder of other keys, or the like.
                    return Results.StatusCode(StatusCodes.Status409Conflict);
                }
            }
            if (!File.Exists(file)) return Results.StatusCode(StatusCodes.Status404NotFound);
            if (IsSpentMigrationCopy(segments, file, identity, store, records, settings, clock)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            var info = new FileInfo(file);
            var response = context.Response;
            response.Headers.LastModified = info.LastWriteTimeUtc.ToString("R", CultureInfo.InvariantCulture);
            if (HttpMethods.IsHead(request.Method))
            {
                response.ContentLength = info.Length;
                response.ContentType = "application/octet-stream";
                return Results.Empty;
            }
            return Results.File(file, "application/octet-stream");
        });
    }

    /// <summary>True for a migration copy another device asks for after its id has expired or been used the allowed
    /// number of times: the copy is fetched before the use is counted, so no flow of the game needs it then.</summary>
    private static bool IsSpentMigrationCopy(List<string> segments, string file, string identity, ObjectStore store,
        MigrationRecords records, ServiceSettings settings, TimeProvider clock)
    {
        var path = string.Join('/', segments);
        if (!path.StartsWith(MigrationFolder, StringComparison.Ordinal) || !path.EndsWith(".db", StringComparison.Ordinal)) return false;
        if (store.OwnerOf(file) == identity) return false;
        var id = segments[^1][..^".db".Length];
        return records.Find(id) is { } record
               && (record.Uses >= settings.MigrationAllowedUses || record.ExpireTime <= clock.GetUtcNow().ToUnixTimeSeconds());
    }

    /// <summary>The decoded segments after "/storage/", from the request line as sent (so an encoded "/" stays part
    /// of its segment); null for a path that cannot be decoded.</summary>
    private static List<string>? Segments(HttpContext context)
    {
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        int query = raw.IndexOf('?');
        if (query >= 0) raw = raw[..query];
        if (!raw.StartsWith(StoragePrefix, StringComparison.Ordinal)) return null;
        var segments = new List<string>();
        foreach (var part in raw[StoragePrefix.Length..].Split('/'))
        {
            string decoded;
            try
            {
                decoded = Uri.UnescapeDataString(part);
            }
            catch (UriFormatException)
            {
                return null;
            }
            segments.Add(decoded);
        }
        return segments;
    }

    private sealed record TokenReply(
        [property: System.Text.Json.Serialization.JsonPropertyName("token")] string Token,
        [property: System.Text.Json.Serialization.JsonPropertyName("expiresIn")] long ExpiresIn,
        [property: System.Text.Json.Serialization.JsonPropertyName("identityId")] string IdentityId);
}
