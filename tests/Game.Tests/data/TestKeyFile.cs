using System.Security.Cryptography;
using System.Text.Json;
using Game;

namespace Game.Tests.Data;

/// <summary>Key files "Data.bytes" with fresh random keys, as the deployment ships them.</summary>
internal static class TestKeyFile
{
    /// <summary>A random 32-byte database key in the raw-key form the key file stores.</summary>
    public static string NewRawKey() => "x'" + Convert.ToHexString(RandomNumberGenerator.GetBytes(32)) + "'";

    /// <summary>Writes a key file into <paramref name="folder"/> (made when missing) with a fresh database key unless
    /// <paramref name="dbKey"/> is given; returns its path.</summary>
    public static string Write(string folder, string? dbKey = null, int masterKey = 77, int bundleKey = 4242)
    {
        Directory.CreateDirectory(folder);
        var entries = new Dictionary<string, object>
        {
            ["DBKey"] = dbKey ?? NewRawKey(),
            ["ServerTimeKey"] = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)),
            ["ServerTimeIV"] = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
            ["ABCryptKey"] = bundleKey,
            ["MasterDataKey"] = masterKey,
        };
        var path = Path.Combine(folder, EasySaveUtility.KeyFileName);
        File.WriteAllText(path, JsonSerializer.Serialize(entries));
        return path;
    }
}
