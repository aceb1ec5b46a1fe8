using Engine;
using Game;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class MatchWindowTests
{
    // Guards the match as the player first sees it: the own chara in the middle of the screen and the bots on their
    // start cells during the count-down; after it, a drag on the pad walks the chara and the camera follows, keeping
    // it in the middle.
    [WindowFact]
    public void The_count_down_shows_the_own_chara_centred_then_the_pad_walks_it_and_the_camera_follows()
    {
        using var w = new MatchWindow(mapId: 52);
        var map = w.Map;
        var me = w.Me;
        var bots = map.Humans.Where(h => h.IsNPC).ToList();
        Assert.NotEmpty(bots);
        // Let the camera settle on the chara before judging the picture.
        w.RunUntil(() => Vector2.Distance(w.Controller.mainCam!.Transform.AnchoredPosition, me.Transform.AnchoredPosition) < 0.05f, 300,
            "the camera on the own chara");
        Assert.False(QM.I.IsCompletedCountDown);
        var centre = new Vector2(w.Host.ScreenWidth / 2f, w.Host.ScreenHeight / 2f);
        AssertNear(centre, w.OnScreen(me), "the own chara during the count-down");
        var starts = map.GridsHumanStart.SelectMany(s => s).Select(s => (s.Grid.x, s.Grid.y)).ToHashSet();
        Assert.All(bots, b => Assert.Contains((b.CurGrid.x, b.CurGrid.y), starts));
        w.Shoot("match-052-countdown.png");

        w.RunUntil(() => QM.I.IsCompletedCountDown, 600, "the end of the count-down");
        var from = me.CurGrid;
        var cameraFrom = w.Camera.Transform.Position;
        var (_, drag) = FreeWay(map, from);
        float px = centre.X, py = w.Host.ScreenHeight * 0.7f;
        XPointer.MoveTo(px, py);
        w.Host.Run(maxFrames: 2);
        XPointer.Button(true);
        w.Host.Run(maxFrames: 2);
        for (int i = 1; i <= 6; i++)
        {
            XPointer.MoveTo(px + drag.X * 15 * i, py + drag.Y * 15 * i);
            w.Host.Run(maxFrames: 1);
        }
        // Held until the chara is three cells on (a loaded machine draws fewer frames a second).
        int Walked() => (me.CurGrid.x - from.x) * (int)drag.X - (me.CurGrid.y - from.y) * (int)drag.Y;
        w.RunUntil(() => Walked() >= 3, 600, "three cells of walking");
        XPointer.Button(false);
        w.RunUntil(() => Vector2.Distance(w.Controller.mainCam!.Transform.AnchoredPosition, me.Transform.AnchoredPosition) < 0.05f, 300,
            "the camera back on the chara");
        var shot = w.Shoot("match-052-walked.png");

        // Straight along the drag: nothing across it.
        Assert.Equal(0, (me.CurGrid.x - from.x) * (int)drag.Y + (me.CurGrid.y - from.y) * (int)drag.X);
        var cameraTo = w.Camera.Transform.Position;
        Assert.True(Vector3.Distance(cameraFrom, cameraTo) >= 2.5f, $"the camera stayed at {cameraFrom} (now {cameraTo})");
        AssertNear(centre, w.OnScreen(me), "the own chara after the walk");
        Assert.True(File.Exists(shot));
    }

    private static void AssertNear(Vector2 centre, Vector2 at, string what) =>
        Assert.True(Vector2.Distance(centre, at) < centre.X * 0.15f, $"{what} is drawn at {at}, the screen's middle is {centre}");

    /// <summary>A direction with three free cells ahead of <paramref name="from"/> and the drag that asks for it
    /// (window pixels, y down).</summary>
    private static (Direction Direction, Vector2 Drag) FreeWay(GridController map, GridCell from)
    {
        foreach (var (direction, drag) in new[]
                 {
                     (Direction.Right, new Vector2(1, 0)), (Direction.Left, new Vector2(-1, 0)),
                     (Direction.Up, new Vector2(0, -1)), (Direction.Down, new Vector2(0, 1)),
                 })
        {
            var cell = from;
            bool free = true;
            for (int i = 0; i < 3 && free; i++)
            {
                cell = cell.GetNextGrid(direction);
                free = !map.IsExistsWall(cell);
            }
            if (free) return (direction, drag);
        }
        throw new InvalidOperationException($"no free way from ({from.x}, {from.y})");
    }
}
