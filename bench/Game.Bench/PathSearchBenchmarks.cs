using BenchmarkDotNet.Attributes;
using Engine.Scene;
using QuikGraph;
using QuikGraph.Algorithms.ShortestPath;

namespace Game.Bench;

/// <summary>The chase search (<see cref="MoveObject.GetNextGrid"/>) against QuikGraph's A* on the same grid: the free
/// cells of map 52 with 4-neighbour edges of weight 1 and the Manhattan heuristic, over the same seeded (start, goal)
/// pairs inside the chase window that ours reaches within its limit. QuikGraph's graph is built outside the
/// measurement and its search stops once the goal vertex is finished. Beside them a plain textbook A* on the same
/// free cells (<see cref="TextbookAStar"/>), the floor. Targets: ours ÷ textbook ≤ 1, and 0 B allocated a search.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PathSearchBenchmarks
{
    private const int Pairs = 256;
    private const string MapName = "Map_052";

    private BenchMapHost? _host;
    private PlayerChara? _searcher;
    private (GridCell Start, GridCell Goal)[] _pairs = [];
    private AdjacencyGraph<int, SEdge<int>>? _graph;
    private int _width;
    private TextbookAStar? _textbook;

    [GlobalSetup]
    public void Setup()
    {
        _host = new BenchMapHost("path-bench");
        var map = _host.LoadMap(MapName);
        // The barrier range spans the map's two corner markers.
        var corners = map.GetCameraVertGrids().Select(v => v.Position).ToArray();
        map.MapSizeBarrier = new Engine.Vector2Int(corners.Max(c => c.X) - corners.Min(c => c.X) + 1, corners.Max(c => c.Y) - corners.Min(c => c.Y) + 1);

        _searcher = new SceneObject("searcher", map.SceneObject).AddComponent<PlayerChara>();
        _searcher.Team = HumanOrGrask.Grask;
        _searcher.Map = map;

        var (o, s) = (map.mapOrigin, map.mapSize);
        _width = s.X;
        var free = new List<GridCell>();
        for (int x = o.X; x < o.X + s.X; x++)
            for (int y = o.Y; y < o.Y + s.Y; y++)
                if (!map.IsExistsWall(new GridCell(x, y))) free.Add(new GridCell(x, y));

        _graph = new AdjacencyGraph<int, SEdge<int>>();
        foreach (var c in free) _graph.AddVertex(Id(c));
        foreach (var c in free)
            foreach (var n in new[] { new GridCell(c.x - 1, c.y), new GridCell(c.x + 1, c.y), new GridCell(c.x, c.y - 1), new GridCell(c.x, c.y + 1) })
                if (!map.IsExistsWall(n)) _graph.AddEdge(new SEdge<int>(Id(c), Id(n)));

        var freeCells = new bool[s.X * s.Y];
        foreach (var c in free) freeCells[Id(c)] = true;
        _textbook = new TextbookAStar(freeCells, _width);

        var random = new Random(26);
        var pairs = new List<(GridCell, GridCell)>();
        int halfX = _searcher.MapLengthX / 2 - 1, halfY = _searcher.MapLengthY / 2 - 1, differ = 0, tries = 0;
        long ours = 0, theirs = 0;
        while (pairs.Count < Pairs && tries++ < 100_000)
        {
            var start = free[random.Next(free.Count)];
            var goal = free[random.Next(free.Count)];
            if (start.IsSameGrid(goal) || Math.Abs(goal.x - start.x) > halfX || Math.Abs(goal.y - start.y) > halfY) continue;
            int? length = OurRoadLength(start, goal);
            if (length is null) continue;
            int quik = QuikRoadLength(start, goal);
            if (quik != length) differ++;
            if (_textbook.RoadLength(Id(start), Id(goal)) != quik) throw new InvalidOperationException("The textbook A* and QuikGraph differ.");
            ours += length.Value;
            theirs += quik;
            pairs.Add((start, goal));
        }
        _pairs = pairs.ToArray();
        Console.WriteLine($"// {MapName}: {free.Count} free cells, chase window {_searcher.MapLengthX} x {_searcher.MapLengthY}, {_pairs.Length} pairs; " +
            $"{differ} roads differ in length (ours {ours} steps in all, QuikGraph {theirs})");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    public int Ours()
    {
        int sum = 0;
        var searcher = _searcher!;
        foreach (var (start, goal) in _pairs)
        {
            searcher.InitGrid(start);
            sum += searcher.GetNextGrid(goal).x;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int Textbook()
    {
        int sum = 0;
        var textbook = _textbook!;
        foreach (var (start, goal) in _pairs) sum += textbook.RoadLength(Id(start), Id(goal));
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public double QuikGraphAStar()
    {
        double sum = 0;
        foreach (var (start, goal) in _pairs) sum += QuikRoadLength(start, goal);
        return sum;
    }

    private int Id(GridCell c) => (c.y - _searcher!.Map!.mapOrigin.Y) * _width + (c.x - _searcher.Map.mapOrigin.X);

    // The road length of ours when it reaches the goal: the road it leaves plus the goal itself; null otherwise.
    private int? OurRoadLength(GridCell start, GridCell goal)
    {
        var searcher = _searcher!;
        searcher.InitGrid(start);
        searcher.roadToNextGoal.Clear();
        var first = searcher.GetNextGrid(goal);
        if (Math.Abs(first.x - start.x) + Math.Abs(first.y - start.y) != 1) return null;
        var road = searcher.roadToNextGoal.ToArray();
        if (road.Length == 0) return first.IsSameGrid(goal) ? 1 : null;
        var last = road[^1];
        return Math.Abs(last.x - goal.x) + Math.Abs(last.y - goal.y) == 1 ? road.Length + 1 : null;
    }

    private int QuikRoadLength(GridCell start, GridCell goal)
    {
        int target = Id(goal);
        var algorithm = new AStarShortestPathAlgorithm<int, SEdge<int>>(_graph!, _ => 1.0, v => Math.Abs(v % _width - target % _width) + Math.Abs(v / _width - target / _width));
        algorithm.FinishVertex += v =>
        {
            if (v == target) algorithm.Abort();
        };
        algorithm.Compute(Id(start));
        return algorithm.TryGetDistance(target, out double d) ? (int)d : -1;
    }
}
