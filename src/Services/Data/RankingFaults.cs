using System.Collections.Concurrent;

namespace Services.Data;

/// <summary>
/// Failures a test orders from the ranking service, so the clients' retries and time-outs run against the real
/// service: the next requests of a path (or of any ranking path) answer 503, or are held without an answer until
/// the client gives up. Off unless a test asks; nothing of it is stored.
/// </summary>
public sealed class RankingFaults
{
    /// <summary>What happens to a request.</summary>
    public enum Kind
    {
        None,
        Fail,
        Stall,
    }

    private const string AnyPath = "*";

    private readonly ConcurrentDictionary<string, ConcurrentQueue<Kind>> _pending = new(StringComparer.Ordinal);

    /// <summary>The next <paramref name="count"/> requests of <paramref name="path"/> (null: of any ranking path)
    /// answer 503.</summary>
    public void FailNext(int count, string? path = null) => Add(Kind.Fail, count, path);

    /// <summary>The next <paramref name="count"/> requests of <paramref name="path"/> (null: any) get no answer until
    /// the client drops them (or a minute has passed).</summary>
    public void StallNext(int count, string? path = null) => Add(Kind.Stall, count, path);

    /// <summary>Forgets every ordered failure.</summary>
    public void Clear() => _pending.Clear();

    /// <summary>The fault for a request of <paramref name="path"/>, taken from the orders of that path first.</summary>
    internal Kind Take(string path)
    {
        foreach (var key in new[] { path, AnyPath })
            if (_pending.TryGetValue(key, out var queue) && queue.TryDequeue(out var kind)) return kind;
        return Kind.None;
    }

    private void Add(Kind kind, int count, string? path)
    {
        var queue = _pending.GetOrAdd(path ?? AnyPath, static _ => new ConcurrentQueue<Kind>());
        for (int i = 0; i < count; i++) queue.Enqueue(kind);
    }
}
