using System.Globalization;
using System.Text;
using Engine.Core;

namespace Game;

public static partial class QXUtil
{
    private static readonly HostLocal<Dictionary<string, string>?> SysInfo = new(static () => null);
    private static readonly HostLocal<string?> MailAddress = new(static () => null);

    /// <summary>The environment variable that names the support mail address of a deployment.</summary>
    public const string SupportMailVariable = "GAME_SUPPORT_MAIL";

    /// <summary>The support mail address when the deployment names none.</summary>
    public const string DefaultSupportMailAddress = "support@example.com";

    /// <summary>Facts about the device, in a fixed key order; built from the engine's device facts on first use and
    /// kept for the rest of the run. Facts the engine does not report are "" (texts) or "0" (sizes).</summary>
    public static Dictionary<string, string> DicSysInfo => SysInfo.Value ??= BuildSysInfo();

    /// <summary>" operatingSystem=… deviceModel=…": the two facts the support mail carries, each behind a space.</summary>
    public static string GetSysInfoString()
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in DicSysInfo)
            if (key is "operatingSystem" or "deviceModel") sb.Append(' ').Append(key).Append('=').Append(value);
        return sb.ToString();
    }

    /// <summary>The support mail address: set by the app's configuration, else from <see cref="SupportMailVariable"/>,
    /// else <see cref="DefaultSupportMailAddress"/>.</summary>
    public static string SupportMailAddress
    {
        get
        {
            var set = MailAddress.Value;
            if (!string.IsNullOrWhiteSpace(set)) return set;
            var configured = Environment.GetEnvironmentVariable(SupportMailVariable);
            return string.IsNullOrWhiteSpace(configured) ? DefaultSupportMailAddress : configured.Trim();
        }
        set => MailAddress.Value = value;
    }

    /// <summary>Opens the user's mail application on a support mail whose body carries the device facts, the player's
    /// ids, the id of the support upload <paramref name="csId"/> and the app version.</summary>
    public static void OpenMailer(string csId)
    {
        var body = SupportMailBody(LocalizedWord("314"), GetSysInfoString(), PlayerRecord(), csId, App.Version);
        App.OpenUrl(SupportMailLink(SupportMailAddress, LocalizedWord("315"), body));
    }

    /// <summary>The body of the support mail.</summary>
    internal static string SupportMailBody(string intro, string sysInfo, PlayerEntity? player, string? csId, string appVersion) =>
        string.Concat(
            "\n\n", intro, "\n\n", sysInfo,
            "\npid: ", player?.PlayerId ?? "",
            "\npid-uuidv4: ", player?.PlayerIdUUIDv4 ?? "",
            "\nriid: ", player?.GeneratedRankingImageId ?? "",
            "\ncsid: ", csId ?? "",
            "\nver.: ", appVersion);

    /// <summary>The mailto link; subject and body are escaped so no text can add header fields or break the link.</summary>
    internal static string SupportMailLink(string address, string subject, string body) =>
        "mailto:" + address + "?subject=" + GetUrlEncodedText(subject) + "&body=" + GetUrlEncodedText(body);

    // Before the master data is in memory the mail goes out with an empty subject line and no opening sentence.
    private static string LocalizedWord(string key) => QXDataManagerModel.Active?.GetLocalizeWord(key) ?? "";

    private static PlayerEntity? PlayerRecord() => QXDataManagerModel.Active?.PlayerEntity;

    private static Dictionary<string, string> BuildSysInfo()
    {
        var d = App.Device;
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["operatingSystem"] = d.OperatingSystem,
            ["deviceUniqueIdentifier"] = App.DeviceUniqueId,
            ["deviceModel"] = d.Model,
            ["deviceName"] = d.Name,
            ["graphicsDeviceName"] = d.GraphicsDevice,
            ["graphicsDeviceVendor"] = "",
            ["processorType"] = d.Processor,
            ["graphicsMemorySize"] = "0",
            ["systemMemorySize"] = d.SystemMemoryMb.ToString(CultureInfo.InvariantCulture),
        };
    }
}
