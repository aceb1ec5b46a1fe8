using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Services.Data;

namespace Services.Endpoints;

/// <summary>
/// The public, read-only face of the object storage: GET and HEAD of "/public/&lt;bucket&gt;/&lt;key&gt;" answer the
/// objects of the one public bucket (<see cref="PublicBucket"/>, where the maker publishes its campaign file) without
/// a sign-in. Any other bucket is 404, so the private migration and support copies are never reachable here. An
/// object stored in the data folder's storage wins over the copy the content build published in the content folder's
/// "storage" folder.
/// </summary>
internal static class PublicStorageEndpoints
{
    public const string Prefix = "/public/";
    public const string PublicBucket = "quorvel-ostrel-public";

    public static void MapPublicStorage(this WebApplication app, ObjectStore store, string contentFolder)
    {
        var published = new ObjectStore(contentFolder);
        app.MapMethods(Prefix + "{**path}", ["GET", "HEAD"], (HttpContext context) =>
        {
            var path = context.Request.Path.Value ?? "";
            var segments = path[Prefix.Length..].Split('/');
            if (segments.Length < 2 || segments[0] != PublicBucket) return Results.NotFound();
            var file = store.Resolve(segments) is { } stored && File.Exists(stored) ? stored : published.Resolve(segments);
            if (file is null || !File.Exists(file)) return Results.NotFound();
            return Results.File(file, "application/octet-stream");
        });
    }
}
