namespace Game;

/// <summary>Developer log helpers by topic, each at a fixed level; a coloured helper wraps the whole message in a
/// colour tag so the topic stands out in a rich-text console.</summary>
public static class QXAdvancedDebugLog
{
    public static void Log(string message) => Engine.Core.Log.Info(message);
    public static void LogError(string message) => Engine.Core.Log.Error(QXUtil.SetColor(message, RichTextColor.Orange));
    public static void DBLog(string message) => Engine.Core.Log.Info(message);
    public static void DBLogError(string message) => Engine.Core.Log.Error(message);
    public static void AdLog(string message) => Engine.Core.Log.Info(QXUtil.SetColor(message, RichTextColor.Yellow));
    public static void AdLogWarning(string message) => Engine.Core.Log.Warn(message);
    public static void AdLogError(string message) => Engine.Core.Log.Error(message);
    public static void TapjoyLog(string message) => Engine.Core.Log.Info(message);
    public static void TapjoyLogError(string message) => Engine.Core.Log.Error(message);
    public static void ChallengeLog(string message) => Engine.Core.Log.Info(QXUtil.SetColor(message, RichTextColor.Cyan));
    public static void AudioLog(string message) => Engine.Core.Log.Info(message);
}
