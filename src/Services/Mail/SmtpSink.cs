/*
 * Takes mail over SMTP on the loopback address and keeps each message both as a file and in
 * memory. Start makes the certificate and opens the listener, and the constructor then starts the
 * accept loop, which gives each connection a task and a Session of its own. A session answers one
 * line at a time and needs STARTTLS, AUTH, MAIL, RCPT and DATA in that order, because each step
 * checks state left by the one before. Finished messages go to Keep, which sessions can call at
 * the same time, so the serial number and the queue they share are thread-safe.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Services.Mail;

/// <summary>
/// The local stand-in of a mail relay: SMTP submission on 127.0.0.1 (port chosen at start unless given), STARTTLS on
/// a certificate made at start (for "localhost" and 127.0.0.1; its public part is written beside the kept mail, for
/// the client to name as its one extra trusted root), a login only over TLS and only for the account it was given,
/// and every mail taken kept as an .eml file in its folder. Commands, lines and messages above their limits end the
/// session. Start it with <see cref="Start"/>; disposing it stops it.
/// </summary>
public sealed class SmtpSink : IDisposable
{
    public const string CertificateFileName = "relay-certificate.cer";

    /// <summary>
    /// Holds for commands, login answers and body lines alike. The CR counts and the LF does not,
    /// so 4095 bytes of text followed by CRLF is the longest line taken.
    /// </summary>
    private const int MaxLineBytes = 4096;
    /// <summary>
    /// Compared with the length of a StringBuilder, so it counts UTF-16 characters, including the
    /// CRLF put after each body line.
    /// </summary>
    private const int MaxMessageBytes = 1024 * 1024;
    /// <summary>
    /// Going over this one does not end the session: the 21st RCPT gets a 452 reply and the first
    /// 20 recipients stand.
    /// </summary>
    private const int MaxRecipients = 20;
    /// <summary>
    /// Runs anew for each byte read, and once over the whole TLS handshake.
    /// </summary>
    private static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(30);

    private readonly TcpListener _listener;
    private readonly SmtpSinkAccount _account;
    /// <summary>
    /// Holds the private key, unlike the public Certificate property; the sink owns it and disposes
    /// it.
    /// </summary>
    private readonly X509Certificate2 _certificate;
    private readonly Action<string>? _log;
    /// <summary>
    /// Stops the accept loop directly and each session through a source linked to it.
    /// </summary>
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<SinkMessage> _messages = new();
    private readonly Task _accepting;
    /// <summary>
    /// Raised with Interlocked before use, so the first mail is number 1 and mails kept within the
    /// same second still get different file names.
    /// </summary>
    private int _serial;

    private SmtpSink(TcpListener listener, SmtpSinkAccount account, string folder, X509Certificate2 certificate, Action<string>? log)
    {
        _listener = listener;
        _account = account;
        _certificate = certificate;
        _log = log;
        Folder = folder;
        // Must stay last: the loop can run at once on another thread, and it uses the fields set
        // above.
        _accepting = Task.Run(AcceptLoop);
    }

    /// <summary>Where the kept mail and the certificate file are.</summary>
    public string Folder { get; }

    /// <summary>
    /// Asked of the listener, so it gives the port the system picked when 0 was requested.
    /// </summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The public part of the sink's certificate (no private key).</summary>
    public X509Certificate2 Certificate { get; private init; } = null!;

    public string CertificatePath => Path.Combine(Folder, CertificateFileName);

    /// <summary>The mail taken so far, in order.</summary>
    public IReadOnlyList<SinkMessage> Messages => [.. _messages];

    /// <summary>Listens on 127.0.0.1:<paramref name="port"/> (0: a free port), keeping mail under
    /// <paramref name="folder"/>.</summary>
    public static SmtpSink Start(SmtpSinkAccount account, string folder, int port = 0, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(account);
        Directory.CreateDirectory(folder);
        var certificate = MakeCertificate();
        var publicPart = X509CertificateLoader.LoadCertificate(certificate.Export(X509ContentType.Cert));
        // Written before the listener opens, so a client that can connect finds the file already
        // there. A certificate left in the folder by an earlier start is overwritten.
        File.WriteAllBytes(Path.Combine(folder, CertificateFileName), publicPart.Export(X509ContentType.Cert));
        var listener = new TcpListener(IPAddress.Loopback, port);
        // Has to come before the constructor, whose accept loop needs a listening socket.
        listener.Start();
        var sink = new SmtpSink(listener, account, folder, certificate, log) { Certificate = publicPart };
        log?.Invoke($"mail sink: listening on smtp 127.0.0.1:{sink.Port}, keeping mail in {folder}");
        return sink;
    }

    public void Dispose()
    {
        // A second call returns here, as the cancelled state can still be read after the source is
        // disposed.
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        // Waits for the accept loop only, for five seconds at most. Sessions are told to end by
        // the token but are not awaited.
        try { _accepting.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        _certificate.Dispose();
        _stop.Dispose();
    }

    private static X509Certificate2 MakeCertificate()
    {
        // A P-256 key takes about a millisecond to make where an RSA-2048 one took about 300 ms of every start, and
        // every TLS stack the sender may use accepts it; a fresh key each start means no private key lies on disk.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Marks the certificate as an authority with no path length limit, which lets a client
        // name it as a trusted root although it is also the server's own certificate.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(
            X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyCertSign, false));
        // This identifier is the standard "server authentication" usage, which TLS clients look
        // for in a server's certificate.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        // Starting a day back lets a client whose clock runs up to a day behind accept it.
        using var made = request.CreateSelfSigned(now.AddDays(-1), now.AddDays(30));
        // Through PKCS#12, so the private key is one the TLS stack can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancellation and a stopped listener are the normal way out; returning here lets the
            // task that Dispose waits for complete without a fault.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Not awaited, so a slow client does not keep others from connecting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var session = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                await new Session(this, client.GetStream(), session).Run().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or TimeoutException or SocketException
                                          or InvalidDataException or System.Security.Authentication.AuthenticationException)
            {
                // A client that went away, idled, sent too much or failed the handshake: its session ends, nothing kept.
                _log?.Invoke($"mail sink: a session ended ({e.GetType().Name})");
            }
        }
    }

    /// <summary>
    /// The single &amp; makes both comparisons run even when the user name is already wrong, so the
    /// time taken does not tell which half failed. The match is exact, including case.
    /// </summary>
    private bool IsAccount(string user, string password) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(user), Encoding.UTF8.GetBytes(_account.User))
        & CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(_account.Password));

    /// <summary>
    /// Runs before the client is told "kept", so an IOException here ends the session without that
    /// reply. The third mail's file name ends in "-0003.eml".
    /// </summary>
    private void Keep(string from, List<string> to, string data)
    {
        int n = Interlocked.Increment(ref _serial);
        var path = Path.Combine(Folder, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n:D4}.eml");
        // Written under another name and then renamed, so whoever watches for .eml files does not
        // meet a half-written one.
        var temporary = path + ".writing";
        File.WriteAllText(temporary, data);
        File.Move(temporary, path);
        // The recipients are copied because the session clears its own list right afterwards.
        // Queued last, so a message in Messages already has its file.
        _messages.Enqueue(new SinkMessage(from, [.. to], data, path));
        _log?.Invoke($"mail sink: took a mail for {to.Count} recipient(s)");
    }

    /// <summary>One client's conversation.</summary>
    private sealed class Session(SmtpSink sink, Stream network, CancellationTokenSource cancel)
    {
        /// <summary>
        /// The plain network stream until STARTTLS, then the SslStream around it; reads and replies
        /// go through this field so that they switch together.
        /// </summary>
        private Stream _stream = network;
        private bool _tls;
        private bool _authenticated;
        private string? _from;
        private readonly List<string> _to = [];

        /// <summary>
        /// Ends on QUIT or when the client closes the connection; timeouts, exceeded limits and
        /// failed handshakes leave as exceptions that Serve catches.
        /// </summary>
        public async Task Run()
        {
            await Reply("220 localhost ESMTP mail sink").ConfigureAwait(false);
            while (true)
            {
                var line = await ReadLine(MaxLineBytes).ConfigureAwait(false);
                if (line is null) return;
                var (verb, argument) = Split(line);
                switch (verb)
                {
                    case "EHLO":
                        // Login is offered only under TLS and STARTTLS only before it, matching
                        // what the cases below accept.
                        await Reply(_tls ? "250-localhost\r\n250-AUTH PLAIN LOGIN\r\n250 8BITMIME" : "250-localhost\r\n250-STARTTLS\r\n250 8BITMIME").ConfigureAwait(false);
                        break;
                    case "HELO":
                        await Reply("250 localhost").ConfigureAwait(false);
                        break;
                    case "STARTTLS" when !_tls:
                        // Has to leave in plain text before the stream is wrapped, since the
                        // client begins its handshake on reading it.
                        await Reply("220 2.0.0 ready for TLS").ConfigureAwait(false);
                        var ssl = new SslStream(_stream, leaveInnerStreamOpen: false);
                        await ssl.AuthenticateAsServerAsync(sink._certificate, false, false).WaitAsync(IdleTimeout, cancel.Token).ConfigureAwait(false);
                        _stream = ssl;
                        _tls = true;
                        // Nothing said before encryption may carry over, so the envelope and the
                        // login start afresh.
                        Reset();
                        _authenticated = false;
                        break;
                    case "AUTH":
                        await Authenticate(argument).ConfigureAwait(false);
                        break;
                    // This guard also covers RCPT and DATA: the sender is set only by an
                    // authenticated MAIL, recipients need a sender, and DATA needs recipients.
                    case "MAIL" when !_authenticated:
                        await Reply("530 5.7.0 authentication required").ConfigureAwait(false);
                        break;
                    case "MAIL":
                        // A new MAIL drops an unfinished envelope. If its address is malformed the
                        // sender stays null, and RCPT is then refused with 503.
                        Reset();
                        _from = Address(argument, "FROM:");
                        await Reply(_from is null ? "501 5.5.4 syntax: MAIL FROM:<address>" : "250 2.1.0 ok").ConfigureAwait(false);
                        break;
                    case "RCPT" when _from is null:
                        await Reply("503 5.5.1 MAIL first").ConfigureAwait(false);
                        break;
                    case "RCPT":
                        var to = Address(argument, "TO:");
                        if (to is null) await Reply("501 5.5.4 syntax: RCPT TO:<address>").ConfigureAwait(false);
                        else if (_to.Count >= MaxRecipients) await Reply("452 4.5.3 too many recipients").ConfigureAwait(false);
                        else
                        {
                            _to.Add(to);
                            await Reply("250 2.1.5 ok").ConfigureAwait(false);
                        }
                        break;
                    case "DATA" when _to.Count == 0:
                        await Reply("503 5.5.1 RCPT first").ConfigureAwait(false);
                        break;
                    case "DATA":
                        await Reply("354 end with <CRLF>.<CRLF>").ConfigureAwait(false);
                        var data = await ReadData().ConfigureAwait(false);
                        // The connection closed before the lone dot, so the partial message is
                        // dropped.
                        if (data is null) return;
                        sink.Keep(_from!, _to, data);
                        Reset();
                        await Reply("250 2.0.0 kept").ConfigureAwait(false);
                        break;
                    case "RSET":
                        Reset();
                        await Reply("250 2.0.0 ok").ConfigureAwait(false);
                        break;
                    case "NOOP":
                        await Reply("250 2.0.0 ok").ConfigureAwait(false);
                        break;
                    case "QUIT":
                        await Reply("221 2.0.0 bye").ConfigureAwait(false);
                        return;
                    default:
                        await Reply("502 5.5.2 not here").ConfigureAwait(false);
                        break;
                }
            }
        }

        private async Task Authenticate(string argument)
        {
            if (!_tls)
            {
                await Reply("538 5.7.11 encryption required").ConfigureAwait(false);
                return;
            }
            if (_authenticated)
            {
                await Reply("503 5.5.1 already authenticated").ConfigureAwait(false);
                return;
            }
            var (mechanism, initial) = Split(argument);
            string? user = null, password = null;
            if (mechanism == "PLAIN")
            {
                // The answer decodes to three parts split by NUL: an identity that is ignored, the
                // user and the password. "\0u\0p" gives "", "u" and "p"; any other number of parts
                // fails the login.
                var response = initial.Length > 0 ? initial : await Challenge("").ConfigureAwait(false);
                var parts = Decode(response)?.Split('\0');
                if (parts is { Length: 3 }) (user, password) = (parts[1], parts[2]);
            }
            else if (mechanism == "LOGIN")
            {
                // The user name may come along with the command, but the password is always asked
                // for, unless the user name could not be decoded.
                user = Decode(initial.Length > 0 ? initial : await Challenge("VXNlcm5hbWU6").ConfigureAwait(false));
                if (user is not null) password = Decode(await Challenge("UGFzc3dvcmQ6").ConfigureAwait(false));
            }
            else
            {
                await Reply("504 5.5.4 mechanism not offered").ConfigureAwait(false);
                return;
            }
            _authenticated = user is not null && password is not null && sink.IsAccount(user, password);
            await Reply(_authenticated ? "235 2.7.0 authenticated" : "535 5.7.8 authentication failed").ConfigureAwait(false);
        }

        /// <summary>
        /// A connection closed instead of answering counts as an empty answer.
        /// </summary>
        private async Task<string> Challenge(string text)
        {
            await Reply("334 " + text).ConfigureAwait(false);
            return await ReadLine(MaxLineBytes).ConfigureAwait(false) ?? "";
        }

        /// <summary>
        /// Null stands for invalid base64 and fails the login; this includes "*", with which SMTP
        /// clients call off an exchange.
        /// </summary>
        private static string? Decode(string base64)
        {
            try { return Encoding.UTF8.GetString(Convert.FromBase64String(base64.Trim())); }
            catch (FormatException) { return null; }
        }

        private void Reset()
        {
            _from = null;
            _to.Clear();
        }

        /// <summary>
        /// Only the first word is upper-cased: "auth plain AbC=" gives "AUTH" and "plain AbC=".
        /// Splitting that argument again gives "PLAIN" with the base64 left intact, as its case
        /// matters.
        /// </summary>
        private static (string Verb, string Argument) Split(string line)
        {
            int space = line.IndexOf(' ');
            return space < 0 ? (line.ToUpperInvariant(), "") : (line[..space].ToUpperInvariant(), line[(space + 1)..].Trim());
        }

        /// <summary>
        /// "FROM: &lt;a@b&gt; SIZE=10" gives "a@b", ignoring what follows the bracket. "&lt;&gt;"
        /// gives an empty string, not null, so an empty sender is accepted.
        /// </summary>
        private static string? Address(string argument, string prefix)
        {
            if (!argument.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
            var rest = argument[prefix.Length..].Trim();
            int open = rest.IndexOf('<'), close = rest.IndexOf('>');
            return open == 0 && close > open ? rest[1..close] : null;
        }

        private async Task<string?> ReadData()
        {
            var data = new StringBuilder();
            while (true)
            {
                var line = await ReadLine(MaxLineBytes).ConfigureAwait(false);
                if (line is null) return null;
                if (line == ".") return data.ToString();
                // SMTP senders double a leading dot so that a body line cannot pass for the end
                // mark; "..x" is kept as ".x".
                data.Append(line.StartsWith('.') ? line[1..] : line).Append("\r\n");
                if (data.Length > MaxMessageBytes) throw new InvalidDataException("A message above the size limit.");
            }
        }

        private async Task<string?> ReadLine(int limit)
        {
            var bytes = new List<byte>();
            // One byte at a time, so nothing past the line end is taken from the stream; after
            // STARTTLS the handshake bytes are still there for the SslStream.
            var one = new byte[1];
            while (true)
            {
                int n = await _stream.ReadAsync(one, cancel.Token).AsTask().WaitAsync(IdleTimeout, cancel.Token).ConfigureAwait(false);
                // The end of the stream gives null even when part of a line had arrived.
                if (n == 0) return null;
                if (one[0] == '\n')
                {
                    // A bare LF ends a line too; a CR is dropped only directly before it.
                    if (bytes.Count > 0 && bytes[^1] == '\r') bytes.RemoveAt(bytes.Count - 1);
                    return Encoding.UTF8.GetString([.. bytes]);
                }
                bytes.Add(one[0]);
                if (bytes.Count > limit) throw new InvalidDataException("A line above the length limit.");
            }
        }

        private async Task Reply(string text)
        {
            // Adds the last CRLF itself, so a reply of several lines carries only the breaks
            // between them.
            var bytes = Encoding.UTF8.GetBytes(text + "\r\n");
            await _stream.WriteAsync(bytes, cancel.Token).ConfigureAwait(false);
            await _stream.FlushAsync(cancel.Token).ConfigureAwait(false);
        }
    }
}
