/*
 * Pins down two parts of the boss stage: the rewards drawn for its chest and the movement and
 * strikes of the boss hands. The chest tests start a game manager on a bare game host, replace its
 * skin, owned-skin and reward lists with small tables, and read the draws back. The hand tests
 * load the fixture map, build a hand through a shared helper and either ask for its next direction
 * or call its update directly. A strike needs the count-down marked as completed first, since a
 * hand stays put before that.
 */
using Engine;
using Engine.Scene;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Match;

/// <summary>The boss chest's draws and the boss hands.</summary>
[Collection("Host")]
public sealed class BossStageTests
{
    private static BossRewardEntity Reward(int id, bool rare, int lot, RewardType type, int value) =>
        new() { Id = id, IsRare = rare, Lot = lot, RewardType = type, RewardValue = value };

    [Fact]
    public void The_chest_list_holds_two_normal_draws_then_a_rare_one_and_owned_skins_are_never_drawn()
    {
        // Guards the chest: a rare reward among the first two, an owned skin given again, or the rare draw alone
        // coming with normal ones.
        using var h = new GameHost();
        h.StartGameManager();
        var m = QD.M;
        m.SkinList = [new SkinEntity { Id = 40, Rarity = 3, IsBossReward = true }];
        m.PlayerSkinList = [new PlayerSkinEntity { Id = 1, SkinId = 22 }];
        // Each pool has one row that can come out: row 2 names the owned skin 22 and row 4 has a
        // lot of 0. That leaves row 1 for both normal draws and row 3 for the rare one.
        m.BossRewardList =
        [
            Reward(1, false, 5, RewardType.Coin, 100),
            Reward(2, false, 5, RewardType.Skin, 22),
            Reward(3, true, 1, RewardType.Skin, 23),
            Reward(4, true, 0, RewardType.Coin, 999),
        ];
        // The draws are random, so one pass could miss a wrong row that comes up only now and
        // then.
        for (int i = 0; i < 30; i++)
        {
            var list = m.GenerateBossRewardList(false);
            Assert.Equal([1, 1, 3], list.Select(r => r.Id));
        }
        Assert.Equal([3], m.GenerateBossRewardList(true).Select(r => r.Id));
        Assert.True(m.IsExistsUngottenSkinBossReward());
        Assert.Contains(m.GetBossReward(false).Id, new[] { 1, 3 });
    }

    [Fact]
    public void A_rare_pool_with_every_skin_owned_gives_a_three_star_boss_skin_that_no_rare_row_names()
    {
        // Guards the rare draw once its skins are owned: an empty reward, a skin the rare rows already name, or a
        // skin that is no boss reward.
        using var h = new GameHost();
        h.StartGameManager();
        var m = QD.M;
        // Skin 32 alone qualifies: 23 is owned and named by the rare row, 30 has too few stars,
        // and 31 is no boss reward.
        m.SkinList =
        [
            new SkinEntity { Id = 23, Rarity = 3, IsBossReward = true },
            new SkinEntity { Id = 30, Rarity = 2, IsBossReward = true },
            new SkinEntity { Id = 31, Rarity = 4, IsBossReward = false },
            new SkinEntity { Id = 32, Rarity = 3, IsBossReward = true },
        ];
        m.PlayerSkinList = [new PlayerSkinEntity { Id = 1, SkinId = 23 }];
        m.BossRewardList = [Reward(3, true, 4, RewardType.Skin, 23)];
        Assert.False(m.IsExistsUngottenSkinBossReward());
        var rare = m.GenerateBossReward(true);
        Assert.Equal((RewardType.Skin, 32), (rare.RewardType, rare.RewardValue));
        // Index 3 is skin 32, the last candidate. Without it the rare draw still has the type
        // Skin, but with value 0, whereas a normal draw with no normal rows gives None.
        m.SkinList.RemoveAt(3);
        Assert.Equal((RewardType.Skin, 0), (m.GenerateBossReward(true).RewardType, m.GenerateBossReward(true).RewardValue));
        Assert.Equal(RewardType.None, m.GenerateBossReward(false).RewardType);
    }

    /// <summary>
    /// The two rows differ in speed and crossing, and are separate objects, so a test can tell by
    /// reference which one the hand is using.
    /// </summary>
    private static BossHand Hand(GridController? map, BossHand.HandType type, int direction, float x, float y, bool cross = false)
    {
        var obj = new SceneObject("hand");
        var hand = obj.AddComponent<BossHand>();
        hand.CurHand = type;
        hand.direction = direction;
        hand.Map = map;
        hand.waitTimeReadyToAttack = 1;
        hand.NormalAI = new BossStageEntity { IsCross = cross, MoveSpeed = 6, AttackSpeed = 9 };
        hand.SpurtAI = new BossStageEntity { IsCross = true, IsForward = true, MoveSpeed = 12, AttackSpeed = 18 };
        obj.Transform.AnchoredPosition = new Vector2(x, y);
        return hand;
    }

    /// <summary>
    /// Without crossing, the Right hand keeps to viewport x 0 to 0.5 and the Left to 0.5 to 1,
    /// turning back once past either end. At 0.55 a Right hand moving right gets -1, but with
    /// crossing it goes on until past 1. Direction 0 stays 0 even beyond the edge.
    /// </summary>
    [Theory]
    [InlineData(BossHand.HandType.Right, 1, 0.55f, false, -1)]
    [InlineData(BossHand.HandType.Left, 1, 0.55f, false, 1)]
    [InlineData(BossHand.HandType.Left, 1, 1.05f, false, -1)]
    [InlineData(BossHand.HandType.Left, -1, 0.45f, false, 1)]
    [InlineData(BossHand.HandType.Right, -1, 0.45f, false, -1)]
    [InlineData(BossHand.HandType.Right, 1, 0.55f, true, 1)]
    [InlineData(BossHand.HandType.Right, 1, 1.05f, true, -1)]
    [InlineData(BossHand.HandType.Left, 0, 1.05f, false, 0)]
    [InlineData(BossHand.HandType.Left, -1, 0.55f, false, -1)]
    [InlineData(BossHand.HandType.Right, 1, 0.45f, false, 1)]
    [InlineData(BossHand.HandType.Right, -1, -0.05f, false, 1)]
    [InlineData(BossHand.HandType.Left, -1, 0.45f, true, -1)]
    [InlineData(BossHand.HandType.Left, -1, -0.05f, true, 1)]
    [InlineData(BossHand.HandType.Right, 1, 0.95f, true, 1)]
    public void Hands_keep_to_their_half_unless_they_cross(BossHand.HandType type, int direction, float viewportX, bool cross, int expected)
    {
        // Guards the sweep: a hand crossing the middle without the crossing row, or never turning at an edge.
        using var mh = new MapHost();
        var map = mh.Load();
        var camera = mh.Camera(0, 0, 5);
        // The camera shows x from −aspect·5 to +aspect·5; a viewport x maps back linearly.
        float halfWidth = camera.WorldToViewportPoint(new Vector3(1, 0, 0)).X - 0.5f;
        // The divisor is the viewport shift caused by one world unit, so this turns an offset from
        // the middle back into a world x.
        float x = (viewportX - 0.5f) / halfWidth;
        var hand = Hand(map, type, direction, x, 0, cross);
        Assert.Equal(expected, hand.GetNextDirection());
    }

    [Fact]
    public void A_hand_strikes_the_column_of_a_human_by_its_truncated_x_and_switches_to_the_spurt_row_at_once()
    {
        // Guards the column test (truncation toward zero, not rounding or flooring) and the spurt row taking over
        // mid-state.
        using var mh = new MapHost();
        var map = mh.Load();
        QM.I.IsCompletedCountDown = true;
        var human = MapHost.Chara(map, HumanOrGrask.Human, 3, 2, "human");
        human.CurGrid = new GridCell(3, 2, Direction.Down);
        map.Humans = [human];
        // An x of 3.9 truncates to column 3, where the human stands; rounding would give 4 and
        // miss.
        var hand = Hand(map, BossHand.HandType.Left, 0, 3.9f, 10);
        mh.Game.Host.Step();
        hand.UpdateMe(false);
        Assert.Equal(BossHand.State.ReadyToAttack, hand.CurState);
        Assert.Same(hand.NormalAI, hand.CurAI);
        hand.UpdateMe(true);
        Assert.Same(hand.SpurtAI, hand.CurAI);

        // Truncation takes -0.5 to column 0, while flooring would give -1. The human is therefore
        // struck in column 0 and, below, not in column -1.
        var left = Hand(map, BossHand.HandType.Left, 0, -0.5f, 10);
        human.CurGrid = new GridCell(0, 2, Direction.Down);
        left.UpdateMe(false);
        Assert.Equal(BossHand.State.ReadyToAttack, left.CurState);
        human.CurGrid = new GridCell(-1, 2, Direction.Down);
        // A fresh hand is needed because the previous one is already in ReadyToAttack.
        var other = Hand(map, BossHand.HandType.Left, 0, -0.5f, 10);
        other.UpdateMe(false);
        Assert.NotEqual(BossHand.State.ReadyToAttack, other.CurState);
    }

    [Fact]
    public void Before_the_count_down_a_hand_does_not_move()
    {
        // Guards the hands striking while the player still waits for the start.
        using var mh = new MapHost();
        var map = mh.Load();
        QM.I.IsCompletedCountDown = false;
        // Direction 1 gives the hand a way to go, so an unchanged position shows that the
        // count-down holds it.
        var hand = Hand(map, BossHand.HandType.Left, 1, 2, 10);
        mh.Game.Host.Step(10);
        hand.UpdateMe(false);
        Assert.Equal(new Vector2(2, 10), hand.Transform.AnchoredPosition);
        Assert.Equal(BossHand.State.Normal, hand.CurState);
    }
}
