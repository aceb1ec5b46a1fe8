using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Platform.Mail;

namespace Game;

/// <summary>
/// Where the health monitor's alert mail account comes from: an account the running program configured (the
/// desktop's throwaway account for its local relay, a test's), else the deployment's settings: the JSON file that
/// <see cref="FileVariable"/> names or ".local/settings/alert-mail.json" beside the key file, each field overridden
/// by its environment variable. Fields: "host", "port" (587), "user" (the sender when empty), "password", "from",
/// "to", "timeoutSeconds" (10), "trustedRoot" (a certificate file trusted as one extra root, for a relay of our own).
/// Nothing here is logged; a setting that cannot be read counts as no account.
/// </summary>
public static class AlertMailSettings
{
    public const string FileName = "alert-mail.json";
    public const string FileVariable = "GAME_ALERT_MAIL_FILE";
    public const string VariablePrefix = "GAME_ALERT_MAIL_";

    private static readonly HostLocal<AlertMailAccount?> configured = new(static () => null);
    private static readonly HostLocal<bool> loaded = new(static () => false);
    private static readonly HostLocal<AlertMailAccount?> deployment = new(static () => null);

    /// <summary>Uses <paramref name="account"/> for the running host (null falls back to the deployment's settings).</summary>
    public static void Configure(AlertMailAccount? account) => configured.Value = account;

    /// <summary>The account in force, or null when none is configured.</summary>
    public static AlertMailAccount? Current
    {
        get
        {
            if (configured.Value is { } account) return account;
            if (!loaded.Value)
            {
                deployment.Value = FromDeployment();
                loaded.Value = true;
            }
            return deployment.Value;
        }
    }

    /// <summary>The deployment's account, read from its file and environment; null when host, sender, password or
    /// recipient is missing or a setting is malformed.</summary>
    public static AlertMailAccount? FromDeployment()
    {
        var fields = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (SettingsFile() is { } file && File.Exists(file))
        {
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var p in json.RootElement.EnumerateObject())
                    fields[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                Engine.Core.Log.Warn($"The alert mail settings '{file}' cannot be read ({e.GetType().Name}); no alert mail.");
                return null;
            }
        }
        foreach (var name in new[] { "host", "port", "user", "password", "from", "to", "timeoutSeconds", "trustedRoot" })
            if (Environment.GetEnvironmentVariable(VariablePrefix + Upper(name)) is { Length: > 0 } value) fields[name] = value;
        return Parse(fields);
    }

    /// <summary>An account from its fields (names as in the file); null when one is missing or malformed.</summary>
    public static AlertMailAccount? Parse(IReadOnlyDictionary<string, string> fields)
    {
        string Get(string key) => fields.TryGetValue(key, out var v) ? v.Trim() : "";
        var (host, from, to, password) = (Get("host"), Get("from"), Get("to"), fields.GetValueOrDefault("password") ?? "");
        if (host.Length == 0 || from.Length == 0 || to.Length == 0 || password.Length == 0) return null;
        int port = MailRelay.SubmissionPort;
        if (Get("port") is { Length: > 0 } p && (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
            return Malformed("port");
        TimeSpan? timeout = null;
        if (Get("timeoutSeconds") is { Length: > 0 } t)
        {
            if (!double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0) return Malformed("timeoutSeconds");
            timeout = TimeSpan.FromSeconds(seconds);
        }
        X509Certificate2? root = null;
        if (Get("trustedRoot") is { Length: > 0 } rootFile)
        {
            try { root = X509CertificateLoader.LoadCertificateFromFile(rootFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException)
            {
                return Malformed("trustedRoot");
            }
        }
        return new AlertMailAccount(new MailRelay(host, port, Get("user"), timeout, root), from, password, to);
    }

    private static AlertMailAccount? Malformed(string field)
    {
        Engine.Core.Log.Warn($"The alert mail setting '{field}' is not valid; no alert mail.");
        return null;
    }

    private static string? SettingsFile()
    {
        var named = Environment.GetEnvironmentVariable(FileVariable);
        if (!string.IsNullOrWhiteSpace(named)) return Path.GetFullPath(named);
        var root = KeyFileLocation.FindRepositoryRoot(AppContext.BaseDirectory);
        return root is null ? null : Path.Combine(root, ".local", "settings", FileName);
    }

    // "timeoutSeconds" -> "TIMEOUT_SECONDS", "trustedRoot" -> "TRUSTED_ROOT".
    private static string Upper(string camel) =>
        string.Concat(camel.Select((c, i) => char.IsUpper(c) && i > 0 ? "_" + c : char.ToUpperInvariant(c).ToString()));
}
