namespace Platform.Storage;

/// <summary>A region of the identity service or of the storage, by its system name ("local-1", ...).</summary>
public sealed record StorageRegion(string SystemName)
{
    /// <summary>The region of that name; an empty name is refused.</summary>
    public static StorageRegion GetBySystemName(string systemName)
    {
        ArgumentException.ThrowIfNullOrEmpty(systemName);
        return new StorageRegion(systemName);
    }
}
