using System.Collections;
using Engine;
using Engine.Scene;
using Engine.Steps;
using Engine.Tilemaps;
using Platform.Rooms;

namespace Game;

/// <summary>
/// The closing barrier: a tilemap on the component's own object that fills from the map's edge toward a centre, one
/// ring per expansion. The master grows it every 5 seconds and publishes the ring count and centre in the room; other
/// clients poll those every 2 seconds and fill their own copy to the same depth. Cells are only ever painted.
/// </summary>
public sealed class BarrierTileController : Component
{
    /// <summary>The number of corner markers a map must hold.</summary>
    public const int BarrierVertCount = 2;

    /// <summary>Seconds between a guest's polls.</summary>
    public const float GuestRefreshTime = 2;

    /// <summary>Seconds of a wait that was not prepared at set-up.</summary>
    public const float DefaultWaitTime = 5;

    /// <summary>The tile painted on barrier cells; set by the map author.</summary>
    public TileBase? _barrierTile;

    private Tilemap? _barrierTileMap;
    private Tilemap? _targetTile;
    private Vector3Int _center;
    private int _barrierLength;
    private int _lastCenterLength;
    private BoundsInt _barrierRange;
    private Vector3Int[] _safeZones = [];
    private int _preGuestBarrierLength;
    private Wait? masterWait;
    private Wait? guestWait;

    /// <summary>The barrier tilemap on the component's own object, taken at creation.</summary>
    public Tilemap? BarrierTileMap => _barrierTileMap;

    /// <summary>The rings filled so far.</summary>
    public int BarrierLength => _barrierLength;

    /// <summary>The point the barrier closes toward.</summary>
    public Vector3Int Center => _center;

    /// <summary>The wait of this client's current role, asked at every wait, so a guest that becomes master goes on at
    /// the master's pace.</summary>
    public Wait Wait => RoomService.IsMasterClient ? masterWait ??= new WaitSeconds(DefaultWaitTime) : guestWait ??= new WaitSeconds(DefaultWaitTime);

    /// <summary>The barrier has reached its centre. A centre of (0, 0, 0) means none was set.</summary>
    public bool IsFinished
    {
        get
        {
            if (_center == Vector3Int.Zero || _barrierTileMap is null) return false;
            return _barrierTileMap.HasTile(_barrierTileMap.WorldToCell(new Vector3(_center.X, _center.Y, _center.Z)));
        }
    }

    protected override void OnCreate() => _barrierTileMap = GetComponent<Tilemap>();

    protected override void OnDestroy()
    {
        _barrierTile = null;
        _barrierTileMap = null;
        _targetTile = null;
        masterWait = null;
        guestWait = null;
    }

    /// <summary>Sets the barrier up over <paramref name="targetTile"/> (only its ground cells become barrier) and starts
    /// its timer; the first ring comes one frame later. Returns the range's size, or (0, 0) when the map does not hold
    /// exactly two corner markers and no barrier runs.</summary>
    public Vector2Int Initialzie(Tilemap? targetTile, BarrierVertGrid[] vertGrids, float span, Vector3Int center, int lastCenterLength,
        Vector3Int[] safeZones, int firstBarrierLength)
    {
        if (vertGrids.Length != BarrierVertCount) return Vector2Int.Zero;
        _lastCenterLength = lastCenterLength;
        _targetTile = targetTile;
        SetCenter(center);
        StartExpandBarrier(span, GuestRefreshTime);
        var topRight = vertGrids.First(v => v.VertDir == BarrierVertDir.TopRight).Position;
        var bottomLeft = vertGrids.First(v => v.VertDir == BarrierVertDir.BottomLeft).Position;
        _barrierRange = new BoundsInt(bottomLeft, topRight - bottomLeft);
        foreach (var v in vertGrids) v.SceneObject.SetActiveExt(false);
        _safeZones = safeZones.ToArray();
        _barrierLength = firstBarrierLength;
        StartStep(ExpandNextFrame());
        return new Vector2Int(topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    /// <summary>Keeps the centre; the master publishes it for the guests.</summary>
    public void SetCenter(Vector3Int center)
    {
        _center = center;
        if (!RoomService.IsMasterClient) return;
        RoomService.CurrentRoom.SetBarrierCenterX(center.X);
        RoomService.CurrentRoom.SetBarrierCenterY(center.Y);
    }

    /// <summary>Prepares both roles' waits and starts the timer.</summary>
    public void StartExpandBarrier(float masterWaitTime, float guestWaitTime)
    {
        masterWait = new WaitSeconds(masterWaitTime);
        guestWait = new WaitSeconds(guestWaitTime);
        StartStep(BarrierTimer());
    }

    /// <summary>Runs until the scene ends: wait, then one expansion; it ends once the ground tilemap is gone.</summary>
    public IEnumerator BarrierTimer()
    {
        while (true)
        {
            yield return Wait;
            if (!Exists(_targetTile)) yield break;
            Expand();
        }
    }

    /// <summary>The master adds a ring and publishes the count; a guest fills to the room's count around the room's
    /// centre, with the limit and safe cells of the centre its own set-up picked.</summary>
    public void Expand()
    {
        if (RoomService.IsMasterClient)
        {
            _barrierLength++;
            RoomService.CurrentRoom.SetBarrierLength(_barrierLength);
            Fill();
            return;
        }
        var room = RoomService.CurrentRoom;
        _barrierLength = room.GetBarrierLength();
        if (_barrierLength == _preGuestBarrierLength) return;
        _center = new Vector3Int(room.GetBarrierCenterX(), room.GetBarrierCenterY(), 0);
        Fill();
        _preGuestBarrierLength = _barrierLength;
    }

    private void Fill() =>
        TileMapExt.SetTileFromCenter(_barrierTileMap, _targetTile, _barrierRange, _center, _barrierLength, _barrierTile, _lastCenterLength, _safeZones);

    private IEnumerator ExpandNextFrame()
    {
        yield return null;
        Expand();
    }
}
