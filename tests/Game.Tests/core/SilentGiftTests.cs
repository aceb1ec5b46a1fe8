using Engine.Scene;
using Game;

namespace Game.Tests.Core;

/// <summary>The silent gifts of the boot and the skin grants under them, over master and player lists held in memory.
/// Skins 1 and 2 are defaults (word 11 with skin 1), 5..9 plain skins, skin 6 carries word 16, skin 9 word 19 (which
/// no emotion-word row has).</summary>
[Collection("Host")]
public sealed class SilentGiftTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly QXGameManager _manager;
    private readonly QXDataManagerModel _model;

    public SilentGiftTests()
    {
        _manager = _game.StartGameManager();
        _model = QD.M;
        _model.SkinList =
        [
            new() { Id = 1, IsDefault = true, EmotionWordId = 11 },
            new() { Id = 2, IsDefault = true },
            new() { Id = 5 }, new() { Id = 6, EmotionWordId = 16 }, new() { Id = 7 }, new() { Id = 8 },
            new() { Id = 9, EmotionWordId = 19 },
        ];
        _model.EmotionWordList = [new() { Id = 11 }, new() { Id = 16 }];
        _model.PlayerSkinList = [];
        _model.PlayerWordList = [];
    }

    public void Dispose() => _game.Dispose();

    private int[] Owned => [.. _model.PlayerSkinList!.Select(s => s.SkinId)];
    private int[] OpenWords => [.. _model.PlayerWordList!.Where(w => w.IsOpen).Select(w => w.WordId).Order()];

    [Fact]
    public void A_skin_is_granted_once_with_the_defaults_and_its_word()
    {
        // Guards the grant: the first grant also brings the default skins (their word selected), ids run 1..n in
        // list order whatever the new record said, and a second grant of the same skin changes nothing.
        var skins = SVC.Skin!;
        var record = skins.CreateNewPlayerSkin(6);
        Assert.True(record.IsNew);
        Assert.Equal(0, record.Id);

        Assert.True(skins.AddPlayerSkin(record));
        Assert.Equal([6, 1, 2], Owned);
        Assert.Equal([1, 2, 3], _model.PlayerSkinList!.Select(s => s.Id));
        Assert.Equal([11, 16], OpenWords);
        Assert.Equal(1, _model.GetPlayerWord(11).SelectedIndex);
        var words = _model.PlayerWordList!.Count;

        var again = skins.CreateNewPlayerSkin(6);
        Assert.False(again.IsNew);
        Assert.Equal(3, again.Id);
        Assert.False(skins.AddPlayerSkin(again));
        Assert.Equal([6, 1, 2], Owned);
        Assert.Equal(words, _model.PlayerWordList!.Count);
    }

    [Fact]
    public void A_skin_without_a_word_opens_no_word()
    {
        // Guards the grant of a skin whose word id is 0: no record of a word 0 is made.
        _model.SkinList!.ForEach(s => s.IsDefault = false);
        Assert.True(SVC.Skin!.AddPlayerSkin(SVC.Skin.CreateNewPlayerSkin(5)));
        Assert.Empty(_model.PlayerWordList!);
    }

    [Fact]
    public void Skin_look_ups_find_rows_by_id_and_by_word()
    {
        // Guards the plain look-ups (no grant) and the model's look-up with its grants and empty-row fallback.
        var skins = SVC.Skin!;
        Assert.Equal(6, skins.GetSkin(6)!.Id);
        Assert.Null(skins.GetSkin(40));
        Assert.Equal(6, skins.GetSkinByWordId(16)!.Id);
        Assert.Null(skins.GetSkinByWordId(17));
        Assert.Empty(Owned);

        _model.SkinList!.Add(new SkinEntity { Id = 30, PlayerId = _model.PlayerEntity.GeneratedPlayerId });
        _model.SkinList!.Add(new SkinEntity { Id = 31, PlayerId = "someone-else-entirely" });
        Assert.Equal(0, _model.GetSkin(40).Id);
        Assert.Equal([1, 2, 30], Owned.Order());
    }

    [Fact]
    public void Level_skins_up_to_the_players_level_are_granted()
    {
        // Guards the level gift: rewards of the levels reached, skins only, not of levels above.
        _model.SkinList!.ForEach(s => s.IsDefault = false);
        _model.PlayerLevelList =
        [
            new() { Id = 1, Exp = 0, RewardType = RewardType.Skin, RewardParam = 5 },
            new() { Id = 2, Exp = 100, RewardType = RewardType.Coin, RewardParam = 7 },
            new() { Id = 3, Exp = 200, RewardType = RewardType.Skin, RewardParam = 6 },
            new() { Id = 4, Exp = 300, RewardType = RewardType.Skin, RewardParam = 7 },
        ];
        _model.PlayerEntity.Exp = 250;
        _manager.GiveSilentGiftLevel();
        Assert.Equal([5, 6], Owned);

        _model.PlayerEntity.Exp = 300;
        _manager.GiveSilentGiftLevel();
        Assert.Equal([5, 6, 7], Owned);
    }

    [Theory]
    [InlineData("a draw history of skin, coin, skin", new[] { "Skin:5", "Coin:100", "Skin:6" }, new[] { 5 })]
    [InlineData("skins only", new[] { "Skin:5", "Skin:6", "Skin:5" }, new[] { 5, 6 })]
    [InlineData("a word first", new[] { "Word:16", "Skin:6" }, new int[0])]
    public void History_skins_are_granted_up_to_the_first_other_item(string name, string[] history, int[] expected)
    {
        // Guards the history walk: it stops at the first entry that is not a skin.
        _ = name;
        _model.SkinList!.ForEach(s => s.IsDefault = false);
        _model.PlayerGachaHistoryList = [.. history.Select(h => h.Split(':')).Select(p => new PlayerGachaHistoryEntity
        {
            ItemType = Enum.Parse<GachaService.ItemType>(p[0]), ItemParam = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture),
        })];
        _manager.GiveSilentGiftSkinsfromHistory();
        Assert.Equal(expected, Owned);
    }

    [Fact]
    public void Words_of_owned_skins_are_opened()
    {
        // Guards the word gift: only words of owned skins that have an emotion-word row, without granting skins.
        _model.PlayerSkinList = [new() { Id = 1, SkinId = 6 }, new() { Id = 2, SkinId = 9 }, new() { Id = 3, SkinId = 5 }, new() { Id = 4, SkinId = 44 }];
        _model.PlayerWordList = [new(16) { Id = 1 }];
        _manager.GiveSilentGiftWordsfromSkins();
        Assert.Equal([16], OpenWords);
        Assert.Single(_model.PlayerWordList!);
        Assert.Equal(4, _model.PlayerSkinList!.Count);
    }

    [Fact]
    public void Skins_of_owned_words_are_granted_on_request()
    {
        // Guards the reverse gift (not part of the boot): a word with a row and a skin that carries it.
        _model.SkinList!.ForEach(s => s.IsDefault = false);
        _model.PlayerWordList = [new(16) { Id = 1 }, new(19) { Id = 2 }, new(11) { Id = 3 }];
        _model.SkinList!.Find(s => s.Id == 1)!.EmotionWordId = 0;
        _manager.GiveSilentGiftSkinsfromWords();
        Assert.Equal([6], Owned);
    }

    private void Season(int eventId, string endDate, int rank, int score, int pn = 100)
    {
        _model.EventList!.Add(new EventEntity { Id = eventId, StartDate = "2023-1-1 0:00:00", EndDate = endDate });
        _model.PlayerEventList!.Add(new PlayerEventEntity(eventId) { Rank = rank, Score = score, Pn = pn });
    }

    [Fact]
    public void Rewards_of_ended_seasons_are_granted_by_the_players_title()
    {
        // Guards the season gift: only ended seasons (not event 1) where the player ranked with a score; the
        // reward row of the title, skins of both kinds, a reward row without a kind or id grants nothing. The
        // game clock reads 2024-5-1 12:00.
        new SceneObject("EventService").AddComponent<EventService>();
        _model.SkinList!.ForEach(s => s.IsDefault = false);
        _model.EventList = [];
        _model.PlayerEventList = [];
        Season(1, "2024-1-1 0:00:00", rank: 1, score: 10);
        Season(2, "2024-1-1 0:00:00", rank: 1, score: 10);         // Master: skins 5 and 6
        Season(3, "2024-12-1 0:00:00", rank: 1, score: 10);        // still running
        Season(4, "2024-1-1 0:00:00", rank: 1, score: 0);          // no score
        Season(5, "2024-1-1 0:00:00", rank: -1, score: 10);        // not ranked
        Season(6, "2024-1-1 0:00:00", rank: 20, score: 10);        // S, whose row has no kind
        Season(7, "2024-1-1 0:00:00", rank: 90, score: 10);        // C: no reward row
        _model.EventRewardList =
        [
            new() { Id = 1, EventId = 1, RankTitle = RankTitle.Master, Type1 = RewardType.Skin, Param1 = 9 },
            new() { Id = 2, EventId = 2, RankTitle = RankTitle.SS, Type1 = RewardType.Skin, Param1 = 8 },
            new() { Id = 3, EventId = 2, RankTitle = RankTitle.Master, Type1 = RewardType.Skin, Param1 = 5, Type2 = RewardType.Skin, Param2 = 6 },
            new() { Id = 4, EventId = 3, RankTitle = RankTitle.Master, Type1 = RewardType.Skin, Param1 = 7 },
            new() { Id = 5, EventId = 4, RankTitle = RankTitle.Master, Type1 = RewardType.Skin, Param1 = 7 },
            new() { Id = 6, EventId = 5, RankTitle = RankTitle.C, Type1 = RewardType.Skin, Param1 = 7 },
            new() { Id = 7, EventId = 6, RankTitle = RankTitle.S, Type1 = RewardType.None, Type2 = RewardType.Skin, Param2 = 7 },
            new() { Id = 0, EventId = 2, RankTitle = RankTitle.Master, Type1 = RewardType.Skin, Param1 = 8 },
        ];
        _manager.GiveSilentGiftEvent();
        Assert.Equal([5, 6], Owned);

        // A season reward of coins alone grants no skin.
        _model.EventRewardList[2].Type1 = RewardType.Coin;
        _model.EventRewardList[2].Type2 = RewardType.None;
        _model.PlayerSkinList = [];
        _manager.GiveSilentGiftEvent();
        Assert.Empty(Owned);
    }

    [Fact]
    public void Without_an_event_service_the_season_rewards_wait()
    {
        // Guards the boot before the loading scene placed its services: the season gift is skipped, nothing fails.
        _model.EventList = [];
        _model.PlayerEventList = [];
        Season(2, "2024-1-1 0:00:00", rank: 1, score: 10);
        _model.EventRewardList = [new() { Id = 1, EventId = 2, RankTitle = RankTitle.Master, Type1 = RewardType.Skin, Param1 = 5 }];
        _manager.GiveSilentGifts();
        Assert.DoesNotContain(5, Owned);
    }

    [Fact]
    public void Season_rewards_and_event_rows_answer_without_lists()
    {
        // Guards the look-ups under the gift: a zero row without the reward list, none for an unknown title, a
        // new row carrying the id for an unknown event.
        var service = new SceneObject("EventService").AddComponent<EventService>();
        _model.EventRewardList = null;
        var zero = service.GetEventReward(2, RankTitle.S)!;
        Assert.Equal((0, RewardType.None, RewardType.None), (zero.Id, zero.Type1, zero.Type2));
        _model.EventRewardList = [new() { Id = 3, EventId = 2, RankTitle = RankTitle.S }];
        Assert.Null(service.GetEventReward(2, RankTitle.A));
        Assert.Equal(3, service.GetEventReward(2, RankTitle.S)!.Id);

        _model.EventList = [new() { Id = 4, EndDate = "2024-2-1 0:00:00" }, new() { Id = 5, StartDate = "2024-4-1 0:00:00", EndDate = "2024-6-1 0:00:00" }];
        Assert.Equal("2024-2-1 0:00:00", _model.GetEvent(4).EndDate);
        Assert.Equal(("", 12), (_model.GetEvent(12).EndDate, _model.GetEvent(12).Id));
        Assert.Equal(5, _model.GetEvent(0).Id);
    }
}
