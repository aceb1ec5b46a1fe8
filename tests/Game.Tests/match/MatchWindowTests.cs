using Engine;
using Engine.Scene;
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
        w.DragAlong(px, py, drag);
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

    // Guards the chase as the player sees it: past the first monster's arrival (11 s) and its grace, the bots have
    // spread from their start cells over the map and the monster closes on the human it chases. Two pictures: the
    // camera on the monster, and the whole map.
    [WindowFact]
    public void Past_the_first_monster_the_bots_spread_and_the_monster_chases_a_human()
    {
        using var w = new MatchWindow(mapId: 52, seed: 26);
        var c = w.Controller;
        var map = w.Map;
        var bots = c.MyNPCs.ToList();
        var starts = bots.ToDictionary(b => b, b => (b.CurGrid.x, b.CurGrid.y));
        w.RunUntil(() => QM.I.IsCompletedCountDown, 900, "the end of the count-down");
        w.RunUntil(() => c.Grasks.Count > 0, 1500, "the first monster");
        Assert.InRange(c.PastTime, 11, 12);
        var grask = c.Grasks[0];
        w.RunUntil(() => grask.IsCoolTimeAppearOver && grask.lastTargetedPlayer is not null, 600, "the monster's chase");
        // A second of the chase: it ends nearer its target than it began (or on it).
        var target = grask.lastTargetedPlayer!;
        float before = Vector2.Distance(grask.Transform.AnchoredPosition, target.Transform.AnchoredPosition);
        w.RunUntil(() => target.IsDead || grask.lastTargetedPlayer != target ||
            Vector2.Distance(grask.Transform.AnchoredPosition, target.Transform.AnchoredPosition) < before - 2, 300, "the monster on the trail");

        var moved = bots.Where(b => Component.Exists(b) && (b.CurGrid.x, b.CurGrid.y) != starts[b]).ToList();
        Assert.True(moved.Count >= bots.Count / 2, $"only {moved.Count} of {bots.Count} bots left their start cells");
        int cells = bots.Where(Component.Exists).Select(b => (b.CurGrid.x, b.CurGrid.y)).Distinct().Count();
        Assert.True(cells >= 40, $"the bots stand on only {cells} cells");

        // The pictures: the match camera moved onto the monster, then pulled back over the whole map.
        var camera = w.Camera;
        var cameraObject = c.mainCam!.Transform;
        bool overMap = false;
        w.Host.AddFramePhase(Engine.Hosting.FramePhase.BeforeRender, () =>
        {
            if (!overMap) cameraObject.AnchoredPosition = grask.Transform.AnchoredPosition;
            else
            {
                cameraObject.AnchoredPosition = new Vector2(map.mapOrigin.X + map.mapSize.X / 2f, map.mapOrigin.Y + map.mapSize.Y / 2f);
                camera.OrthographicSize = map.mapSize.X / 2f / camera.Aspect + 1;
            }
        });
        var near = w.Shoot("match-052-chase.png");
        var onScreen = w.OnScreen(grask);
        Assert.True(Vector2.Distance(onScreen, new Vector2(w.Host.ScreenWidth / 2f, w.Host.ScreenHeight / 2f)) < 40, $"the monster is drawn at {onScreen}");
        // Charas show only while on screen: a few frames over the whole map first.
        overMap = true;
        w.Host.Run(maxFrames: 3);
        var whole = w.Shoot("match-052-spread.png");
        Assert.True(File.Exists(near) && File.Exists(whole));
    }

    private static void AssertNear(Vector2 centre, Vector2 at, string what) =>
        Assert.True(Vector2.Distance(centre, at) < centre.X * 0.15f, $"{what} is drawn at {at}, the screen's middle is {centre}");

    /// <summary>A direction with three free cells ahead of <paramref name="from"/> and the drag that asks for it
    /// (window pixels, y down).</summary>
    internal static (Direction Direction, Vector2 Drag) FreeWay(GridController map, GridCell from)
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
