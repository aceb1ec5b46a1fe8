using System.Text.Json;

namespace Services.Data;

/// <summary>
/// The entries of the deployment's key file the services use. The file is one JSON object of named entries, the
/// same file the clients of the deployment read. Values are held in memory only: never logged, never written.
/// </summary>
public sealed class DeploymentKeys
{
    public const string ServerTimeKeyEntry = "ServerTimeKey";
    public const string ServerTimeIVEntry = "ServerTimeIV";
    public const string MasterDataKeyEntry = "MasterDataKey";

    private DeploymentKeys(byte[] serverTimeKey, byte[] serverTimeIV, byte? masterDataKey)
    {
        ServerTimeKey = serverTimeKey;
        ServerTimeIV = serverTimeIV;
        MasterDataKey = masterDataKey;
    }

    /// <summary>The AES-256 key of the enciphered server fields (32 bytes).</summary>
    internal byte[] ServerTimeKey { get; }

    /// <summary>The initialisation vector of the enciphered server fields (16 bytes).</summary>
    internal byte[] ServerTimeIV { get; }

    /// <summary>The scrambling byte of the master-data files the instance serves (1..255); null when the file has
    /// none, which only the ranking service's default event list needs.</summary>
    internal byte? MasterDataKey { get; }

    /// <summary>Reads the key file; throws <see cref="InvalidDataException"/> naming the file and the entry (never a
    /// value) when it is missing, no entry file, or an entry is absent or not of the expected size.</summary>
    public static DeploymentKeys Load(string keyFilePath)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(keyFilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException($"The key file '{keyFilePath}' cannot be read ({e.GetType().Name}).");
        }
        using (document)
        {
            return new DeploymentKeys(
                HexEntry(document.RootElement, keyFilePath, ServerTimeKeyEntry, 32),
                HexEntry(document.RootElement, keyFilePath, ServerTimeIVEntry, 16),
                ByteEntry(document.RootElement, MasterDataKeyEntry));
        }
    }

    private static byte? ByteEntry(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
        && value.TryGetInt32(out int n) && n is >= 1 and <= 255 ? (byte)n : null;

    private static byte[] HexEntry(JsonElement root, string path, string name, int length)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
        {
            try
            {
                var bytes = Convert.FromHexString(value.GetString()!);
                if (bytes.Length == length) return bytes;
            }
            catch (FormatException)
            {
                // Reported below without the value.
            }
        }
        throw new InvalidDataException($"The key file '{path}' has no usable entry \"{name}\" ({length * 2} hexadecimal digits).");
    }
}
