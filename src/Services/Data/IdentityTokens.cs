using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Services.Data;

/// <summary>
/// The identity pool's stand-in: a client that names a configured pool id gets a random bearer token, valid for a
/// while, which object storage asks for at every request. Tokens live in memory: a restarted service makes its
/// clients sign in again.
/// </summary>
public sealed class IdentityTokens(IReadOnlyCollection<string> poolIds, TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);

    private readonly ConcurrentDictionary<string, DateTimeOffset> _tokens = new(StringComparer.Ordinal);

    /// <summary>A new token for <paramref name="poolId"/>; null when that pool is not configured.</summary>
    public string? Issue(string poolId)
    {
        if (!poolIds.Contains(poolId)) return null;
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        _tokens[token] = clock.GetUtcNow() + Lifetime;
        return token;
    }

    /// <summary>True when <paramref name="token"/> was issued here and has not run out.</summary>
    public bool IsValid(string? token)
    {
        if (string.IsNullOrEmpty(token) || !_tokens.TryGetValue(token, out var until)) return false;
        if (until > clock.GetUtcNow()) return true;
        _tokens.TryRemove(token, out _);
        return false;
    }
}
