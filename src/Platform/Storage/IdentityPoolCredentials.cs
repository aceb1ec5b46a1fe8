using System.Text.Json;
using Engine.Core;
using Engine.Net;

namespace Platform.Storage;

/// <summary>
/// Credentials granted by an identity pool: signs in with the pool id (POST "identity/token" on the service root) and
/// keeps the bearer token it gets until it runs out or the storage refuses it. Callers waiting while a sign-in runs
/// share it. Answers arrive on the main thread.
/// </summary>
public sealed class IdentityPoolCredentials
{
    private const string TokenPath = "identity/token";

    private readonly Uri _root;
    private readonly List<Action<string?>> _waiting = [];
    private string? _token;
    private double _validUntil;

    public IdentityPoolCredentials(string identityPoolId, StorageRegion region, Uri serviceRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(identityPoolId);
        IdentityPoolId = identityPoolId;
        Region = region ?? throw new ArgumentNullException(nameof(region));
        _root = StorageEndpoint.Require(serviceRoot, nameof(serviceRoot));
    }

    public string IdentityPoolId { get; }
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
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["identityPoolId"] = IdentityPoolId });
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
                    token = t.GetString();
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
}
