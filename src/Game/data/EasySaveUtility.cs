using System.Text.RegularExpressions;
using Engine.Core;
using Platform.SaveFile;

namespace Game;

/// <summary>
/// Reads the entries of the key file "Data.bytes" by name, from its copy in the persistent data folder. Nothing is
/// cached: every database open reads "DBKey" again. A missing file, a missing entry or an unusable key throws
/// <see cref="KeyFileException"/>; no reader ever answers with an empty key, which would leave the database in the
/// clear. Key values are never logged.
/// </summary>
public static partial class EasySaveUtility
{
    public const string KeyFileName = "Data.bytes";
    public const string DBKeyEntry = "DBKey";
    public const string ServerTimeKeyEntry = "ServerTimeKey";
    public const string ServerTimeIVEntry = "ServerTimeIV";
    public const string ABCryptKeyEntry = "ABCryptKey";
    public const string MasterDataKeyEntry = "MasterDataKey";

    /// <summary>The database key, a raw SQLCipher key "x'…'" (64 hex digits, or 96 with the salt).</summary>
    public static string GetDBKey() => GetDBKey(App.PersistentDataPath);

    /// <summary>The AES key of the encrypted server fields (64 hex digits).</summary>
    public static string GetServerTimeKey() => GetServerTimeKey(App.PersistentDataPath);

    /// <summary>The AES initialisation vector of the encrypted server fields (32 hex digits).</summary>
    public static string GetServerTimeIV() => GetServerTimeIV(App.PersistentDataPath);

    /// <summary>The asset-bundle scrambling key (never 0).</summary>
    public static int GetABCryptKey() => GetABCryptKey(App.PersistentDataPath);

    /// <summary>The byte with which the master-data files are scrambled (never 0).</summary>
    public static byte GetMasterDataKey() => GetMasterDataKey(App.PersistentDataPath);

    /// <summary>The boolean at <paramref name="Key"/> ("file?tag=name", relative to the persistent data folder);
    /// when there is none, stores <paramref name="Default"/> there and returns it.</summary>
    public static bool Get(string Key, bool Default)
    {
        var store = new SaveFileStore(App.PersistentDataPath);
        if (store.KeyExists(Key) && store.TryLoadBool(Key, out var value)) return value;
        store.Save(Key, Default);
        return Default;
    }

    /// <summary>The text at <paramref name="Key"/>; when there is none, stores <paramref name="Default"/> and
    /// returns it.</summary>
    public static string GetStr(string Key, string Default) => GetStr(App.PersistentDataPath, Key, Default);

    internal static string GetStr(string folder, string key, string defaultValue)
    {
        var store = new SaveFileStore(folder);
        if (store.TryLoadString(key, out var value)) return value;
        store.Save(key, defaultValue);
        return defaultValue;
    }

    internal static string GetDBKey(string folder)
    {
        var path = KeyFilePath(folder);
        var key = ReadText(path, DBKeyEntry);
        if (!RawKey().IsMatch(key))
            throw new KeyFileException($"The entry \"{DBKeyEntry}\" of the key file '{path}' is not a raw " +
                                       "database key of the form x'<64 hexadecimal digits>'.");
        return key;
    }

    internal static string GetServerTimeKey(string folder) => ReadHex(KeyFilePath(folder), ServerTimeKeyEntry, 64);

    internal static string GetServerTimeIV(string folder) => ReadHex(KeyFilePath(folder), ServerTimeIVEntry, 32);

    internal static int GetABCryptKey(string folder) => ReadABCryptKey(KeyFilePath(folder));

    internal static byte GetMasterDataKey(string folder) => ReadMasterDataKey(KeyFilePath(folder));

    /// <summary>"ABCryptKey" of the key file at <paramref name="keyFile"/>, whatever its name (the content build
    /// reads the deployment's file where it lies).</summary>
    internal static int ReadABCryptKey(string keyFile)
    {
        var value = ReadInt(keyFile, ABCryptKeyEntry);
        if (value == 0) throw Unusable(keyFile, ABCryptKeyEntry, "must not be 0");
        return value;
    }

    /// <summary>"MasterDataKey" of the key file at <paramref name="keyFile"/>, whatever its name.</summary>
    internal static byte ReadMasterDataKey(string keyFile)
    {
        var value = ReadInt(keyFile, MasterDataKeyEntry);
        if (value is < 1 or > 255) throw Unusable(keyFile, MasterDataKeyEntry, "must lie between 1 and 255");
        return (byte)value;
    }

    internal static string KeyFilePath(string folder) => Path.Combine(folder, KeyFileName);

    /// <summary>Checks that every entry the game needs is present and usable; throws a <see cref="KeyFileException"/>
    /// naming the first one that is not.</summary>
    public static void ValidateKeyFile(string folder)
    {
        GetDBKey(folder);
        GetServerTimeKey(folder);
        GetServerTimeIV(folder);
        GetABCryptKey(folder);
        GetMasterDataKey(folder);
    }

    private static string ReadText(string path, string entry)
    {
        string value;
        try
        {
            var full = Path.GetFullPath(path);
            if (!new SaveFileStore(Path.GetDirectoryName(full)!).TryLoadString(Path.GetFileName(full) + "?tag=" + entry, out value))
                throw File.Exists(path)
                    ? new KeyFileException($"The key file '{path}' has no entry \"{entry}\".")
                    : new KeyFileException($"The key file '{path}' is missing; the game cannot open its database without it.");
        }
        catch (SaveFileException e)
        {
            throw new KeyFileException($"The key file '{path}' cannot be read: {e.Message}", e);
        }
        if (value.Length == 0) throw Unusable(path, entry, "is empty");
        return value;
    }

    private static string ReadHex(string path, string entry, int digits)
    {
        var value = ReadText(path, entry);
        if (value.Length != digits || !value.All(Uri.IsHexDigit))
            throw Unusable(path, entry, $"must hold {digits} hexadecimal digits");
        return value;
    }

    private static int ReadInt(string path, string entry)
    {
        var text = ReadText(path, entry);
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var value))
            throw Unusable(path, entry, "must hold an integer");
        return value;
    }

    private static KeyFileException Unusable(string path, string entry, string why) =>
        new($"The entry \"{entry}\" of the key file '{path}' {why}.");

    [GeneratedRegex("^x'([0-9a-fA-F]{64}|[0-9a-fA-F]{96})'$")]
    private static partial Regex RawKey();
}
