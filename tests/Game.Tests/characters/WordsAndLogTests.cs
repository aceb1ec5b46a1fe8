using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The HUD's emotion-word selector and game log on a loaded offline match.</summary>
[Collection("Host")]
public sealed class WordsAndLogTests
{
    private static string[] SelectWords(int count)
    {
        var model = QD.M;
        var rows = model.EmotionWordList!.Take(count).ToArray();
        model.PlayerWordList = [.. rows.Select((r, i) => new PlayerWordEntity(r.Id) { IsOpen = true, SelectedIndex = i + 1 })];
        return [.. rows.Select(r => r.EmotionWord ?? "")];
    }

    private static string ButtonText(WordSelector w, string name) =>
        w.Transform.FindGameObject("Selectbox/" + name)!.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    // Guards the selector's whole cycle: three words and a box of four buttons (its own first) fill buttons 1 and 2,
    // button 3 keeps its template text; a press held past 0.4 s opens the box and its release leaves it open; a tapped
    // word becomes current and the old one takes its button; pressing the word button closes without sending; a real
    // short tap sends the current word once and a second one within 3 s nothing.
    [Fact]
    public void The_selector_sends_on_a_short_tap_and_swaps_words_in_its_box()
    {
        using var f = new MatchFixture(mapId: 52);
        var words = SelectWords(3);
        var c = f.Load();
        f.StepToCountDownEnd();
        var w = c.canvas!.Word!;
        var me = c.MyChara!;
        Assert.Same(me, w.MyChara);
        Assert.Equal((words[0], words[1], words[2], "…"), (w.targetText!.Value, ButtonText(w, "Word1"), ButtonText(w, "Word2"), ButtonText(w, "Word3")));
        Assert.Equal(WordSelector.State.Hide, w.CurState);
        f.Run(3.1f);
        me.SignalText = null;

        w.OnPointerDown();
        f.Run(0.5f);
        Assert.Equal(WordSelector.State.Show, w.CurState);
        Assert.True(w.Transform.FindGameObject("Selectbox")!.ActiveSelf);
        w.OnPointerUp();
        Assert.Equal(WordSelector.State.Show, w.CurState);
        w.OnTapWord(words[2]);
        Assert.Equal((words[2], words[0]), (w.targetText.Value, ButtonText(w, "Word2")));
        w.OnPointerDown();
        w.OnPointerUp();
        Assert.Equal(WordSelector.State.Hide, w.CurState);
        Assert.Null(me.SignalText);
        f.Run(0.2f);
        Assert.False(w.Transform.FindGameObject("Selectbox")!.ActiveSelf);

        f.Host.Tap(w.Transform.FindGameObject("WordButton")!.Transform);
        Assert.Equal(words[2], me.SignalText);
        me.SignalText = null;
        f.Host.Tap(w.Transform.FindGameObject("WordButton")!.Transform);
        Assert.Null(me.SignalText);
        Assert.Equal(WordSelector.State.Hide, w.CurState);
    }

    // Guards the start: without selected words the selector goes and cannot send.
    [Fact]
    public void A_player_without_selected_words_has_no_selector()
    {
        using var f = new MatchFixture(mapId: 52);
        QD.M.PlayerWordList = [];
        var c = f.Load();
        f.StepToCountDownEnd();
        Assert.False(c.canvas!.Word!.SceneObject.ActiveSelf);
    }

    // Guards the log: seven lines one per frame leave six (the first gone), lines are the log's children newest last;
    // the kill line's red tag renders while an escaped line with tags shows literally; with the setting off no line
    // is added.
    [Fact]
    public void The_log_keeps_the_newest_lines_and_shows_escaped_text_literally()
    {
        using var f = new MatchFixture(mapId: 52);
        var c = f.Load();
        f.StepToCountDownEnd();
        var log = c.canvas!.gameLog!;
        QD.M.PlayerEntity.IsEventLogVisible = true;
        foreach (var child in log.SceneObject.Children.ToArray()) SceneObject.Destroy(child);
        f.Host.Step();
        for (int i = 1; i <= 7; i++)
        {
            c.AddLog("line " + i);
            f.Host.Step();
        }
        string[] Lines() => [.. log.SceneObject.Children.Select(l => l.Transform.FindComponentInChildren<Text>("Bg/Text")!.DisplayedText)];
        Assert.Equal(["line 2", "line 3", "line 4", "line 5", "line 6", "line 7"], Lines());

        var bot = c.Map!.Humans.First(h => !ReferenceEquals(h, c.MyChara));
        bot.CharaName = "<b>Bo</b>";
        bot.KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
        f.Host.Step();
        Assert.EndsWith("] <b>Bo</b>", Lines()[^1]);
        Assert.DoesNotContain("color", Lines()[^1]);
        c.AddLog(RichText.Escape("<size=300>X"));
        f.Host.Step();
        Assert.Equal("<size=300>X", Lines()[^1]);

        QD.M.PlayerEntity.IsEventLogVisible = false;
        c.AddLog("hidden");
        f.Host.Step();
        Assert.DoesNotContain("hidden", Lines());
    }
}
