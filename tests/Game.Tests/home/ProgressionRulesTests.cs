using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class ProgressionRulesTests : IDisposable
{
    private readonly ProgressionRoad _road = new();

    public void Dispose() => _road.Dispose();

    private QXDataManagerModel M => _road.Model;

    private static CompensationEntity Comp(int id, int group, string? player = "", string start = "2020-1-1 0:00:00",
        string end = "2035-1-1 0:00:00") =>
        new() { Id = id, CompensationId = group, PlayerId = player, StartDate = start, EndDate = end, Type = RewardType.Coin, value = id };

    public static TheoryData<string, int[]> CompensationCases => new()
    {
        // The first row that passes every filter decides; rows of that group come back whole and in table order.
        { "plain", [1, 3] },
        // A row without both dates is never offered, so the next row's group decides.
        { "empty dates", [2] },
        // A row meant for someone else is skipped.
        { "another player", [2] },
        // A group already received is skipped.
        { "received", [2] },
        // A group id of 0 offers nothing, even when a later group would qualify.
        { "group 0", [] },
        // Once one row passed, its group's rows out of their window or for another player come along.
        { "unfiltered group", [1, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(CompensationCases))]
    public void The_compensation_group_is_chosen_by_its_first_qualifying_row_and_given_whole(string name, int[] expected)
    {
        string me = M.PlayerEntity.GeneratedPlayerId;
        M.PlayerCompensationList = [];
        M.CompensationList = name switch
        {
            "plain" => [Comp(1, 7), Comp(2, 8), Comp(3, 7)],
            "empty dates" => [Comp(1, 7, start: ""), Comp(2, 8)],
            "another player" => [Comp(1, 7, player: "someone-else"), Comp(2, 8, player: me)],
            "received" => [Comp(1, 7), Comp(2, 8)],
            "group 0" => [Comp(1, 0), Comp(2, 8)],
            "unfiltered group" => [Comp(1, 7), Comp(2, 8), Comp(3, 7, player: "someone-else"), Comp(4, 7, start: "2010-1-1 0:00:00", end: "2011-1-1 0:00:00")],
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        if (name == "received") M.SetPlayerCompensation(new PlayerCompensationEntity(7) { Received = 1 }, false);
        Assert.Equal(expected, M.GetEnableCompensations().Select(c => c.Id));
    }

    [Fact]
    public void Without_a_compensation_list_nothing_is_offered()
    {
        M.CompensationList = null;
        Assert.Empty(M.GetEnableCompensations());
    }

    [Fact]
    public void A_banner_path_names_the_first_current_picture_and_a_path_leaving_the_folder_shows_nothing()
    {
        // Guards the slot choice (an ended row is passed over; no row gives the bare folder) and that a downloaded
        // picture name climbing out of the banner folder never reaches a file.
        M.BannerList =
        [
            new BannerEntity { Id = 1, Type = BannerType.GachaBanner, FileName = "old", EndDate = "2010-1-1 0:00:00" },
            new BannerEntity { Id = 2, Type = BannerType.GachaBanner, FileName = "gacha_banner_01" },
            new BannerEntity { Id = 3, Type = BannerType.RankingBanner, FileName = "../UI/title_logo" },
        ];
        Assert.Equal("Textures/Banner/gacha_banner_01", M.GetBannerPath(BannerType.GachaBanner));
        Assert.Equal("Textures/Banner/", M.GetBannerPath(BannerType.BallHeader));

        var shown = new SceneObject("Banner").AddComponent<Image>();
        shown.SetTextureByPath(M.GetBannerPath(BannerType.GachaBanner));
        Assert.NotNull(shown.Sprite);
        // "Textures/UI/title_logo" exists, so only the loader's confinement keeps the climbing name from showing it.
        var escaped = new SceneObject("Escaped").AddComponent<Image>();
        escaped.SetTextureByPath(M.GetBannerPath(BannerType.RankingBanner));
        Assert.Null(escaped.Sprite);
    }

    [Fact]
    public void Npc_ids_and_emotion_words_are_found_by_their_rows_only()
    {
        M.NPCList = [new NPCEntity { Id = 1, Name = "Bot", PlayerId = "npc-1" }];
        Assert.Equal((true, false), (M.IsNPC("npc-1"), M.IsNPC("npc-2")));
        M.NPCList = null;
        Assert.False(M.IsNPC("npc-1"));

        // No unlock test: a word outside its window is still found; a missing id gives an empty row.
        M.EmotionWordList = [new EmotionWordEntity { Id = 5, EmotionWordEn = "Hi", EndDate = "2010-1-1 0:00:00" }];
        Assert.Equal(5, M.GetEmotionWord(5).Id);
        Assert.Equal(0, M.GetEmotionWord(6).Id);
    }

    public static TheoryData<RewardType, bool> Kinds => new()
    {
        { RewardType.Coin, false }, { RewardType.Coin, true },
        { RewardType.Ball, false }, { RewardType.Ball, true },
        { RewardType.Skin, false }, { RewardType.Skin, true },
        { RewardType.Word, false }, { RewardType.Word, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reward_is_granted_in_memory_and_saved_to_its_own_table_only_when_asked(RewardType type, bool withSave)
    {
        // Guards each kind's grant and its save: with the save the stored table holds the grant, without it the
        // stored table is as before. Balls go past the cap: the grant never caps.
        int value = type switch { RewardType.Coin => 250, RewardType.Ball => 100_000, RewardType.Skin => 22, _ => 16 };
        long coinsBefore = _road.StoredPlayer("coin"), ballsBefore = _road.StoredPlayer("grask_ball");
        int coins = M.PlayerEntity.Coin, balls = M.PlayerEntity.GraskBall;
        Assert.True(SVC.Skin!.IsNewSkin(22));

        M.ReceiveReward(type, value, withSave);

        switch (type)
        {
            case RewardType.Coin:
                Assert.Equal(coins + 250, M.PlayerEntity.Coin);
                Assert.Equal(withSave ? coins + 250 : coinsBefore, _road.StoredPlayer("coin"));
                break;
            case RewardType.Ball:
                Assert.Equal(balls + 100_000, M.PlayerEntity.GraskBall);
                Assert.True(M.PlayerEntity.GraskBall > SVC.Ball!.GetMaxLvEntity().Capacity);
                Assert.Equal(withSave ? balls + 100_000 : ballsBefore, _road.StoredPlayer("grask_ball"));
                break;
            case RewardType.Skin:
                Assert.False(SVC.Skin.IsNewSkin(22));
                Assert.Equal(withSave, _road.StoredRows(PlayerSkinEntity.TableName).Exists(r => Convert.ToInt32(r["skin_id"]) == 22));
                // Only the skin list: the player record is not written.
                Assert.Equal(coinsBefore, _road.StoredPlayer("coin"));
                break;
            case RewardType.Word:
                Assert.True(M.GetPlayerWord(16).IsOpen);
                Assert.Equal(withSave, _road.StoredRows(PlayerWordEntity.TableName)
                    .Exists(r => Convert.ToInt32(r["word_id"]) == 16 && Convert.ToInt32(r["is_open"]) == 1));
                break;
        }
    }

    [Fact]
    public void A_skin_reward_naming_no_skin_row_grants_nothing()
    {
        // Guards the rare fallback's id 0 (and any id without a row): an owned record without its master row would
        // break every list that shows owned skins.
        int owned = M.PlayerSkinList!.Count;
        M.ReceiveReward(RewardType.Skin, 0, true);
        M.ReceiveReward(RewardType.Skin, 9999, true);
        M.ReceiveReward(RewardType.None, 5, true);
        Assert.Equal(owned, M.PlayerSkinList.Count);
        Assert.DoesNotContain(_road.StoredRows(PlayerSkinEntity.TableName), r => Convert.ToInt32(r["skin_id"]) is 0 or 9999);
    }
}
