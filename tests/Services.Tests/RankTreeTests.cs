using Services.Data;

namespace Services.Tests;

/// <summary>The ranking's order-keeping tree against a plain sorted list.</summary>
public sealed class RankTreeTests
{
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 2_000)]
    [InlineData(3, 5_000)]
    public void Places_agree_with_a_sorted_list_through_adds_changes_and_removals(int seed, int operations)
    {
        // Guards the ranks: a place or a slice that drifts from the true order (ties, changed scores, removals).
        var random = new Random(seed);
        var tree = new RankTree<long>();
        var scores = new Dictionary<long, int>();
        for (int op = 0; op < operations; op++)
        {
            long seq = random.Next(operations / 2 + 1);
            // Few distinct scores, so ties are common.
            int score = random.Next(20) * 1000;
            if (scores.Remove(seq, out int old)) tree.Remove(old, seq);
            if (random.Next(4) != 0)
            {
                scores[seq] = score;
                tree.Add(score, seq, seq);
            }
        }
        var expected = scores.OrderByDescending(p => p.Value).ThenBy(p => p.Key).ToList();
        Assert.Equal(expected.Count, tree.Count);
        for (int i = 0; i < expected.Count; i++) Assert.Equal(i + 1, tree.PlaceOf(expected[i].Value, expected[i].Key));
        Assert.Equal(expected.Select(p => (p.Value, p.Key)), tree.Range(1, expected.Count + 5));
        Assert.Equal(expected.Skip(3).Take(10).Select(p => (p.Value, p.Key)), tree.Range(4, 13));
    }
}
