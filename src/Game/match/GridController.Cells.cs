using Engine;

namespace Game;

// The cell tests: walls (cached per cell), special tiles, the closing barrier (hits cached) and the boss stage's safe
// area. Tests that take a position use the tilemap's own conversion (rounding down); the others take a cell.
public sealed partial class GridController
{
    /// <summary>Blocked for walking: off screen on the boss stage after the result, wall tiles, then the gimmicks
    /// that occupy the cell. Charas never block, and barrier cells are tested apart.</summary>
    public bool IsExistsWall(GridCell g)
    {
        if (QM.I is { IsBossStage: true, IsResultShown: true } && !IsInScreen(g.ConvertToPosition(), 0.2f)) return true;
        if (IsExistsWallTile(g)) return true;
        foreach (var p in Pushables) if (p.IsExists(g)) return true;
        foreach (var d in Doors) if (d.IsExists(g)) return true;
        foreach (var t in Treasures) if (t.IsExists(g)) return true;
        foreach (var h in HideBoxes) if (h.IsExists(g)) return true;
        return false;
    }

    /// <summary>Marks the gimmicks' cells for a path search that starts now: nothing moves while a search runs, so
    /// <see cref="IsExistsWallInSearch"/> then answers as <see cref="IsExistsWall"/> does with one look at the cell
    /// instead of a scan of every gimmick.</summary>
    internal void BeginWallSearch()
    {
        int w = mapSize.X, h = mapSize.Y;
        _searchMarked = w > 0 && h > 0 && QM.I is not { IsBossStage: true, IsResultShown: true };
        if (!_searchMarked) return;
        var blocked = _searchBlocked;
        if (blocked is null || blocked.Length != w * h)
        {
            // Walls and floor stay as they are for the match: every tile is read once, the gimmicks go on top.
            blocked = _searchBlocked = new byte[w * h];
            for (int a = 0; a < w; a++)
                for (int b = 0; b < h; b++)
                    if (IsExistsWallTile(new GridCell(mapOrigin.X + a, mapOrigin.Y + b, Direction.Down))) blocked[a * h + b] = 1;
            _gimmickCells.Clear();
        }
        foreach (int i in _gimmickCells) blocked[i] = 0;
        _gimmickCells.Clear();
        foreach (var p in Pushables) p.MarkBlockedCells(this);
        foreach (var d in Doors) d.MarkBlockedCells(this);
        foreach (var t in Treasures) t.MarkBlockedCells(this);
        foreach (var b in HideBoxes) b.MarkBlockedCells(this);
    }

    /// <summary>A gimmick blocks <paramref name="g"/> in the search being begun; cells outside the frame are walls anyway.</summary>
    internal void MarkBlocked(GridCell g)
    {
        int a = g.x - mapOrigin.X, b = g.y - mapOrigin.Y, h = mapSize.Y;
        if ((uint)a >= (uint)mapSize.X || (uint)b >= (uint)h) return;
        int i = a * h + b;
        // A wall tile stays a wall; an open cell is opened again at the next search's start.
        if (_searchBlocked![i] != 0) return;
        _searchBlocked[i] = 2;
        _gimmickCells.Add(i);
    }

    /// <summary><see cref="IsExistsWall"/> during the search last begun with <see cref="BeginWallSearch"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool IsExistsWallInSearch(GridCell g)
    {
        if (!_searchMarked) return IsExistsWall(g);
        int a = g.x - mapOrigin.X, b = g.y - mapOrigin.Y, h = mapSize.Y;
        if ((uint)a >= (uint)mapSize.X || (uint)b >= (uint)h) return true;
        return _searchBlocked![a * h + b] != 0;
    }

    /// <summary>The walls of the search last begun with <see cref="BeginWallSearch"/>, for a search that reads them
    /// itself: cell (x, y) is blocked when it lies outside width × height from the origin or its byte at
    /// (x − originX) × height + (y − originY) is not 0. False when the search is unmarked (no frame, or the boss stage
    /// after its result): then only <see cref="IsExistsWall"/> answers.</summary>
    internal bool TryGetSearchWalls(out byte[] blocked, out int originX, out int originY, out int width, out int height)
    {
        (blocked, originX, originY, width, height) = (_searchBlocked ?? [], mapOrigin.X, mapOrigin.Y, mapSize.X, mapSize.Y);
        return _searchMarked;
    }

    /// <summary>Blocked by the tilemaps alone: a wall tile, no ground, or outside the frame. Walls and floor do not
    /// change during a match, so every answer is kept.</summary>
    public bool IsExistsWallTile(GridCell g)
    {
        var cache = wallTileMap;
        int w = mapSize.X, h = mapSize.Y;
        if (cache is null)
        {
            if (w <= 0 || h <= 0) return false;
            cache = wallTileMap = new int[w * h];
        }
        int a = g.x - mapOrigin.X, b = g.y - mapOrigin.Y;
        // Outside the frame (either index negative or past the end) is blocked.
        if ((uint)a >= (uint)w || (uint)b >= (uint)h) return true;
        ref int known = ref cache[a * h + b];
        if (known == 0) known = WallTileOf(g);
        return known == 1;
    }

    // Kept apart so the cached path above stays small.
    private int WallTileOf(GridCell g)
    {
        var cell = new Vector3Int(g.x, g.y);
        return Wall is not null && Wall.HasTile(cell) ? 1 : Ground is not null && Ground.HasTile(cell) ? -1 : 1;
    }

    public bool IsExistsSpiderNet(GridCell target) => Spider is not null && Spider.HasTile(new Vector3Int(target.x, target.y));

    public bool IsExistsIce(GridCell target) => Ice is not null && Ice.HasTile(new Vector3Int(target.x, target.y));

    /// <summary>The closing barrier covers the cell; outside the frame counts as barrier. Hits are kept; a miss is
    /// tested again on every call, because the barrier only grows.</summary>
    public bool IsBarrierTileExists(GridCell g)
    {
        if (_barrierTileController is null) return false;
        int w = mapSize.X, h = mapSize.Y;
        if (barrierMap is null)
        {
            if (w <= 0 || h <= 0) return false;
            barrierMap = new int[w * h];
        }
        int a = g.x - mapOrigin.X, b = g.y - mapOrigin.Y;
        if ((uint)a >= (uint)w || (uint)b >= (uint)h) return true;
        ref int hit = ref barrierMap[a * h + b];
        if (hit == 0 && _barrierTileController.BarrierTileMap is { } barrier && barrier.HasTile(new Vector3Int(g.x, g.y))) hit = 1;
        return hit == 1;
    }

    /// <summary>Only humans stand on the barrier, and only on maps that have one.</summary>
    public bool IsStandingOnBarrierTile(MoveObject o, GridCell target)
    {
        if (_barrierTileController is null || o.Team != HumanOrGrask.Human) return false;
        return IsBarrierTileExists(target);
    }

    public bool IsInDeath(Vector2 target) => HasTileAt(Death, target);

    public bool IsInBossGoal(Vector2 target) => HasTileAt(Goal, target);

    public bool IsInBossLastSpurt(Vector2 target) => HasTileAt(LastSpurt, target);

    /// <summary>The boss stage's life test: not in a boss hand's cell, and inside viewport x −0.1 … 1.1 and
    /// y −0.1 … 0.65. True without a main camera.</summary>
    public bool IsInSafeArea(Vector2 target)
    {
        var camera = QM.I.CameraMain;
        if (camera is null) return true;
        int tx = (int)target.X, ty = (int)target.Y;
        if (Ground is not null)
            foreach (var hand in BossHands)
            {
                var p = hand.Transform.AnchoredPosition;
                var cell = Ground.WorldToCell(new Vector3(p.X, p.Y, 0));
                if (cell.X == tx && cell.Y == ty) return false;
            }
        var v = camera.WorldToViewportPoint(new Vector3(target.X, target.Y, 0));
        return v.X >= -0.1f && v.X <= 1.1f && v.Y >= -0.1f && v.Y <= 0.65f;
    }

    public bool IsInSafeArea(Vector3Int target) => IsInSafeArea(new Vector2(target.X, target.Y));

    private static bool HasTileAt(Engine.Tilemaps.Tilemap? map, Vector2 target) =>
        map is not null && map.HasTile(map.WorldToCell(new Vector3(target.X, target.Y, 0)));
}
