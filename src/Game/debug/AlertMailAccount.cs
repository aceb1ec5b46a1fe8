using Platform.Mail;

namespace Game;

/// <summary>The operators' alert mail account: the relay, the sender (also the login unless the relay names
/// another), its password and the recipient. An operator setting, never master data; the password is never
/// logged or shown (<see cref="ToString"/> leaves it out).</summary>
public sealed record AlertMailAccount(MailRelay Relay, string From, string Password, string To)
{
    public override string ToString() => $"alert mail via {Relay}";
}
