using Engine.Scene;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Graphics;

/// <summary>
/// Builds the frame's <see cref="DrawList"/>: for each enabled camera (lowest depth first) the world renderers and
/// the camera-space and world-space canvases of that camera sorted together by sorting order; then the overlay
/// canvases by sorting order. Nested canvases that override sorting join their group in their own order.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly EngineHost _host;
    private readonly PresentationModule _module;
    private readonly CanvasWalker _walker = new();
    private readonly Action<CanvasBatch> _insertNested;
    private readonly Comparison<Item> _compare;
    private readonly List<Item> _items = [];
    private DrawList? _list;
    private int _sequence;

    private readonly struct Item(int order, float z, int seq, Renderer2D? renderer, CanvasBatch? batch)
    {
        public readonly int Order = order;
        public readonly float Z = z;
        public readonly int Seq = seq;
        public readonly Renderer2D? Renderer = renderer;
        public readonly CanvasBatch? Batch = batch;
    }

    public DrawListBuilder(EngineHost host, PresentationModule module)
    {
        _host = host;
        _module = module;
        _insertNested = b => Insert(BatchItem(b));
        _compare = Compare;
        _walker.OnGraphic = (g, m, clip, alpha, _) => g.Emit(_list!, m, alpha);
        _walker.OnMask = (mask, rect) =>
        {
            if (rect is { } r) _list!.PushClip(mask, r);
            else _list!.PopClip();
        };
    }

    public void Build(DrawList list)
    {
        _list = list;
        list.Clear();
        list.ScreenWidth = _host.ScreenWidth;
        list.ScreenHeight = _host.ScreenHeight;
        _module.Refresh();
        var cameras = _module.SortedCameras();
        list.ClearColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;
        Run(_walker, drawRenderers: true);
        _list = null;
    }

    /// <summary>Walks the canvases (and, when drawing, the world renderers) in draw order. The scene must have been
    /// refreshed this frame. <paramref name="walker"/> gets every batch; nested batches are sorted in as found.</summary>
    public void Run(CanvasWalker walker, bool drawRenderers, Action<Camera?>? onCamera = null)
    {
        var scan = _module.Scan;
        var cameras = _module.SortedCameras();
        walker.Screen = new Rect(0, 0, Math.Max(1, _host.ScreenWidth), Math.Max(1, _host.ScreenHeight));
        var previousNested = walker.OnNestedBatch;
        walker.OnNestedBatch = _insertNested;
        try
        {
            _sequence = 0;
            foreach (var cam in cameras)
            {
                _items.Clear();
                if (drawRenderers)
                    foreach (var r in scan.Renderers)
                        _items.Add(new Item(r.SortingOrder, r.Transform.Position.Z, _sequence++, r, null));
                foreach (var c in scan.RootCanvases)
                    if (c.RenderMode != RenderMode.ScreenSpaceOverlay && c.EffectiveCamera == cam)
                        _items.Add(BatchItem(RootBatch(c)));
                if (_items.Count == 0) continue;
                onCamera?.Invoke(cam);
                _items.Sort(_compare);
                for (int i = 0; i < _items.Count; i++)
                {
                    _current = i;
                    var it = _items[i];
                    float z = it.Renderer?.Transform.Position.Z ?? it.Batch!.Root.Transform.Position.Z;
                    var m = cam.WorldToScreenMatrix(z);
                    if (it.Renderer is { } r)
                    {
                        try { r.Emit(_list!, m, cam.ViewRectAt(z)); }
                        catch (Exception e) { _host.Log.Exception(e, $"Drawing {r}"); }
                    }
                    else walker.Walk(it.Batch!, m);
                }
            }
            _items.Clear();
            foreach (var c in scan.RootCanvases)
                if (c.EffectiveCamera is null) _items.Add(BatchItem(RootBatch(c)));
            onCamera?.Invoke(null);
            _items.Sort(_compare);
            for (int i = 0; i < _items.Count; i++)
            {
                _current = i;
                walker.Walk(_items[i].Batch!, Affine2.Identity);
            }
        }
        finally
        {
            walker.OnNestedBatch = previousNested;
            _items.Clear();
        }
    }

    internal static CanvasBatch RootBatch(Canvas c) => new()
    {
        Canvas = c, Root = c.SceneObject,
        ParentToWorld = c.SceneObject.Parent?.Transform.LocalToWorld ?? Affine2.Identity,
    };

    private Item BatchItem(CanvasBatch b)
    {
        b.Sequence = _sequence++;
        return new Item(b.Canvas.SortingOrder, b.Root.Transform.Position.Z, b.Sequence, null, b);
    }

    /// <summary>Inserts a batch found while walking among the items not yet drawn (never before the one being walked).</summary>
    private void Insert(Item item)
    {
        int pos = _current + 1;
        while (pos < _items.Count && Compare(_items[pos], item) <= 0) pos++;
        _items.Insert(pos, item);
    }

    private int _current;

    private static int Compare(Item a, Item b)
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    }
}
