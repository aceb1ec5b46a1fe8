using Game.Tests.Core;

namespace Game.Tests.Debug;

[Collection("Host")]
public sealed class AlertMailSettingsTests
{
    public static TheoryData<string, string?> Accounts => new()
    {
        // fields as "key=value;...", then the relay and login it gives (null: no account)
        { "host=relay.example;from=a@x;to=b@x;password=pw-secret", "relay.example:587 a@x" },
        { "host=relay.example;port=2525;user=login;from=a@x;to=b@x;password=pw-secret;timeoutSeconds=2.5", "relay.example:2525 login 2.5" },
        { "host=relay.example;from=a@x;to=b@x", null },                 // no password
        { "from=a@x;to=b@x;password=pw-secret", null },                         // no relay
        { "host=relay.example;port=99999;from=a@x;to=b@x;password=pw-secret", null },
        { "host=relay.example;port=x;from=a@x;to=b@x;password=pw-secret", null },
        { "host=relay.example;timeoutSeconds=0;from=a@x;to=b@x;password=pw-secret", null },
        { "host=relay.example;trustedRoot=/nonexistent.cer;from=a@x;to=b@x;password=pw-secret", null },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void An_account_needs_its_relay_sender_recipient_and_password_and_refuses_malformed_fields(string fields, string? expected)
    {
        // Guards against an alert account that half works (no password, a port out of range) and fails only when a
        // mail is due, and against a login name that is not the sender when none is set.
        using var g = new GameHost();
        g.Host.FailOnErrors = true;
        var parsed = AlertMailSettings.Parse(fields.Split(';').Select(f => f.Split('=', 2)).ToDictionary(p => p[0], p => p[1]));
        var shown = parsed is null ? null
            : $"{parsed.Relay} {(parsed.Relay.User.Length > 0 ? parsed.Relay.User : parsed.From)}"
              + (parsed.Relay.Timeout is { } t ? $" {t.TotalSeconds}" : "");
        Assert.Equal(expected, shown);
        if (parsed is not null) Assert.DoesNotContain("pw-secret", parsed.ToString());
    }
}
