using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Services.Data;

namespace Services.Endpoints;

/// <summary>
/// The ranking API under "/api/ranking/", as the game's client speaks it. Three form posts (register, submit a
/// score, rename) and three queries (own rank; own rank with score and participant count; a slice of the list),
/// each answered with {"sc": status, ...}. Every reply about the user carries the user's current token, enciphered,
/// as "qxtn"; only registration, a score and a rename make a new one, so a rank query never voids a score in
/// flight. A score or rename must send the stored token, and the token inside the enciphered "qxs" must match it.
/// Statuses: 0 done, 1 unknown game or event, 2 not registered, 3 registered already, 4 token refused. A malformed or
/// oversized request, and a score under the right token that is no whole number from 0 to 2147483647, answer 400.
/// </summary>
internal static class RankingEndpoints
{
    public const string Root = "/api/ranking/";
    public const string Regist = Root + "regist";
    public const string SendScore = Root + "send-score";
    public const string GetRanking = Root + "get-ranking";
    public const string GetRankingWithOptions = Root + "get-ranking-with-options";
    public const string GetRankingList = Root + "get-ranking-list";
    public const string Rename = Root + "rename";

    /// <summary>The game's id at the service.</summary>
    public const int GameId = 9;

    public const int StatusOk = 0;
    public const int StatusUnknownEvent = 1;
    public const int StatusNotRegistered = 2;
    public const int StatusRegistered = 3;
    public const int StatusTokenRefused = 4;

    // Far above what a client sends, far below what would let a request grow the file without bound.
    private const int MaxBodyBytes = 4096;
    private const int MaxIdLength = 64;
    private const int MaxNameLength = 256;
    private const int MaxCipherLength = 512;
    private const int MaxSlice = 100;

    private static readonly FormOptions FormLimits = new()
    {
        ValueCountLimit = 16,
        KeyLengthLimit = 16,
        ValueLengthLimit = MaxCipherLength,
        BufferBody = false,
    };

    public static void MapRanking(this WebApplication app, RankingStore store, RankingEvents events, RankingFaults faults, DeploymentKeys keys)
    {
        string Seal(string plain) => ServerFieldCipher.Encrypt(plain, keys);

        Map(Regist, form: true, (f, e) =>
        {
            if (!f.TryText("uid", MaxIdLength, out var uid) || !f.TryText("name", MaxNameLength, out var name)) return BadRequest;
            return store.Register(e, uid, name) is { } token ? Reply(StatusOk, Token(token)) : Reply(StatusRegistered);
        });

        Map(SendScore, form: true, (f, e) =>
        {
            if (!f.TryText("uid", MaxIdLength, out var uid) || !f.TryText("qxtn", MaxIdLength, out var sent)
                || !f.TryText("qxs", MaxCipherLength, out var sealedScore)) return BadRequest;
            if (store.Find(e, uid) is not { } entry) return Reply(StatusNotRegistered);
            if (entry.Token != sent || !TryOpenScore(sealedScore, keys, out var inner, out var scoreText) || inner != sent)
                return Reply(StatusTokenRefused);
            // The token holds, so what is wrong is the score itself (negative, past int32, no number): a bad request.
            if (!int.TryParse(scoreText, NumberStyles.None, CultureInfo.InvariantCulture, out int score)) return BadRequest;
            return store.SetScore(e, uid, sent, score) is { } next ? Reply(StatusOk, Token(next)) : Reply(StatusTokenRefused);
        });

        Map(Rename, form: true, (f, e) =>
        {
            if (!f.TryText("uid", MaxIdLength, out var uid) || !f.TryText("name", MaxNameLength, out var name)
                || !f.TryText("qxtn", MaxIdLength, out var sent)) return BadRequest;
            if (store.Find(e, uid) is null) return Reply(StatusNotRegistered);
            return store.Rename(e, uid, sent, name) is { } next ? Reply(StatusOk, Token(next)) : Reply(StatusTokenRefused);
        });

        Map(GetRanking, form: false, (f, e) =>
        {
            if (!f.TryText("uid", MaxIdLength, out var uid)) return BadRequest;
            if (store.Find(e, uid) is not { } entry) return Reply(StatusNotRegistered);
            return Reply(StatusOk, Token(entry.Token), ("rank", store.RankOf(e, uid).Rank));
        });

        Map(GetRankingWithOptions, form: false, (f, e) =>
        {
            if (!f.TryText("uid", MaxIdLength, out var uid)) return BadRequest;
            if (store.Find(e, uid) is not { } entry) return Reply(StatusNotRegistered);
            var (rank, count) = store.RankOf(e, uid);
            return Reply(StatusOk, Token(entry.Token), ("rank", rank), ("score", entry.Score ?? 0),
                ("pn", Seal(count.ToString(CultureInfo.InvariantCulture))));
        });

        Map(GetRankingList, form: false, (f, e) =>
        {
            if (!f.TryInt("min", out int min) || !f.TryInt("max", out int max) || min < 1 || max < min || max - min >= MaxSlice)
                return BadRequest;
            var list = new JsonArray();
            foreach (var place in store.Slice(e, min, max))
                list.Add(new JsonObject
                {
                    ["rank"] = place.Rank,
                    ["name"] = place.Name,
                    ["score"] = place.Score.ToString(CultureInfo.InvariantCulture),
                });
            return Reply(StatusOk, ("ranking", list));
        });

        (string, JsonNode?) Token(string token) => ("qxtn", Seal(token));

        // The posts carry their fields as a form, the queries in the address.
        void Map(string path, bool form, Func<Fields, int, IResult> answer) =>
            app.MapMethods(path, [form ? HttpMethods.Post : HttpMethods.Get],
                (Delegate)((HttpContext c) => Handle(c, faults, events, form, answer)));
    }

    private static readonly IResult BadRequest = Results.BadRequest();

    /// <summary>The common part of every request: an ordered fault first, then the fields (a form for the posts, the
    /// query for the rest), the game id and the event.</summary>
    private static async Task<IResult> Handle(HttpContext context, RankingFaults faults, RankingEvents events, bool form,
        Func<Fields, int, IResult> answer)
    {
        switch (faults.Take(context.Request.Path.Value ?? ""))
        {
            case RankingFaults.Kind.Fail:
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            case RankingFaults.Kind.Stall:
                // Held until the client gives up, or the service stops (which must not wait for the minute).
                var stopping = context.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
                using (var held = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping))
                {
                    try { await Task.Delay(TimeSpan.FromMinutes(1), held.Token).ConfigureAwait(false); }
                    catch (OperationCanceledException) { }
                }
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
        }

        Fields fields;
        if (form)
        {
            if (!context.Request.HasFormContentType || context.Request.ContentLength is > MaxBodyBytes) return BadRequest;
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = MaxBodyBytes;
            try
            {
                fields = new Fields(await context.Request.ReadFormAsync(FormLimits, context.RequestAborted).ConfigureAwait(false));
            }
            catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
            {
                return BadRequest;
            }
        }
        else
        {
            fields = new Fields(context.Request.Query);
        }

        if (!fields.TryInt("qxid", out int game) || !fields.TryInt("evid", out int eventId)) return BadRequest;
        if (game != GameId || !events.IsKnown(eventId)) return Reply(StatusUnknownEvent);
        return answer(fields, eventId);
    }

    private static bool TryOpenScore(string sealedScore, DeploymentKeys keys, out string token, out string score)
    {
        token = "";
        score = "";
        string plain;
        try
        {
            plain = ServerFieldCipher.Decrypt(sealedScore, keys);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
        int comma = plain.LastIndexOf(',');
        if (comma <= 0) return false;
        token = plain[..comma];
        score = plain[(comma + 1)..];
        return true;
    }

    private static IResult Reply(int status, params (string Name, JsonNode? Value)[] members)
    {
        var body = new JsonObject { ["sc"] = status };
        foreach (var (name, value) in members) body[name] = value;
        return Results.Text(body.ToJsonString(), "application/json");
    }

    /// <summary>The request's fields: one value each, bounded in length.</summary>
    private readonly struct Fields(IEnumerable<KeyValuePair<string, Microsoft.Extensions.Primitives.StringValues>> source)
    {
        private readonly Dictionary<string, Microsoft.Extensions.Primitives.StringValues> _values =
            source.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

        public bool TryText(string name, int maxLength, out string value)
        {
            value = "";
            if (!_values.TryGetValue(name, out var values) || values.Count != 1 || values[0] is not { Length: > 0 } text
                || text.Length > maxLength) return false;
            value = text;
            return true;
        }

        public bool TryInt(string name, out int value)
        {
            value = 0;
            return TryText(name, 11, out var text)
                   && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }
    }
}
