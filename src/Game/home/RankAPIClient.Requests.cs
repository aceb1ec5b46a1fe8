using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Net;

namespace Game;

// The six requests. A failed request (no answer, an HTTP error status, the time-out, or a body that is no JSON
// object with an integer "sc") may be retried as each call says; a reply with a status other than 0 is final.
public sealed partial class RankAPIClient
{
    private const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>Registers the player in an event under name + "-" + image id. Status 0 stores the reply's token;
    /// status 3 (registered already) stores "0" and reports the rank query that recovers the token; anything else,
    /// and a failed request, is <see cref="RankAPIResult.Error"/>. Sent whatever the event id, 0 included.</summary>
    public void RegisterRanking(int eventId, string userId, string imageId, string name, Action<RankAPIResult>? callback)
    {
        Post(TusketData.ApiRankRegist, [Common(eventId), ("uid", userId), ("name", name + "-" + imageId)], reply =>
        {
            if (reply is null) QXUtil.SafeCall(callback, RankAPIResult.Error);
            else if (IsSuccess(reply))
            {
                UpdateTusketToken(eventId, reply);
                QXUtil.SafeCall(callback, RankAPIResult.SUCCESS);
            }
            else if (Status(reply) == 3)
            {
                UpdateTusketToken(eventId, EventService.ClearedTusketToken);
                GetRankingWithOptions(eventId, userId, (result, _) => QXUtil.SafeCall(callback, result), 0);
            }
            else QXUtil.SafeCall(callback, RankAPIResult.Error);
        });
    }

    /// <summary>Submits a score with the plain token; the token also travels enciphered with the score in "qxs".
    /// A failed request asks for a fresh token with a rank query and tries again with it.</summary>
    public void SendScore(int eventId, string userId, string token, int score, Action<RankAPIResult>? callback, int retryCount)
    {
        if (!CanSend(eventId, retryCount, r => QXUtil.SafeCall(callback, r))) return;
        if (Seal(token + "," + score.ToString(CultureInfo.InvariantCulture)) is not { } sealedScore)
        {
            QXUtil.SafeCall(callback, RankAPIResult.Error);
            return;
        }
        Post(TusketData.ApiRankSendScore, [Common(eventId), ("uid", userId), ("qxtn", token), ("qxs", sealedScore)], reply =>
        {
            if (reply is null)
                RetryWithFreshToken(eventId, userId, retryCount, callback, fresh => SendScore(eventId, userId, fresh, score, callback, retryCount + 1));
            else FinishTokenReply(eventId, reply, callback);
        });
    }

    /// <summary>Renames the player (name + "-" + image id) with the plain token; retried as <see cref="SendScore"/>.</summary>
    public void Rename(int eventId, string userId, string imageId, string token, string name, Action<RankAPIResult>? callback, int retryCount)
    {
        if (!CanSend(eventId, retryCount, r => QXUtil.SafeCall(callback, r))) return;
        Post(TusketData.ApiRankRename, [Common(eventId), ("uid", userId), ("name", name + "-" + imageId), ("qxtn", token)], reply =>
        {
            if (reply is null)
                RetryWithFreshToken(eventId, userId, retryCount, callback, fresh => Rename(eventId, userId, imageId, fresh, name, callback, retryCount + 1));
            else FinishTokenReply(eventId, reply, callback);
        });
    }

    /// <summary>The own rank: stores the token and the rank in the player's row of the event and saves the rows.
    /// Never retried; a failure gives rank 0.</summary>
    public void GetRanking(int eventId, string userId, Action<RankAPIResult, int>? callback)
    {
        if (!CanSend(eventId, 0, r => QXUtil.SafeCall(callback, r, 0))) return;
        Get(TusketData.ApiRankGetRank, eventId, [("uid", userId)], reply =>
        {
            if (reply is null || !IsSuccess(reply))
            {
                QXUtil.SafeCall(callback, RankAPIResult.Error, 0);
                return;
            }
            UpdateTusketToken(eventId, reply);
            int rank = Int(reply["rank"]);
            StoreEventRow(eventId, row => row.Rank = rank);
            QXUtil.SafeCall(callback, RankAPIResult.SUCCESS, rank);
        });
    }

    /// <summary>The own rank with score and participant count ("pn", enciphered; 0 when it does not decipher to a
    /// number): stores the token, rank, score and count in the player's row of the event and saves the rows. A
    /// failed request is tried again.</summary>
    public void GetRankingWithOptions(int eventId, string userId, Action<RankAPIResult, int>? callback, int retryCount)
    {
        if (!CanSend(eventId, retryCount, r => QXUtil.SafeCall(callback, r, 0))) return;
        Get(TusketData.ApiRankGetRankWithOptions, eventId, [("uid", userId)], reply =>
        {
            if (reply is null)
            {
                GetRankingWithOptions(eventId, userId, callback, retryCount + 1);
                return;
            }
            if (!IsSuccess(reply))
            {
                QXUtil.SafeCall(callback, RankAPIResult.Error, 0);
                return;
            }
            UpdateTusketToken(eventId, reply);
            int rank = Int(reply["rank"]);
            int score = Int(reply["score"]);
            int pn = reply["pn"] is JsonValue sealedPn && sealedPn.TryGetValue(out string? text) && Open(text) is { } plain
                     && int.TryParse(plain, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
            StoreEventRow(eventId, row =>
            {
                row.Rank = rank;
                row.Score = score;
                row.Pn = pn;
            });
            QXUtil.SafeCall(callback, RankAPIResult.SUCCESS, rank);
        });
    }

    /// <summary>Places <paramref name="min"/> to <paramref name="max"/> of an event. The reply's token is not read.
    /// A failed request asks the own rank (which renews the token) and tries again. <paramref name="myRank"/> only
    /// travels with the retries.</summary>
    public void GetRankingList(int eventId, string userId, int min, int max, int myRank, Action<RankAPIResult, List<RankingDTO>>? callback,
        int retryCount)
    {
        if (!CanSend(eventId, retryCount, r => QXUtil.SafeCall(callback, r, new List<RankingDTO>()))) return;
        Get(TusketData.ApiRankGetRankList, eventId,
            [("min", min.ToString(CultureInfo.InvariantCulture)), ("max", max.ToString(CultureInfo.InvariantCulture))], reply =>
            {
                if (reply is null)
                {
                    if (retryCount + 1 >= MAX_RETRY_COUNT) QXUtil.SafeCall(callback, RankAPIResult.Error, new List<RankingDTO>());
                    else GetRankingWithOptions(eventId, userId, (_, _) => GetRankingList(eventId, userId, min, max, myRank, callback, retryCount + 1), 0);
                    return;
                }
                if (!IsSuccess(reply))
                {
                    QXUtil.SafeCall(callback, RankAPIResult.Error, new List<RankingDTO>());
                    return;
                }
                QXUtil.SafeCall(callback, RankAPIResult.SUCCESS, ParseRankingList(reply["ranking"] as JsonArray));
            });
    }

    /// <summary>True when the reply's status "sc" is 0.</summary>
    public bool IsSuccess(JsonNode? reply) => Status(reply) == 0;

    /// <summary>Deciphers the reply's "qxtn" and reports it for the event; a reply without a readable token reports
    /// nothing.</summary>
    public void UpdateTusketToken(int eventId, JsonNode? reply)
    {
        if (reply?["qxtn"] is JsonValue value && value.TryGetValue(out string? sealedToken) && Open(sealedToken) is { } token)
            UpdateTusketToken(eventId, token);
        else
            Log.Warn($"Ranking: the reply for event {eventId} carries no readable token; the stored one stays.");
    }

    /// <summary>Reports a plain token for the event (dropped while the slot is empty).</summary>
    public void UpdateTusketToken(int eventId, string token) => UpdateTusketTokenFunc?.Invoke(eventId, token);

    /// <summary>The entries of a list reply, in order. The name text splits at "-" into the name and the image id;
    /// without a "-" the whole text is the name and the image id is empty.</summary>
    internal static List<RankingDTO> ParseRankingList(JsonArray? ranking)
    {
        var list = new List<RankingDTO>();
        if (ranking is null) return list;
        string own = QD.M.PlayerEntity.GeneratedRankingImageId;
        foreach (var element in ranking)
        {
            if (element is not JsonObject entry) continue;
            var text = entry["name"] is JsonValue n && n.TryGetValue(out string? s) ? s : "";
            var pieces = text.Split('-');
            var (name, imageId) = pieces.Length >= 2 ? (pieces[0], pieces[1]) : (text, "");
            list.Add(new RankingDTO(Int(entry["rank"]), name, Int(entry["score"]), imageId.Length > 0 && imageId == own, imageId));
        }
        return list;
    }

    // ---- request handling ----

    private static (string, string) Common(int eventId) => ("evid", eventId.ToString(CultureInfo.InvariantCulture));

    /// <summary>False (the outcome given to <paramref name="report"/>) for an event id of 0 or less, attempts used
    /// up, or a client that is gone (nothing reported then).</summary>
    private bool CanSend(int eventId, int retryCount, Action<RankAPIResult> report)
    {
        if (IsDestroying) return false;
        if (eventId <= 0)
        {
            report(RankAPIResult.InvalidEventID);
            return false;
        }
        if (retryCount >= MAX_RETRY_COUNT)
        {
            report(RankAPIResult.Error);
            return false;
        }
        return true;
    }

    /// <summary>After a failed score or rename: without the token slots, or with no attempt left, the call ends in
    /// <see cref="RankAPIResult.Error"/>; otherwise a rank query (whose success stores a fresh token) and, whatever
    /// it gives, the next attempt with the token stored now.</summary>
    private void RetryWithFreshToken(int eventId, string userId, int retryCount, Action<RankAPIResult>? callback, Action<string> retry)
    {
        if (GetTusketTokenFunc is null || retryCount + 1 >= MAX_RETRY_COUNT)
        {
            QXUtil.SafeCall(callback, RankAPIResult.Error);
            return;
        }
        GetRankingWithOptions(eventId, userId, (_, _) =>
        {
            if (GetTusketTokenFunc is { } get) retry(get(eventId));
            else QXUtil.SafeCall(callback, RankAPIResult.Error);
        }, 0);
    }

    private void FinishTokenReply(int eventId, JsonNode reply, Action<RankAPIResult>? callback)
    {
        if (!IsSuccess(reply))
        {
            QXUtil.SafeCall(callback, RankAPIResult.Error);
            return;
        }
        UpdateTusketToken(eventId, reply);
        QXUtil.SafeCall(callback, RankAPIResult.SUCCESS);
    }

    private static void StoreEventRow(int eventId, Action<PlayerEventEntity> change)
    {
        var model = QD.M;
        var row = model.GetPlayerEvent(eventId);
        change(row);
        model.SetPlayerEvent(row);
        model.SavePlayerEventList();
    }

    private void Post(string path, (string Name, string Value)[] fields, Action<JsonNode?> onReply)
    {
        var body = new StringBuilder();
        foreach (var (name, value) in Prepend(("qxid", TusketData.TusketId.ToString(CultureInfo.InvariantCulture)), fields))
        {
            if (body.Length > 0) body.Append('&');
            body.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }
        Send(WebRequest.Post(TusketData.ApiRootPath + path, body.ToString(), FormContentType), onReply);
    }

    // The user id is our own hexadecimal id, which escaping leaves unchanged; escaping keeps any other text from
    // adding query pairs of its own.
    private void Get(string path, int eventId, (string Name, string Value)[] pairs, Action<JsonNode?> onReply)
    {
        var url = new StringBuilder(TusketData.ApiRootPath).Append(path)
            .Append("?qxid=").Append(TusketData.TusketId.ToString(CultureInfo.InvariantCulture))
            .Append("&evid=").Append(eventId.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, value) in pairs) url.Append('&').Append(name).Append('=').Append(Uri.EscapeDataString(value));
        Send(WebRequest.Get(url.ToString()), onReply);
    }

    private static IEnumerable<(string, string)> Prepend((string, string) first, (string, string)[] rest)
    {
        yield return first;
        foreach (var pair in rest) yield return pair;
    }

    /// <summary>Sends the request for this client (abandoned if the client goes first) and hands
    /// <paramref name="onReply"/> the reply object, or null for a failed request.</summary>
    private void Send(WebRequest request, Action<JsonNode?> onReply)
    {
        request.TimeoutSeconds = TimeoutSeconds;
        request.Completed += _ =>
        {
            if (!request.IsSuccess)
            {
                Log.Warn($"Ranking: {request.Method} {PathOf(request.Url)} failed ({request.Error}).");
                onReply(null);
                return;
            }
            JsonNode? reply = null;
            try
            {
                reply = JsonNode.Parse(request.Bytes);
            }
            catch (JsonException)
            {
                // Answered below like any other unreadable reply.
            }
            if (reply is not JsonObject || Status(reply) is null)
            {
                Log.Warn($"Ranking: {request.Method} {PathOf(request.Url)} answered no status.");
                onReply(null);
                return;
            }
            onReply(reply);
        };
        request.Send(this);
    }

    // Only the path is logged: the query carries the player's id.
    private static string PathOf(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "(no address)";

    private static int? Status(JsonNode? reply) =>
        reply?["sc"] is JsonValue value && value.TryGetValue(out int status) ? status : null;

    /// <summary>A number of a reply: a JSON integer, or decimal text; 0 otherwise.</summary>
    private static int Int(JsonNode? node)
    {
        if (node is not JsonValue value) return 0;
        if (value.TryGetValue(out int n)) return n;
        return value.TryGetValue(out string? text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) ? n : 0;
    }

    private static string? Open(string? sealedText)
    {
        if (string.IsNullOrEmpty(sealedText)) return null;
        try
        {
            return ServerCipher.Decrypt(sealedText, App.PersistentDataPath);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or KeyFileException)
        {
            return null;
        }
    }

    private static string? Seal(string plain)
    {
        try
        {
            return ServerCipher.Encrypt(plain, App.PersistentDataPath);
        }
        catch (KeyFileException e)
        {
            Log.Warn("Ranking: " + e.Message);
            return null;
        }
    }
}
