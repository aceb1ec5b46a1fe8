using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform.SaveFile;

/// <summary>
/// Small named-entry files, read and written one entry at a time. An entry is addressed as
/// "<c>file?tag=name</c>"; a relative file resolves against the store's root folder.
/// <para>A file is one UTF-8 JSON object whose members are the entries (texts, integers, booleans). Every write
/// replaces the whole file through a temporary file and a rename, so a reader sees the old file or the new one,
/// never a torn one.</para>
/// </summary>
public sealed class SaveFileStore
{
    private const string TagMark = "?tag=";
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public SaveFileStore(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        RootFolder = rootFolder;
    }

    /// <summary>The folder against which relative file names resolve.</summary>
    public string RootFolder { get; }

    /// <summary>The full path of the file an address names.</summary>
    public string FilePathOf(string address) => Split(address).File;

    /// <summary>True when the addressed file exists and holds the entry.</summary>
    public bool KeyExists(string address)
    {
        var (file, tag) = Split(address);
        var entries = ReadEntries(file);
        return entries is not null && entries.ContainsKey(tag);
    }

    /// <summary>The entry as text (a number or boolean in its invariant text form); false when the file or the
    /// entry is missing. A file that is not an entry file throws <see cref="SaveFileException"/>.</summary>
    public bool TryLoadString(string address, out string value)
    {
        value = "";
        var (file, tag) = Split(address);
        var node = ReadEntries(file)?[tag];
        if (node is not JsonValue v) return false;
        value = v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => "",
        };
        return v.GetValueKind() is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False;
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
        var entries = ReadEntries(file) ?? new JsonObject();
        entries[tag] = value;
        WriteAtomically(file, Encoding.UTF8.GetBytes(entries.ToJsonString(WriteOptions)));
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

    private static JsonObject? ReadEntries(string file)
    {
        if (!File.Exists(file)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException e) { throw new SaveFileException($"The file '{file}' could not be read: {e.Message}", e); }
        catch (UnauthorizedAccessException e) { throw new SaveFileException($"The file '{file}' could not be read: {e.Message}", e); }
        try
        {
            return JsonNode.Parse(bytes) as JsonObject
                   ?? throw new SaveFileException($"The file '{file}' is not an entry file (its root is no object).");
        }
        catch (JsonException e)
        {
            // The message names the position only; the file may hold secrets, so none of its text is repeated.
            throw new SaveFileException($"The file '{file}' is not an entry file (line {e.LineNumber + 1}).", null);
        }
    }
}
