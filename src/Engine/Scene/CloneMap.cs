using System.Reflection;

namespace Engine.Scene;

/// <summary>
/// Maps objects and components of an original hierarchy to their clones, so references inside the cloned hierarchy
/// point at the clone and references outside it stay as they are.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => _map[original] = clone;

    /// <summary>The clone of <paramref name="original"/> when it lies inside the cloned hierarchy, else itself.</summary>
    public T Remap<T>(T original) where T : class =>
        original is not null && _map.TryGetValue(original, out var c) ? (T)c : original!;

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Re-points the fields a clone took from its original: scene references inside the hierarchy point at
    /// the clone, and every mutable container (array, list, dictionary, set, queue, stack) becomes the clone's own
    /// copy whose entries are re-pointed the same way; delegates are dropped (listeners added by code are not
    /// copied).</summary>
    internal void FixFields(Component clone)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue; // never copied (see CopyFields)
            var v = f.GetValue(clone);
            if (v is null) continue;
            var fixedValue = RemapValue(v);
            if (!ReferenceEquals(fixedValue, v)) f.SetValue(clone, fixedValue);
        }
    }

    // A container copied by reference would be one list for the template and all its clones: whatever one instance
    // adds or clears at run time would change every other.
    private object? RemapValue(object? v)
    {
        switch (v)
        {
            case null: return null;
            case Component or SceneObject or RectTransform: return RemapAny(v);
            case Array arr: return CopyArray(arr);
        }
        var t = v.GetType();
        if (!t.IsGenericType) return v;
        var copier = ContainerCopier(t);
        return copier is null ? v : copier(v, this);
    }

    private Array CopyArray(Array arr)
    {
        var copy = (Array)arr.Clone();
        // Values are copied whole, as a value field is: only references can point into the original.
        if (arr.GetType().GetElementType()!.IsValueType || arr.Length == 0) return copy;
        var index = new int[arr.Rank];
        for (int n = 0; n < arr.Length; n++)
        {
            int rest = n;
            for (int d = arr.Rank - 1; d >= 0; d--)
            {
                int len = arr.GetLength(d);
                index[d] = arr.GetLowerBound(d) + rest % len;
                rest /= len;
            }
            copy.SetValue(RemapValue(arr.GetValue(index)), index);
        }
        return copy;
    }

    private T Entry<T>(T value) => typeof(T).IsValueType ? value : (T)RemapValue(value)!;

    private static readonly Dictionary<Type, Func<object, CloneMap, object>?> CopierCache = new();

    private static readonly Dictionary<Type, string> CopierNames = new()
    {
        [typeof(List<>)] = nameof(CopyList),
        [typeof(Dictionary<,>)] = nameof(CopyDictionary),
        [typeof(HashSet<>)] = nameof(CopyHashSet),
        [typeof(Queue<>)] = nameof(CopyQueue),
        [typeof(Stack<>)] = nameof(CopyStack),
        [typeof(SortedDictionary<,>)] = nameof(CopySortedDictionary),
        [typeof(SortedSet<>)] = nameof(CopySortedSet),
        [typeof(LinkedList<>)] = nameof(CopyLinkedList),
    };

    private static Func<object, CloneMap, object>? ContainerCopier(Type t)
    {
        lock (CopierCache)
        {
            if (CopierCache.TryGetValue(t, out var cached)) return cached;
            Func<object, CloneMap, object>? copier = null;
            if (CopierNames.TryGetValue(t.GetGenericTypeDefinition(), out var name))
            {
                var method = typeof(CloneMap).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(t.GetGenericArguments());
                copier = method.CreateDelegate<Func<object, CloneMap, object>>();
            }
            CopierCache[t] = copier;
            return copier;
        }
    }

    private static object CopyList<T>(object source, CloneMap map)
    {
        var s = (List<T>)source;
        return map.Fill(new List<T>(s.Count), s);
    }

    private static object CopyHashSet<T>(object source, CloneMap map)
    {
        var s = (HashSet<T>)source;
        return map.Fill(new HashSet<T>(s.Count, s.Comparer), s);
    }

    private static object CopySortedSet<T>(object source, CloneMap map)
    {
        var s = (SortedSet<T>)source;
        return map.Fill(new SortedSet<T>(s.Comparer), s);
    }

    private static object CopyLinkedList<T>(object source, CloneMap map) => map.Fill(new LinkedList<T>(), (LinkedList<T>)source);

    private static object CopyDictionary<TKey, TValue>(object source, CloneMap map) where TKey : notnull
    {
        var s = (Dictionary<TKey, TValue>)source;
        return map.FillPairs(new Dictionary<TKey, TValue>(s.Count, s.Comparer), s);
    }

    private static object CopySortedDictionary<TKey, TValue>(object source, CloneMap map) where TKey : notnull
    {
        var s = (SortedDictionary<TKey, TValue>)source;
        return map.FillPairs(new SortedDictionary<TKey, TValue>(s.Comparer), s);
    }

    private ICollection<T> Fill<T>(ICollection<T> target, IEnumerable<T> source)
    {
        foreach (var x in source) target.Add(Entry(x));
        return target;
    }

    private IDictionary<TKey, TValue> FillPairs<TKey, TValue>(IDictionary<TKey, TValue> target, IEnumerable<KeyValuePair<TKey, TValue>> source)
    {
        foreach (var (k, v) in source) target[Entry(k)] = Entry(v);
        return target;
    }

    private static object CopyQueue<T>(object source, CloneMap map)
    {
        var s = (Queue<T>)source;
        var c = new Queue<T>(s.Count);
        foreach (var x in s) c.Enqueue(map.Entry(x));
        return c;
    }

    private static object CopyStack<T>(object source, CloneMap map)
    {
        // A stack enumerates from the top: push from the bottom up to keep the order.
        var items = ((Stack<T>)source).ToArray();
        var c = new Stack<T>(items.Length);
        for (int i = items.Length - 1; i >= 0; i--) c.Push(map.Entry(items[i]));
        return c;
    }

    /// <summary>Copies every field a component type declares below <see cref="Component"/>, delegates excepted.</summary>
    internal static void CopyFields(Component from, Component to)
    {
        foreach (var f in FieldsOf(from.GetType()))
            if (!typeof(Delegate).IsAssignableFrom(f.FieldType))
                f.SetValue(to, f.GetValue(from));
    }

    private object? RemapAny(object? v)
    {
        if (v is null) return null;
        if (v is RectTransform rt)
            return _map.TryGetValue(rt.SceneObject, out var o) ? ((SceneObject)o).Transform : rt;
        return _map.TryGetValue(v, out var c) ? c : v;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
