namespace Game;

// The A* search every moving object carries: a fixed window of nodes centred on the object's own cell, kept between
// searches (a node written in an earlier search counts as never visited), with a cap on the expansions of one search. A node once opened keeps its first
// parent (no re-parenting): the roads monsters and bots walk come from that rule.
// A blocked cell is opened like any other and only refused when it is expanded, so it opens nothing: its sole effects
// are on the expansion count (the cap) and on what a capped search answers. A search therefore first runs with blocked
// neighbours left out of the open list (counted, not pushed; a blocked goal is still pushed) and answers alike whenever
// the expansions plus the blocked cells left out stay within the cap; only a search that may have met the cap is run
// again the plain way.
public partial class MoveObject
{
    /// <summary>One node of the search window.</summary>
    public struct AstarNode
    {
        public GridCell grid;

        /// <summary>0 not visited, 1 open, 2 closed.</summary>
        public int status;

        /// <summary>Steps from the start.</summary>
        public int c;

        /// <summary>Manhattan distance to the goal.</summary>
        public int h;

        /// <summary>The cell the node was reached from; (0, 0) facing None for the start.</summary>
        public GridCell parent;

        public AstarNode(GridCell grid, int status, int c, int h, GridCell parent)
        {
            this.grid = grid;
            this.status = status;
            this.c = c;
            this.h = h;
            this.parent = parent;
        }
    }

    public const int SEARCH_MAX = 1200;
    public const int SEARCH_MAX_NPC = 300;

    private static readonly GridCell NoParent = new(0, 0, Direction.None);

    /// <summary>The node window, row by row: node (i, j) at [j × lengthX + i].</summary>
    private AstarNode[]? astarMap;

    // The search that last wrote each node of the window, times 8, plus the step that reached it: a node of an older
    // search reads as never visited, so a new search starts without clearing the window. The search that leaves
    // blocked cells out keeps its nodes in these stamps alone: the step (an index into the step tables below, NoStep
    // for the start) gives the parent, the parents' count the steps from the start, the goal the distance, and a node
    // is open while it is in the open list (or is the goal just reached). So that search writes one int where a node
    // takes 36; _linkedNodes is set while the window's current nodes are held that way. Full nodes carry FullStep.
    private int[] _astarStamp = [];
    private int _astarSearch;
    private bool _linkedNodes;
    private GridCell _linkedGoal;
    private int _linkedReachedAt;
    private const int NoStep = 4, FullStep = 7, StepBits = 3;

    private bool IsStamped(int i) => _astarStamp[i] >> StepBits == _astarSearch;

    private void StampFull(int i) => _astarStamp[i] = _astarSearch << StepBits | FullStep;

    // Left, right, down, up: the plain search's order, which sets the opening order.
    private static ReadOnlySpan<int> StepX => [-1, 1, 0, 0];
    private static ReadOnlySpan<int> StepY => [0, 0, -1, 1];

    // The window's column and row of cell (0, 0) during a search, fixed at its start (the object does not move then).
    private int _windowOffsetX, _windowOffsetY;

    /// <summary>The open nodes, ordered as the list scan chooses them: lowest f, then fewest steps, then earliest
    /// opened. An open node's values never change, so a heap keyed once on opening chooses exactly as a scan would.
    /// It is a binary min-heap of window indices keyed by (f, c, opening order), in plain fields: a copied chara gets
    /// its own array, as the engine copies arrays for every clone.</summary>
    private (long Key, int Index)[] openList = new (long, int)[64];

    private int _openCount, _openedCount;


    public int lengthX = -1, lengthY = -1;

    /// <summary>The chase window: the barrier range plus 2 on each axis.</summary>
    public int MapLengthX => (Map?.MapSizeBarrier.X ?? 0) + 2;

    public int MapLengthY => (Map?.MapSizeBarrier.Y ?? 0) + 2;

    /// <summary>The node of cell (x, y); outside the window a closed dummy that nothing can open.</summary>
    public AstarNode GetAstarNode(int x, int y)
    {
        int i = WindowIndex(x, y);
        if (i < 0) return new AstarNode(new GridCell(x, y, Direction.Down), 2, 9999, 9999, NoParent);
        if (!IsStamped(i)) return default;
        return _linkedNodes ? LinkedNode(i, x, y) : astarMap![i];
    }

    // The node held in its stamp alone, as the plain search would have written it.
    private AstarNode LinkedNode(int i, int x, int y)
    {
        int step = _astarStamp[i] & FullStep, c = 0;
        var parent = NoParent;
        if (step != NoStep)
        {
            parent = new GridCell(x - StepX[step], y - StepY[step], Direction.Down);
            // Steps from the start: one for each parent on the way back (every parent was opened in this search).
            for (int k = i, s = step; s != NoStep && c <= _astarStamp.Length; c++)
            {
                k -= StepX[s] + StepY[s] * lengthX;
                s = _astarStamp[k] & FullStep;
            }
        }
        bool open = i == _linkedReachedAt || QueuedNodes().Any(q => q.Index == i);
        var goal = _linkedGoal;
        return new AstarNode(new GridCell(x, y, Direction.Down), open ? 1 : 2, c, Math.Abs(x - goal.x) + Math.Abs(y - goal.y), parent);
    }

    // Writes the window's linked nodes out as full nodes, for the calls that read and write them one by one.
    private void UnlinkNodes()
    {
        if (!_linkedNodes) return;
        var nodes = new AstarNode[astarMap!.Length];
        for (int i = 0; i < nodes.Length; i++)
            if (IsStamped(i))
                nodes[i] = LinkedNode(i, i % lengthX - (lengthX + 1) / 2 + CurGrid.x, i / lengthX - (lengthY + 1) / 2 + CurGrid.y);
        nodes.CopyTo(astarMap, 0);
        for (int i = 0; i < nodes.Length; i++)
            if (IsStamped(i)) StampFull(i);
        // The open list as the plain search would hold it: the queues' order is the opening order where it counts.
        // The goal just reached stays on top, chosen but not yet expanded, as the plain search leaves it.
        _openCount = _openedCount = 0;
        if (_linkedReachedAt >= 0) OpenPush(_linkedReachedAt, nodes[_linkedReachedAt].c + nodes[_linkedReachedAt].h, nodes[_linkedReachedAt].c);
        foreach (var (index, f, c) in QueuedNodes()) OpenPush(index, f, c);
        _linkedNodes = false;
    }

    /// <summary>Writes the node of cell (x, y); outside the window nothing is written.</summary>
    public void UpdateAstarMap(int x, int y, AstarNode node)
    {
        int i = WindowIndex(x, y);
        if (i < 0) return;
        UnlinkNodes();
        astarMap![i] = node;
        StampFull(i);
    }

    /// <summary>Prepares an x by y window with every node unvisited: the same dimensions keep the grid and start a
    /// new search stamp, others replace it.</summary>
    public void ResetAstarMap(int x, int y)
    {
        _linkedNodes = false;
        if (astarMap is not null && lengthX == x && lengthY == y && _astarSearch < int.MaxValue >> StepBits)
        {
            _astarSearch++;
            return;
        }
        int size = Math.Max(0, x) * Math.Max(0, y);
        if (astarMap is null || astarMap.Length != size)
        {
            astarMap = new AstarNode[size];
            _astarStamp = new int[size];
        }
        else Array.Clear(_astarStamp);
        _astarSearch = 1;
        lengthX = x;
        lengthY = y;
    }

    // Empties the open list and fixes the window's place for the search that starts now.
    private void BeginSearch()
    {
        _openCount = _openedCount = 0;
        FixSearchPlace();
    }

    // The window's place and the gimmicks' cells, which stay put while a search runs.
    private void FixSearchPlace()
    {
        var cur = CurGrid;
        _windowOffsetX = (lengthX + 1) / 2 - cur.x;
        _windowOffsetY = (lengthY + 1) / 2 - cur.y;
        Map?.BeginWallSearch();
    }

    // WindowIndex with the place fixed by BeginSearch.
    private int SearchIndex(int x, int y)
    {
        int i = x + _windowOffsetX, j = y + _windowOffsetY;
        if ((uint)i >= (uint)lengthX || (uint)j >= (uint)lengthY) return -1;
        return j * lengthX + i;
    }

    // The index of cell (x, y) in the window centred on the current cell, or −1 outside it.
    private int WindowIndex(int x, int y)
    {
        if (astarMap is null) return -1;
        var cur = CurGrid;
        int i = x + (lengthX + 1) / 2 - cur.x;
        int j = y + (lengthY + 1) / 2 - cur.y;
        if ((uint)i >= (uint)lengthX || (uint)j >= (uint)lengthY) return -1;
        return j * lengthX + i;
    }

    /// <summary>One expansion of <paramref name="first"/> and the choice of the next node; the node of (0, 0) when
    /// nothing is open.</summary>
    public AstarNode SearchAstar(AstarNode first, GridCell goal)
    {
        UnlinkNodes();
        FixSearchPlace();
        SearchAstar(first, goal, PassesBarrier(), out var next);
        return next;
    }

    // Monsters, and humans already standing on the barrier, may search through barrier cells.
    private bool PassesBarrier() => Team != HumanOrGrask.Human || IsExistsBarrier(CurGrid);

    // Blocked for the search: a wall or gimmick, or the barrier for those who may not cross it.
    private bool IsBlockedInSearch(GridCell g, bool passesBarrier) =>
        Map is null || rectTransform is null || Map.IsExistsWallInSearch(g) || (!passesBarrier && IsExistsBarrier(g));

    // False when nothing could be chosen (then next is the node of (0, 0)).
    private bool SearchAstar(AstarNode first, GridCell goal, bool passesBarrier, out AstarNode next)
    {
        var g = first.grid;
        // The test is on the node being expanded, not on its neighbours: a blocked goal is still opened and reached.
        if (!IsBlockedInSearch(g, passesBarrier))
        {
            Open(g.x - 1, g.y, first, goal);
            Open(g.x + 1, g.y, first, goal);
            Open(g.x, g.y - 1, first, goal);
            Open(g.x, g.y + 1, first, goal);
        }
        first.status = 2;
        int at = SearchIndex(g.x, g.y);
        if (at >= 0)
        {
            astarMap![at] = first;
            StampFull(at);
        }
        while (OpenTryPeek(out int index))
        {
            ref var node = ref astarMap![index];
            if (node.status != 1)
            {
                OpenPop();
                continue;
            }
            int f = node.c + node.h;
            if (f < 999 || (f == 999 && node.c < 999))
            {
                next = node;
                return true;
            }
            break;
        }
        int origin = SearchIndex(0, 0);
        next = origin < 0 ? new AstarNode(new GridCell(0, 0, Direction.Down), 2, 9999, 9999, NoParent)
            : IsStamped(origin) ? astarMap![origin] : default;
        return false;
    }

    private void Open(int x, int y, in AstarNode from, GridCell goal)
    {
        int i = SearchIndex(x, y);
        if (i < 0) return;
        ref var node = ref astarMap![i];
        if (IsStamped(i) && node.status != 0) return;
        int h = Math.Abs(x - goal.x) + Math.Abs(y - goal.y);
        node = new AstarNode(new GridCell(x, y, Direction.Down), 1, from.c + 1, h, from.grid);
        StampFull(i);
        OpenPush(i, node.c + h, node.c);
    }

    /// <summary>False runs every search the plain way: the two answer alike, which the tests hold them to.</summary>
    internal bool SkipsBlockedCells { get; set; } = true;

    private enum SearchEnd { Reached, RanDry, Capped, RunAgain }

    // The plain search from start towards goal in a window just reset: node is the goal when reached, the chosen node
    // when capped; n counts the expansions.
    private SearchEnd RunPlainSearch(GridCell start, GridCell goal, int cap, out AstarNode node, out int n)
    {
        BeginSearch();
        node = new AstarNode(start, 1, 0, Manhattan(start, goal), NoParent);
        UpdateAstarMap(start.x, start.y, node);
        bool passesBarrier = PassesBarrier();
        n = 0;
        while (!node.grid.IsSameGrid(goal))
        {
            if (!SearchAstar(node, goal, passesBarrier, out node)) return SearchEnd.RanDry;
            if (++n > cap) return SearchEnd.Capped;
        }
        return SearchEnd.Reached;
    }

    // The plain search with blocked cells kept out of the open list (a blocked goal aside), in one loop over the
    // window's stamps. It answers as the plain one does, or asks for the plain run where that one could end otherwise:
    // when the expansions plus the cells left out pass the cap, or when the f limit stopped it with nodes still open.
    // Reached, node is the goal as the plain search holds it (its parent, steps and distance).
    // It chooses as the open list does without a heap: a step changes the distance to the goal by one, so a node
    // opened from one of f opens at f (a step closer) or f + 2, and the nodes chosen come in rising (f, steps, opening
    // order). So the open nodes of the f being worked on sit in two queues, each already in that order: those opened
    // before this f's turn came (older) and those opened a step closer during it; the nodes of f + 2 wait in a third.
    // An entry is its steps times 2^20 plus its window index.
    private SearchEnd RunSearchSkippingBlocked(GridCell start, GridCell goal, int cap, out AstarNode node, out int n)
    {
        BeginSearch();
        var map = Map!;
        bool passesBarrier = PassesBarrier();
        n = 0;
        node = new AstarNode(start, 1, 0, Manhattan(start, goal), NoParent);
        int at = SearchIndex(start.x, start.y);
        if (at < 0 || cap >= QueueStepLimit || lengthX * lengthY > QueueIndexMask + 1
            || !map.TryGetSearchWalls(out var blocked, out int mx, out int my, out int mw, out int mh)) return SearchEnd.RunAgain;
        _linkedNodes = true;
        _linkedGoal = goal;
        _linkedReachedAt = -1;
        var stamps = _astarStamp;
        int search = _astarSearch << StepBits, lx = lengthX, ly = lengthY, ox = _windowOffsetX, oy = _windowOffsetY;
        // The goal and the frame's corner in window columns and rows.
        int gi = goal.x + ox, gj = goal.y + oy, ma = mx + ox, mb = my + oy;
        int goalAt = SearchIndex(goal.x, goal.y);
        stamps[at] = search | NoStep;
        // The start is the one node tested as it is expanded: a blocked start opens nothing.
        if (IsBlockedInSearch(start, passesBarrier)) return SearchEnd.RanDry;
        var older = _queueOlder;
        var closer = _queueCloser;
        var later = _queueLater;
        int olderAt = 0, olderEnd = 0, closerAt = 0, closerEnd = 0, laterEnd = 0;
        int level = node.h, expanded = 0, leftOut = 0, i = start.x + ox, j = start.y + oy, c = 1;
        var end = SearchEnd.RunAgain;
        while (true)
        {
            // Every expanded node lies in the frame (a blocked start opens nothing, a blocked cell is never chosen,
            // the goal is not expanded): a neighbour needs only its own side tested, against the window and the frame.
            int a = i - ma, b = j - mb, m = a * mh + b, hx = Math.Abs(i - gi), hy = Math.Abs(j - gj);
            // A neighbour a step closer to the goal is opened at this f, one a step further at f + 2.
            if (i > 0 && Reach(stamps, at - 1, search | 0, a == 0 || blocked[m - mh] != 0, goalAt, i - 1, j, ref leftOut, passesBarrier))
                Append(ref Math.Abs(i - 1 - gi) < hx ? ref closer : ref later, ref Math.Abs(i - 1 - gi) < hx ? ref closerEnd : ref laterEnd, c << QueueStepShift | (at - 1));
            if (i < lx - 1 && Reach(stamps, at + 1, search | 1, a == mw - 1 || blocked[m + mh] != 0, goalAt, i + 1, j, ref leftOut, passesBarrier))
                Append(ref Math.Abs(i + 1 - gi) < hx ? ref closer : ref later, ref Math.Abs(i + 1 - gi) < hx ? ref closerEnd : ref laterEnd, c << QueueStepShift | (at + 1));
            if (j > 0 && Reach(stamps, at - lx, search | 2, b == 0 || blocked[m - 1] != 0, goalAt, i, j - 1, ref leftOut, passesBarrier))
                Append(ref Math.Abs(j - 1 - gj) < hy ? ref closer : ref later, ref Math.Abs(j - 1 - gj) < hy ? ref closerEnd : ref laterEnd, c << QueueStepShift | (at - lx));
            if (j < ly - 1 && Reach(stamps, at + lx, search | 3, b == mh - 1 || blocked[m + 1] != 0, goalAt, i, j + 1, ref leftOut, passesBarrier))
                Append(ref Math.Abs(j + 1 - gj) < hy ? ref closer : ref later, ref Math.Abs(j + 1 - gj) < hy ? ref closerEnd : ref laterEnd, c << QueueStepShift | (at + lx));
            if (olderAt == olderEnd && closerAt == closerEnd)
            {
                if (laterEnd == 0)
                {
                    end = expanded + leftOut > cap ? SearchEnd.RunAgain : SearchEnd.RanDry;
                    break;
                }
                (older, later) = (later, older);
                (olderAt, olderEnd, closerAt, closerEnd, laterEnd) = (0, laterEnd, 0, 0, 0);
                level += 2;
            }
            // Of equal steps the older queue's node was opened first.
            bool fromOlder = closerAt == closerEnd || (olderAt < olderEnd && older[olderAt] >> QueueStepShift <= closer[closerAt] >> QueueStepShift);
            int entry = fromOlder ? older[olderAt] : closer[closerAt];
            int steps = entry >> QueueStepShift;
            if (!(level < 999 || (level == 999 && steps < 999))) break;
            if (fromOlder) olderAt++;
            else closerAt++;
            at = entry & QueueIndexMask;
            if (++expanded + leftOut > cap) break;
            (j, i) = Math.DivRem(at, lx);
            if (at == goalAt)
            {
                int step = stamps[at] & FullStep, x = i - ox, y = j - oy;
                node = new AstarNode(new GridCell(x, y, Direction.Down), 1, steps, level - steps,
                    new GridCell(x - StepX[step], y - StepY[step], Direction.Down));
                _linkedReachedAt = at;
                end = SearchEnd.Reached;
                break;
            }
            c = steps + 1;
        }
        // What is still open stays in the queues, for the node reads.
        (_queueOlder, _queueCloser, _queueLater) = (older, closer, later);
        (_olderAt, _olderEnd, _closerAt, _closerEnd, _laterEnd, _queueLevel) = (olderAt, olderEnd, closerAt, closerEnd, laterEnd, level);
        n = expanded;
        return end;
    }

    private const int QueueStepShift = 20, QueueIndexMask = (1 << QueueStepShift) - 1, QueueStepLimit = 1 << (31 - QueueStepShift);

    // The three queues of the search above, kept between searches, and where the last search left them: older from
    // _olderAt to _olderEnd and closer likewise at f = _queueLevel, later up to _laterEnd at f + 2.
    private int[] _queueOlder = new int[64], _queueCloser = new int[64], _queueLater = new int[64];
    private int _olderAt, _olderEnd, _closerAt, _closerEnd, _laterEnd, _queueLevel;

    // Each open node of the queues, in choosing order within each f: older, closer, then later.
    private IEnumerable<(int Index, int F, int C)> QueuedNodes()
    {
        for (int q = _olderAt; q < _olderEnd; q++) yield return (_queueOlder[q] & QueueIndexMask, _queueLevel, _queueOlder[q] >> QueueStepShift);
        for (int q = _closerAt; q < _closerEnd; q++) yield return (_queueCloser[q] & QueueIndexMask, _queueLevel, _queueCloser[q] >> QueueStepShift);
        for (int q = 0; q < _laterEnd; q++) yield return (_queueLater[q] & QueueIndexMask, _queueLevel + 2, _queueLater[q] >> QueueStepShift);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Append(ref int[] queue, ref int count, int entry)
    {
        if (count == queue.Length) Array.Resize(ref queue, Math.Max(64, count * 2));
        queue[count++] = entry;
    }

    // One neighbour (i, j) of the search above, true when it is opened: stamped with the step that reached it, then
    // left out when blocked (a wall, a gimmick, the frame's edge, or the barrier for those who may not cross it),
    // unless it is the goal.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private bool Reach(int[] stamps, int k, int stamp, bool wall, int goalAt, int i, int j, ref int leftOut, bool passesBarrier)
    {
        if ((stamps[k] & ~FullStep) == (stamp & ~FullStep)) return false;
        stamps[k] = stamp;
        if ((wall || (!passesBarrier && Map!.IsBarrierTileExists(new GridCell(i - _windowOffsetX, j - _windowOffsetY, Direction.Down)))) && k != goalAt)
        {
            // Closed as the plain search closes it once chosen.
            leftOut++;
            return false;
        }
        return true;
    }

    // RunSearch without blocked cells in the open list, then, if it cannot tell, the plain way in a fresh window.
    private SearchEnd RunSearch(GridCell start, GridCell goal, int windowX, int windowY, int cap, out AstarNode node, out int n)
    {
        ResetAstarMap(windowX, windowY);
        if (SkipsBlockedCells && Map is not null && rectTransform is not null)
        {
            var end = RunSearchSkippingBlocked(start, goal, cap, out node, out n);
            if (end != SearchEnd.RunAgain) return end;
            ResetAstarMap(windowX, windowY);
        }
        return RunPlainSearch(start, goal, cap, out node, out n);
    }

    /// <summary>The first cell of a road from the object's position to <paramref name="goal"/> in the chase window.
    /// Without a road within 1,201 expansions: the most promising open cell, or (0, 0) when the search ran dry; the
    /// start cell itself also gives (0, 0).</summary>
    public GridCell GetNextGrid(GridCell goal)
    {
        var position = rectTransform?.AnchoredPosition ?? CurGrid.ConvertToPosition();
        var start = new GridCell(position.X, position.Y, Direction.Down);
        if (start.IsSameGrid(goal))
        {
            ResetAstarMap(MapLengthX, MapLengthY);
            BeginSearch();
            roadToNextGoal.Clear();
            return NoParent;
        }
        return RunSearch(start, goal, MapLengthX, MapLengthY, SEARCH_MAX, out var node, out int n) switch
        {
            SearchEnd.Reached => WalkBack(node, start, n),
            SearchEnd.Capped => node.grid,
            _ => NoParent,
        };
    }

    // The goal is reached: the road back to the start's neighbour goes onto roadToNextGoal, that neighbour is the answer.
    // Every parent on the road was expanded in this search, inside the window fixed at its start.
    private GridCell WalkBack(AstarNode node, GridCell start, int n)
    {
        roadToNextGoal.Clear();
        if (node.parent.IsSameGrid(start)) return node.grid;
        var cell = node.parent;
        for (int steps = 0; ; )
        {
            roadToNextGoal.Push(cell);
            if (++steps > n || !TryParentOf(cell, out var parent) || parent.IsSameGrid(start)) return cell;
            cell = parent;
        }
    }

    // The parent of a node this search opened, as a cell facing down; false for a node it did not open or the start.
    private bool TryParentOf(GridCell cell, out GridCell parent)
    {
        int at = SearchIndex(cell.x, cell.y);
        parent = NoParent;
        if (at < 0 || !IsStamped(at)) return false;
        if (!_linkedNodes)
        {
            parent = astarMap![at].parent;
            return true;
        }
        int step = _astarStamp[at] & FullStep;
        if (step == NoStep) return false;
        parent = new GridCell(cell.x - StepX[step], cell.y - StepY[step], Direction.Down);
        return true;
    }

    /// <summary>A bot's road from <paramref name="curGrid"/> to <paramref name="goal"/> within its search window: goal
    /// first, first step last, the start left out; null when no road is found within 301 expansions.</summary>
    public GridCell[]? SearchRoadAstar(GridCell goal, GridCell curGrid)
    {
        if (curGrid.IsSameGrid(goal))
        {
            ResetAstarMap(searchRange, searchRange);
            BeginSearch();
            return null;
        }
        var start = new GridCell(curGrid.x, curGrid.y, Direction.Down);
        if (RunSearch(start, goal, searchRange, searchRange, SEARCH_MAX_NPC, out var node, out int n) != SearchEnd.Reached) return null;
        // Counted first, so the road is one array of its own length.
        int length = 1;
        for (var back = node.parent; !back.IsSameGrid(curGrid); length++)
            if (!TryParentOf(back, out back) || length > n) return null;
        var road = new GridCell[length];
        road[0] = goal;
        var cell = node.parent;
        for (int i = 1; i < length; i++)
        {
            road[i] = cell;
            TryParentOf(cell, out cell);
        }
        return road;
    }

    /// <summary>The straight staircase road from <paramref name="curGrid"/> to <paramref name="goal"/> by the larger
    /// remaining axis (vertical on ties), first step first; walls are not tested.</summary>
    public GridCell[] SearchRoadEasy(GridCell goal, GridCell curGrid)
    {
        // Every step closes one cell of the distance, so the road is exactly that long.
        var road = new GridCell[Manhattan(goal, curGrid)];
        for (int i = 0; i < road.Length; i++)
        {
            curGrid = curGrid.GetNextGrid(GetAITargetDirSimple(goal, curGrid));
            road[i] = curGrid;
        }
        return road;
    }

    private static int Manhattan(GridCell a, GridCell b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void OpenPush(int index, int f, int c)
    {
        // f and c stay far below 2^20 in any window; the opening order breaks the last ties.
        long key = ((long)Math.Min(f, 0xFFFFF) << 43) | ((long)Math.Min(c, 0xFFFFF) << 23) | (uint)(_openedCount++ & 0x7FFFFF);
        if (_openCount == openList.Length) Array.Resize(ref openList, Math.Max(64, _openCount * 2));
        var items = openList;
        int k = _openCount++;
        while (k > 0)
        {
            int parent = (k - 1) >> 1;
            if (items[parent].Key <= key) break;
            items[k] = items[parent];
            k = parent;
        }
        items[k] = (key, index);
    }

    private bool OpenTryPeek(out int index)
    {
        index = _openCount > 0 ? openList[0].Index : -1;
        return _openCount > 0;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void OpenPop()
    {
        var items = openList;
        var last = items[--_openCount];
        int k = 0;
        while (true)
        {
            int child = 2 * k + 1;
            if (child >= _openCount) break;
            if (child + 1 < _openCount && items[child + 1].Key < items[child].Key) child++;
            if (items[child].Key >= last.Key) break;
            items[k] = items[child];
            k = child;
        }
        if (_openCount > 0) items[k] = last;
    }
}
