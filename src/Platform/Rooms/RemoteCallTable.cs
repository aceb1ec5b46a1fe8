using Engine.Core;

namespace Platform.Rooms;

/// <summary>
/// The remote calls a receiving class accepts: each method name with its argument types and the code it runs.
/// A class builds its table once (a static field) and binds instances with
/// <see cref="NetworkObject.AddRemoteCalls{T}"/>. Nothing else can be called by name: a call whose name is not in
/// the table, or whose arguments do not match, is dropped with a warning.
/// </summary>
public sealed class RemoteCallTable<TReceiver> where TReceiver : class
{
    private readonly Dictionary<string, (Type[] Types, Action<TReceiver, object?[], RemoteCallInfo> Run)> _entries = new();

    public RemoteCallTable<TReceiver> Add(string method, Action<TReceiver, RemoteCallInfo> run) =>
        Put(method, [], (r, _, i) => run(r, i));

    public RemoteCallTable<TReceiver> Add<T1>(string method, Action<TReceiver, T1, RemoteCallInfo> run) =>
        Put(method, [typeof(T1)], (r, a, i) => run(r, (T1)a[0]!, i));

    public RemoteCallTable<TReceiver> Add<T1, T2>(string method, Action<TReceiver, T1, T2, RemoteCallInfo> run) =>
        Put(method, [typeof(T1), typeof(T2)], (r, a, i) => run(r, (T1)a[0]!, (T2)a[1]!, i));

    public RemoteCallTable<TReceiver> Add<T1, T2, T3>(string method, Action<TReceiver, T1, T2, T3, RemoteCallInfo> run) =>
        Put(method, [typeof(T1), typeof(T2), typeof(T3)], (r, a, i) => run(r, (T1)a[0]!, (T2)a[1]!, (T3)a[2]!, i));

    public RemoteCallTable<TReceiver> Add<T1, T2, T3, T4>(string method, Action<TReceiver, T1, T2, T3, T4, RemoteCallInfo> run) =>
        Put(method, [typeof(T1), typeof(T2), typeof(T3), typeof(T4)], (r, a, i) => run(r, (T1)a[0]!, (T2)a[1]!, (T3)a[2]!, (T4)a[3]!, i));

    /// <summary>True when the table has <paramref name="method"/>.</summary>
    public bool Contains(string method) => _entries.ContainsKey(method);

    /// <summary>Runs the call on <paramref name="receiver"/> when the name is known and the arguments fit; otherwise
    /// logs a warning naming the call and does nothing. Returns whether it ran.</summary>
    internal bool TryRun(TReceiver receiver, string method, object?[] args, RemoteCallInfo info)
    {
        if (!_entries.TryGetValue(method, out var entry))
        {
            Log.Warn($"Remote call '{method}' from #{info.SenderId} is not accepted by {typeof(TReceiver).Name}; dropped.");
            return false;
        }
        if (!Fits(entry.Types, args))
        {
            Log.Warn($"Remote call '{method}' from #{info.SenderId} has arguments ({Describe(args)}) where " +
                $"{typeof(TReceiver).Name} takes ({string.Join(", ", entry.Types.Select(t => t.Name))}); dropped.");
            return false;
        }
        entry.Run(receiver, args, info);
        return true;
    }

    private RemoteCallTable<TReceiver> Put(string method, Type[] types, Action<TReceiver, object?[], RemoteCallInfo> run)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        foreach (var type in types)
            if (!IsCarried(type)) throw new ArgumentException($"Remote call '{method}' takes a {type.Name}, which the room service cannot carry.");
        _entries[method] = (types, run);
        return this;
    }

    private static bool IsCarried(Type t) =>
        t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(string)
        || t == typeof(Dictionary<string, float>);

    private static bool Fits(Type[] types, object?[] args)
    {
        if (types.Length != args.Length) return false;
        for (int i = 0; i < types.Length; i++)
        {
            var a = args[i];
            if (a is null ? types[i].IsValueType : a.GetType() != types[i]) return false;
        }
        return true;
    }

    private static string Describe(object?[] args) => string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
}
