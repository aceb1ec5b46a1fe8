using Platform.Mail;

namespace Game;

/// <summary>The health monitor's mail: one plain-text mail through the operators' relay (<see cref="AlertMailSettings"/>).</summary>
public static class EmailHandler
{
    /// <summary>Sends one plain-text mail from <paramref name="from"/> to <paramref name="to"/>, logging in with
    /// <paramref name="from"/> (or the relay's own login name) and <paramref name="password"/>: STARTTLS required, the
    /// certificate validated. Runs on the caller's thread and returns once the relay has answered; throws
    /// <see cref="MailSendException"/> naming the cause (never the account) when it does not go out.</summary>
    public static void SendEmail(string from, string password, string to, string subject, string body)
    {
        var relay = AlertMailSettings.Current?.Relay
            ?? throw new MailSendException(MailFailure.NotConfigured, "no alert mail account is configured");
        SmtpMailSender.Send(relay, from, password, to, subject, body);
    }
}
