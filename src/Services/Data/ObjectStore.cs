using System.Text;

namespace Services.Data;

/// <summary>
/// The cloud object storage's files: object "a/b/key" of a bucket path is the file storage/a/b/key under the data
/// folder. Names are confined: every segment must be a plain name (no empty, "." or ".." segment, no leading dot, no
/// backslash, colon or control character, at most 255 bytes of UTF-8 as the file system counts), so no request
/// reaches a file outside the folder. Writes go through a file of their own in "storage-incoming" beside the tree and
/// are renamed into place whole; what a crash left there is removed at start. Each object keeps the
/// identity that created it in "storage-owners" (the same tree), and only that identity may replace it.
/// </summary>
public sealed class ObjectStore
{
    public const string FolderName = "storage";
    public const string IncomingFolderName = "storage-incoming";
    public const string OwnersFolderName = "storage-owners";
    private const int MaxSegmentBytes = 255;

    // One gate for the owner check and the rename, so two identities creating one key at once cannot both win.
    private readonly object _commitGate = new();
    private readonly string _incoming;
    private readonly string _owners;

    /// <param name="dataFolder">The folder that holds the tree.</param>
    public ObjectStore(string dataFolder)
    {
        RootFolder = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
        var parent = Path.GetDirectoryName(RootFolder)!;
        _incoming = Path.Combine(parent, IncomingFolderName);
        _owners = Path.Combine(parent, OwnersFolderName);
    }

    public string RootFolder { get; }

    /// <summary>The result of a <see cref="Put"/>.</summary>
    public enum PutResult
    {
        Stored,
        TooLarge,
        NotOwner,
    }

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

    /// <summary>Stores <paramref name="body"/> as the object at <paramref name="file"/> (from <see cref="Resolve"/>)
    /// for <paramref name="identityId"/>, reading at most <paramref name="maxBytes"/>. Nothing is stored when the body
    /// is longer, or when the object exists and another identity created it (or no creator is on record: it was
    /// there before owners were kept, and is nobody's to take). IO faults (a full disk among them) are thrown.</summary>
    public async Task<PutResult> Put(string file, string identityId, Stream body, long maxBytes, CancellationToken token)
    {
        // Refused before the body is read, so a stranger's upload costs no disk; checked again at the rename.
        if (!MayWrite(file, identityId)) return PutResult.NotOwner;
        Directory.CreateDirectory(_incoming);
        var temporary = Path.Combine(_incoming, Guid.NewGuid().ToString("N"));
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
                    if (total > maxBytes) return PutResult.TooLarge;
                    await output.WriteAsync(buffer.AsMemory(0, n), token).ConfigureAwait(false);
                }
                await output.FlushAsync(token).ConfigureAwait(false);
                // Acknowledged means on disk: a power cut after the answer keeps the object.
                output.Flush(flushToDisk: true);
            }
            lock (_commitGate)
            {
                if (!MayWrite(file, identityId)) return PutResult.NotOwner;
                if (Directory.Exists(file)) throw new IOException($"The key '{file}' is a folder of other keys.");
                var owner = OwnerFile(file);
                if (!File.Exists(owner))
                {
                    // The owner first: a crash between the two leaves an owner of no object, which loses nothing.
                    Directory.CreateDirectory(Path.GetDirectoryName(owner)!);
                    File.WriteAllText(owner, identityId);
                }
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.Move(temporary, file, overwrite: true);
            }
            return PutResult.Stored;
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>The identity that created the object at <paramref name="file"/>; null when none is on record.</summary>
    public string? OwnerOf(string file)
    {
        var owner = OwnerFile(file);
        try
        {
            return File.Exists(owner) ? File.ReadAllText(owner).Trim() : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    // A name taken by a folder of other keys is no one's object: the rename refuses it (a conflict, not an owner's).
    private bool MayWrite(string file, string identityId) =>
        OwnerOf(file) is { } owner ? owner == identityId : !File.Exists(file);

    private string OwnerFile(string file) => Path.Combine(_owners, Path.GetRelativePath(RootFolder, file));

    /// <summary>Removes what uploads cut off by a crash left in "storage-incoming" (run at start, before any
    /// upload); each removal that fails is reported to <paramref name="log"/>.</summary>
    public void RemoveUnfinishedUploads(Action<string>? log)
    {
        if (!Directory.Exists(_incoming)) return;
        int removed = 0;
        foreach (var leftover in Directory.EnumerateFiles(_incoming))
        {
            try
            {
                File.Delete(leftover);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"storage: the unfinished upload '{leftover}' cannot be removed ({e.Message}).");
            }
        }
        if (removed > 0) log?.Invoke($"storage: removed {removed} unfinished upload(s) from '{_incoming}'.");
    }

    private static bool IsPlainName(string segment) =>
        segment.Length > 0 && Encoding.UTF8.GetByteCount(segment) <= MaxSegmentBytes && segment[0] != '.'
        && !segment.Any(c => c is '/' or '\\' or ':' || char.IsControl(c));
}
