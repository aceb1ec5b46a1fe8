/*
 * Drives doors and pushable shelves on a shipped map in an offline room, without player input. The
 * map's object refresh has to finish first, because the doors and shelves are then looked up by
 * their cell. Each step calls an object's completion callback with a chara placed beside it, runs
 * frames where shelves must move, and reads the door's state.
 */
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

[Collection("Host")]
public sealed class ShippedGimmicksTests
{
    // Guards map 1's doors as the room builds them: one with a console only, one with a plate only that a shelf
    // reaches, one with neither that stays shut, and the plate of another door reached by a shelf pushed down onto it
    // and off again.
    [Fact]
    public void Map_one_doors_open_by_console_and_by_shelves_on_their_plates()
    {
        using var host = new MapHost();
        RoomService.OfflineMode = true;
        host.Manager.IsCompletedCountDown = true;
        var map = host.LoadShipped("Map_001");
        var handle = map.StartStep(map.RefreshMapObjectAll());
        host.Game.Host.StepUntil(() => handle.IsFinished, 600, "the replacement");
        // Single throws when no door, or more than one, is on the cell, so a changed map layout
        // fails here.
        PrisonDoor Door(int x, int y) => map.Doors.Single(d => d.CurGrid.x == x && d.CurGrid.y == y);
        PushableObject Shelf(int x, int y) => map.Pushables.Single(p => p.CurGrid.x == x && p.CurGrid.y == y);
        PlayerChara Pusher(int x, int y, Direction facing)
        {
            var c = MapPicture.Chara(map, HumanOrGrask.Human, x, y, "pusher");
            c.CurGrid = new GridCell(x, y, facing);
            return c;
        }
        // Thirty frames of 1/60 s give a pushed shelf half a second to settle; the map's own
        // update is called by hand after each host step.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Game.Host.Step(1, 1f / 60f);
                map.UpdateMe();
            }
        }

        var consoleOnly = Door(9, 13);
        Assert.Equal((1, 0), (consoleOnly.consoleGrids.Length, consoleOnly.floorGrids.Length));
        var plateOnly = Door(26, 13);
        Assert.Equal((0, 1), (plateOnly.consoleGrids.Length, plateOnly.floorGrids.Length));
        var neither = Door(31, 23);
        Assert.Equal((0, 0), (neither.consoleGrids.Length, neither.floorGrids.Length));
        Assert.True(map.IsExistsWall(new GridCell(31, 23)));

        // No frames run before the check: a console door must open within the callback itself.
        consoleOnly.OnCompleteCB!(Pusher(8, 15, Direction.Down));
        Assert.Equal(PrisonDoor.State.Open, consoleOnly.CurState);

        Shelf(26, 15).OnCompleteCB!(Pusher(25, 15, Direction.Right));
        Frames(30);
        Assert.Equal(PrisonDoor.State.Open, plateOnly.CurState);
        Assert.False(map.IsExistsWall(new GridCell(26, 13)));

        var door3 = Door(11, 25);
        // Kept in a variable because the lookup goes by current cell, which the first push
        // changes.
        var shelf = Shelf(14, 16);
        shelf.OnCompleteCB!(Pusher(14, 17, Direction.Down));
        Frames(30);
        Assert.Equal(PrisonDoor.State.Open, door3.CurState);
        // The pusher now stands on the shelf's starting cell; two pushes down take the shelf from
        // y 16 to 14.
        shelf.OnCompleteCB!(Pusher(14, 16, Direction.Down));
        Frames(30);
        Assert.Equal((14, 14), (shelf.CurGrid.x, shelf.CurGrid.y));
        Assert.Equal(PrisonDoor.State.Close, door3.CurState);
        Assert.Equal(PrisonDoor.State.Close, neither.CurState);
    }
}
