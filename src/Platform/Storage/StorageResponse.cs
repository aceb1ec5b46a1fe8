namespace Platform.Storage;

/// <summary>The one answer of a storage call.</summary>
public sealed class StorageResponse
{
    /// <summary>HTTP status; 0 when no answer came (no connection, no sign-in, a refused name).</summary>
    public int Status { get; init; }

    /// <summary>Null on success; else what went wrong.</summary>
    public string? Error { get; init; }

    /// <summary>The object's bytes for a successful get; null otherwise (a failure carries no body).</summary>
    public Stream? ResponseStream { get; init; }

    /// <summary>The object's last change, in UTC, for a successful get or metadata request.</summary>
    public DateTime LastModified { get; init; }

    /// <summary>The object's size in bytes, for a successful get or metadata request.</summary>
    public long ContentLength { get; init; }
}
