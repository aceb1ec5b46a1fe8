using Engine.Core;

namespace Game;

/// <summary>Uniform random pick and in-place replacement on sequences and lists.</summary>
public static class LinqExt
{
    /// <summary>An element at an index drawn uniformly with the engine's integer random generator; the type's
    /// default when the sequence is empty.</summary>
    public static T? RandomAt<T>(this IEnumerable<T> ie)
    {
        var items = ie as IReadOnlyList<T> ?? ie.ToList();
        if (items.Count == 0) return default;
        return items[Rand.Range(0, items.Count)];
    }

    /// <summary>Sets the slot of the first element for which <paramref name="condition"/> holds to
    /// <paramref name="newElement"/>; the list is unchanged when none does.</summary>
    public static void Replace<T>(this List<T> list, Predicate<T> condition, T newElement)
    {
        int i = list.FindIndex(condition);
        if (i >= 0) list[i] = newElement;
    }
}
