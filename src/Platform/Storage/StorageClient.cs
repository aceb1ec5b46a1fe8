using System.Globalization;
using Engine.Core;
using Engine.Net;

namespace Platform.Storage;

/// <summary>
/// The cloud object-storage client: get, put and metadata requests of "storage/&lt;bucket path&gt;/&lt;key&gt;" on the
/// storage root, signed with the identity pool's token. A bucket path is a bucket and its folders as one string
/// ("bucket/a/b"); a key may hold "/" for folders too. Each segment travels percent-encoded once. Every call returns at
/// once and answers exactly once, on the main thread; a token the storage refuses is renewed and the call tried once
/// more.
/// </summary>
public sealed class StorageClient
{
    private const string StorageFolder = "storage/";

    private readonly Uri _root;

    public StorageClient(IdentityPoolCredentials credentials, StorageRegion region, Uri storageRoot)
    {
        Credentials = credentials ?? throw new ArgumentNullException(nameof(credentials));
        Region = region ?? throw new ArgumentNullException(nameof(region));
        _root = StorageEndpoint.Require(storageRoot, nameof(storageRoot));
    }

    public IdentityPoolCredentials Credentials { get; }
    public StorageRegion Region { get; }

    /// <summary>Seconds one request may take; 0 waits as long as the connection lives.</summary>
    public float TimeoutSeconds { get; set; } = 100;

    /// <summary>Fetches the whole object; a failure (a missing object among them) has no <see cref="StorageResponse.ResponseStream"/>.</summary>
    public void GetObject(string bucketPath, string key, Action<StorageResponse> answer) =>
        Send("GET", bucketPath, key, null, null, answer);

    /// <summary>Stores <paramref name="body"/> as the object, with the given canned access control ("private").</summary>
    public void PutObject(string bucketPath, string key, byte[] body, string cannedAcl, Action<StorageResponse> answer) =>
        Send("PUT", bucketPath, key, body, cannedAcl, answer);

    /// <summary>Reads the object's last change and size without its body.</summary>
    public void GetObjectMetadata(string bucketPath, string key, Action<StorageResponse> answer) =>
        Send("HEAD", bucketPath, key, null, null, answer);

    /// <summary>The request address of an object; null when a segment of the bucket path or the key is empty, "." or
    /// "..", which no address can carry unchanged.</summary>
    public string? ObjectUrl(string bucketPath, string key)
    {
        var segments = new List<string>();
        foreach (var part in (bucketPath ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries)) segments.Add(part);
        if (segments.Count == 0 || string.IsNullOrEmpty(key)) return null;
        segments.AddRange(key.Split('/'));
        if (segments.Exists(s => s is "" or "." or "..")) return null;
        return _root.AbsoluteUri + StorageFolder + string.Join("/", segments.Select(Uri.EscapeDataString));
    }

    private void Send(string method, string bucketPath, string key, byte[]? body, string? acl, Action<StorageResponse> answer, bool retried = false)
    {
        if (ObjectUrl(bucketPath, key) is not { } url)
        {
            MainThread.Post(() => answer(new StorageResponse { Error = $"'{bucketPath}' / '{key}' names no object." }));
            return;
        }
        Credentials.GetToken(token =>
        {
            if (token is null)
            {
                answer(new StorageResponse { Error = "not signed in to the identity pool" });
                return;
            }
            var request = WebRequest.Create(method, url, body).SetHeader("Authorization", "Bearer " + token);
            if (acl is not null) request.SetHeader("x-storage-acl", acl);
            request.TimeoutSeconds = TimeoutSeconds;
            request.Completed += _ =>
            {
                if (request.Status == 401 && !retried)
                {
                    Credentials.Invalidate();
                    Send(method, bucketPath, key, body, acl, answer, retried: true);
                    return;
                }
                answer(Response(request));
            };
            request.Send();
        });
    }

    private static StorageResponse Response(WebRequest request)
    {
        if (!request.IsSuccess) return new StorageResponse { Status = request.Status, Error = request.Error ?? "failed" };
        var headers = request.ResponseHeaders;
        long length = headers.TryGetValue("Content-Length", out var l) && long.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : request.Bytes.Length;
        DateTime modified = headers.TryGetValue("Last-Modified", out var m)
                            && DateTime.TryParseExact(m, "R", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d)
            ? DateTime.SpecifyKind(d, DateTimeKind.Utc)
            : default;
        return new StorageResponse
        {
            Status = request.Status,
            ContentLength = length,
            LastModified = modified,
            ResponseStream = request.Method == "GET" ? new MemoryStream(request.Bytes, writable: false) : null,
        };
    }
}
