using System.Collections;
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

    /// <summary>Copies engine-relevant references of a memberwise clone: scene references inside the hierarchy are
    /// re-pointed, lists and arrays of them copied; delegates are dropped (listeners added by code are not copied).</summary>
    internal void FixFields(Component clone)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var v = f.GetValue(clone);
            if (v is null) continue;
            var ft = f.FieldType;
            if (typeof(Delegate).IsAssignableFrom(ft)) continue; // never copied (see CopyFields)
            if (v is Component or SceneObject or RectTransform) { f.SetValue(clone, RemapAny(v)); continue; }
            if (v is Array arr && IsSceneType(ft.GetElementType()!))
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(RemapAny(copy.GetValue(i)), i);
                f.SetValue(clone, copy);
                continue;
            }
            if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && IsSceneType(ft.GetGenericArguments()[0]))
            {
                var src = (IList)v;
                var copy = (IList)Activator.CreateInstance(ft, src.Count)!;
                foreach (var item in src) copy.Add(RemapAny(item));
                f.SetValue(clone, copy);
            }
        }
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

    private static bool IsSceneType(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(RectTransform);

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
