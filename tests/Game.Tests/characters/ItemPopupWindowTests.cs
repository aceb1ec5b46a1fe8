using Engine.Scene;
using Game;
using Game.Tests.Match;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class ItemPopupWindowTests
{
    // Guards the pop-up as the player sees it: the own chara finishes opening a box in a real match and the HUD shows
    // what came out, then takes it away again.
    [WindowFact]
    public void Opening_a_box_shows_the_item_pop_up_over_the_match()
    {
        using var w = new MatchWindow(mapId: 52);
        w.RunUntil(() => QM.I.IsCompletedCountDown, 900, "the end of the count-down");
        var box = w.Map.Treasures.First(t => t.CurState == TreasureBox.State.Close);
        var popup = w.Controller.canvas!.popupTreasure!;

        Engine.Core.MainThread.Post(() => box.OnCompleteCB!(w.Me));
        w.RunUntil(() => popup.popItem!.CurState == PopupItem.State.Shown || popup.popSkin!.CurState == PopupItem.State.Shown, 60,
            "the item pop-up");
        w.Host.Run(maxFrames: 20);
        var shown = popup.popItem!.CurState == PopupItem.State.Shown ? popup.popItem : popup.popSkin!;
        Assert.True(shown.SceneObject.Find("Wrapper")!.ActiveSelf);
        Assert.NotEqual("", shown.itemText!.Value);
        w.Shoot("match-052-item-popup.png");

        w.RunUntil(() => shown.CurState == PopupItem.State.Hidden, 300, "the pop-up to hide");
    }
}
