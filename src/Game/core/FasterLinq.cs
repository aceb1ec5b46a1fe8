using System.Collections;

namespace Game;

/// <summary>
/// Projections of an array or a list that are evaluated only when materialised: the projection is a value holding
/// the source and the selector, so nothing is allocated until <c>ToArray</c> or <c>ToList</c> makes exactly one
/// result of the final size. The source is read at that moment, and every materialisation runs the selector again.
/// </summary>
public static class FasterLinq
{
    public static SelectArray<TSource, TResult> Select<TSource, TResult>(TSource[] source, Func<TSource, TResult> selector) =>
        new(source, selector);

    public static SelectList<TSource, TResult> Select<TSource, TResult>(List<TSource> source, Func<TSource, TResult> selector) =>
        new(source, selector);

    public static int Count<TSource>(TSource[] source) => source.Length;

    public static int Count<TSource>(List<TSource> source) => source.Count;

    /// <summary>A projection of an array.</summary>
    public readonly struct SelectArray<TSource, TResult>(TSource[] source, Func<TSource, TResult> selector) : IEnumerable<TResult>
    {
        private readonly TSource[] _source = source;
        private readonly Func<TSource, TResult> _selector = selector;

        public TResult[] ToArray()
        {
            var result = new TResult[_source.Length];
            for (int i = 0; i < result.Length; i++) result[i] = _selector(_source[i]);
            return result;
        }

        public List<TResult> ToList()
        {
            var result = new List<TResult>(_source.Length);
            for (int i = 0; i < _source.Length; i++) result.Add(_selector(_source[i]));
            return result;
        }

        public IEnumerator<TResult> GetEnumerator()
        {
            for (int i = 0; i < _source.Length; i++) yield return _selector(_source[i]);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>A projection of a list.</summary>
    public readonly struct SelectList<TSource, TResult>(List<TSource> source, Func<TSource, TResult> selector) : IEnumerable<TResult>
    {
        private readonly List<TSource> _source = source;
        private readonly Func<TSource, TResult> _selector = selector;

        public TResult[] ToArray()
        {
            var result = new TResult[_source.Count];
            for (int i = 0; i < result.Length; i++) result[i] = _selector(_source[i]);
            return result;
        }

        public List<TResult> ToList()
        {
            var result = new List<TResult>(_source.Count);
            for (int i = 0; i < _source.Count; i++) result.Add(_selector(_source[i]));
            return result;
        }

        public IEnumerator<TResult> GetEnumerator()
        {
            for (int i = 0; i < _source.Count; i++) yield return _selector(_source[i]);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
