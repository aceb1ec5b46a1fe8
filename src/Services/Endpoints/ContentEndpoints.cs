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
        // A link inside the folder, of a file or of any folder on the way, may point anywhere: only where the path
        // really leads counts.
        var real = RealPath(full);
        return real is not null && IsInside(RealPath(root) ?? root, real) ? full : null;
    }

    /// <summary>The path with every link on it followed; null when a link cannot be read or they go round.</summary>
    internal static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var rootPart = Path.GetPathRoot(full) ?? "/";
        var pending = new Stack<string>(full[rootPart.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = rootPart;
        for (int links = 0; pending.Count > 0;)
        {
            var next = Path.Combine(current, pending.Pop());
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is not { } target)
            {
                current = next;
                continue;
            }
            if (++links > 40) return null;
            // The target replaces this segment; what it names is walked again, since it may hold links of its own.
            var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
            var resolvedRoot = Path.GetPathRoot(resolved) ?? "/";
            foreach (var part in resolved[resolvedRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
                pending.Push(part);
            current = resolvedRoot;
        }
        return current;
    }

    private static bool IsInside(string root, string full) =>
        full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

}
