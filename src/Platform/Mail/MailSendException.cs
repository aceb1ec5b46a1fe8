namespace Platform.Mail;

/// <summary>A mail that did not go out. The message names the cause only: never the account or its password.</summary>
public sealed class MailSendException(MailFailure failure, string message, Exception? inner = null) : Exception(message, inner)
{
    public MailFailure Failure { get; } = failure;
}
