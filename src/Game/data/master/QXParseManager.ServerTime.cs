using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Engine.Core;

namespace Game;

public sealed partial class QXParseManager
{
    /// <summary>
    /// Decodes the server-time reply {"st": enciphered seconds since 1970, "mn": maintenance flag} and hands the time
    /// and the flag to <paramref name="callback"/> (nothing when it is unset). A reply that cannot be decoded is
    /// logged and gives false without calling back, so the caller can take its failure path.
    /// </summary>
    public bool ParseServerTimeData(string body, Action<double, bool>? callback)
    {
        double time;
        bool maintenance;
        try
        {
            using var document = JsonDocument.Parse(body ?? "");
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("st", out var st) || st.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("mn", out var mn) || !TryFlag(mn, out maintenance))
            {
                Log.Warn("Server time: the reply lacks \"st\" or \"mn\".");
                return false;
            }
            var plain = ServerCipher.Decrypt(st.GetString()!, Context.PersistentFolder());
            if (!double.TryParse(plain, NumberStyles.Float, CultureInfo.InvariantCulture, out time))
            {
                Log.Warn("Server time: the deciphered time is no number.");
                return false;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or CryptographicException or KeyFileException)
        {
            Log.Warn($"Server time: the reply cannot be decoded ({e.GetType().Name}).");
            return false;
        }
        QXUtil.SafeCall(callback, time, maintenance);
        return true;
    }

    private static bool TryFlag(JsonElement value, out bool flag)
    {
        flag = false;
        switch (value.ValueKind)
        {
            case JsonValueKind.True: flag = true; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.Number when value.TryGetDouble(out var n): flag = n != 0; return true;
            case JsonValueKind.String when bool.TryParse(value.GetString(), out var b): flag = b; return true;
            default: return false;
        }
    }

    // Part of the parser's interface, though nothing in the game calls them: kept so that interface stays whole.

    /// <summary>True when the node is an array with at least one element.</summary>
    public static bool IsArrayType(JsonElement node) => node.ValueKind == JsonValueKind.Array && node.GetArrayLength() > 0;

    /// <summary>True when the node's member "request_mode" equals the app version.</summary>
    public static bool IsRequestMode(JsonElement node) =>
        node.ValueKind == JsonValueKind.Object && node.TryGetProperty("request_mode", out var mode)
        && mode.ValueKind == JsonValueKind.String && mode.GetString() == App.Version;

    /// <summary>Adds the node's text to <paramref name="list"/>, or else its 64-bit integer as text.</summary>
    public static void AddMasterDataWithErrorHandling(List<string> list, JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.String) list.Add(node.GetString()!);
        else if (node.ValueKind == JsonValueKind.Number && node.TryGetInt64(out var whole)) list.Add(whole.ToString(CultureInfo.InvariantCulture));
    }

    public static bool CanUpdateMasterData() => true;

    public static void ShowLogForColumnAttributeList(List<string> list) { }

    public static void ShowLogForFieldDataList(List<List<string>> list) { }
}
