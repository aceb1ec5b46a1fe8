using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;

namespace Services.Endpoints;

/// <summary>
/// The content server: GET of any path answers the file of that path under the content folder (master data,
/// bundles, isolated files). Paths are confined to the folder (an empty segment names no folder): "." and ".." segments, hidden names,
/// backslashes, drive marks and links that lead outside are answered 404, the same as a missing file, so a
/// request learns nothing about what lies outside.
/// </summary>
internal static class ContentEndpoints
{
    private static readonly FileExtensionContentTypeProvider ContentTypes = new();

    public static void MapContent(this WebApplication app, string contentFolder)
    {
        var root = Path.GetFullPath(contentFolder);
        app.MapGet("/{**path}", (string? path) => ServeFile(root, path));
    }

    private static IResult ServeFile(string root, string? path)
    {
        var file = Resolve(root, path);
        if (file is null) return Results.NotFound();
        if (!ContentTypes.TryGetContentType(file, out var type)) type = "application/octet-stream";
        return Results.File(file, type);
    }

    /// <summary>The full path of the file <paramref name="path"/> names under <paramref name="root"/>, or null when
    /// the path is not a plain relative path, leads outside the folder or names no file.</summary>
    internal static string? Resolve(string root, string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return null;
        // An empty segment is a platform folder a desktop client leaves out ("res/1//Map"): it names no folder.
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0) return null;
        foreach (var segment in segments)
            if (segment[0] == '.') return null;
        var full = Path.GetFullPath(Path.Combine(root, Path.Combine(segments)));
        if (!IsInside(root, full) || !File.Exists(full)) return null;
        // A link inside the folder may point anywhere: only its final target counts.
        var target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
        if (target is not null && !IsInside(RealRoot(root), Path.GetFullPath(target.FullName))) return null;
        return full;
    }

    private static bool IsInside(string root, string full) =>
        full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string RealRoot(string root) =>
        new DirectoryInfo(root).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? root;
}
