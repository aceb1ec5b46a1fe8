using Engine;
using Engine.Scene;
using Engine.Steps;
using Engine.Tilemaps;

namespace Game;

/// <summary>
/// The map service of a match, on the root of every map template: at creation it turns the template's tilemaps
/// into the cell grid (frame, row copies, caches made on first use) and collects the markers; then it answers the
/// cell, barrier and screen tests, holds the start cells of both sides and the registries of charas and map objects.
/// One per match, living until the match scene is left.
/// </summary>
public sealed partial class GridController : Component
{
    public const string EmptyTilemapPath = "Prefabs/Common/Map/Tilemap_empty";

    public Tilemap? Ground { get; private set; }
    public Tilemap? Wall { get; private set; }
    public Tilemap? Goal { get; private set; }
    public Tilemap? LastSpurt { get; private set; }
    public Tilemap? Death { get; private set; }
    public Tilemap? Spider;
    public Tilemap? Ice;
    public Tilemap[] roofs = [];

    /// <summary>Human start markers by slot (the markers' start index).</summary>
    public List<StartGrid>[] GridsHumanStart { get; private set; } = [];

    /// <summary>Monster start markers by slot.</summary>
    public List<StartGrid>[] GridsGraskStart { get; private set; } = [];

    public Color RoofColor = Color.Black;
    public Color CeilColor = Color.Black;

    public List<TreasureBox> Treasures = [];
    public List<PushableObject> Pushables = [];
    public BlackOut[] BlackOuts = [];
    public WarpGrid[] WarpGrids = [];
    public List<HideBox> HideBoxes = [];
    public List<PrisonDoor> Doors = [];

    /// <summary>The map frame's size in cells.</summary>
    public Vector2Int mapSize { get; private set; }

    /// <summary>The lower-left cell of the map frame.</summary>
    public Vector2Int mapOrigin { get; private set; }

    /// <summary>The size of the barrier range: the path-search window.</summary>
    public Vector2Int MapSizeBarrier { get; set; }

    /// <summary>The local player, out of the match, watches the rest of it.</summary>
    public bool IsWatchMode { get; private set; }

    public List<CheckedObject> checks = [];
    public List<BossHand> BossHands = [];
    public List<PlayerChara> Humans = [];
    private List<PlayerChara> _survivors = [];
    private bool _playerListStale;
    private readonly List<PlayerChara> _arrivals = [];
    // Per cell of the frame during a path search: 0 open, 1 a wall tile, 2 a gimmick of the search last begun.
    private byte[]? _searchBlocked;
    private readonly List<int> _gimmickCells = [];
    private bool _searchMarked;

    /// <summary>The largest survivor count seen; only <see cref="Survivors"/> raises it.</summary>
    public int MaxHumanCount { get; private set; }

    public List<PlayerChara> Grasks = [];

    public TilemapRenderer[] wallRenderers = [];
    public TilemapRenderer[] ceilRenderers = [];
    public TilemapRenderer[] ceilDecoRenderers = [];
    public TilemapRenderer[] decoRenderers = [];
    public TilemapRenderer[][] roofRenderersArray = [];

    /// <summary>The closing barrier; set in the template, null on maps without one.</summary>
    public BarrierTileController? _barrierTileController;

    /// <summary>The barrier-test cache, laid out as the wall cache: 1 barrier seen, 0 none yet.</summary>
    private int[]? barrierMap;

    /// <summary>The local chara stands under a blacked-out roof.</summary>
    public bool IsBlackouted;

    /// <summary>The running tile-culling step.</summary>
    public StepHandle? c;

    /// <summary>The wall-test cache, cell (x, y) at [(x − origin.x) × mapSize.y + (y − origin.y)]: 0 not yet known, 1
    /// blocked, −1 free.</summary>
    private int[]? wallTileMap;

    protected override void OnCreate() => SetUp();

    /// <summary>Every barrier corner of the map, inactive ones included: the watching camera's bounds.</summary>
    public BarrierVertGrid[] GetCameraVertGrids() => SceneObject.GetComponentsInChildren<BarrierVertGrid>(includeInactive: true).ToArray();

    private void SetUp()
    {
        var t = Transform;
        Ground = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Ground");
        Wall = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Wall");
        var ceiling = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Ceiling");
        var ceilDeco = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_CeilDeco");
        var deco = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Deco");
        Spider = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Spider");
        Ice = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Ice");
        Goal = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Goal");
        LastSpurt = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_LastSpurt");
        Death = t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Death");

        CollectStartGrids();

        var roofList = new List<Tilemap>();
        for (int n = 1; t.FindComponentInChildren<Tilemap>("Grid/Tilemap_Roof_" + n) is { } roof; n++)
        {
            roof.SceneObject.SetActiveExt(true);
            if (roof.GetComponent<TilemapRenderer>() is { } r) r.Enabled = false;
            roofList.Add(roof);
        }
        roofs = roofList.ToArray();

        SetFrame(Ground, Wall, ceiling);

        wallRenderers = copyTiles(Wall, "wall", 0, 0);
        ceilRenderers = copyTiles(ceiling, "ceiling", 1, 0);
        ceilDecoRenderers = copyTiles(ceilDeco, "ceilDeco", 1, 0);
        decoRenderers = copyTiles(deco, "deco", 0, -0.02f);
        var roofCopies = new List<TilemapRenderer[]>();
        for (int i = 0; i < roofs.Length; i++)
        {
            var copies = copyTiles(roofs[i], "roof_" + i, 2, 0);
            if (copies.Length > 0) roofCopies.Add(copies);
        }
        roofRenderersArray = roofCopies.ToArray();

        BlackOuts = SceneObject.GetComponentsInChildren<BlackOut>().ToArray();
        foreach (var b in BlackOuts) b.SceneObject.Find("Sprite").SetActiveExt(false);
        WarpGrids = SceneObject.GetComponentsInChildren<WarpGrid>().ToArray();
        foreach (var w in WarpGrids) w.SceneObject.Find("bg").SetActiveExt(false);

        if (Wall?.GetComponent<TilemapRenderer>() is { } wallRenderer) wallRenderer.Enabled = false;
        foreach (var layer in new[] { ceiling, ceilDeco, deco })
            if (layer is not null) SceneObject.Destroy(layer.SceneObject);

        if (!QM.I.IsBossStage)
            foreach (var r in ceilRenderers) Tint(r, CeilColor);
        foreach (var copies in roofRenderersArray)
            foreach (var r in copies) Tint(r, RoofColor);

        checks = SceneObject.GetComponentsInChildren<CheckedObject>().ToList();
    }

    private void CollectStartGrids()
    {
        var markers = SceneObject.GetComponentsInChildren<StartGrid>(includeInactive: true);
        List<StartGrid>[] Slots(HumanOrGrask team)
        {
            var mine = markers.Where(m => m.Team == team).ToList();
            var slots = new List<StartGrid>[1 + Math.Max(0, mine.Count == 0 ? 0 : mine.Max(m => m.StartIndex))];
            foreach (var m in mine) (slots[m.StartIndex] ??= []).Add(m);
            return slots;
        }
        GridsHumanStart = Slots(HumanOrGrask.Human);
        GridsGraskStart = Slots(HumanOrGrask.Grask);
        foreach (var m in markers) m.SceneObject.SetActiveExt(false);
    }

    private void SetFrame(params Tilemap?[] layers)
    {
        // The template carries all three; the frame spans the widest stored bounds.
        var present = layers.Where(l => l is not null).Select(l => l!).ToList();
        if (present.Count == 0) return;
        mapSize = new Vector2Int(present.Max(l => l.Size.X), present.Max(l => l.Size.Y));
        mapOrigin = new Vector2Int(present.Min(l => l.Origin.X), present.Min(l => l.Origin.Y));
    }

    /// <summary>One copy of the source per row of the frame that holds a tile, bottom row first, each with its row's
    /// sorting order plus <paramref name="layerCountOffset"/>, so walls share the order of what stands on their row.</summary>
    private TilemapRenderer[] copyTiles(Tilemap? tilemap, string name, int layerCountOffset, float z)
    {
        if (tilemap is null) return [];
        var template = QXResourceCommon.Load<SceneObject>(EmptyTilemapPath, AssetLoadType.Builtin);
        var result = new List<TilemapRenderer>();
        var cells = new List<(Vector3Int Cell, TileBase Tile)>();
        for (int y = mapOrigin.Y; y < mapOrigin.Y + mapSize.Y; y++)
        {
            cells.Clear();
            for (int x = mapOrigin.X; x < mapOrigin.X + mapSize.X; x++)
                if (tilemap.GetTile(new Vector3Int(x, y)) is { } tile) cells.Add((new Vector3Int(x, y), tile));
            if (cells.Count == 0 || template is null) continue;
            int order = layerCountOffset + mapOrigin.Y + mapSize.Y - y;
            var copy = SceneObject.Instantiate(template, tilemap.SceneObject.Parent);
            var map = copy.GetComponent<Tilemap>()!;
            map.ClearAllTiles();
            copy.Name = name + "_" + order;
            var renderer = copy.GetComponent<TilemapRenderer>()!;
            renderer.SortingOrder = order;
            foreach (var (cell, tile) in cells) map.SetTile(cell, tile);
            copy.Transform.LocalPosition = new Vector3(0, 0, z);
            result.Add(renderer);
        }
        return result.ToArray();
    }

    private static void Tint(TilemapRenderer renderer, Color color)
    {
        if (renderer.GetComponent<Tilemap>() is { } map) map.Color = color;
    }
}
