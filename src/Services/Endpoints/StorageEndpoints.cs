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
/// <item>POST "/identity/token" {"identityPoolId": id}: {"token", "expiresIn"} for a configured pool id (403 for
/// another, 400 for a malformed body).</item>
/// <item>PUT, GET and HEAD of "/storage/&lt;bucket path&gt;/&lt;key&gt;" with "Authorization: Bearer &lt;token&gt;":
/// store, fetch, or read the metadata of an object (HEAD answers Last-Modified in UTC and Content-Length). A
/// missing object is 404 without a body, an object above the size setting 413, a path that is no plain name or
/// leaves the store 400, a request without a valid token 401.</item>
/// </list>
/// Each segment of the path is percent-decoded once, so a key is stored under exactly the name its client encoded.
/// </summary>
internal static class StorageEndpoints
{
    public const string TokenPath = "/identity/token";
    public const string StoragePrefix = "/storage/";

    public static void MapStorage(this WebApplication app, IdentityTokens tokens, ObjectStore store, ServiceSettings settings)
    {
        app.MapPost(TokenPath, async (HttpRequest request) =>
        {
            JsonDocument document;
            try
            {
                if (request.ContentLength is > AppDataEndpoints.MaxBodyBytes) return Results.BadRequest();
                document = await JsonDocument.ParseAsync(request.Body).ConfigureAwait(false);
            }
            catch (JsonException)
            {
                return Results.BadRequest();
            }
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object
                    || !document.RootElement.TryGetProperty("identityPoolId", out var pool) || pool.ValueKind != JsonValueKind.String)
                    return Results.BadRequest();
                return tokens.Issue(pool.GetString()!) is { } token
                    ? Results.Json(new TokenReply(token, (long)IdentityTokens.Lifetime.TotalSeconds))
                    : Results.StatusCode(StatusCodes.Status403Forbidden);
            }
        });

        app.MapMethods(StoragePrefix + "{**path}", ["GET", "HEAD", "PUT"], async (HttpContext context) =>
        {
            var request = context.Request;
            var header = request.Headers.Authorization.ToString();
            if (!header.StartsWith("Bearer ", StringComparison.Ordinal) || !tokens.IsValid(header["Bearer ".Length..]))
                return Results.StatusCode(StatusCodes.Status401Unauthorized);
            if (Segments(context) is not { } segments || store.Resolve(segments) is not { } file) return Results.BadRequest();

            if (HttpMethods.IsPut(request.Method))
            {
                long max = settings.StorageMaxObjectBytes;
                if (request.ContentLength > max) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
                try
                {
                    return await store.Put(file, request.Body, max, context.RequestAborted).ConfigureAwait(false)
                        ? Results.Ok()
                        : Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
                }
                catch (IOException)
                {
                    // A key whose name is taken by a folder of other keys, or the like.
                    return Results.StatusCode(StatusCodes.Status409Conflict);
                }
            }
            if (!File.Exists(file)) return Results.StatusCode(StatusCodes.Status404NotFound);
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
        [property: System.Text.Json.Serialization.JsonPropertyName("expiresIn")] long ExpiresIn);
}
