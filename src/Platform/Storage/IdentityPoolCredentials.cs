using System.Text.Json;
using Engine.Core;
using Engine.Net;

namespace Platform.Storage;

/// <summary>
/// Credentials granted by an identity pool: signs in with the pool id (POST "identity/token" on the service root) and
/// keeps the bearer token it gets until it runs out or the storage refuses it. Callers waiting while a sign-in runs
/// share it. Answers arrive on the main thread. The pool hands out an identity id with the first token; it is kept
/// (in <c>identityFile</c>, when given) and sent at every later sign-in, so the device stays one identity and may
/// replace the objects it created.
/// </summary>
public sealed class IdentityPoolCredentials
{
    private const string TokenPath = "identity/token";

    private readonly Uri _root;
    private readonly List<Action<string?>> _waiting = [];
    private readonly string? _identityFile;
    private string? _token;
    private double _validUntil;

    /// <param name="identityFile">Where the identity id is kept between runs; null keeps it for this object's life.</param>
    public IdentityPoolCredentials(string identityPoolId, StorageRegion region, Uri serviceRoot, string? identityFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(identityPoolId);
        IdentityPoolId = identityPoolId;
        Region = region ?? throw new ArgumentNullException(nameof(region));
        _root = StorageEndpoint.Require(serviceRoot, nameof(serviceRoot));
        _identityFile = identityFile;
        IdentityId = ReadIdentity(identityFile);
    }

    public string IdentityPoolId { get; }

    /// <summary>The identity this device signs in as; null until the first sign-in hands one out.</summary>
    public string? IdentityId { get; private set; }
    public StorageRegion Region { get; }

    /// <summary>Seconds a sign-in request may take.</summary>
    public float TimeoutSeconds { get; set; } = 30;

    /// <summary>Hands <paramref name="answer"/> the current token, signing in first when there is none; null when the
    /// sign-in failed (logged).</summary>
    public void GetToken(Action<string?> answer)
    {
        if (_token is not null && Engine.Time.GameTime.RealtimeSinceStartup < _validUntil)
        {
            answer(_token);
            return;
        }
        _waiting.Add(answer);
        if (_waiting.Count > 1) return;
        var fields = new Dictionary<string, string> { ["identityPoolId"] = IdentityPoolId };
        if (IdentityId is { } kept) fields["identityId"] = kept;
        var body = JsonSerializer.Serialize(fields);
        var request = WebRequest.Post(_root.AbsoluteUri + TokenPath, body);
        request.TimeoutSeconds = TimeoutSeconds;
        request.Completed += _ => SignedIn(request);
        request.Send();
    }

    /// <summary>Forgets the token (the storage refused it), so the next call signs in again.</summary>
    public void Invalidate() => _token = null;

    private void SignedIn(WebRequest request)
    {
        string? token = null;
        double lifetime = 0;
        if (request.IsSuccess)
        {
            try
            {
                using var reply = JsonDocument.Parse(request.Bytes);
                if (reply.RootElement.ValueKind == JsonValueKind.Object
                    && reply.RootElement.TryGetProperty("token", out var t) && t.ValueKind == JsonValueKind.String
                    && reply.RootElement.TryGetProperty("expiresIn", out var e) && e.TryGetDouble(out lifetime))
                {
                    token = t.GetString();
                    if (reply.RootElement.TryGetProperty("identityId", out var i) && i.ValueKind == JsonValueKind.String
                        && i.GetString() is { Length: > 0 and <= MaxIdentityLength } identity && identity != IdentityId)
                        KeepIdentity(identity);
                }
            }
            catch (JsonException)
            {
                // Reported below as a failed sign-in.
            }
        }
        if (token is null) Log.Warn($"Storage: the sign-in to the identity pool failed ({request.Error ?? "unreadable reply"}).");
        _token = token;
        // Renewed a minute early, so a token never runs out on its way to the storage.
        _validUntil = Engine.Time.GameTime.RealtimeSinceStartup + Math.Max(0, lifetime - 60);
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var answer in waiting) answer(token);
    }

    private const int MaxIdentityLength = 128;

    private static string? ReadIdentity(string? file)
    {
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var id = File.ReadAllText(file).Trim();
            return id.Length is > 0 and <= MaxIdentityLength ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Storage: the kept storage identity cannot be read ({e.GetType().Name}); a new one is asked for.");
            return null;
        }
    }

    private void KeepIdentity(string identity)
    {
        IdentityId = identity;
        if (_identityFile is null) return;
        try
        {
            var temporary = _identityFile + ".tmp";
            File.WriteAllText(temporary, identity);
            File.Move(temporary, _identityFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory for this run; the next run signs in as a new identity and cannot replace these objects.
            Log.Warn($"Storage: the storage identity cannot be kept ({e.GetType().Name}).");
        }
    }
}
