namespace Platform.Storage;

/// <summary>The rule for the storage service's address: https, or plain http only to this machine, so neither tokens
/// nor saves travel unprotected over a network.</summary>
public static class StorageEndpoint
{
    /// <summary><paramref name="root"/> as a folder address (ending in "/"); throws <see cref="ArgumentException"/>
    /// for anything but an absolute https address or a plain http one to a loopback host.</summary>
    public static Uri Require(Uri root, string name)
    {
        ArgumentNullException.ThrowIfNull(root, name);
        if (!root.IsAbsoluteUri || (root.Scheme != Uri.UriSchemeHttps && !(root.Scheme == Uri.UriSchemeHttp && root.IsLoopback)))
            throw new ArgumentException("An https address, or plain http to a loopback address, is needed.", name);
        return root.AbsoluteUri.EndsWith('/') ? root : new Uri(root.AbsoluteUri + "/");
    }
}
