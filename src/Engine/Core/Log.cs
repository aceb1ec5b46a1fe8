namespace Engine.Core;

/// <summary>Static developer log of the running host (dropped when no host runs).</summary>
public static class Log
{
    private static Logger? L => Hosting.EngineHost.Current?.Log;

    public static void Debug(string message) => L?.Debug(message);
    public static void Info(string message) => L?.Info(message);
    public static void Warn(string message) => L?.Warn(message);
    public static void Error(string message) => L?.Error(message);
    public static void Exception(Exception e, string context) => L?.Exception(e, context);
}
