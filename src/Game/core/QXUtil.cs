using Engine.Scene;

namespace Game;

/// <summary>
/// General helpers every subsystem calls: the null-safe callback call, the availability rules of dated master rows,
/// random ids, rich-text colours, comma lists, URL escaping, device facts and the support mail. Static only.
/// </summary>
public static partial class QXUtil
{
    /// <summary>Calls <paramref name="callback"/> when it is set; nothing otherwise.</summary>
    public static void SafeCall(Action? callback) => callback?.Invoke();

    /// <summary>Calls <paramref name="callback"/> with the argument when it is set; nothing otherwise.</summary>
    public static void SafeCall<T>(Action<T>? callback, T arg) => callback?.Invoke(arg);

    /// <summary>Calls <paramref name="callback"/> with the arguments when it is set; nothing otherwise.</summary>
    public static void SafeCall<T1, T2>(Action<T1, T2>? callback, T1 arg1, T2 arg2) => callback?.Invoke(arg1, arg2);

    /// <summary>Calls <paramref name="callback"/> with the arguments when it is set; nothing otherwise.</summary>
    public static void SafeCall<T1, T2, T3>(Action<T1, T2, T3>? callback, T1 arg1, T2 arg2, T3 arg3) =>
        callback?.Invoke(arg1, arg2, arg3);

    /// <summary>True for what the file system throws at a failed write, a bad name included (a NUL or other character
    /// the platform refuses, a name too long or of an unsupported form): a name that came from outside is a write
    /// failure like any other, never an error that escapes.</summary>
    public static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>True when the array is absent or any element is absent or already destroyed.</summary>
    public static bool ContainsNullComponent(Component?[]? components)
    {
        if (components is null) return true;
        foreach (var c in components)
            if (!Component.Exists(c)) return true;
        return false;
    }

    /// <summary>A developer trace hook; it has no effect.</summary>
    public static void LogCurrentMethod(string logMessage, bool isForce = false) { }

    /// <summary>A developer trace hook; it has no effect.</summary>
    public static void LogCurrentMethod(bool isForce) { }
}
