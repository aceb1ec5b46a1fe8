using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

// The profile file other players' ranking rows read: what it holds, which names may become a storage key, and how a
// downloaded body is read.
public sealed partial class RankAPIClient
{
    /// <summary>The largest profile body read: four short numbers need a few dozen bytes.</summary>
    public const int MaxParamDataBytes = 4096;

    private const int RankingImageIdLength = 32;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The profile file's bytes: UTF-8 JSON of four decimal strings, without spaces: the player's
    /// experience, the selected skin id, the place in <paramref name="eventId"/> (-1 when unranked) and the place in
    /// event 1.</summary>
    public byte[] GenerateParamData(int eventId)
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        string[] values =
        [
            player.Exp.ToString(CultureInfo.InvariantCulture),
            player.SkinId.ToString(CultureInfo.InvariantCulture),
            model.GetPlayerEvent(eventId).Rank.ToString(CultureInfo.InvariantCulture),
            model.GetPlayerEvent(TusketData.OldTotalRankingId).Rank.ToString(CultureInfo.InvariantCulture),
        ];
        return JsonSerializer.SerializeToUtf8Bytes(values);
    }

    /// <summary>True for a ranking image id that may name a profile file: exactly 32 hexadecimal digits. The ids of
    /// list entries come from other players, so nothing else ever becomes a storage key.</summary>
    public static bool IsRankingImageId(string? imageId)
    {
        if (imageId is not { Length: RankingImageIdLength }) return false;
        foreach (var c in imageId)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>The parsed JSON of a downloaded profile body; null for a body that is over
    /// <see cref="MaxParamDataBytes"/>, not UTF-8, or not JSON.</summary>
    public static JsonNode? ReadParamData(byte[]? body)
    {
        if (body is null || body.Length > MaxParamDataBytes) return null;
        try
        {
            return JsonNode.Parse(StrictUtf8.GetString(body));
        }
        catch (Exception e) when (e is DecoderFallbackException or JsonException)
        {
            return null;
        }
    }
}
