using System.Security.Cryptography.X509Certificates;

namespace Platform.Mail;

/// <summary>
/// Where and how mail goes out: the relay's host and submission port, the login name (the sender's address when
/// empty), how long one exchange with the relay may take, and, for a relay whose certificate no public root signs
/// (a local one), the one extra certificate trusted as a root. The chain and the host name are checked all the same.
/// </summary>
public sealed record MailRelay(string Host, int Port = MailRelay.SubmissionPort, string User = "",
    TimeSpan? Timeout = null, X509Certificate2? ExtraTrustedRoot = null)
{
    public const int SubmissionPort = 587;

    /// <summary>The time-out when none is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public TimeSpan EffectiveTimeout => Timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;

    // The password never lives here, so a relay can be logged or shown.
    public override string ToString() => $"{Host}:{Port}";
}
