namespace Platform.Mail;

/// <summary>Why a mail did not go out.</summary>
public enum MailFailure
{
    /// <summary>No relay or account is configured.</summary>
    NotConfigured,
    /// <summary>No connection to the relay (down, wrong host or port).</summary>
    RelayUnreachable,
    /// <summary>The relay's certificate is not trusted, or names another host.</summary>
    UntrustedCertificate,
    /// <summary>The relay offers no encryption; nothing is sent in the clear.</summary>
    NoEncryption,
    /// <summary>The relay refused the login.</summary>
    LoginRefused,
    /// <summary>The relay did not answer in time.</summary>
    TimedOut,
    /// <summary>The relay refused the sender, a recipient or the message.</summary>
    Refused,
}
