using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Services.Data;

/// <summary>
/// The identity pool's stand-in: a client that names a configured pool id gets a random bearer token, valid for a
/// while, which object storage asks for at every request. Each token stands for one identity: the identity id the
/// client kept from an earlier sign-in, or a new one drawn for it (a device keeps its id, as a hosted pool's
/// unauthenticated identities are kept). Knowing an id is what makes a client that identity, so ids are 128 random
/// bits and the service never shows one to another client. Tokens live in memory and run out: a restarted service
/// makes its clients sign in again, and tokens past their time are dropped as new ones are issued.
/// </summary>
public sealed class IdentityTokens(IReadOnlyCollection<string> poolIds, TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);

    /// <summary>Length of an identity id: 32 lowercase hexadecimal digits.</summary>
    public const int IdentityIdLength = 32;

    // How many tokens may be issued between two sweeps of the ones past their time.
    private const int SweepEvery = 1024;

    private readonly ConcurrentDictionary<string, Grant> _tokens = new(StringComparer.Ordinal);
    private int _sinceSweep;

    /// <summary>The identity a token stands for and when it runs out.</summary>
    private readonly record struct Grant(string IdentityId, DateTimeOffset Until);

    /// <summary>How many tokens are held (the ones past their time until the next sweep among them).</summary>
    public int Count => _tokens.Count;

    /// <summary>A new token for <paramref name="poolId"/> and the identity it stands for: <paramref name="identityId"/>
    /// when it is a well-formed id, else a new one. Null when that pool is not configured.</summary>
    public (string Token, string IdentityId)? Issue(string poolId, string? identityId = null)
    {
        if (!poolIds.Contains(poolId)) return null;
        if (Interlocked.Increment(ref _sinceSweep) >= SweepEvery) Sweep();
        var identity = IsIdentityId(identityId) ? identityId! : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdentityIdLength / 2));
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        _tokens[token] = new Grant(identity, clock.GetUtcNow() + Lifetime);
        return (token, identity);
    }

    /// <summary>True when <paramref name="token"/> was issued here and has not run out.</summary>
    public bool IsValid(string? token) => IdentityOf(token) is not null;

    /// <summary>The identity <paramref name="token"/> stands for; null when it was not issued here or has run out.</summary>
    public string? IdentityOf(string? token)
    {
        if (string.IsNullOrEmpty(token) || !_tokens.TryGetValue(token, out var grant)) return null;
        if (grant.Until > clock.GetUtcNow()) return grant.IdentityId;
        _tokens.TryRemove(token, out _);
        return null;
    }

    /// <summary>True for 32 lowercase hexadecimal digits.</summary>
    public static bool IsIdentityId(string? id) =>
        id is { Length: IdentityIdLength } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>Drops every token past its time.</summary>
    public void Sweep()
    {
        Interlocked.Exchange(ref _sinceSweep, 0);
        var now = clock.GetUtcNow();
        foreach (var (token, grant) in _tokens)
            if (grant.Until <= now) _tokens.TryRemove(token, out _);
    }
}
