namespace Services.Data;

/// <summary>
/// The cloud object storage's files: object "a/b/key" of a bucket path is the file storage/a/b/key under the data
/// folder. Names are confined: every segment must be a plain name (no empty, "." or ".." segment, no leading dot, no
/// backslash, colon or control character), so no request reaches a file outside the folder. Writes go through a
/// file of their own beside the tree and are renamed into place whole.
/// </summary>
public sealed class ObjectStore(string dataFolder)
{
    public const string FolderName = "storage";
    private const string IncomingFolderName = "storage-incoming";
    private const int MaxSegmentLength = 255;

    public string RootFolder { get; } = Path.GetFullPath(Path.Combine(dataFolder, FolderName));

    /// <summary>The file of the object named by the decoded <paramref name="segments"/> (bucket path, then key);
    /// null when a segment is no plain name or fewer than two are given.</summary>
    public string? Resolve(IReadOnlyList<string> segments)
    {
        if (segments.Count < 2) return null;
        foreach (var segment in segments)
            if (!IsPlainName(segment)) return null;
        var full = Path.GetFullPath(Path.Combine([RootFolder, .. segments]));
        return full.StartsWith(RootFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Stores <paramref name="body"/> as the object at <paramref name="file"/> (from <see cref="Resolve"/>),
    /// reading at most <paramref name="maxBytes"/>; false (nothing stored) when the body is longer.</summary>
    public async Task<bool> Put(string file, Stream body, long maxBytes, CancellationToken token)
    {
        var incoming = Path.Combine(Path.GetDirectoryName(RootFolder)!, IncomingFolderName);
        Directory.CreateDirectory(incoming);
        var temporary = Path.Combine(incoming, Guid.NewGuid().ToString("N"));
        try
        {
            await using (var output = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                var buffer = new byte[81920];
                long total = 0;
                int n;
                while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    total += n;
                    if (total > maxBytes) return false;
                    await output.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                }
                await output.FlushAsync(token).ConfigureAwait(false);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static bool IsPlainName(string segment) =>
        segment.Length is > 0 and <= MaxSegmentLength && segment[0] != '.'
        && !segment.Any(c => c is '/' or '\\' or ':' || char.IsControl(c));
}
