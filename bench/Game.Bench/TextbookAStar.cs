namespace Game.Bench;

/// <summary>A plain textbook A* over a fixed grid of free cells: 4 neighbours of weight 1, the Manhattan heuristic, a
/// binary heap with stale entries skipped when popped, and its arrays kept between searches (a search stamp marks
/// what this search wrote), so a search allocates nothing. The floor the game's search is measured against.</summary>
internal sealed class TextbookAStar
{
    private readonly bool[] _free;
    private readonly int _width, _height;
    private readonly int[] _g, _stamp;
    private readonly bool[] _closed;
    private (long Key, int Cell)[] _heap = new (long, int)[256];
    private int _count, _search;

    /// <param name="free">Row by row, cell (x, y) at [y × width + x].</param>
    public TextbookAStar(bool[] free, int width)
    {
        _free = free;
        _width = width;
        _height = free.Length / width;
        _g = new int[free.Length];
        _stamp = new int[free.Length];
        _closed = new bool[free.Length];
    }

    /// <summary>The length of a shortest road from <paramref name="start"/> to <paramref name="goal"/>; −1 without one.</summary>
    public int RoadLength(int start, int goal)
    {
        _search++;
        _count = 0;
        int gx = goal % _width, gy = goal / _width;
        Reach(start, 0, gx, gy);
        while (_count > 0)
        {
            var (key, cell) = Pop();
            int g = (int)(key & 0xFFFFF);
            if (_closed[cell] || g != _g[cell]) continue;
            if (cell == goal) return g;
            _closed[cell] = true;
            int x = cell % _width, y = cell / _width;
            if (x > 0) Reach(cell - 1, g + 1, gx, gy);
            if (x < _width - 1) Reach(cell + 1, g + 1, gx, gy);
            if (y > 0) Reach(cell - _width, g + 1, gx, gy);
            if (y < _height - 1) Reach(cell + _width, g + 1, gx, gy);
        }
        return -1;
    }

    private void Reach(int cell, int g, int gx, int gy)
    {
        if (!_free[cell]) return;
        if (_stamp[cell] != _search)
        {
            _stamp[cell] = _search;
            _closed[cell] = false;
        }
        else if (_closed[cell] || _g[cell] <= g) return;
        _g[cell] = g;
        int h = Math.Abs(cell % _width - gx) + Math.Abs(cell / _width - gy);
        Push(((long)(g + h) << 20) | (uint)g, cell);
    }

    private void Push(long key, int cell)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int k = _count++;
        while (k > 0)
        {
            int parent = (k - 1) >> 1;
            if (_heap[parent].Key <= key) break;
            _heap[k] = _heap[parent];
            k = parent;
        }
        _heap[k] = (key, cell);
    }

    private (long Key, int Cell) Pop()
    {
        var top = _heap[0];
        var last = _heap[--_count];
        int k = 0;
        while (true)
        {
            int child = 2 * k + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _heap[child + 1].Key < _heap[child].Key) child++;
            if (_heap[child].Key >= last.Key) break;
            _heap[k] = _heap[child];
            k = child;
        }
        if (_count > 0) _heap[k] = last;
        return top;
    }
}
