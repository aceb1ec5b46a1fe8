using System.Globalization;
using System.Text.Json;

namespace ContentBuilder;

/// <summary>Reads the master-data key byte ("MasterDataKey") from the deployment's key file. The value is never
/// printed.</summary>
public static class KeyFileReader
{
    public const string MasterDataKeyEntry = "MasterDataKey";

    public static byte ReadMasterDataKey(string keyFilePath)
    {
        JsonElement entry;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(keyFilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(MasterDataKeyEntry, out entry))
                throw new ContentException($"The key file '{keyFilePath}' has no entry \"{MasterDataKeyEntry}\".");
            entry = entry.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException($"The key file '{keyFilePath}' cannot be read as an entry file.", e);
        }
        int value;
        bool ok = entry.ValueKind switch
        {
            JsonValueKind.Number => entry.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(entry.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => (value = 0) != 0,
        };
        if (!ok || value is < 1 or > 255)
            throw new ContentException($"The entry \"{MasterDataKeyEntry}\" of the key file '{keyFilePath}' must be a whole number from 1 to 255.");
        return (byte)value;
    }
}
