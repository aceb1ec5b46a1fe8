using Engine.Scene;
using Game;
using Game.Tests.Match;
using Platform.Rooms;

namespace Game.Tests.Characters;

[Collection("Host")]
public sealed class PushableShelfTests : IDisposable
{
    private readonly GimmickStage _stage = new(online: true);

    public void Dispose() => _stage.Dispose();

    // Guards the blocked cells: the shelf's cell, then pairs on its row out to ⌊width / 2⌋.
    [Theory]
    [InlineData(1, "5,4")]
    [InlineData(2, "5,4 4,4 6,4")]
    [InlineData(3, "5,4 4,4 6,4")]
    [InlineData(4, "5,4 4,4 6,4 3,4 7,4")]
    [InlineData(5, "5,4 4,4 6,4 3,4 7,4")]
    public void Walls_by_width(float width, string cells)
    {
        var shelf = new SceneObject("shelf").AddComponent<PushableObject>();
        shelf.width = width;
        shelf.CurGrid = new GridCell(5, 4);
        Assert.Equal(cells, string.Join(" ", shelf.GetWalls().Select(g => $"{g.x},{g.y}")));
        Assert.True(shelf.IsExists(new GridCell(5 + (int)(width / 2), 4, Direction.Left)));
        Assert.False(shelf.IsExists(new GridCell(5 + (int)(width / 2) + 1, 4)));
    }

    /// <summary>A hall (x 2..8, y 2..6) with a shelf on (4, 4), two doors "a" (8, 2) and "b" (2, 2) with
    /// <paramref name="gimmicks"/>, and a chara pushing it from (4, 3) facing up. <paramref name="hole"/> takes the
    /// ground away from (4, 5).</summary>
    private (PushableObject Shelf, PlayerChara Chara) Load(string gimmicks, char mark = '.', bool hole = false)
    {
        var rows = MapPicture.Open(7, 5, (4, 5, mark));
        var text = MapPicture.Text(1, 1, rows);
        if (hole)
        {
            var lines = text.Split('\n').ToList();
            int row = lines.IndexOf("layer Ground") + 2 + (rows.Length - 1 - (5 - 1));
            lines[row] = lines[row].Remove(4, 1).Insert(4, ".");
            text = string.Join('\n', lines);
        }
        _stage.Map = _stage.Host.Load(text + "gimmick Statue 4 4\ngimmick PrisonDoor 8 2 id=a\ngimmick PrisonDoor 2 2 id=b\n" + gimmicks);
        var handle = _stage.Map.StartStep(_stage.Map.RefreshMapObjectAll());
        _stage.Engine.StepUntil(() => handle.IsFinished, 600, "the replacement");
        var chara = _stage.Chara(4, 3, "pusher", Direction.Up);
        chara.SlippedDirection = Direction.Up;
        _stage.Transport!.Requests.Clear();
        return (_stage.Map.Pushables.Single(), chara);
    }

    private PrisonDoor Door(int x) => _stage.Map.Doors.Single(d => d.CurGrid.x == x);

    private string Calls() => string.Join(",", _stage.Transport!.Requests.OfType<RoomRequest.RemoteCall>().Select(r => r.Method));

    // Guards the push: a wall, a closed door, another gimmick or a hole stops it without sound, switch or call; a
    // free push slides one cell and tells the others; a plate at the target, then one at the start, switches its
    // door, so plate to plate of one door switches it twice and door X to door Y switches both.
    [Theory]
    [InlineData("free", "", '.', false, "4,5", "Close Close", 0, "OnPushed")]
    [InlineData("wall", "", '#', false, "4,4", "Close Close", 0, "")]
    [InlineData("door", "gimmick PrisonDoor 4 5 id=c\n", '.', false, "4,4", "Close Close", 0, "")]
    [InlineData("gimmick", "gimmick HideBox 4 5\n", '.', false, "4,4", "Close Close", 0, "")]
    [InlineData("no ground", "", '.', true, "4,4", "Close Close", 0, "")]
    [InlineData("onto", "gimmick Plate 4 5 door=a\n", '.', false, "4,5", "Open Close", 1, "NotifyOpen,OnPushed")]
    [InlineData("off", "gimmick Plate 4 4 door=a\n", '.', false, "4,5", "Open Close", 1, "NotifyOpen,OnPushed")]
    [InlineData("plate to plate", "gimmick Plate 4 4 door=a\ngimmick Plate 4 5 door=a\n", '.', false, "4,5", "Close Close", 2, "NotifyOpen,NotifyClose,OnPushed")]
    [InlineData("door X to Y", "gimmick Plate 4 4 door=a\ngimmick Plate 4 5 door=b\n", '.', false, "4,5", "Open Open", 2, "NotifyOpen,NotifyOpen,OnPushed")]
    public void Push_table(string scenario, string gimmicks, char mark, bool hole, string endCell, string doors, int plateSounds, string calls)
    {
        var (shelf, chara) = Load(gimmicks, mark, hole);
        shelf.OnCompleteCB!(chara);
        Assert.Equal(Direction.None, chara.SlippedDirection);
        _stage.Frames(40);
        Assert.Equal(endCell, $"{shelf.CurGrid.x},{shelf.CurGrid.y}");
        Assert.Equal(doors, $"{Door(8).CurState} {Door(2).CurState}");
        Assert.Equal(plateSounds, _stage.Engine.AudioLog.PlayCount("se_wall_btn"));
        Assert.Equal(calls == "" ? 0 : 1, _stage.Engine.AudioLog.PlayCount("se_move_shelf"));
        Assert.Equal(calls, Calls());
        Assert.False(string.IsNullOrEmpty(scenario));
    }

    // Guards the slide's speed and the push during a slide: one cell takes 1/3.6 s; a second push while sliding is
    // reckoned from the cell being left (the plate at its target switches the door again) and moves no second cell.
    [Fact]
    public void A_push_while_sliding_switches_again_without_a_second_cell()
    {
        var (shelf, chara) = Load("gimmick Plate 4 5 door=a\n");
        shelf.OnCompleteCB!(chara);
        _stage.Frames(8);
        Assert.Equal((4, 4), (shelf.CurGrid.x, shelf.CurGrid.y));
        Assert.InRange(shelf.Transform.AnchoredPosition.Y, 4.4f, 4.6f);
        shelf.OnCompleteCB!(chara);
        _stage.Frames(60);
        Assert.Equal((4, 5), (shelf.CurGrid.x, shelf.CurGrid.y));
        Assert.Equal(PrisonDoor.State.Close, Door(8).CurState);
        Assert.Equal(2, _stage.Engine.AudioLog.PlayCount("se_wall_btn"));
    }

    // Guards the master's corrections: a copy 2 cells from the streamed cell stays, 4 cells away it jumps there.
    [Theory]
    [InlineData(6, 4, 4, 4)]
    [InlineData(8, 4, 8, 4)]
    public void The_stream_mends_only_large_gaps(int x, int y, int endX, int endY)
    {
        var (shelf, _) = Load("");
        shelf.OnStateStream(StateStream.ForReading([x, y]), default);
        _stage.Frames(20);
        Assert.Equal((endX, endY), (shelf.CurGrid.x, shelf.CurGrid.y));
    }

    // Guards a peer's push: it waits while the target is blocked and slides once the cell is free; a value naming no
    // direction is dropped with a warning.
    [Fact]
    public void A_peers_push_waits_for_a_free_cell_and_a_bad_direction_is_dropped()
    {
        var (shelf, _) = Load("gimmick HideBox 4 5\n");
        int view = shelf.photonView!.ViewId;
        foreach (int bad in new[] { 9, -1 })
        {
            _stage.Transport!.Post(new RoomMessage.RemoteCall(view, "OnPushed", [bad], 2));
            _stage.Frames(1);
        }
        Assert.Equal(Direction.None, shelf.inputtedDir);
        Assert.Equal(0, _stage.Engine.AudioLog.PlayCount("se_move_shelf"));

        _stage.Transport!.Post(new RoomMessage.RemoteCall(view, "OnPushed", [(int)Direction.Up], 2));
        _stage.Frames(40);
        Assert.Equal((4, 4), (shelf.CurGrid.x, shelf.CurGrid.y));
        Assert.Equal(1, _stage.Engine.AudioLog.PlayCount("se_move_shelf"));
        var box = _stage.Map.HideBoxes.Single();
        _stage.Map.HideBoxes.Remove(box);
        SceneObject.Destroy(box.SceneObject);
        _stage.Frames(40);
        Assert.Equal((4, 5), (shelf.CurGrid.x, shelf.CurGrid.y));
        Assert.Equal(Direction.None, shelf.inputtedDir);
    }

    // Guards the closing door: it leaves a chara standing in its doorway where it is; only from then on the cell
    // blocks, so the chara can still walk out of it.
    [Fact]
    public void A_closing_door_leaves_a_chara_on_its_cell()
    {
        Load("");
        var door = Door(8);
        door.OpenForce(false);
        var inside = _stage.Chara(8, 2, "in-the-doorway");
        Assert.False(_stage.Map.IsExistsWall(new GridCell(8, 2)));
        door.SwitchState();
        _stage.Frames(5, inside);
        Assert.Equal((PrisonDoor.State.Close, new Engine.Vector2(8, 2)), (door.CurState, inside.Transform.AnchoredPosition));
        Assert.True(_stage.Map.IsExistsWall(new GridCell(8, 2)));
        inside.UpdateTargetByPad(Direction.Left);
        inside.nextTargetPos = new Engine.Vector2(8, 2);
        for (int i = 0; i < 30; i++)
        {
            _stage.Engine.Step(1, GimmickStage.Dt);
            inside.Move();
        }
        Assert.Equal((7, 2), (inside.CurGrid.x, inside.CurGrid.y));
    }
}
