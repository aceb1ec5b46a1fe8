using Engine.Scene;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The bots' emotion words on a loaded offline match.</summary>
[Collection("Host")]
public sealed class BotWordTests
{
    // Guards the timers and the draw: a bot re-bound at a known time speaks no sooner than its random delay plus one
    // interval (at the earliest 1 s, at the latest 2 s), only words bots may use, at every tick with rate 100 and
    // without the players' 3-second spacing; with rate 0, or no usable word, it never speaks; a killed bot is silent.
    [Theory]
    [InlineData(100, true, true)]
    [InlineData(0, true, false)]
    [InlineData(100, false, false)]
    public void A_bot_speaks_usable_words_one_interval_after_its_delay(int rate, bool anyUsable, bool speaks)
    {
        using var f = new MatchFixture(mapId: 52);
        var model = QD.M;
        model.SetParam("npc_word_rate", rate);
        model.SetParam("npc_word_to_interval_time", 1);
        if (!anyUsable) foreach (var w in model.EmotionWordList!) w.IsNpcUsable = false;
        var usable = model.EmotionWordList!.Where(w => w.IsNpcUsable).Select(w => w.EmotionWord).ToHashSet();
        var c = f.Load();
        f.StepToCountDownEnd();
        var bot = c.MyNPCs!.First(b => b is not null && !b.IsDead);
        Assert.NotNull(bot.GetComponent<NPCAutoWord>());

        // A fresh binding at a known time; the old component goes with its timers.
        SceneObject.Destroy(bot.GetComponent<NPCAutoWord>());
        f.Host.Step();
        var words = bot.SceneObject.AddComponent<NPCAutoWord>();
        words.Init(bot);
        bot.SignalText = null;
        f.Run(0.95f);
        Assert.Null(bot.SignalText);
        f.Run(1.1f);
        if (!speaks)
        {
            f.Run(2f);
            Assert.Null(bot.SignalText);
            return;
        }
        Assert.Contains(bot.SignalText, usable);

        // Rate 100: every tick speaks, one second apart, not held back for 3 seconds.
        bot.SignalText = null;
        f.Run(1.05f);
        Assert.Contains(bot.SignalText, usable);

        bot.KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
        bot.SignalText = null;
        f.Run(2.1f);
        Assert.Null(bot.SignalText);
        Assert.False(words.CanTalk());
    }

    // Guards the draw's end: an empty list and a list without a usable word give the empty string.
    [Fact]
    public void The_draw_gives_nothing_without_a_usable_word()
    {
        using var f = new MatchFixture(mapId: 52);
        var words = new SceneObject("bot").AddComponent<NPCAutoWord>();
        QD.M.EmotionWordList = [new EmotionWordEntity { Id = 1, EmotionWordEn = "no", IsNpcUsable = false }];
        Assert.Equal("", words.GetWordRandom());
        QD.M.EmotionWordList = [];
        Assert.Equal("", words.GetWordRandom());
        QD.M.EmotionWordList = [new EmotionWordEntity { Id = 2, EmotionWordEn = "yo", IsNpcUsable = true }];
        Assert.False(string.IsNullOrEmpty(words.GetWordRandom()));
    }
}
