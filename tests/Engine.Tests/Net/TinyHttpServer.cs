/*
 * Lets the web request tests talk to a real socket inside the test process. The constructor starts
 * listening and launches AcceptLoop, which gives each client its own Serve task. Serve reads the
 * head and body, records the request in Received, awaits the handler and writes the answer. Both
 * share the _stop token, which Dispose cancels to end pending waits.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A one-request-per-connection HTTP/1.1 server on 127.0.0.1 with an ephemeral port. The handler answers each
/// request; a handler that never completes leaves the client waiting (for time-out tests).
/// </summary>
internal sealed class TinyHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string Text => Encoding.UTF8.GetString(Body);
    }

    public sealed record Response(int Status, string Body, string ContentType = "text/plain; charset=utf-8");

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Request, Task<Response>> _handle;

    public TinyHttpServer(Func<Request, Task<Response>> handle)
    {
        _handle = handle;
        // Must come before Url is read: port 0 is replaced by a real one only when the listener
        // starts.
        _listener.Start();
        _ = AcceptLoop();
    }

    public TinyHttpServer(Func<Request, Response> handle) : this(r => Task.FromResult(handle(r))) { }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public ConcurrentQueue<Request> Received { get; } = new();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Dispose makes this wait throw, which ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a handler that is still waiting does not keep the next client out.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reading single bytes stops exactly at the blank line, leaving the whole body in the
            // stream.
            while (!EndsWithBlankLine(head))
            {
                if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var first = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                // Only the first colon separates, so a value may contain others: "X: a:b" gives
                // "a:b".
                int colon = line.IndexOf(':');
                if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
            var body = new byte[headers.TryGetValue("Content-Length", out var len) ? int.Parse(len) : 0];
            int read = 0;
            while (read < body.Length)
            {
                // One read may return only part of the body, hence the loop; 0 means the client
                // has closed.
                int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                if (n == 0) return;
                read += n;
            }
            var request = new Request(first[0], first[1], headers, body);
            // Queued before the handler runs, so a test can see that a request arrived while its
            // answer is held back.
            Received.Enqueue(request);

            // Cancelling ends this wait even if the handler's own task never finishes.
            var response = await _handle(request).WaitAsync(_stop.Token);
            // Content-Length counts bytes, not characters: "é" takes two in UTF-8.
            var payload = Encoding.UTF8.GetBytes(response.Body);
            var text = $"HTTP/1.1 {response.Status} Status\r\nContent-Type: {response.ContentType}\r\n" +
                       $"Content-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);
            await stream.WriteAsync(payload, _stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException) { }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
