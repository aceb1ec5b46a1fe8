using Game.Tests.Core;
using tovrik.PhotonMatchingAgent;

namespace Game.Tests.Matching.Agent;

[Collection("Host")]
public sealed class RandomIDCreatorTests
{
    public static TheoryData<int, string[], int[]?> Lists => new()
    {
        // digit, listed rooms, the only numbers that may come out (null: any of the table, never a listed one)
        { 6, [], null },
        { 6, ["friend_000001", "friend_000002", "lobby_7"], null },
        { 1, ["friend_0", "friend_1", "friend_2", "friend_3", "friend_4", "friend_5", "friend_6", "friend_8"], [7] },
        { 1, ["friend_abc", "friend_0", "friend_1", "friend_2", "friend_3", "friend_4", "friend_5", "friend_6", "friend_8"], [7] },
        { 1, ["friend_9", "friend_99", "friend_-5", "friend_0", "friend_1", "friend_2", "friend_3", "friend_4", "friend_5", "friend_6", "friend_8"], [7] },
        { 0, ["friend_7", "friend_0"], [1, 2, 3, 4, 5, 6, 8] },
    };

    // Guards the free-number draw: listed numbers never come out, other lobbies' names and non-numbers are ignored,
    // numbers outside the table are left out, and the number is zero-padded to the digit count.
    [Theory]
    [MemberData(nameof(Lists))]
    public void Create_draws_only_free_numbers(int digit, string[] listed, int[]? only)
    {
        using var game = new GameHost();
        var creator = new RandomIDCreator("friend_", digit, 1);
        var taken = listed.Where(n => n.StartsWith("friend_", StringComparison.Ordinal))
            .Select(n => int.TryParse(n["friend_".Length..], out var v) ? v : -1).ToHashSet();
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var id = creator.Create(listed)!;
            Assert.StartsWith("friend_", id);
            var digits = id["friend_".Length..];
            if (digit >= 1) Assert.Equal(digit, digits.Length);
            int n = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 0, creator.MaxRoomCount - 1);
            Assert.DoesNotContain(n, taken);
            if (only is not null) Assert.Contains(n, only);
            seen.Add(n);
        }
        if (only is not null) Assert.Equal(only.Length, seen.Count);
    }

    // The table holds 10^digit − 1 numbers; twins differing in leading zeros count twice towards the full test.
    [Theory]
    [InlineData(6, 999_999)]
    [InlineData(1, 9)]
    [InlineData(0, 9)]
    public void The_table_holds_one_less_than_ten_to_the_digits(int digit, int expected)
    {
        using var game = new GameHost();
        Assert.Equal(expected, new RandomIDCreator("friend_", digit, 1).MaxRoomCount);
    }

    [Fact]
    public void A_full_table_gives_no_name_and_leading_zero_twins_count_twice()
    {
        using var game = new GameHost();
        var creator = new RandomIDCreator("friend_", 1, 1);
        Assert.Null(creator.Create(Enumerable.Range(0, 9).Select(i => "friend_" + i)));
        // Eight distinct numbers but nine taken entries: the table counts as full though 8 is free.
        Assert.Null(creator.Create(Enumerable.Range(0, 8).Select(i => "friend_" + i).Append("friend_07")));
        Assert.Equal("friend_8", creator.Create(Enumerable.Range(0, 8).Select(i => "friend_" + i)));
    }

    // Not connected: no name at all.
    [Fact]
    public void Create_without_a_connection_gives_none()
    {
        using var game = new GameHost();
        Assert.Null(new RandomIDCreator("friend_", 6, 1).Create());
    }
}
