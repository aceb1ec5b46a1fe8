using System.Net.Http.Headers;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Net;

/// <summary>
/// One HTTP request. <see cref="Send"/> starts it on the thread pool; the result fields are filled and
/// <see cref="AsyncOp.Completed"/> runs on the main thread at the start of a later frame. A request sent for an
/// owner component is abandoned (no completion) when that component is destroyed first. Only http and https URLs
/// are sent.
/// </summary>
public sealed class WebRequest : AsyncOp
{
    // A request without a time-out of its own still ends when its connection dies: connecting gives up after a
    // while, and an open connection whose peer went silent is found by the system's keep-alive probes.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(30),
        ConnectCallback = ConnectWithKeepAlive,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private CancellationTokenSource? _cts;
    private Component? _owner;
    private long _received;
    private long? _total;

    private WebRequest(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public static WebRequest Get(string url) => new("GET", url);

    public static WebRequest Post(string url, byte[] body, string contentType = "application/octet-stream") =>
        new("POST", url) { Body = body, ContentType = contentType };

    public static WebRequest Post(string url, string body, string contentType = "application/json") =>
        Post(url, System.Text.Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>A request of any method (PUT, HEAD, DELETE ...), with an optional body.</summary>
    public static WebRequest Create(string method, string url, byte[]? body = null, string contentType = "application/octet-stream") =>
        new(method, url) { Body = body, ContentType = body is null ? "" : contentType };

    public string Method { get; }
    public string Url { get; }
    public byte[]? Body { get; private set; }
    public string ContentType { get; private set; } = "";

    /// <summary>Seconds before the request fails with a time-out; 0 waits forever.</summary>
    public float TimeoutSeconds { get; set; } = 30;

    public WebRequest SetHeader(string name, string value)
    {
        _headers[name] = value;
        return this;
    }

    /// <summary>HTTP status; 0 when no response came.</summary>
    public int Status { get; private set; }
    public byte[] Bytes { get; private set; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
    /// <summary>Null on success (a 2xx status); else what went wrong.</summary>
    public string? Error { get; private set; }
    public bool IsTimedOut { get; private set; }
    public bool IsSuccess => IsDone && Error is null;
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = new Dictionary<string, string>();

    /// <summary>Download progress 0..1 (0 while the size is unknown).</summary>
    public float DownloadProgress => _total is > 0 ? (float)Math.Min(1.0, Interlocked.Read(ref _received) / (double)_total.Value) : IsDone ? 1 : 0;

    /// <summary>Starts the request; returns itself so a step can yield it.</summary>
    public WebRequest Send(Component? owner = null)
    {
        var host = EngineHost.RequireCurrent();
        _owner = owner;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            var queue = host.MainThread;
            queue.Post(() => Finish(0, [], "Only http and https URLs can be requested.", false, null));
            return this;
        }
        _cts = TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds)) : new CancellationTokenSource();
        var main = host.MainThread;
        var token = _cts.Token;
        // Started on a worker: up to its first wait, a send builds the message and opens the connection, which on
        // the first request of a run costs the calling frame tens of milliseconds.
        _ = Task.Run(() => Run(uri, main, token), CancellationToken.None);
        return this;
    }

    /// <summary>Stops the request; no completion is delivered.</summary>
    public void Abort()
    {
        _owner = null;
        _abandoned = true;
        _cts?.Cancel();
    }

    private volatile bool _abandoned;

    private async Task Run(Uri uri, Core.MainThreadQueue main, CancellationToken token)
    {
        int status = 0;
        byte[] data = [];
        string? error = null;
        bool timedOut = false;
        Dictionary<string, string>? headers = null;
        try
        {
            using var msg = new HttpRequestMessage(new HttpMethod(Method), uri);
            if (Body is not null)
            {
                msg.Content = new ByteArrayContent(Body);
                if (!string.IsNullOrEmpty(ContentType)) msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
            }
            foreach (var (k, v) in _headers)
                if (!msg.Headers.TryAddWithoutValidation(k, v)) msg.Content?.Headers.TryAddWithoutValidation(k, v);
            using var resp = await Client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            status = (int)resp.StatusCode;
            _total = resp.Content.Headers.ContentLength;
            headers = resp.Headers.Concat(resp.Content.Headers).ToDictionary(h => h.Key, h => string.Join(",", h.Value), StringComparer.OrdinalIgnoreCase);
            using var body = await resp.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var ms = new MemoryStream();
            var buf = new byte[64 * 1024];
            int n;
            while ((n = await body.ReadAsync(buf, token).ConfigureAwait(false)) > 0)
            {
                ms.Write(buf, 0, n);
                Interlocked.Add(ref _received, n);
            }
            data = ms.ToArray();
            if (status is < 200 or > 299) error = $"HTTP {status}";
        }
        catch (OperationCanceledException)
        {
            timedOut = !_abandoned;
            error = timedOut ? "Request timed out" : "Request aborted";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        catch (IOException e)
        {
            error = e.Message;
        }
        catch (Exception e)
        {
            // Anything else (a malformed header or content type, an unsupported request) must still complete the
            // request, or whoever waits on it waits forever.
            error = e.Message;
        }
        main.Post(() => Finish(status, data, error, timedOut, headers));
    }

    private static async ValueTask<Stream> ConnectWithKeepAlive(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Socket, System.Net.Sockets.SocketOptionName.KeepAlive, true);
            socket.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Tcp, System.Net.Sockets.SocketOptionName.TcpKeepAliveTime, 30);
            socket.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Tcp, System.Net.Sockets.SocketOptionName.TcpKeepAliveInterval, 10);
            socket.SetSocketOption(System.Net.Sockets.SocketOptionLevel.Tcp, System.Net.Sockets.SocketOptionName.TcpKeepAliveRetryCount, 3);
            await socket.ConnectAsync(context.DnsEndPoint, token).ConfigureAwait(false);
            return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private void Finish(int status, byte[] data, string? error, bool timedOut, Dictionary<string, string>? headers)
    {
        if (_abandoned) return;
        if (_owner is not null && _owner.IsDestroying) return; // its owner is gone: nobody is waiting
        Status = status;
        Bytes = data;
        Error = error;
        IsTimedOut = timedOut;
        if (headers is not null) ResponseHeaders = headers;
        Progress = 1;
        _cts?.Dispose();
        Complete();
    }
}
