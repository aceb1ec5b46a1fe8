using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using MailKit;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Platform.Mail;

/// <summary>
/// Sends one plain-text mail through an SMTP relay: encryption by STARTTLS required (never sent in the clear),
/// the relay's certificate validated in the standard way (plus the relay's one extra trusted root, when it has one),
/// then a login and the mail. It runs on the caller's thread and returns once the relay has answered, each exchange
/// bounded by the relay's time-out.
/// </summary>
public static class SmtpMailSender
{
    /// <summary>Sends the mail; throws <see cref="MailSendException"/> naming the cause when it does not go out.</summary>
    public static void Send(MailRelay relay, string from, string password, string to, string subject, string body)
    {
        ArgumentNullException.ThrowIfNull(relay);
        using var client = new SmtpClient
        {
            Timeout = (int)Math.Min(int.MaxValue, relay.EffectiveTimeout.TotalMilliseconds),
            ServerCertificateValidationCallback = (_, certificate, _, errors) => IsTrusted(certificate, errors, relay.ExtraTrustedRoot),
        };
        try
        {
            var message = new MimeMessage();
            message.From.Add(MailboxAddress.Parse(from));
            message.To.Add(MailboxAddress.Parse(to));
            message.Subject = subject;
            message.Body = new TextPart("plain") { Text = body };
            client.Connect(relay.Host, relay.Port, SecureSocketOptions.StartTls);
            client.Authenticate(relay.User is { Length: > 0 } user ? user : from, password);
            client.Send(message);
            client.Disconnect(quit: true);
        }
        catch (Exception e) when (Classify(e) is { } failure)
        {
            throw new MailSendException(failure.Kind, failure.Text, e);
        }
    }

    /// <summary>The standard answer; an unknown root passes only when it is the relay's extra root and nothing else
    /// is wrong (the host name still has to match).</summary>
    internal static bool IsTrusted(X509Certificate? certificate, SslPolicyErrors errors, X509Certificate2? extraRoot)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (extraRoot is null || certificate is null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        using var presented = X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(extraRoot);
        // A local relay's certificate has no revocation list to ask.
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return chain.Build(presented);
    }

    // The relay's own wording may quote what it was sent; our texts name the cause alone.
    private static (MailFailure Kind, string Text)? Classify(Exception e) => e switch
    {
        SslHandshakeException => (MailFailure.UntrustedCertificate, "the relay's certificate is not trusted"),
        NotSupportedException => (MailFailure.NoEncryption, "the relay offers no encryption (STARTTLS)"),
        MailKit.Security.AuthenticationException => (MailFailure.LoginRefused, "the relay refused the login"),
        TimeoutException or OperationCanceledException
            or SocketException { SocketErrorCode: SocketError.TimedOut }
            or IOException { InnerException: SocketException { SocketErrorCode: SocketError.TimedOut } or TimeoutException }
            => (MailFailure.TimedOut, "the relay did not answer in time"),
        SocketException => (MailFailure.RelayUnreachable, "the relay cannot be reached"),
        SmtpCommandException => (MailFailure.Refused, "the relay refused the mail"),
        SmtpProtocolException or IOException or ServiceNotConnectedException => (MailFailure.RelayUnreachable, "the connection to the relay failed"),
        ParseException or FormatException => (MailFailure.Refused, "an address of the mail is not valid"),
        _ => null,
    };
}
