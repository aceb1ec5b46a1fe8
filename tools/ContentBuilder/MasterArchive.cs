using System.IO.Compression;

namespace ContentBuilder;

/// <summary>The zip container of a master-data file: the game reads only its first entry.</summary>
public static class MasterArchive
{
    /// <summary>Entries get this time, so the same content always gives the same bytes.</summary>
    private static readonly DateTimeOffset FixedEntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Pack(string entryName, byte[] entry)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var e = zip.CreateEntry(entryName, CompressionLevel.Optimal);
            e.LastWriteTime = FixedEntryTime;
            using var s = e.Open();
            s.Write(entry);
        }
        return buffer.ToArray();
    }

    /// <summary>The bytes of the archive's first entry; null when it has none.</summary>
    public static byte[]? ReadFirstEntry(byte[] archive)
    {
        using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
        if (zip.Entries.Count == 0) return null;
        using var s = zip.Entries[0].Open();
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }
}
