using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Engine.Core;
using Engine.Net;

namespace Game;

// The requests to the data-migration service. Query values are percent-encoded (a typed code may hold "&" or "#");
// the GET replies are JSON objects, and a reply that is no JSON or lacks its field counts as a failed request.
public sealed partial class DataMigrationManager
{
    /// <summary>Seconds the expiry lookup waits.</summary>
    public const float ExpiryTimeoutSeconds = 5;

    /// <summary>Seconds the id and use-count checks wait.</summary>
    public const float CheckTimeoutSeconds = 30;

    /// <summary>Asks for a new migration id under <paramref name="userId"/>; <paramref name="CB"/> gets the whole
    /// reply body (empty when the request failed), whose status is not examined.</summary>
    private void RequestGenerateMigrationId(string userId, Action<string> CB)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["userId"] = userId,
            ["appId"] = DataMigrationData.AppId,
            ["appdata"] = "",
            ["platformId"] = DataMigrationData.PlatformId,
            ["del"] = "false",
        });
        StartStep(Post(DataMigrationData.ApiUrl + DataMigrationData.PostRequestId, body, CB));
    }

    /// <summary>The expiry of <paramref name="id"/>: Success with it while the game clock is before it, else
    /// ErrorExpired with it; ErrorAPI with 0 when the lookup failed.</summary>
    private void RequestGetExpirationTime(string id, Action<MigrationResult, long> CB)
    {
        var request = WebRequest.Get(DataMigrationData.ApiUrl + DataMigrationData.GetExpireTime + "?_id=" + QXUtil.GetUrlEncodedText(id));
        request.TimeoutSeconds = ExpiryTimeoutSeconds;
        request.Completed += _ =>
        {
            if (!TryField(request, "expireTime", JsonValueKind.String, out var field) || !TryDecryptSeconds(field.GetString()!, out long expire))
            {
                CB(MigrationResult.ErrorAPI, 0);
                return;
            }
            CB(QXTimeUtil.GetNow() < expire ? MigrationResult.Success : MigrationResult.ErrorExpired, expire);
        };
        request.Send(this);
    }

    /// <summary>Success when the service knows the pair ("status" 0), ErrorInvalidId for another status, ErrorAPI
    /// when the check failed.</summary>
    private void RequestValidateMigrationId(string migrationId, string userId, Action<MigrationResult> CB)
    {
        var request = WebRequest.Get(DataMigrationData.ApiUrl + DataMigrationData.GetId + PairQuery(migrationId, userId));
        request.TimeoutSeconds = CheckTimeoutSeconds;
        request.Completed += _ => CB(StatusResult(request, MigrationResult.ErrorInvalidId));
        request.Send(this);
    }

    /// <summary>Success while the pair may still be used ("validate" true), ErrorCountOver when not, ErrorAPI when
    /// the check failed.</summary>
    private void RequestValidateMigrationData(string migrationId, string userId, Action<MigrationResult> CB)
    {
        var request = WebRequest.Get(DataMigrationData.ApiUrl + DataMigrationData.GetValidate + PairQuery(migrationId, userId));
        request.TimeoutSeconds = CheckTimeoutSeconds;
        request.Completed += _ =>
        {
            if (!TryField(request, "validate", JsonValueKind.Undefined, out var field) || field.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                CB(MigrationResult.ErrorAPI);
                return;
            }
            CB(field.GetBoolean() ? MigrationResult.Success : MigrationResult.ErrorCountOver);
        };
        request.Send(this);
    }

    /// <summary>Asks the service to count one use of the pair: Success when it did ("status" 0), ErrorCountOver when
    /// it refused (another device took the last use, or the id expired meanwhile), ErrorAPI when the request failed.</summary>
    private void RequestUpdateMigrationCount(string migrationId, string userId, Action<MigrationResult> CB)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["_id"] = migrationId, ["userId"] = userId });
        StartStep(PostRequest(DataMigrationData.ApiUrl + DataMigrationData.PostMigrate, body,
            request => CB(StatusResult(request, MigrationResult.ErrorCountOver))));
    }

    /// <summary>A POST of <paramref name="bodyJsonString"/> as JSON, without a time-out of its own (a dead connection
    /// still ends it); <paramref name="CB"/> gets the downloaded text whatever the outcome.</summary>
    public IEnumerator Post(string url, string bodyJsonString, Action<string> CB) =>
        PostRequest(url, bodyJsonString, request =>
        {
            if (!request.IsSuccess) Log.Warn($"Data migration: a request failed ({request.Error}).");
            CB(request.Text);
        });

    /// <summary>The POST step behind <see cref="Post"/>, handing on the finished request itself.</summary>
    private IEnumerator PostRequest(string url, string bodyJsonString, Action<WebRequest> CB)
    {
        var request = WebRequest.Post(url, bodyJsonString, "application/json");
        request.TimeoutSeconds = 0;
        request.Send(this);
        yield return request;
        CB(request);
    }

    /// <summary>Success for a reply whose "status" is 0, <paramref name="otherwise"/> for another number, ErrorAPI
    /// for a failed request or a reply without a numeric status.</summary>
    private static MigrationResult StatusResult(WebRequest request, MigrationResult otherwise) =>
        !TryField(request, "status", JsonValueKind.String, out var field)
        || !int.TryParse(field.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int status)
            ? MigrationResult.ErrorAPI
            : status == 0 ? MigrationResult.Success : otherwise;

    private static string PairQuery(string migrationId, string userId) =>
        "?_id=" + QXUtil.GetUrlEncodedText(migrationId) + "&userId=" + QXUtil.GetUrlEncodedText(userId);

    /// <summary>The reply's field <paramref name="name"/> (of <paramref name="kind"/> unless that is Undefined);
    /// false for a failed request, a reply that is no JSON object, or a missing field.</summary>
    private static bool TryField(WebRequest request, string name, JsonValueKind kind, out JsonElement field)
    {
        field = default;
        if (!request.IsSuccess)
        {
            Log.Warn($"Data migration: a request failed ({request.Error}).");
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(request.Bytes);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty(name, out var value)
                && (kind == JsonValueKind.Undefined || value.ValueKind == kind))
            {
                field = value.Clone();
                return true;
            }
        }
        catch (JsonException)
        {
            // Reported below.
        }
        Log.Warn($"Data migration: the reply has no usable \"{name}\".");
        return false;
    }

    private bool TryDecryptSeconds(string cipher, out long seconds)
    {
        seconds = 0;
        try
        {
            var plain = ServerCipher.Decrypt(cipher, QD.I.Context.PersistentFolder());
            if (!double.TryParse(plain, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value)
                || value is > long.MaxValue or < long.MinValue)
                return false;
            seconds = (long)Math.Truncate(value);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or KeyFileException)
        {
            Log.Warn($"Data migration: the expiry cannot be deciphered ({e.GetType().Name}).");
            return false;
        }
    }
}
