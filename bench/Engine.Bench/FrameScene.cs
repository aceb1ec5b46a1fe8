/*
 * Builds a whole scene in the constructor, on a headless host that works in a temporary folder, so
 * that the measured calls only process a finished scene. The constructor places camera, tilemap,
 * sprites and canvas, steps the host once and then takes the UI system from it. Frame can then be
 * called repeatedly: it runs the UI pass and rebuilds the draw list without stepping the host.
 * Dispose ends the host and removes the folder.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tilemaps;
using Engine.UI;

namespace Engine.Bench;

/// <summary>The benchmark's scene: a canvas of 400 widgets in a scrolling list, a 100×100 tilemap and 100 sprites.</summary>
internal sealed class FrameScene : IDisposable
{
    private readonly string _dir;

    public FrameScene(int widgets = 400, int mapSize = 100, int sprites = 100, float cameraSize = 8)
    {
        // The GUID gives each scene its own folder, so scenes alive at the same time don't share
        // files.
        _dir = Path.Combine(Path.GetTempPath(), "engine-bench-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(HostOptions.InFolder(_dir));
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = cameraSize;
        cam.Transform.Position = new Vector3(mapSize / 2f, mapSize / 2f, -10);

        var sheet = new Texture2D(64, 64, "tiles");
        // Four 16-pixel tiles side by side use the full 64-pixel width of the sheet.
        var tiles = Enumerable.Range(0, 4).Select(i => new Tile($"t{i}", Sprite.Create(sheet, new Rect(i * 16, 0, 16, 16), Vector2.Half, 16))).ToArray();
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        var mapObj = new SceneObject("Tilemap_Ground", grid.SceneObject);
        var map = mapObj.AddComponent<Tilemap>();
        mapObj.AddComponent<TilemapRenderer>();
        // Tiles repeat along diagonals: cell (3, 2) gets tile 5 % 4 = 1. The default size sets
        // 10,000 cells.
        for (int y = 0; y < mapSize; y++)
            for (int x = 0; x < mapSize; x++)
                map.SetTile(new Vector3Int(x, y), tiles[(x + y) % tiles.Length]);

        var chara = Sprite.FromTexture(new Texture2D(32, 32, "chara"), 32);
        // The fixed seed repeats the same orders and positions on every run. Adding or reordering
        // the Next calls below changes the scene, and so the figures.
        var rng = new Random(1);
        for (int i = 0; i < sprites; i++)
        {
            var s = new SceneObject($"Chara{i}").AddComponent<SpriteRenderer>();
            s.Sprite = chara;
            s.SortingOrder = rng.Next(0, 100);
            s.Transform.Position = new Vector3(rng.Next(0, mapSize), rng.Next(0, mapSize), 0);
        }

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<CanvasScaler>();
        var view = new SceneObject("Scroll View", canvasObj);
        view.Transform.Stretch();
        view.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view);
        // Both anchors lie on the view's top edge and the pivot is at the content's top, so the
        // list hangs from there and grows downwards.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        // Rows of four widgets each: a background image, a label, a button with its own image.
        for (int i = 0; i < widgets / 4; i++)
        {
            // Integer division sets the row count: 400 widgets give 100 rows, and 402 still give
            // 100. With 90 per row and 4 between, 100 rows ask for 9,000 + 396 = 9,396 in height.
            var row = new SceneObject($"Row{i}", content);
            row.AddComponent<LayoutElement>().PreferredHeight = 90;
            row.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.3f);
            var label = new SceneObject("Label", row);
            label.Transform.AnchorMin = Vector2.Zero;
            label.Transform.AnchorMax = new Vector2(0.7f, 1);
            var text = label.AddComponent<Text>();
            text.Value = $"Entry {i} <color=yellow>名前</color>";
            text.FontSize = 40;
            var button = new SceneObject("Button", row);
            button.Transform.AnchorMin = new Vector2(0.75f, 0.1f);
            button.Transform.AnchorMax = new Vector2(0.95f, 0.9f);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            var icon = new SceneObject("Icon", button);
            icon.Transform.SizeDelta = new Vector2(40, 40);
            var img = icon.AddComponent<Image>();
            img.Type = ImageType.Filled;
            img.FillAmount = 0.6f;
        }
        // Runs only after the last object is added, so this step sees the complete scene.
        Host.Step();
        Ui = PresentationModule.Require(Host).Ui;
    }

    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public DrawList List { get; } = new();

    /// <summary>Layout, hit testing and the draw list of one frame.</summary>
    public void Frame()
    {
        Ui.ProcessFrame();
        DrawListRenderer.Build(Host, List);
    }

    public void Dispose()
    {
        // The host goes first because it works in the folder. An IOException from the delete is
        // swallowed, leaving the folder behind; other exceptions still reach the caller.
        Host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
