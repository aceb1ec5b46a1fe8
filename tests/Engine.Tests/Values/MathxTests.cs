namespace Engine.Tests.Values;

public sealed class MathxTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-2.5001f, -3)]
    public void RoundToInt_sends_halves_to_the_even_neighbour(float value, int expected)
    {
        // Guards against halves rounded away from zero, which moves positions into the wrong cell.
        Assert.Equal(expected, Mathx.RoundToInt(value));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2f)]
    [InlineData(1f, 8f)]
    [InlineData(3f, 8f)]
    public void Lerps_clamp_t_to_the_unit_range(float t, float expected)
    {
        // Guards against a lerp overshooting its ends when t leaves 0..1 (scalar, vector and colour alike).
        Assert.Equal(expected, Mathx.Lerp(0f, 8f, t));
        Assert.Equal(8f - expected, Mathx.Lerp(8f, 0f, t));
        Assert.Equal(new Vector2(expected, -expected), Vector2.Lerp(Vector2.Zero, new Vector2(8, -8), t));
        Assert.Equal(expected / 8f, Color.Lerp(Color.Black, Color.White, t).R);
    }
}
