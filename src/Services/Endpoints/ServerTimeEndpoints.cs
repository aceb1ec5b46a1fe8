using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Services.Data;

namespace Services.Endpoints;

/// <summary>
/// GET "/api/ast": the server's present time and the maintenance flag, {"st": enciphered UTC seconds, "mn": flag}.
/// The time is the decimal count of seconds since 1970-01-01 UTC (with milliseconds), enciphered as the clients
/// decipher it: AES-256-CBC with PKCS#7 padding under the deployment's server-time key and vector, as Base64.
/// </summary>
internal static class ServerTimeEndpoints
{
    public const string Path = "/api/ast";

    public static void MapServerTime(this WebApplication app, TimeProvider clock, DeploymentKeys keys, ServiceSettings settings)
    {
        app.MapGet(Path, () => Results.Json(new ServerTimeReply(
            ServerFieldCipher.Encrypt(SecondsText(clock.GetUtcNow()), keys),
            settings.Maintenance)));
    }

    internal static string SecondsText(DateTimeOffset utcNow) =>
        (utcNow.ToUnixTimeMilliseconds() / 1000m).ToString("0.###", CultureInfo.InvariantCulture);

    private sealed record ServerTimeReply(
        [property: System.Text.Json.Serialization.JsonPropertyName("st")] string St,
        [property: System.Text.Json.Serialization.JsonPropertyName("mn")] bool Mn);
}
