using System.Globalization;

namespace Game;

/// <summary>
/// The one switch behind every developer tool (the out-of-game and loading-scene menus, the in-match panel). It is
/// off in every build, so a player never reaches a coin grant or the health monitor. An operator turns it on for a
/// deployment with the setting file <see cref="SettingFileName"/> ("1") in the settings folder beside the key file,
/// or with the environment variable <see cref="EnvironmentVariable"/>; the variable wins over the file, and "0" in
/// either turns it off again. It is read from neither the player's settings store nor master data, which a player
/// or a download could change. The value belongs to the running host; a test or the desktop's one-run option sets it.
/// </summary>
public static class DeveloperMode
{
    public const string EnvironmentVariable = "GAME_DEVELOPER_MODE";
    public const string SettingFileName = "developer_mode";

    private static readonly HostLocal<bool?> Chosen = new(static () => null);

    /// <summary>On when the host was told so, else as the deployment setting says; off without one.</summary>
    public static bool IsOn
    {
        get => Chosen.Value ??= ReadSetting(Environment.GetEnvironmentVariable(EnvironmentVariable), SettingFilePath());
        set => Chosen.Value = value;
    }

    /// <summary>The setting file beside the deployment's key file; null when no key file location is known.</summary>
    public static string? SettingFilePath()
    {
        var keyFile = KeyFileLocation.ShippedKeyFilePath();
        var folder = keyFile is null ? null : Path.GetDirectoryName(keyFile);
        return folder is null ? null : Path.Combine(folder, SettingFileName);
    }

    /// <summary>The variable's value when it is set, else the file's first line; "1" is on, anything else off.</summary>
    public static bool ReadSetting(string? variable, string? settingFile)
    {
        if (!string.IsNullOrWhiteSpace(variable)) return IsOne(variable);
        if (settingFile is null || !File.Exists(settingFile)) return false;
        try
        {
            return IsOne(File.ReadLines(settingFile).FirstOrDefault());
        }
        catch (IOException e)
        {
            Engine.Core.Log.Warn($"Developer mode setting unreadable, left off: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            Engine.Core.Log.Warn($"Developer mode setting unreadable, left off: {e.Message}");
            return false;
        }
    }

    private static bool IsOne(string? value) =>
        int.TryParse(value?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n == 1;
}
