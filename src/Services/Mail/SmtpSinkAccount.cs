namespace Services.Mail;

/// <summary>The one login the sink takes. The password is compared, never logged or stored.</summary>
public sealed record SmtpSinkAccount(string User, string Password)
{
    public override string ToString() => $"account {User}";
}
