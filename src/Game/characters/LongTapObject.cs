using Engine;
using Engine.Graphics;
using Engine.Core;
using Platform.Rooms;

namespace Game;

/// <summary>
/// Base of everything acted on by a long tap (doors, hide boxes, shelves, treasure boxes, the characters): the
/// long-tap settings and hooks, sprite visibility and sort order, and the occupancy tests the map's wall test asks.
/// </summary>
public class LongTapObject : BasePhotonObject
{
    public bool IsShowProgress { get; set; } = true;

    /// <summary>The map that adopted the object.</summary>
    public GridController? Map { get; set; }

    /// <summary>The sorting order last applied to the object's sprites.</summary>
    public int SortingOrder { get; set; }

    public Action<PlayerChara>? OnStartCB { get; set; }
    public Action<PlayerChara, float>? OnUpdateCB { get; set; }
    public Action<PlayerChara>? OnCancelCB { get; set; }
    public Action<PlayerChara>? OnCompleteCB { get; set; }

    /// <summary>The room-service identity that carries the object's state stream and remote calls; taken at
    /// creation, null for an object that is not networked (a template placeholder).</summary>
    public NetworkObject? photonView { get; private set; }

    public float ProgressValue { get; set; }
    public float ProgressMaxValue { get; set; } = 100;
    public string ProgressText { get; set; } = "";

    /// <summary>Whether the object's sprites are drawn now.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>What visibility and sort order act on: at creation every sprite renderer under the object, inactive
    /// ones included.</summary>
    public SpriteRenderer[] spriteRenderers { get; protected set; } = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        IsVisible = true;
        photonView = GetComponent<NetworkObject>();
        ProgressMaxValue = 100;
        ProgressText = Word("212");
        spriteRenderers = SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToArray();
    }

    /// <summary>The per-frame step; the base culls the sprites.</summary>
    public virtual void UpdateMe() => UpdateRendererActive();

    /// <summary>Hides the sprites off screen and under a closed roof (a blackout counts as a roof).</summary>
    public virtual void UpdateRendererActive()
    {
        if (!IsInScreen())
        {
            SetRendererActive(false);
            return;
        }
        if (Map is null) return;
        SetRendererActive(!Map.IsUnderTheActiveRoof(CurGrid, true));
    }

    /// <summary>Whether the object occupies <paramref name="target"/> (x and y; the facing is ignored).</summary>
    public virtual bool IsExists(GridCell target) => CurGrid.IsSameGrid(target);

    /// <summary>The cells the object blocks.</summary>
    public virtual GridCell[] GetWalls() => [CurGrid];

    /// <summary>Marks on <paramref name="map"/> every cell <see cref="IsExists"/> holds for, for a path search.</summary>
    internal virtual void MarkBlockedCells(GridController map) => map.MarkBlocked(CurGrid);

    /// <summary>Shows or hides every sprite that still exists; false when nothing changed.</summary>
    public bool SetRendererActive(bool isActive)
    {
        if (isActive == IsVisible) return false;
        IsVisible = isActive;
        foreach (var r in spriteRenderers)
            if (Exists(r)) r.Enabled = isActive;
        return true;
    }

    /// <summary>Applies the sorting order to the sprites; an invisible object keeps its old order and answers 0.</summary>
    public int UpdateSortOrder(int sortingOrder)
    {
        if (!IsVisible) return 0;
        if (sortingOrder == SortingOrder) return sortingOrder;
        SortingOrder = sortingOrder;
        foreach (var r in spriteRenderers)
            if (Exists(r)) r.SortingOrder = sortingOrder;
        return sortingOrder;
    }

    private const float EdgeTolerance = 1e-6f;

    /// <summary>The point lies within viewport [−0.1, 1.1] on both axes; true without a main camera.</summary>
    public bool IsInScreen(Vector2 target)
    {
        var camera = QM.I.CameraMain;
        if (camera is null) return true;
        var v = camera.WorldToViewportPoint(new Vector3(target.X, target.Y, 0));
        // The bounds belong to the screen; the tolerance keeps a point meant to lie on them there despite rounding.
        const float lo = -0.1f - EdgeTolerance, hi = 1.1f + EdgeTolerance;
        return v.X >= lo && v.X <= hi && v.Y >= lo && v.Y <= hi;
    }

    /// <summary>Whether the object's anchored position is on screen; false before it has a placement.</summary>
    public bool IsInScreen() => rectTransform is not null && IsInScreen(rectTransform.AnchoredPosition);

    /// <summary>The state a box or a shelf streams from the master: its cell, x then y.</summary>
    protected void WriteCellState(StateStream stream)
    {
        stream.SendNext(CurGrid.x);
        stream.SendNext(CurGrid.y);
    }

    /// <summary>Reads the cell written by <see cref="WriteCellState"/>; any other state is dropped with a warning.</summary>
    protected bool TryReadCellState(StateStream stream, RemoteCallInfo info, out GridCell cell)
    {
        cell = default;
        if (stream.Count != 2 || stream.Items[0] is not int x || stream.Items[1] is not int y)
        {
            Log.Warn($"{GetType().Name} state from #{info.SenderId} dropped: two ints expected.");
            return false;
        }
        cell = new GridCell(x, y, Direction.Down);
        return true;
    }

    /// <summary>The localised word of <paramref name="key"/>; empty before the data model exists.</summary>
    protected static string Word(string key) => QXDataManagerModel.Active?.GetLocalizeWord(key) ?? "";

    /// <summary>A gimmick that the room's master made reaches the map of every other client: once the map is ready it
    /// raises <paramref name="joinEvent"/> with itself. Only room objects are adopted: one a player made is left out
    /// (a peer must not add gimmicks to everyone's map). Nothing on the client that writes it or while disconnected;
    /// the map's own placement covers the master.</summary>
    protected void AdoptWhenMapReady(int joinEvent)
    {
        if (photonView is not { IsMine: false } view || !RoomService.IsConnected) return;
        if (!view.IsRoomObject)
        {
            Log.Warn($"{GetType().Name} object {view.ViewId} was made by player #{view.OwnerActorNumber}, not by the room; not adopted.");
            return;
        }
        MainManager.Instance?.AddOnInitedMapEventListener(() =>
        {
            if (Exists(this)) QXEventDispatcher.Instance.Dispatch(joinEvent, this);
        });
    }
}
