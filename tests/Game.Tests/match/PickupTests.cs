using Engine.Scene;
using Game;
using Game.Tests.Characters;
using Game.Tests.Data.Master;
using Platform.Rooms;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class PickupTests
{
    public static TheoryData<string, TreasureType, int, bool, bool, string?, PassiveStatusType?, int, int, string?> Rows => new()
    {
        // row, kind, amount, own chara opens, opener on screen, log word, status, coins added, balls added, sound
        { "a bot's gas mask", TreasureType.GasMask, 0, false, true, "get_item_lifeup", PassiveStatusType.ToleranceToBarrier, 0, 0, "se_get_item" },
        { "own roller skates", TreasureType.RollerSkate, 0, true, true, "get_item_speedup", PassiveStatusType.SpeedUp, 0, 0, "se_get_item" },
        { "own confusion gas", TreasureType.ConfusionGas, 0, true, true, "get_item_confusion", PassiveStatusType.Confusion, 0, 0, "se_first" },
        { "a bot's slowing gas off screen", TreasureType.SpeedDownGas, 0, false, false, "get_item_speeddown", PassiveStatusType.SpeedDown, 0, 0, null },
        { "own coins of 30", TreasureType.Coin, 30, true, true, null, null, 30, 0, "se_get_coin" },
        { "a bot's coins", TreasureType.Coin, 30, false, true, null, null, 0, 0, "se_get_coin" },
        { "own balls of 40", TreasureType.Ball, 40, true, true, null, null, 0, 40, "se_get_item" },
        { "own skin", TreasureType.Skin, 21, true, true, "get_item_skin", PassiveStatusType.SkinOwner, 0, 0, "se_get_item" },
        { "nothing", TreasureType.None, 0, true, true, null, null, 0, 0, null },
    };

    // Guards the pickup of a box's item on every client: the opener's name and the item's line go to this client's
    // log alone (no remote call), the status starts on the opener, the own chara's counters count, coins and balls
    // change the player record only for the own chara (in memory, never saved here), and the pickup sound plays only
    // for an opener on screen.
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_box_item_applies_to_its_opener(string row, TreasureType type, int amount, bool own, bool onScreen, string? word,
        PassiveStatusType? status, int coins, int balls, string? sound)
    {
        using var h = new MapHost();
        var (map, me) = Match(h);
        var model = QD.M;
        var player = model.PlayerEntity;
        me.CharaName = "me";
        var bot = TemplateCharas.Make(map, HumanOrGrask.Human, 3, 2, "bot-0001", own: true);
        bot.IsNPC = true;
        bot.CharaName = "<color=red>Bot</color>";
        var opener = own ? me : bot;
        opener.SetRendererActive(onScreen);
        var lines = new List<string>();
        QXEventDispatcher.Instance.Add(QXEventDispatcher.AddLog, o => lines.Add((string)o!));
        h.Game.Host.Step();
        int coinsBefore = player.Coin, ballsBefore = player.GraskBall;
        var audio = h.Game.Host.AudioLog;
        int itemSounds = audio.PlayCount("se_get_item") + audio.PlayCount("se_first") + audio.PlayCount("se_get_coin");

        QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.GetTreasure, new TreasureSender(opener, new ObtainedTreasure(type, amount)));

        Assert.Equal(word is null ? [] : [RichTextEscaped(opener.CharaName!) + " : " + model.GetWord(word, "")], lines);
        // The shipped words have the lines in English (the defaults are Japanese).
        Assert.True(word is null || model.GetWord(word, "") is { Length: > 0 } line && line[0] < 0x80, row);
        Assert.Equal(status is { } s ? [s] : [], opener.PassiveStatus!.GetActiveStatusType());
        Assert.Equal(coinsBefore + coins, player.Coin);
        Assert.Equal(ballsBefore + balls, player.GraskBall);
        Assert.Equal(own && type != TreasureType.None ? 1 : 0, me.GetResultChallenge(TaskChallenge.Treasure));
        var counter = type switch
        {
            TreasureType.RollerSkate => TaskChallenge.ItemSpeedUp,
            TreasureType.ConfusionGas => TaskChallenge.ItemConfuse,
            _ => (TaskChallenge?)null,
        };
        if (counter is { } task) Assert.Equal(1, me.GetResultChallenge(task));
        int after = audio.PlayCount("se_get_item") + audio.PlayCount("se_first") + audio.PlayCount("se_get_coin");
        Assert.Equal(sound is null ? 0 : 1, after - itemSounds);
        if (sound is not null) Assert.True(audio.PlayCount(sound) > 0, row);
    }

    // An offline map with the match controller's listeners and the own chara on it.
    private static (GridController Map, PlayerChara Me) Match(MapHost h)
    {
        h.Game.StartGameManager();
        h.Game.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        RoomService.OfflineMode = true;
        var map = h.Load();
        // Disabled, so its own load never runs: the test is the match.
        var c = new SceneObject("Main").AddComponent<MainController>();
        c.Enabled = false;
        c.Map = map;
        c.AddEventListeners();
        c.MyChara = TemplateCharas.Make(map, HumanOrGrask.Human, 2, 2, QD.M.PlayerEntity.GeneratedPlayerId, own: true);
        return (map, c.MyChara);
    }

    private static string RichTextEscaped(string name) => Engine.UI.RichText.Escape(name);

    // Guards a dead chara's item taken by the own chara: its status and sound come, but a coin or ball of it adds
    // nothing, and no item plays no sound.
    [Theory]
    [InlineData(TreasureType.Coin, "se_get_coin", null)]
    [InlineData(TreasureType.Ball, "se_get_item", null)]
    [InlineData(TreasureType.GasMask, "se_get_item", PassiveStatusType.ToleranceToBarrier)]
    [InlineData(TreasureType.None, null, null)]
    public void A_dead_charas_item_gives_its_status_but_no_coins(TreasureType type, string? sound, PassiveStatusType? status)
    {
        using var h = new MapHost();
        var (_, me) = Match(h);
        var player = QD.M.PlayerEntity;
        h.Game.Host.Step();
        int coins = player.Coin, balls = player.GraskBall;

        QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.GetDeadItem, (int)type);

        Assert.Equal((coins, balls), (player.Coin, player.GraskBall));
        Assert.Equal(status is { } s ? [s] : [], me.PassiveStatus!.GetActiveStatusType());
        var audio = h.Game.Host.AudioLog;
        Assert.Equal(sound is null ? 0 : 1, audio.PlayCount("se_get_item") + audio.PlayCount("se_first") + audio.PlayCount("se_get_coin"));
        if (sound is not null) Assert.Equal(1, audio.PlayCount(sound));
    }
}
