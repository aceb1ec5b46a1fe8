using Engine.UI;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

/// <summary>The emotion-word selector drawn in a real window, worked with the mouse.</summary>
[Collection("Host")]
public sealed class WordSelectorWindowTests
{
    // Guards the selector as the player works it: the word button shows the first selected word; a press held past
    // the long tap opens the box with the other selected words on its buttons (the close area keeps its own text),
    // and the release sends nothing.
    [WindowFact]
    public void A_held_press_on_the_word_button_opens_the_box_of_selected_words()
    {
        string[] words = [];
        using var w = new MatchWindow(mapId: 52, beforeLoad: () =>
        {
            var model = QD.M;
            var rows = model.EmotionWordList!.Take(4).ToArray();
            model.PlayerWordList = [.. rows.Select((r, i) => new PlayerWordEntity(r.Id) { IsOpen = true, SelectedIndex = i + 1 })];
            words = [.. rows.Select(r => r.EmotionWord ?? "")];
        });
        w.RunUntil(() => QM.I.IsCompletedCountDown, 900, "the count-down to complete");
        var selector = w.Controller.canvas!.Word!;
        Assert.True(selector.SceneObject.ActiveInHierarchy);
        Assert.Equal(words[0], selector.targetText!.Value);

        var button = selector.Transform.FindGameObject("WordButton")!.Transform;
        var at = UiGeometry.ScreenCenter(button);
        XPointer.MoveTo(at.X, w.Host.ScreenHeight - at.Y);
        w.Host.Run(maxFrames: 3);
        XPointer.Button(true);
        w.RunUntil(() => selector.CurState == WordSelector.State.Show, 120, "the box opened by the held press");
        XPointer.Button(false);
        w.Host.Run(maxFrames: 30);
        Assert.Equal(WordSelector.State.Show, selector.CurState);
        Assert.Null(w.Me.SignalText);
        var box = selector.Transform.FindGameObject("Selectbox")!;
        var shown = box.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(words[1], shown);
        Assert.Contains(words[2], shown);
        w.Shoot("match-052-word-selector.png");
    }
}
