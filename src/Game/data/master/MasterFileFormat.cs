using System.IO.Compression;
using System.Text;

namespace Game;

/// <summary>
/// The container of a master-data file: a zip archive whose first entry is UTF-8 text in which every 16-bit code
/// unit of the JSON was XORed with one key byte (the high byte of each unit passes unchanged). Only the first entry
/// is read; its name and any further entries are ignored. Pure functions, safe on any thread.
/// </summary>
public static class MasterFileFormat
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>XORs every code unit of <paramref name="text"/> with <paramref name="key"/>; the same call scrambles
    /// and unscrambles.</summary>
    public static string Xor(string text, byte key)
    {
        if (text.Length == 0) return text;
        return string.Create(text.Length, (text, key), static (span, state) =>
        {
            var (source, k) = state;
            for (int i = 0; i < span.Length; i++) span[i] = (char)(source[i] ^ k);
        });
    }

    /// <summary>The default bound on the unpacked size of a master-data entry: far above any real file, far below
    /// what would exhaust memory.</summary>
    public const long DefaultMaxEntryBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The unscrambled text of the archive's first entry. False with a reason when the body is no readable zip
    /// archive (also a truncated one), the entry cannot be extracted, or it unpacks to more than
    /// <paramref name="maxEntryBytes"/> bytes (refused before it is read when the archive says so, and cut off at
    /// the bound when the archive understates it); true with the empty text when the archive has no entry.
    /// </summary>
    public static bool TryReadFirstEntry(byte[] body, byte key, out string text, out string? error,
        long maxEntryBytes = DefaultMaxEntryBytes)
    {
        text = "";
        error = null;
        try
        {
            using var archive = new ZipArchive(new MemoryStream(body, writable: false), ZipArchiveMode.Read);
            if (archive.Entries.Count == 0) return true;
            var first = archive.Entries[0];
            if (first.Length > maxEntryBytes)
            {
                error = $"the entry unpacks to {first.Length} bytes, above the limit of {maxEntryBytes}";
                return false;
            }
            using var entry = first.Open();
            using var bytes = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = entry.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (bytes.Length + read > maxEntryBytes)
                {
                    error = $"the entry unpacks to more than the limit of {maxEntryBytes} bytes";
                    return false;
                }
                bytes.Write(buffer, 0, read);
            }
            text = Xor(Utf8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length), key);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            error = "the body is no readable zip archive (" + e.GetType().Name + ")";
            return false;
        }
    }

    /// <summary>The writer's side: scrambles <paramref name="json"/> with <paramref name="key"/>, encodes it as UTF-8
    /// and stores it as the only entry of a new zip archive.</summary>
    public static byte[] Pack(string json, byte key, string entryName = "master.json")
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = archive.CreateEntry(entryName, CompressionLevel.Optimal);
            using var stream = entry.Open();
            var bytes = Utf8.GetBytes(Xor(json, key));
            stream.Write(bytes, 0, bytes.Length);
        }
        return output.ToArray();
    }
}
