/*
 * Runs the mail sender against a real SMTP sink on the loopback address and checks what arrives,
 * what fails and what is refused before encryption. xUnit builds a new instance of the class for
 * each test case, so a case starts with its own sink, empty folder and message list. The first two
 * tests send through SmtpMailSender with a relay built by Relay; the last speaks raw SMTP, because
 * it has to send commands in the clear.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using MimeKit;
using Platform.Mail;
using Services.Mail;

namespace Services.Tests;

public sealed class MailSinkTests : IDisposable
{
    /// <summary>
    /// The random part makes the password unique to the run, so finding it in a stored mail or an
    /// error text can't be a coincidence.
    /// </summary>
    private static readonly SmtpSinkAccount Account = new("monitor@localhost", "s3cret-pass-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder = Directory.CreateTempSubdirectory("mail-sink-").FullName;
    private readonly SmtpSink _sink;

    public MailSinkTests() => _sink = SmtpSink.Start(Account, _folder);

    public void Dispose()
    {
        // The sink goes first, since it keeps its mails in the folder deleted next.
        _sink.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// With no arguments this is a relay that works: the sink's own port, its certificate trusted,
    /// five seconds to answer. A failure case overrides just the one setting it is about.
    /// </summary>
    private MailRelay Relay(bool trustSink = true, int? port = null, double timeoutSeconds = 5) =>
        new("127.0.0.1", port ?? _sink.Port, "", TimeSpan.FromSeconds(timeoutSeconds), trustSink ? _sink.Certificate : null);

    [Fact]
    public void A_mail_through_the_sink_is_kept_with_its_envelope_subject_and_body()
    {
        // Guards against a sender that skips TLS or the login, and a sink that loses or garbles what it took.
        SmtpMailSender.Send(Relay(), Account.User, Account.Password, "ops@localhost", "Room service alert", "Too many errors.");

        var kept = Assert.Single(_sink.Messages);
        Assert.Equal(Account.User, kept.From);
        Assert.Equal(["ops@localhost"], kept.To);
        var mail = MimeMessage.Load(kept.FilePath);
        Assert.Equal("Room service alert", mail.Subject);
        Assert.Equal("Too many errors.", mail.TextBody?.Trim());
        Assert.DoesNotContain(Account.Password, File.ReadAllText(kept.FilePath));
    }

    public static TheoryData<string, MailFailure> Failures => new()
    {
        { "wrong password", MailFailure.LoginRefused },
        { "sink's certificate not trusted", MailFailure.UntrustedCertificate },
        { "relay down", MailFailure.RelayUnreachable },
        { "relay silent", MailFailure.TimedOut },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_mail_that_does_not_go_out_names_its_cause_and_never_the_account(string situation, MailFailure failure)
    {
        // Guards against a failure reported as success, a hang on a silent relay, or an error text that quotes the login.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // Listening without accepting is enough: the system completes the connection, but no
        // greeting follows, so the sender runs into its timeout instead of an unreachable relay.
        silent.Start();
        // Picked while the silent listener holds its port, so the two can't be the same.
        int closed = FreePort();
        var (relay, password) = situation switch
        {
            "wrong password" => (Relay(), "not-the-password"),
            "sink's certificate not trusted" => (Relay(trustSink: false), Account.Password),
            "relay down" => (Relay(port: closed), Account.Password),
            _ => (Relay(port: ((IPEndPoint)silent.LocalEndpoint).Port, timeoutSeconds: 0.3), Account.Password),
        };

        var e = Assert.Throws<MailSendException>(() =>
            SmtpMailSender.Send(relay, Account.User, password, "ops@localhost", "s", "b"));

        // Assert.True is used for its message: on a mismatch it shows the inner exception, which a
        // plain comparison of the two values would hide.
        Assert.True(failure == e.Failure, $"{e.Failure}: {e.InnerException}");
        Assert.DoesNotContain(Account.User, e.Message);
        Assert.DoesNotContain(password, e.Message);
        Assert.Empty(_sink.Messages);
    }

    [Theory]
    [InlineData("AUTH PLAIN " + "AG1vbml0b3JAbG9jYWxob3N0AHg=", "538")]  // a login in the clear
    [InlineData("MAIL FROM:<a@b>", "530")]                              // mail without a login
    public void The_sink_takes_no_login_or_mail_before_encryption(string command, string code)
    {
        // Guards against a relay stand-in that lets a password or a mail travel in the clear.
        using var tcp = new TcpClient();
        tcp.Connect(IPAddress.Loopback, _sink.Port);
        using var stream = tcp.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        Assert.StartsWith("220", reader.ReadLine());
        Send(stream, "EHLO test");
        string? line;
        // A multi-line reply marks its lines with "250-" and the last with "250 ". Reading up to
        // that last line matters, or the next read would take a leftover greeting line for the
        // command's answer.
        do line = reader.ReadLine(); while (line is not null && line.StartsWith("250-", StringComparison.Ordinal));
        Send(stream, command);
        Assert.StartsWith(code, reader.ReadLine());
    }

    private static void Send(Stream stream, string line)
    {
        stream.Write(Encoding.ASCII.GetBytes(line + "\r\n"));
        stream.Flush();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number is read before the listener is disposed on
        // return, which leaves the port closed.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
