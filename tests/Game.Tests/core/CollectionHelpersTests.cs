using Game;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class CollectionHelpersTests
{
    private static Dictionary<string, int> Tally(Func<string> draw, int n)
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < n; i++)
        {
            var key = draw();
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    public static TheoryData<string[], float[], string[]> Lotteries => new()
    {
        // keys, weights (in order added), keys that may come out
        { ["A", "B", "C"], [1, 0, 1], ["A", "C"] },
        { ["A", "B"], [0, 5], ["B"] },
        { ["A", "B", "C"], [0, 0, 0], ["A"] },
        { ["Z", "A"], [0, 0], ["Z"] },
        { ["only"], [3], ["only"] },
    };

    [Theory]
    [MemberData(nameof(Lotteries))]
    public void Lottery_draws_only_weighted_keys_and_the_first_when_all_weigh_nothing(string[] keys, float[] weights, string[] possible)
    {
        // Guards against zero-weight keys being drawn, and an all-zero table failing instead of giving the first key.
        using var g = new GameHost(seed: 42);
        var floats = new Dictionary<string, float>();
        var ints = new Dictionary<string, int>();
        for (int i = 0; i < keys.Length; i++)
        {
            floats.Add(keys[i], weights[i]);
            ints.Add(keys[i], (int)weights[i]);
        }

        var fromFloats = Tally(() => ProbabilityCalclator.DetermineFromDict(floats), 3000);
        var fromInts = Tally(() => ProbabilityCalclator.DetermineFromDict(ints), 3000);

        Assert.Equal(possible.Order(), fromFloats.Keys.Order());
        Assert.Equal(possible.Order(), fromInts.Keys.Order());
    }

    [Fact]
    public void Lottery_follows_the_weights()
    {
        // Guards against a walk that favours the first or the last entry.
        using var g = new GameHost(seed: 7);
        var table = new Dictionary<string, int> { ["A"] = 1, ["B"] = 3 };

        var counts = Tally(() => ProbabilityCalclator.DetermineFromDict(table), 8000);

        Assert.InRange(counts["A"] / 8000.0, 0.22, 0.28);
    }

    [Fact]
    public void Lottery_of_an_empty_table_is_the_callers_error()
    {
        // Guards against an empty table silently giving a default key.
        Assert.Throws<ArgumentException>(() => ProbabilityCalclator.DetermineFromDict(new Dictionary<int, float>()));
    }

    [Fact]
    public void Random_pick_reaches_every_element_and_gives_the_default_for_nothing()
    {
        // Guards against the last element never being picked, and an empty sequence throwing.
        using var g = new GameHost(seed: 3);
        Assert.Equal(0, Array.Empty<int>().RandomAt());
        Assert.Null(new List<string>().RandomAt());
        Assert.Equal(9, new[] { 9 }.RandomAt());

        var seen = new HashSet<int>();
        var source = Enumerable.Range(1, 3).Select(x => x);
        for (int i = 0; i < 300; i++) seen.Add(source.RandomAt());
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void Replace_changes_only_the_first_match()
    {
        // Guards against replacing every match, or adding an element when none matches.
        var list = new List<int> { 1, 5, 5, 2 };
        list.Replace(x => x == 5, 7);
        Assert.Equal([1, 7, 5, 2], list);
        list.Replace(x => x == 99, 0);
        Assert.Equal([1, 7, 5, 2], list);
    }

    [Fact]
    public void Nested_dictionary_is_made_when_missing_and_a_text_is_left_in_place()
    {
        // Guards against a lookup overwriting a value of another kind.
        var d = new Dictionary<string, object> { ["name"] = "Mira" };

        var made = d.TryGetValueEx("props");
        Assert.NotNull(made);
        Assert.Same(made, d["props"]);
        Assert.Same(made, d.TryGetValueEx("props"));
        Assert.Null(d.TryGetValueEx("name"));
        Assert.Equal("Mira", d["name"]);
    }

    [Fact]
    public void Projection_reads_its_source_when_materialised_and_runs_the_selector_each_time()
    {
        // Guards against a projection that snapshots its source or caches results between materialisations.
        int calls = 0;
        var source = new List<int> { 1, 2 };
        var doubled = FasterLinq.Select(source, x => { calls++; return x * 2; });
        source.Add(3);
        Assert.Equal(0, calls);

        var list = doubled.ToList();
        Assert.Equal([2, 4, 6], list);
        Assert.Equal(3, list.Capacity);
        Assert.Equal([2, 4, 6], doubled.ToArray());
        Assert.Equal(12, doubled.Sum());
        Assert.Equal(9, calls);

        var none = FasterLinq.Select(Array.Empty<string>(), s => { calls++; return s.Length; });
        Assert.Empty(none.ToArray());
        Assert.Equal(9, calls);
        Assert.Equal(3, FasterLinq.Count(source));
    }
}
