using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class MonsterTargetTests
{
    // Free x 2..16, y 2..8.
    private static readonly string[] Open = MapPicture.Open(15, 7);

    /// <summary>A monster on (9, 5) with default chase and ignore times (10 s each) and the given humans.</summary>
    private sealed class Hunt : IDisposable
    {
        public readonly MapHost Host = new();
        public readonly GridController Map;
        public readonly PlayerChara Monster;
        public readonly List<PlayerChara> Humans = [];

        public Hunt(params (int X, int Y, float Hate)[] humans)
        {
            Map = MapPicture.Load(Host, 20, Open);
            Monster = MapPicture.Chara(Map, HumanOrGrask.Grask, 9, 5, "monster");
            for (int i = 0; i < humans.Length; i++)
            {
                var h = MapPicture.Chara(Map, HumanOrGrask.Human, humans[i].X, humans[i].Y, "human-" + i);
                h.hate = humans[i].Hate;
                Humans.Add(h);
            }
            Map.RefreshPlayerList();
        }

        public int? Target() => Monster.GetNearestPlayer(Map.Survivors) is { } t ? Humans.IndexOf(t) : null;

        public void Dispose() => Host.Dispose();
    }

    // The first human next to the monster with the given hate, the rest along row 2 from x 3 (the nearest of them,
    // number 7, on (9, 2)).
    private static (int, int, float)[] Ring(int count, float hateOfFirst, float hateOfRest = 0) =>
        Enumerable.Range(0, count).Select(i => (i == 0 ? 10 : 2 + i % 14, i == 0 ? 5 : 2 + i / 14, i == 0 ? hateOfFirst : hateOfRest)).ToArray();

    // Guards the monster's choice: the nearest eligible human, the later one among equals; hate below the threshold
    // but above 0 passes a human over (threshold ×4 under 5 survivors), and with everyone passed over the last such
    // one is taken; hidden and leaving humans are never chosen.
    [Theory]
    [InlineData("equal distances", 1)]
    [InlineData("hate 5 among 10 passed over", 7)]
    [InlineData("hate 30 among 4 passed over", 1)]
    [InlineData("hate 30 among 10 kept", 0)]
    [InlineData("everyone passed over", 2)]
    [InlineData("hidden and leaving skipped", 2)]
    public void A_monster_targets_by_case(string name, int expected)
    {
        (int, int, float)[] humans = name switch
        {
            "equal distances" => [(7, 5, 0), (11, 5, 0)],
            "hate 5 among 10 passed over" => Ring(10, 5),
            "hate 30 among 4 passed over" => [(10, 5, 30), (14, 5, 0), (2, 2, 0), (2, 7, 0)],
            "hate 30 among 10 kept" => Ring(10, 30),
            "everyone passed over" => [(10, 5, 3), (14, 5, 4), (2, 2, 5)],
            _ => [(10, 5, 0), (10, 6, 0), (14, 5, 0)],
        };
        using var hunt = new Hunt(humans);
        if (name == "hidden and leaving skipped")
        {
            hunt.Humans[0].CurState = CharaState.Hidden;
            hunt.Humans[1].IsLogout = true;
        }
        Assert.Equal(expected, hunt.Target());
    }

    // Guards the lone survivor: no target outside the boss stage, the survivor on it; no target without a monster.
    [Fact]
    public void A_lone_survivor_is_a_target_only_on_the_boss_stage()
    {
        using var hunt = new Hunt((12, 5, 0));
        Assert.Null(hunt.Target());
        hunt.Host.Manager.IsBossStage = true;
        Assert.Equal(0, hunt.Target());
        hunt.Map.Grasks.Clear();
        Assert.Null(hunt.Target());
    }

    // Guards the nearest-of-list rule: within the bound only, ties to the later, ignored cells skipped.
    [Fact]
    public void The_nearest_target_within_a_bound()
    {
        using var hunt = new Hunt((12, 5, 0), (6, 5, 0), (9, 1, 0), (16, 5, 0));
        var m = hunt.Monster;
        Assert.Same(hunt.Humans[1], m.GetNearest(hunt.Humans, 7.5f, null));
        Assert.Same(hunt.Humans[0], m.GetNearest(hunt.Humans, 7.5f, [new GridCell(6, 5)]));
        Assert.Null(m.GetNearest(hunt.Humans, 2.9f, null));
        Assert.Same(hunt.Humans[1], m.GetNearest(hunt.Humans, 3f, null));
    }
}
