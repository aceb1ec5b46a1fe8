using System.Diagnostics.Tracing;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Desktop;

/// <summary>
/// The methods the window's main thread compiles on the way to the title, by name: a list shipped beside the
/// executable (<see cref="FileName"/>) that a worker compiles while the window opens. The runtime's start-up profile
/// does the same from the last run, but it is tied to the exact assemblies it was recorded with and is dropped whole
/// when one of them was rebuilt; names survive a rebuild, so the first start after one finds the first frames' code
/// (mostly the framework's generic code over the game's value types, which the ahead-of-time images cannot hold)
/// compiled all the same. A name that no longer resolves is skipped. <c>GAME_STARTUP_CODE_RECORD=FILE</c> writes a
/// new list at the title.
/// </summary>
internal static class StartupCode
{
    /// <summary>The list's name beside the executable.</summary>
    public const string FileName = "startup-code.txt";

    private const BindingFlags Members = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                         BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles the listed methods on a worker, in the list's order (the order the main thread needs them).</summary>
    public static void PrepareInBackground(string path)
    {
        if (!File.Exists(path)) return;
        var worker = new Thread(() =>
        {
            try { Prepare(File.ReadLines(path)); }
            // A list that cannot be read (replaced by a build while the game starts, say) only costs the gain.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }) { IsBackground = true, Name = "startup code" };
        worker.Start();
    }

    /// <summary>Compiles each resolvable line's method; returns how many were resolved.</summary>
    public static int Prepare(IEnumerable<string> lines)
    {
        int resolved = 0;
        foreach (var line in lines)
        {
            if (Resolve(line) is not { } method) continue;
            resolved++;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            // A method the runtime cannot prepare ahead (a special stub, say) is compiled on first call as before.
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException
                                          or BadImageFormatException or MemberAccessException) { }
        }
        return resolved;
    }

    /// <summary>The method a line names, or null when the line is off the format or names what no longer exists.</summary>
    public static MethodBase? Resolve(string line)
    {
        var parts = line.Split('\t');
        if (parts.Length != 4) return null;
        try
        {
            if (Type.GetType(parts[0], throwOnError: false) is not { } type || type.ContainsGenericParameters) return null;
            var typeArgs = parts[2].Length == 0 ? [] : parts[2].Split(';').Select(n => Type.GetType(n, throwOnError: false)).ToArray();
            if (typeArgs.Any(t => t is null)) return null;
            var members = parts[1] == ".ctor" ? type.GetConstructors(Members) : (MethodBase[])type.GetMethods(Members);
            foreach (var member in members)
            {
                if (member.Name != parts[1]) continue;
                var definition = member is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : member;
                if (Signature(definition) != parts[3]) continue;
                if (member is not MethodInfo { IsGenericMethodDefinition: true } open) return typeArgs.Length == 0 ? member : null;
                return typeArgs.Length == open.GetGenericArguments().Length ? open.MakeGenericMethod(typeArgs!) : null;
            }
        }
        // A changed generic constraint or a type that no longer loads makes the line stale.
        catch (Exception e) when (e is ArgumentException or TypeLoadException or FileLoadException or BadImageFormatException or FileNotFoundException) { }
        return null;
    }

    /// <summary>The line for <paramref name="method"/>, or null for one a name cannot bring back (open generics,
    /// pointers, methods of runtime-made types).</summary>
    public static string? Line(MethodBase method)
    {
        if (method.DeclaringType is not { } declaring || method.IsStatic && method.Name == ".cctor") return null;
        var type = Name(declaring);
        var definition = method is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : method;
        var args = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments().Select(Name).ToArray() : [];
        if (type is null || args.Any(a => a is null)) return null;
        var line = $"{type}\t{method.Name}\t{string.Join(';', args)}\t{Signature(definition)}";
        if (args.Length != 1 || args[0] != Name(typeof(object)) || Resolve(line) is not null) return line;
        // Shared code over a type its constraints keep object out of: any class of the method's assembly that meets
        // them compiles the same shared code.
        foreach (var candidate in SafeTypes(declaring.Assembly))
        {
            if (!candidate.IsClass || candidate.IsAbstract || candidate.ContainsGenericParameters || Name(candidate) is not { } name) continue;
            var other = $"{type}\t{method.Name}\t{name}\t{Signature(definition)}";
            if (Resolve(other) is not null) return other;
        }
        return null;
    }

    private static Type[] SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return [.. e.Types.OfType<Type>()]; }
    }

    // The overload's parameters as written in its definition: the same text in every build.
    private static string Signature(MethodBase definition) =>
        string.Join(',', definition.GetParameters().Select(p => p.ParameterType.ToString()));

    // An assembly-qualified name without versions (so a new build's assemblies still match), shared generic code's
    // placeholder read as object (the code a reference-type instantiation shares).
    private static string? Name(Type type)
    {
        if (type.FullName == "System.__Canon") type = typeof(object);
        if (type.IsGenericParameter || type.IsPointer || type.IsByRef || type.IsFunctionPointer) return null;
        if (type.IsArray)
        {
            if (type.GetElementType() is not { } element || !type.IsSZArray || Name(element) is not { } elementName) return null;
            // The element's own assembly qualifies it inside the brackets of a generic argument only; an array
            // argument keeps the element's qualified name with the rank after the type part.
            int comma = elementName.IndexOf(", ", StringComparison.Ordinal);
            return comma < 0 ? null : elementName[..comma] + "[]" + elementName[comma..];
        }
        var assembly = type.Assembly.GetName().Name;
        if (assembly is null || type.Assembly.IsDynamic) return null;
        if (!type.IsGenericType) return type.FullName is { } full ? $"{full}, {assembly}" : null;
        if (type.IsGenericTypeDefinition) return null;
        var args = type.GetGenericArguments().Select(Name).ToArray();
        if (args.Any(a => a is null) || type.GetGenericTypeDefinition().FullName is not { } open) return null;
        var sb = new StringBuilder(open).Append('[');
        sb.AppendJoin(',', args.Select(a => $"[{a}]"));
        return sb.Append("], ").Append(assembly).ToString();
    }

    /// <summary>Gathers the methods the main thread compiles (the runtime's compile events, which name the method
    /// by its handle) and writes their lines, in order and once each, when <see cref="Write"/> is called.</summary>
    public sealed class Recorder : EventListener
    {
        private const EventKeywords JitKeyword = (EventKeywords)0x10;
        // On Linux the main thread's OS id is the process id.
        private readonly ulong _mainThread = (ulong)Environment.ProcessId;
        private readonly List<(ulong Method, string TypeName)> _compiled = [];
        private readonly string _path;
        private bool _written;

        public Recorder(string path) => _path = path;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != "MethodLoadVerbose_V2" || (ulong)e.OSThreadId != _mainThread || e.Payload is not { Count: >= 7 } p) return;
            if (p[0] is ulong method && p[6] is string typeName)
                lock (_compiled) _compiled.Add((method, typeName));
        }

        /// <summary>Writes the list once; returns how many lines it holds.</summary>
        public int Write()
        {
            if (_written) return 0;
            _written = true;
            List<(ulong Method, string TypeName)> compiled;
            lock (_compiled) compiled = [.. _compiled];
            var lines = new List<string>();
            var seen = new HashSet<string>();
            foreach (var (id, typeName) in compiled)
                if (FromHandle(id, typeName) is { } method && Line(method) is { } line && seen.Add(line)) lines.Add(line);
            File.WriteAllLines(_path, lines);
            Dispose();
            return lines.Count;
        }

        // A method of a generic type needs its closed type to come back from the handle; the event names it.
        private static MethodBase? FromHandle(ulong id, string typeName)
        {
            try
            {
                var handle = RuntimeMethodHandle.FromIntPtr((nint)id);
                if (!typeName.Contains('[')) return MethodBase.GetMethodFromHandle(handle);
                return ParseType(typeName) is { } type ? MethodBase.GetMethodFromHandle(handle, type.TypeHandle) : null;
            }
            catch (ArgumentException) { return null; }
        }

        // The event's type names: "Namespace.Name`2[Arg,Namespace.Other`1[Arg]]", shared code's args as __Canon.
        private static Type? ParseType(string name)
        {
            int open = name.IndexOf('[');
            if (open < 0) return FindType(name);
            if (!name.EndsWith(']') || FindType(name[..open]) is not { } definition) return null;
            var args = new List<Type>();
            int depth = 0, start = open + 1;
            for (int i = open + 1; i < name.Length - 1; i++)
            {
                if (name[i] == '[') depth++;
                else if (name[i] == ']') depth--;
                else if (name[i] == ',' && depth == 0)
                {
                    if (ParseType(name[start..i]) is not { } arg) return null;
                    args.Add(arg);
                    start = i + 1;
                }
            }
            if (ParseType(name[start..^1]) is not { } last) return null;
            args.Add(last);
            try { return definition.MakeGenericType([.. args]); }
            catch (ArgumentException) { return null; }
        }

        private static Type? FindType(string fullName)
        {
            if (fullName == "System.__Canon") return typeof(object);
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
                if (assembly.GetType(fullName, throwOnError: false) is { } type) return type;
            return null;
        }
    }
}
