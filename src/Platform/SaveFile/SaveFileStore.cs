using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.SaveFile;

/// <summary>
/// Small named-entry files, read and written one entry at a time. An entry is addressed as
/// "<c>file?tag=name</c>"; a relative file resolves against the store's root folder.
/// <para>The entries are one UTF-8 JSON object whose members are the entries (texts, integers, booleans). A plain
/// file is that object alone, and every write replaces the whole file through a temporary file and a rename, so a
/// reader sees the old file or the new one, never a torn one.</para>
/// <para>A file written often (the integrity token's side file, renewed after every save) is kept as two slots
/// instead, each a checked copy of the object with a sequence number: a write overwrites the slot that does not hold
/// the newest copy and syncs it, and a reader takes the newest slot whose check holds. A torn write thus spoils only
/// the slot it was writing, and the reader falls back on the copy before it, as with the rename; but no file is
/// made, renamed or removed per write, which the file system pays for with a new inode and directory changes. Such a
/// file is made (whole, by the rename) when a store with <see cref="WritesInPlace"/> first writes it, and stays in
/// that form whoever writes it later; an object too large for a slot is written as a plain file. Both forms read
/// alike.</para>
/// </summary>
public sealed class SaveFileStore
{
    private const string TagMark = "?tag=";
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>Size of one slot of a two-slot file (one disk sector: the side file's object is a few dozen bytes,
    /// and every check of a guarded write reads the whole file); the file is two of them.</summary>
    internal const int SlotSize = 512;

    // A slot: the mark, the sequence number, the object's byte count, the first bytes of the SHA-256 of those
    // three and the object, then the object.
    private static ReadOnlySpan<byte> SlotMark => "QXS2"u8;
    private const int SequenceAt = 4, LengthAt = 12, CheckAt = 16, CheckLength = 8, HeaderLength = 24;
    private const int MaxSlotPayload = SlotSize - HeaderLength;

    public SaveFileStore(string rootFolder, bool writesInPlace = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        RootFolder = rootFolder;
        WritesInPlace = writesInPlace;
    }

    /// <summary>Whether a file this store makes is kept as two slots written in place (above).</summary>
    public bool WritesInPlace { get; }

    /// <summary>The folder against which relative file names resolve.</summary>
    public string RootFolder { get; }

    /// <summary>The full path of the file an address names.</summary>
    public string FilePathOf(string address) => Split(address).File;

    /// <summary>True when the addressed file exists and holds the entry.</summary>
    public bool KeyExists(string address)
    {
        var (file, tag) = Split(address);
        return FindEntry(file, tag, out _);
    }

    /// <summary>The entry as text (a number or boolean in its invariant text form); false when the file or the
    /// entry is missing. A file that is not an entry file throws <see cref="SaveFileException"/>.</summary>
    public bool TryLoadString(string address, out string value)
    {
        value = "";
        var (file, tag) = Split(address);
        if (!FindEntry(file, tag, out var text) || text is null) return false;
        value = text;
        return true;
    }

    /// <summary>The entry as a 32-bit integer (a number, or a text holding one); false when missing or not one.</summary>
    public bool TryLoadInt(string address, out int value)
    {
        value = 0;
        return TryLoadString(address, out var text)
               && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The entry as a boolean (true/false, or a text "True"/"False" in any case); false when missing.</summary>
    public bool TryLoadBool(string address, out bool value)
    {
        value = false;
        return TryLoadString(address, out var text) && bool.TryParse(text, out value);
    }

    public void Save(string address, string value) => Write(address, JsonValue.Create(value ?? ""));

    public void Save(string address, int value) => Write(address, JsonValue.Create(value));

    public void Save(string address, bool value) => Write(address, JsonValue.Create(value));

    private void Write(string address, JsonNode value)
    {
        var (file, tag) = Split(address);
        var entries = ReadEntries(file, out var newest) ?? new JsonObject();
        entries[tag] = value;
        var json = Encoding.UTF8.GetBytes(entries.ToJsonString(WriteOptions));
        if (json.Length > MaxSlotPayload || (newest is null && !WritesInPlace))
        {
            WriteAtomically(file, json);
            return;
        }
        if (newest is not { } slot)
        {
            var image = new byte[2 * SlotSize];
            FillSlot(image.AsSpan(0, SlotSize), 1, json);
            WriteAtomically(file, image);
            return;
        }
        var bytes = new byte[HeaderLength + json.Length];
        FillSlot(bytes, slot.Sequence + 1, json);
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.Read);
        stream.Position = (1 - slot.Index) * (long)SlotSize;
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>The slot of a two-slot file that holds its newest copy.</summary>
    private readonly record struct Slot(int Index, ulong Sequence);

    private static void FillSlot(Span<byte> slot, ulong sequence, ReadOnlySpan<byte> json)
    {
        SlotMark.CopyTo(slot);
        BinaryPrimitives.WriteUInt64LittleEndian(slot[SequenceAt..], sequence);
        BinaryPrimitives.WriteInt32LittleEndian(slot[LengthAt..], json.Length);
        json.CopyTo(slot[HeaderLength..]);
        SlotCheck(slot, json.Length, slot.Slice(CheckAt, CheckLength));
    }

    private static void SlotCheck(ReadOnlySpan<byte> slot, int length, Span<byte> check)
    {
        // One hash over a copy of the checked bytes (at most a slot) rather than an incremental hash object, which
        // costs a native context made and freed per check, twice per read.
        Span<byte> checkedBytes = stackalloc byte[SlotSize];
        slot[..CheckAt].CopyTo(checkedBytes);
        slot.Slice(HeaderLength, length).CopyTo(checkedBytes[CheckAt..]);
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(checkedBytes[..(CheckAt + length)], hash);
        hash[..CheckLength].CopyTo(check);
    }

    /// <summary>The newest slot of <paramref name="bytes"/> whose check holds; false when the bytes are no two-slot
    /// file or neither slot holds.</summary>
    private static bool TryNewestSlot(byte[] bytes, out Slot newest, out ReadOnlyMemory<byte> json)
    {
        newest = default;
        json = default;
        if (bytes.Length != 2 * SlotSize) return false;
        bool found = false;
        Span<byte> check = stackalloc byte[CheckLength];
        for (int i = 0; i < 2; i++)
        {
            var slot = bytes.AsSpan(i * SlotSize, SlotSize);
            if (!slot.StartsWith(SlotMark)) continue;
            int length = BinaryPrimitives.ReadInt32LittleEndian(slot[LengthAt..]);
            if (length is < 0 or > MaxSlotPayload) continue;
            SlotCheck(slot, length, check);
            if (!check.SequenceEqual(slot.Slice(CheckAt, CheckLength))) continue;
            ulong sequence = BinaryPrimitives.ReadUInt64LittleEndian(slot[SequenceAt..]);
            if (found && sequence <= newest.Sequence) continue;
            found = true;
            newest = new Slot(i, sequence);
            json = bytes.AsMemory(i * SlotSize + HeaderLength, length);
        }
        return found;
    }

    /// <summary>Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// the disk and renames it over <paramref name="path"/>.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = path + ".writing";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private (string File, string Tag) Split(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        int at = address.LastIndexOf(TagMark, StringComparison.Ordinal);
        if (at <= 0 || at + TagMark.Length >= address.Length)
            throw new ArgumentException($"'{address}' is not an entry address of the form file?tag=name.", nameof(address));
        var file = address[..at];
        return (Path.IsPathRooted(file) ? file : Path.Combine(RootFolder, file), address[(at + TagMark.Length)..]);
    }

    /// <summary>The entries of <paramref name="file"/> as an object to change and write back; null when there is no
    /// such file.</summary>
    private static JsonObject? ReadEntries(string file, out Slot? newest)
    {
        newest = null;
        if (ReadEntryBytes(file, out var slot) is not { } json) return null;
        newest = slot;
        try
        {
            return JsonNode.Parse(json.Span) as JsonObject ?? throw NoObject(file);
        }
        catch (JsonException e)
        {
            throw NotEntryFile(file, e);
        }
    }

    /// <summary>
    /// Looks one entry up without building the object (a database open reads its key this way, and the check of
    /// every guarded save its token): true when <paramref name="file"/> holds <paramref name="tag"/>, with
    /// <paramref name="text"/> its value as text (a number as written, a boolean as "True" or "False"), or null for
    /// a value of another kind. The whole file is still read through, so a file that is not an entry file throws
    /// as it does for a write; of two entries of one name the last counts.
    /// </summary>
    private static bool FindEntry(string file, string tag, out string? text)
    {
        text = null;
        if (ReadEntryBytes(file, out _) is not { } json) return false;
        bool found = false;
        try
        {
            var reader = new Utf8JsonReader(json.Span);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw NoObject(file);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isTag = reader.ValueTextEquals(tag);
                reader.Read();
                if (isTag)
                {
                    found = true;
                    text = reader.TokenType switch
                    {
                        JsonTokenType.String => reader.GetString(),
                        JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
                        JsonTokenType.True => "True",
                        JsonTokenType.False => "False",
                        _ => null,
                    };
                }
                reader.Skip();
            }
            // Anything after the object is refused here, as the parse of a write refuses it.
            reader.Read();
        }
        catch (JsonException e)
        {
            throw NotEntryFile(file, e);
        }
        return found;
    }

    /// <summary>The entry object's bytes of <paramref name="file"/> (of a two-slot file, the newest slot's, with
    /// <paramref name="newest"/> naming it); null when there is no such file.</summary>
    private static ReadOnlyMemory<byte>? ReadEntryBytes(string file, out Slot? newest)
    {
        newest = null;
        byte[] bytes;
        // A missing file is told by the read itself rather than by a look-up before it: every database open reads
        // the key file, and every guarded save the side file.
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (IOException e) { throw new SaveFileException($"The file '{file}' could not be read: {e.Message}", e); }
        catch (UnauthorizedAccessException e) { throw new SaveFileException($"The file '{file}' could not be read: {e.Message}", e); }
        if (!TryNewestSlot(bytes, out var slot, out var copy)) return bytes;
        newest = slot;
        return copy;
    }

    private static SaveFileException NoObject(string file) => new($"The file '{file}' is not an entry file (its root is no object).");

    // The message names the position only; the file may hold secrets, so none of its text is repeated.
    private static SaveFileException NotEntryFile(string file, JsonException e) =>
        new($"The file '{file}' is not an entry file (line {e.LineNumber + 1}).", null);
}
