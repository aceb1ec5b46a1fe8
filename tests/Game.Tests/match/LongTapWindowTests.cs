using Engine;
using Engine.Scene;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class LongTapWindowTests
{
    /// <summary>Puts the own chara on <paramref name="cell"/>, standing, facing its direction.</summary>
    private static void StandAt(MatchWindow w, GridCell cell)
    {
        var me = w.Me;
        me.InitGrid(cell);
        me.nextTargetPos = new Vector2(cell.x, cell.y);
        me.NextGoalGrid = new GridCell(cell.x, cell.y);
        me.CurState = CharaState.Stop;
        w.Host.Run(maxFrames: 10);
    }

    /// <summary>Holds the mouse button still on the pad's area until <paramref name="done"/> holds, then lets go: the
    /// pad never shows and the chara keeps its cell (unless <paramref name="stepsOut"/>: leaving a hide box walks it
    /// out below).</summary>
    private static void HoldStill(MatchWindow w, Func<bool> done, string what, bool stepsOut = false)
    {
        var me = w.Me;
        var from = (me.CurGrid.x, me.CurGrid.y);
        XPointer.MoveTo(w.Host.ScreenWidth * 0.3f, w.Host.ScreenHeight * 0.65f);
        w.Host.Run(maxFrames: 3);
        XPointer.Button(true);
        bool padShown = false;
        bool reached = w.Host.Run(400, until: () =>
        {
            padShown |= w.Controller.Pad!.PadAnimator!.IsActive;
            return done();
        });
        var at = (me.CurGrid.x, me.CurGrid.y);
        XPointer.Button(false);
        w.Host.Run(maxFrames: 5);
        Assert.True(reached, $"{what}: nothing came of the held press (the chara at {at}, from {from})");
        if (!stepsOut) Assert.Equal(from, at);
        Assert.False(padShown, $"{what}: the pad showed under a press held still");
    }

    /// <summary>A match on map 1 past its count-down, with no monster to come while the gimmicks are worked.</summary>
    private static MatchWindow QuietMatch()
    {
        var w = new MatchWindow(mapId: 1);
        try
        {
            w.Controller.graskAddRemainTimeQueue.Clear();
            w.RunUntil(() => QM.I.IsCompletedCountDown, 900, "the end of the count-down");
            return w;
        }
        catch
        {
            w.Dispose();
            throw;
        }
    }

    private static bool Free(GridController map, GridCell cell) => !map.IsExistsWall(cell);

    private static readonly Direction[] Ways = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    /// <summary>A free cell next to <paramref name="target"/>, facing it.</summary>
    private static GridCell? InFrontOf(GridController map, GridCell target)
    {
        foreach (var d in Ways)
        {
            var stand = target.GetNextGrid(Opposite(d));
            if (Free(map, stand)) return new GridCell(stand.x, stand.y, d);
        }
        return null;
    }

    private static Direction Opposite(Direction d) => d switch
    {
        Direction.Up => Direction.Down,
        Direction.Down => Direction.Up,
        Direction.Left => Direction.Right,
        _ => Direction.Left,
    };

    // Guards every gimmick of a match worked with a mouse: a press held still next to a treasure box opens it (its
    // item pop-up shows), under a hide box enters it and leaves it again, at a door's console switches the door,
    // against a shelf pushes it, and over a dead player takes its item; then a drag after a held press walks.
    [WindowFact]
    public void A_press_held_still_works_each_gimmick_and_a_drag_after_it_walks()
    {
        using var w = QuietMatch();
        var c = w.Controller;
        var map = w.Map;
        var me = w.Me;

        var box = map.Treasures.First(t => t.CurState == TreasureBox.State.Close && Free(map, t.CurGrid.GetNextGrid(Direction.Down)));
        StandAt(w, new GridCell(box.CurGrid.x, box.CurGrid.y - 1, Direction.Up));
        var popup = c.canvas!.popupTreasure!;
        HoldStill(w, () => box.CurState == TreasureBox.State.Open, "the treasure box");
        w.Host.Run(maxFrames: 5);
        Assert.True(popup.popItem!.CurState == PopupItem.State.Shown || popup.popSkin!.CurState == PopupItem.State.Shown, "no item pop-up");
        w.Shoot("longtap-treasure.png");

        var hide = map.HideBoxes.First(h => Free(map, h.CurGrid.GetNextGrid(Direction.Down)));
        StandAt(w, new GridCell(hide.CurGrid.x, hide.CurGrid.y - 1, Direction.Up));
        HoldStill(w, () => me.IsHidden, "the hide box");
        w.Host.Run(120, until: () => !hide.IsAnimNow);
        HoldStill(w, () => !me.IsHidden && !hide.IsAnimNow, "leaving the hide box", stepsOut: true);

        var (door, console) = map.Doors.Where(d => d.CurState == PrisonDoor.State.Close)
            .SelectMany(d => d.consoleGrids.Select(g => (d, InFrontOf(map, g)))).First(p => p.Item2 is not null);
        StandAt(w, console!.Value);
        HoldStill(w, () => door.CurState == PrisonDoor.State.Open, "the door's console");

        var (shelf, pushFrom) = map.Pushables.Where(p => p.IsPushable)
            .SelectMany(p => new[] { Direction.Up, Direction.Down }.Select(d => (p, d)))
            .Select(x => (x.p, Stand: new GridCell(x.p.CurGrid.x, x.p.CurGrid.y, Opposite(x.d)).GetNextGrid(Opposite(x.d)), Dir: x.d))
            .Where(x => Free(map, x.Stand) && Free(map, x.p.CurGrid.GetNextGrid(x.Dir)))
            .Select(x => (x.p, new GridCell(x.Stand.x, x.Stand.y, x.Dir))).First();
        var shelfFrom = (shelf.CurGrid.x, shelf.CurGrid.y);
        StandAt(w, pushFrom);
        HoldStill(w, () => (shelf.CurGrid.x, shelf.CurGrid.y) != shelfFrom, "the shelf");

        // A bot dies on the cell in front of the own chara, carrying an item.
        var open = InFrontOf(map, me.CurGrid.GetNextGrid(Direction.Left)) ?? throw new InvalidOperationException("no free cell");
        StandAt(w, open);
        var bot = c.MyNPCs.First(b => Component.Exists(b) && !b.IsDead && !b.IsHidden);
        var front = me.CurGrid.GetNextGrid(Direction.None);
        bot.InitGrid(new GridCell(front.x, front.y));
        bot.nextTargetPos = new Vector2(front.x, front.y);
        bot.KillIfEnable(PlayerChara.CauseOfDeath.KillOnDebug);
        bot.DeadItem = TreasureType.GasMask;
        w.Host.Run(maxFrames: 5);
        HoldStill(w, () => bot.DeadItem == TreasureType.None, "the dead player's item");
        Assert.True(me.PassiveStatus!.HasStatus(PassiveStatusType.ToleranceToBarrier), "the item was not given to the own chara");

        // A press held still, then a drag: the chara walks.
        var (_, drag) = MatchWindowTests.FreeWay(map, me.CurGrid);
        var from = me.CurGrid;
        float px = w.Host.ScreenWidth * 0.5f, py = w.Host.ScreenHeight * 0.7f;
        XPointer.MoveTo(px, py);
        w.Host.Run(maxFrames: 2);
        XPointer.Button(true);
        w.Host.Run(maxFrames: 40);
        Assert.Equal((from.x, from.y), (me.CurGrid.x, me.CurGrid.y));
        w.DragAlong(px, py, drag);
        int Walked() => (me.CurGrid.x - from.x) * (int)drag.X - (me.CurGrid.y - from.y) * (int)drag.Y;
        w.RunUntil(() => Walked() >= 2, 600, "two cells of walking");
        XPointer.Button(false);
        w.Host.Run(maxFrames: 5);
    }

    // Guards the way a player reaches a treasure box: walked to it by a drag that ends against the box (from below
    // and from its left), then the button let go and pressed again and held still; the box opens as it does for a
    // chara put beside it.
    [WindowFact]
    public void A_box_walked_up_to_by_a_drag_opens_under_a_press_held_still()
    {
        using var w = QuietMatch();
        var map = w.Map;
        var me = w.Me;

        // (cell step towards the box, the drag on screen)
        foreach (var (dx, dy, drag) in new[] { (0, 1, new Vector2(0, -1)), (1, 0, new Vector2(1, 0)) })
        {
            var box = map.Treasures.First(t => t.CurState == TreasureBox.State.Close
                && Enumerable.Range(1, 3).All(d => Free(map, new GridCell(t.CurGrid.x - dx * d, t.CurGrid.y - dy * d))));
            var beside = (box.CurGrid.x - dx, box.CurGrid.y - dy);
            StandAt(w, new GridCell(box.CurGrid.x - dx * 3, box.CurGrid.y - dy * 3, Direction.Down));
            float px = w.Host.ScreenWidth * 0.5f, py = w.Host.ScreenHeight * 0.7f;
            XPointer.MoveTo(px, py);
            w.Host.Run(maxFrames: 2);
            XPointer.Button(true);
            // The first box may have held confusion gas, which turns every walk around: a player drags the other way.
            bool confused = me.PassiveStatus?.HasStatus(PassiveStatusType.Confusion) == true;
            w.DragAlong(px, py, confused ? -drag : drag);
            w.RunUntil(() => (me.CurGrid.x, me.CurGrid.y) == beside, 600, $"the walk up to the box ({dx}, {dy})");
            // The drag keeps pushing against the box a while before the button is let go.
            w.Host.Run(maxFrames: 30);
            XPointer.Button(false);
            w.Host.Run(maxFrames: 20);
            Assert.Equal(beside, (me.CurGrid.x, me.CurGrid.y));
            HoldStill(w, () => box.CurState == TreasureBox.State.Open, $"the box walked up to ({dx}, {dy})");
        }
    }
}
