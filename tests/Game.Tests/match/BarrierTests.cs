using Engine;
using Engine.Scene;
using Engine.Tilemaps;
using Game;
using Platform.Rooms;

namespace Game.Tests.Match;

/// <summary>The closing barrier over a square of ground from (−10, −10) to (10, 10) (or shifted), with its two corner
/// markers, run on the headless host as the master (offline) or as a guest of a scripted room.</summary>
[Collection("Host")]
public sealed class BarrierTests : IDisposable
{
    private readonly MapHost _host = new();
    private readonly TileBase _ground = new Tile("floor", null);
    private readonly TileBase _mist = new Tile("barrier", null);
    private Tilemap _groundMap = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>Ground over the range but the cells in <paramref name="holes"/>; the barrier set up at ring
    /// <paramref name="firstLength"/> (its first fill, a frame later, makes it one more).</summary>
    private BarrierTileController Start(int firstLength = 0, int shift = 0, int limit = 0, Vector3Int[]? safe = null, (int X, int Y)[]? holes = null,
        Vector3Int? center = null)
    {
        var root = new SceneObject("Map");
        var grid = new SceneObject("Grid", root);
        grid.AddComponent<Grid>();
        _groundMap = new SceneObject("Tilemap_Ground", grid).AddComponent<Tilemap>();
        for (int x = -10; x <= 10; x++)
            for (int y = -10; y <= 10; y++)
                if (holes is null || !holes.Contains((x + shift, y + shift))) _groundMap.SetTile(new Vector3Int(x + shift, y + shift), _ground);
        var barrierObj = new SceneObject("Tilemap_Barrier", grid);
        barrierObj.AddComponent<Tilemap>();
        var barrier = barrierObj.AddComponent<BarrierTileController>();
        barrier._barrierTile = _mist;
        var corners = new[] { Corner(root, BarrierVertDir.TopRight, 10 + shift), Corner(root, BarrierVertDir.BottomLeft, -10 + shift) };
        var size = barrier.Initialzie(_groundMap, corners, 5, center ?? new Vector3Int(shift, shift, 0), limit, safe ?? [], firstLength);
        Assert.Equal(new Vector2Int(20, 20), size);
        Assert.All(corners, c => Assert.False(c.SceneObject.ActiveSelf));
        return barrier;
    }

    private static BarrierVertGrid Corner(SceneObject root, BarrierVertDir dir, int at)
    {
        var obj = new SceneObject("corner_" + dir, root);
        obj.Transform.LocalPosition = new Vector3(at, at, 0);
        var v = obj.AddComponent<BarrierVertGrid>();
        v._vertDir = dir;
        return v;
    }

    private static bool Painted(BarrierTileController b, int x, int y) => b.BarrierTileMap!.HasTile(new Vector3Int(x, y));

    private void Frames(int n = 1) => _host.Game.Host.Step(n);

    // Guards the ring rule of the map's own example: the first fill (ring 1) paints the ground at distance 13.142 and
    // beyond, ring 14 all but the centre, ring 15 the centre too; a centre of (0, 0, 0) counts as unset, so the barrier
    // never reports itself finished there.
    [Theory]
    [InlineData(1, 4, 12)] // the four corner areas: (±10, ±10), (±10, ±9), (±9, ±10)
    [InlineData(14, 440, 440)]
    [InlineData(15, 441, 441)]
    public void Rings_paint_from_the_far_corners_toward_the_centre(int ring, int cornerCellsAtLeast, int total)
    {
        RoomService.OfflineMode = true;
        var barrier = Start(firstLength: ring - 1);
        Assert.Equal(0, barrier.BarrierTileMap!.TileCount);
        Frames();
        Assert.Equal(ring, barrier.BarrierLength);
        Assert.True(barrier.BarrierTileMap.TileCount >= cornerCellsAtLeast);
        Assert.Equal(total, barrier.BarrierTileMap.TileCount);
        if (ring == 1)
        {
            Assert.True(Painted(barrier, 10, 9));   // 13.45
            Assert.False(Painted(barrier, 9, 9));   // 12.73
            Assert.False(Painted(barrier, 10, 8));  // 12.81
        }
        Assert.Equal(ring == 15, Painted(barrier, 0, 0));
        Assert.False(barrier.IsFinished);
        // The room has no table offline: the published count reads 0 there, and nothing breaks.
        Assert.Equal(0, RoomService.CurrentRoom.GetBarrierLength());
    }

    // Guards the finish test with a centre off the origin: false until the centre cell is painted, then true.
    [Fact]
    public void A_centre_off_the_origin_finishes_once_painted()
    {
        RoomService.OfflineMode = true;
        var barrier = Start(firstLength: 13, shift: 3);
        Frames();
        Assert.False(barrier.IsFinished);
        _host.Game.Host.StepSeconds(5.05f);
        Assert.Equal(15, barrier.BarrierLength);
        Assert.True(barrier.IsFinished);
    }

    // Guards the master's cadence: a ring one frame after set-up, then one every 5 seconds.
    [Fact]
    public void The_master_adds_a_ring_every_five_seconds()
    {
        RoomService.OfflineMode = true;
        var barrier = Start();
        Frames();
        Assert.Equal(1, barrier.BarrierLength);
        _host.Game.Host.StepSeconds(4.9f);
        Assert.Equal(1, barrier.BarrierLength);
        _host.Game.Host.StepSeconds(0.2f);
        Assert.Equal(2, barrier.BarrierLength);
        _host.Game.Host.StepSeconds(10f);
        Assert.Equal(4, barrier.BarrierLength);
    }

    // Guards the safe cells and the ground rule: a safe cell within the limit is never painted, one beyond it is
    // painted by a ring whose radius was still above the limit (and stays), a cell without ground never is.
    [Fact]
    public void Safe_cells_within_the_limit_and_cells_without_ground_stay_free()
    {
        RoomService.OfflineMode = true;
        var barrier = Start(firstLength: 9, limit: 2, safe: [new Vector3Int(1, 0), new Vector3Int(5, 0)], holes: [(10, 10), (3, 3)]);
        Frames();
        // Ring 10: R = 4.14, above the limit, so the safe cell at distance 5 is painted like any other.
        Assert.True(Painted(barrier, 5, 0));
        _host.Game.Host.StepSeconds(25.1f);
        Assert.Equal(15, barrier.BarrierLength);
        Assert.False(Painted(barrier, 1, 0));  // distance 1, within the limit
        Assert.True(Painted(barrier, 5, 0));   // cells are never cleared
        Assert.True(Painted(barrier, 2, 0));
        Assert.False(Painted(barrier, 10, 10));
        Assert.False(Painted(barrier, 3, 3));
        Assert.True(Painted(barrier, 0, 0));
    }

    // Guards the guest's side: it fills to the room's ring count around the room's centre, a late guest in one pass;
    // an unchanged count does nothing; once it becomes the master it adds rings itself at 5 seconds from the count it
    // last read.
    [Fact]
    public void A_guest_follows_the_room_and_goes_on_as_master()
    {
        var transport = _host.JoinOnline(local: 2, master: 1, others: 1);
        // The master's centre is the room's, not the guest's own pick.
        var barrier = Start(center: new Vector3Int(4, 4, 0));
        transport.Post(new RoomMessage.RoomPropertiesChanged(new Dictionary<string, object?>
        {
            ["BarrierLength"] = 14, ["BarrierCenterX"] = 0, ["BarrierCenterY"] = 0,
        }, []));
        Frames();
        Assert.Equal(14, barrier.BarrierLength);
        Assert.Equal(440, barrier.BarrierTileMap!.TileCount);
        Assert.Equal(new Vector3Int(0, 0, 0), barrier.Center);
        _host.Game.Host.StepSeconds(2.1f);
        Assert.Equal(14, barrier.BarrierLength);

        transport.Post(new RoomMessage.MasterClientSwitched(2));
        Frames();
        Assert.True(RoomService.IsMasterClient);
        // The guest's wait under way ends; from then on the rings are its own, one every 5 seconds.
        _host.Game.Host.StepUntil(() => barrier.BarrierLength == 15, 130, "the new master's first ring");
        Assert.Equal(441, barrier.BarrierTileMap.TileCount);
        _host.Game.Host.StepSeconds(4.9f);
        Assert.Equal(15, barrier.BarrierLength);
        _host.Game.Host.StepSeconds(0.2f);
        Assert.Equal(16, barrier.BarrierLength);
    }

    // Guards the set-up's failure: without exactly two corner markers no barrier runs and the size is (0, 0).
    [Fact]
    public void Without_two_corners_no_barrier_runs()
    {
        RoomService.OfflineMode = true;
        var obj = new SceneObject("Tilemap_Barrier");
        obj.AddComponent<Tilemap>();
        var barrier = obj.AddComponent<BarrierTileController>();
        var ground = new SceneObject("g").AddComponent<Tilemap>();
        ground.SetTile(new Vector3Int(5, 5), _ground);
        var one = Corner(new SceneObject("root"), BarrierVertDir.TopRight, 10);
        Assert.Equal(Vector2Int.Zero, barrier.Initialzie(ground, [one], 5, new Vector3Int(5, 5, 0), 0, [], 50));
        Frames(3);
        Assert.Equal(0, barrier.BarrierTileMap!.TileCount);
    }

    // Guards the map's set-up from its markers: the centre (4, 3) with its floor safe radius 2 and its safe cell, both
    // corners, every marker switched off, and the range's size kept as the map's barrier size.
    [Fact]
    public void The_map_sets_the_barrier_up_from_its_markers()
    {
        RoomService.OfflineMode = true;
        var map = _host.Load();
        map.InitBarrier(0);
        Assert.Equal(new Vector2Int(7, 5), map.MapSizeBarrier);
        var barrier = map._barrierTileController!;
        Assert.Equal(new Vector3Int(4, 3, 0), barrier.Center);
        Assert.All(map.SceneObject.GetComponentsInChildren<BarrierCenterGrid>(includeInactive: true), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(map.SceneObject.GetComponentsInChildren<BarrierSafeGrid>(includeInactive: true), c => Assert.False(c.SceneObject.ActiveSelf));
        Frames();
        Assert.Equal(1, barrier.BarrierLength);
        // The far corner of the ground (1, 6) is 3.6 from the centre, the longest distance 3.6: ring 1 paints it.
        Assert.True(map.IsBarrierTileExists(new GridCell(1, 6)));
        Assert.False(map.IsBarrierTileExists(new GridCell(4, 3)));
    }
}
