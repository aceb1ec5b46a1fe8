using Engine.Core;

namespace Game;

/// <summary>The weighted lottery: one key drawn with a probability proportional to its weight, walking the
/// dictionary in the order its entries were added.</summary>
public static class ProbabilityCalclator
{
    /// <summary>The lottery over whole-number weights (copied in order into float weights).</summary>
    public static T DetermineFromDict<T>(Dictionary<T, int> targetDict) where T : notnull
    {
        var weights = new Dictionary<T, float>(targetDict.Count);
        foreach (var (key, weight) in targetDict) weights.Add(key, weight);
        return DetermineFromDict(weights);
    }

    /// <summary>
    /// One key drawn with a probability proportional to its weight. A draw on the boundary between two entries goes
    /// to the earlier one, so a draw of exactly 0 gives the first key even when its weight is 0; with all weights 0
    /// (or when rounding leaves the walk short) the first key is returned. The dictionary must not be empty.
    /// </summary>
    public static T DetermineFromDict<T>(Dictionary<T, float> targetDict) where T : notnull
    {
        if (targetDict.Count == 0) throw new ArgumentException("The lottery needs at least one entry.", nameof(targetDict));
        float sum = 0;
        foreach (var w in targetDict.Values) sum += w;
        float r = Rand.Range(0f, sum);
        T? first = default;
        bool haveFirst = false;
        foreach (var (key, weight) in targetDict)
        {
            if (!haveFirst)
            {
                first = key;
                haveFirst = true;
            }
            r -= weight;
            if (r <= 0) return key;
        }
        return first!;
    }
}
