/*
 * Looks the store up anew on each call, so values come from whichever host is current at that
 * moment and nothing is cached here.
 */
namespace Engine.Core;

/// <summary>Static access to the running host's <see cref="SettingsStore"/>.</summary>
public static class Settings
{
    private static SettingsStore S => Hosting.EngineHost.RequireCurrent().Settings;

    /// <summary>
    /// The getters match on stored type as well as key: after SetFloat("x", 1f), GetInt("x", 7)
    /// returns 7 although HasKey("x") is true.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
