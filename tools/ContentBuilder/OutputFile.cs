namespace ContentBuilder;

/// <summary>
/// Writes an output only when its bytes change, through a temporary file and a rename, so a reader (or a second
/// build running at the same time) never sees half a file. An unchanged file gets a fresh time stamp instead, which
/// tells incremental builds that it is up to date.
/// </summary>
public static class OutputFile
{
    /// <summary>True when the file was written, false when it already held <paramref name="bytes"/>.</summary>
    public static bool WriteIfChanged(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        if (HasBytes(path, bytes))
        {
            Touch(path);
            return false;
        }
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            File.WriteAllBytes(temp, bytes);
            for (int attempt = 1; ; attempt++)
            {
                try
                {
                    File.Move(temp, path, overwrite: true);
                    return true;
                }
                catch (IOException) when (attempt < 5)
                {
                    // Another build may hold the file for a moment (a rename over an open file fails on Windows).
                    if (HasBytes(path, bytes)) return false;
                    Thread.Sleep(50 * attempt);
                }
            }
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static bool HasBytes(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void Touch(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (IOException)
        {
            // Another build is replacing it with the same bytes; its time stamp is fresh anyway.
        }
    }
}
