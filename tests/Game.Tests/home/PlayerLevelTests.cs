using Game;

namespace Game.Tests.Home;

public sealed class PlayerLevelTests
{
    private static readonly int[] Starts = [50, 100, 200];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 3)]
    [InlineData(100_000, 3)]
    public void The_level_is_the_last_row_whose_start_the_total_reached(int exp, int level)
    {
        // Guards the walk: the first row also below its own start, a start counts as reached, the last row at the top.
        var model = new QXDataManagerModel { PlayerLevelList = [.. Starts.Select((e, i) => new PlayerLevelEntity { Id = i + 1, Exp = e })] };
        Assert.Equal(level, model.GetPlayerLevel(exp).Id);
    }

    [Fact]
    public void Without_levels_the_answer_is_a_new_first_level()
    {
        // Guards the model before the master data: a level 1 row instead of a failure.
        var model = new QXDataManagerModel { PlayerLevelList = [] };
        Assert.Equal((1, 0), (model.GetPlayerLevel(500).Id, model.GetPlayerLevel(500).Exp));
        model.PlayerLevelList = null;
        Assert.Equal(1, model.GetPlayerLevel(500).Id);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5000, 1)]
    public void A_single_level_answers_every_total(int exp, int level)
    {
        var model = new QXDataManagerModel { PlayerLevelList = [new PlayerLevelEntity { Id = 1, Exp = 100 }] };
        Assert.Equal(level, model.GetPlayerLevel(exp).Id);
    }

    [Theory]
    // The row one past the one that follows by id: position Id + 1, as long as Id is below count − 1.
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void The_next_level_lookup_takes_position_id_plus_one(int id, int expected)
    {
        var model = new QXDataManagerModel { PlayerLevelList = [.. Starts.Select((e, i) => new PlayerLevelEntity { Id = i + 1, Exp = e })] };
        var next = model.GetPlayerNextLevel(new PlayerLevelEntity { Id = id });
        Assert.Equal(expected, next.Id);
        if (expected == 1) Assert.Equal(0, next.Exp);
        model.PlayerLevelList = null;
        Assert.Equal((1, 0), (model.GetPlayerNextLevel(new PlayerLevelEntity { Id = 1 }).Id, model.GetPlayerNextLevel(new PlayerLevelEntity()).Exp));
    }
}
