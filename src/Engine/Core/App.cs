using Engine.Hosting;

namespace Engine.Core;

/// <summary>Application facts and requests: folders, version, platform, device, URLs, clipboard, quit.</summary>
public static class App
{
    private static EngineHost H => EngineHost.RequireCurrent();

    public static string PersistentDataPath => H.Options.PersistentDataPath;
    public static string TemporaryCachePath => H.Options.TemporaryCachePath;
    public static string StreamingAssetsPath => H.Options.StreamingAssetsPath;
    public static string ResourcesPath => H.Options.ResourcesPath;
    public static string Version => H.Options.AppVersion;
    public static string ProductName => H.Options.ProductName;
    public static PlatformKind Platform => H.Options.Platform;
    public static bool IsPhone => H.Options.Platform != PlatformKind.Desktop;
    public static DeviceInfo Device => H.Device;
    public static Reachability Reachability => H.Reachability;
    public static bool IsPaused => H.IsPaused;
    public static int ScreenWidth => H.ScreenWidth;
    public static int ScreenHeight => H.ScreenHeight;

    /// <summary>A stable id of this installation: drawn once and kept in the persistent folder.</summary>
    public static string DeviceUniqueId
    {
        get
        {
            var path = Path.Combine(PersistentDataPath, "device-id");
            try
            {
                if (File.Exists(path))
                {
                    var id = File.ReadAllText(path).Trim();
                    if (id.Length == 32 && id.All(Uri.IsHexDigit)) return id;
                }
                var fresh = Guid.NewGuid().ToString("N");
                var tmp = path + ".tmp";
                File.WriteAllText(tmp, fresh);
                File.Move(tmp, path, overwrite: true);
                return fresh;
            }
            catch (IOException e)
            {
                Log.Error($"Device id could not be kept: {e.Message}");
                return "00000000000000000000000000000000";
            }
        }
    }

    /// <summary>Keeps the screen from sleeping while true.</summary>
    public static bool KeepAwake
    {
        get => H.KeepAwake;
        set => H.KeepAwake = value;
    }

    /// <summary>Opens an http, https or mailto URL outside the game; anything else is refused and logged.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warn($"Refused to open a URL that is not http, https or mailto: '{Shorten(url)}'");
            return false;
        }
        Log.Info($"Opening URL {Shorten(url)}");
        H.UrlOpener?.Open(url);
        return true;
    }

    /// <summary>True for absolute http, https and mailto URLs.</summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "mailto";
    }

    private static string Shorten(string? s) => s is null ? "" : s.Length <= 200 ? s : s[..200] + "…";

    public static void CopyToClipboard(string text) => H.Clipboard?.SetText(text ?? "");

    public static string ClipboardText => H.Clipboard?.GetText() ?? "";

    /// <summary>A short vibration; the desktop has none and logs it.</summary>
    public static void Vibrate() => Log.Info("Vibrate");

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit() => H.RequestQuit();

    /// <summary>The date and time from the host's wall clock (UTC).</summary>
    public static DateTime UtcNow => H.WallClock.UtcNow;
}
