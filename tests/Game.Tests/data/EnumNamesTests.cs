using Game;

namespace Game.Tests.Data;

public sealed class EnumNamesTests
{
    private enum Sparse : short
    {
        Low = -3,
        Mid = 7,
        High = 300,
        Alias = 7,
    }

    [Theory]
    [InlineData("Coin", true, RewardType.Coin)]
    [InlineData("None", true, RewardType.None)]
    [InlineData("coin", false, RewardType.None)]
    [InlineData(" Coin", false, RewardType.None)]
    [InlineData("2", false, RewardType.None)]
    [InlineData("Coin,Skin", false, RewardType.None)]
    [InlineData("", false, RewardType.None)]
    [InlineData(null, false, RewardType.None)]
    public void Only_a_declared_name_in_its_own_case_is_read(string? cell, bool read, RewardType expected)
    {
        // Guards the master cells' enumeration rule: a number, a list, blanks or another case must fail, not pick a member.
        Assert.Equal(read, EnumNames<RewardType>.TryParse(cell, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Each_name_of_an_enumeration_of_another_width_and_order_gives_its_own_value()
    {
        // Guards the names and values read side by side: a name must never give its neighbour's value.
        foreach (var (name, value) in new[] { ("Low", Sparse.Low), ("Mid", Sparse.Mid), ("High", Sparse.High), ("Alias", Sparse.Alias) })
        {
            Assert.True(EnumNames<Sparse>.TryParse(name, out var read));
            Assert.Equal(value, read);
        }
    }
}
