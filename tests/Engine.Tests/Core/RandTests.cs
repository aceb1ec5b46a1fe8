using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class RandTests
{
    /// <summary>A generator that always gives the lowest or the highest value it may give.</summary>
    private sealed class EdgeRandom(bool high) : Random
    {
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(0, 3, 0, 2)]
    [InlineData(-5, 5, -5, 4)]
    [InlineData(7, 8, 7, 7)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(9, 2, 9, 9)]
    public void Whole_numbers_exclude_the_upper_end(int min, int max, int lowest, int highest)
    {
        // Guards against the upper end of a whole-number draw being reachable (an index one past the end).
        using var t = new TestHost();
        t.Host.Random = new EdgeRandom(high: false);
        Assert.Equal(lowest, Rand.Range(min, max));
        t.Host.Random = new EdgeRandom(high: true);
        Assert.Equal(highest, Rand.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.7f, 0.9f)]
    [InlineData(1000.1f, 1000.3f)]
    [InlineData(3f, 3f)]
    [InlineData(-70.73789f, 90.11998f)]
    [InlineData(-85.05295f, -3.74788f)]
    public void Float_draws_reach_both_ends_and_never_leave_them(float min, float max)
    {
        // Guards against a float draw that cannot reach its upper end or overshoots it by rounding.
        using var t = new TestHost();
        t.Host.Random = new EdgeRandom(high: false);
        Assert.Equal(min, Rand.Range(min, max));
        t.Host.Random = new EdgeRandom(high: true);
        Assert.Equal(max, Rand.Range(min, max));

        foreach (var seed in new[] { 1, 2, 3 })
        {
            Rand.Seed(seed);
            for (int i = 0; i < 2000; i++)
                Assert.InRange(Rand.Range(min, max), min, max);
        }
    }
}
