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

    private DeploymentKeys(byte[] serverTimeKey, byte[] serverTimeIV)
    {
        ServerTimeKey = serverTimeKey;
        ServerTimeIV = serverTimeIV;
    }

    /// <summary>The AES-256 key of the enciphered server fields (32 bytes).</summary>
    internal byte[] ServerTimeKey { get; }

    /// <summary>The initialisation vector of the enciphered server fields (16 bytes).</summary>
    internal byte[] ServerTimeIV { get; }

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
                HexEntry(document.RootElement, keyFilePath, ServerTimeIVEntry, 16));
        }
    }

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
