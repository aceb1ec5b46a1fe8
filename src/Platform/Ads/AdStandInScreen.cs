using Engine;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// What the desktop's ad stand-ins share: their answers' timing on the host's unscaled clock, and one canvas above the
/// game (kept across scene loads) that they draw on. A full-window ad takes every touch beneath it; a banner only the
/// touches on itself.
/// </summary>
internal sealed class AdStandInScreen
{
    // Over every canvas of the game (its pop-ups and busy overlay stand at 32000 and up); only the store's sheet,
    // the phone's own, stands above.
    internal const int SortingOrder = 60100;

    private readonly EngineHost _host;
    private readonly List<(double Due, Action Action)> _pending = [];
    private readonly List<Action<float>> _tickers = [];
    private SceneObject? _root;

    public AdStandInScreen(EngineHost host, AdStandInSettings settings)
    {
        _host = host;
        Settings = settings;
        host.AddFramePhase(FramePhase.AfterInput, Tick);
    }

    public AdStandInSettings Settings { get; }
    public Logger Log => _host.Log;

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> have passed.</summary>
    public void After(double seconds, Action action) => _pending.Add((_host.Time.UnscaledTimeExact + Math.Max(0, seconds), action));

    /// <summary>Runs <paramref name="tick"/> every frame with the frame's unscaled seconds until it is removed.</summary>
    public void AddTicker(Action<float> tick) => _tickers.Add(tick);
    public void RemoveTicker(Action<float> tick) => _tickers.Remove(tick);

    /// <summary>The canvas the stand-ins draw on, made on first use.</summary>
    public SceneObject Root
    {
        get
        {
            if (SceneObject.Exists(_root)) return _root!;
            _root = new SceneObject("AdStandIns");
            _root.Transform.Stretch();
            _root.AddComponent<Canvas>().SortingOrder = SortingOrder;
            var scaler = _root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.MatchWidthOrHeight = 0.5f;
            _root.KeepAcrossLoads();
            return _root;
        }
    }

    private void Tick()
    {
        double now = _host.Time.UnscaledTimeExact;
        // Only what is due now; an answer that asks for another one waits for its own time.
        var due = _pending.Where(p => p.Due <= now + 1e-9).ToList();
        _pending.RemoveAll(p => p.Due <= now + 1e-9);
        foreach (var (_, action) in due) action();
        float dt = _host.Time.UnscaledDeltaTime;
        foreach (var tick in _tickers.ToArray()) tick(dt);
    }

    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.AnchorMin = anchor;
        o.Transform.AnchorMax = anchor;
        o.Transform.Pivot = anchor;
        o.Transform.AnchoredPosition = position;
        o.Transform.SizeDelta = size;
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>A full-window layer that takes every touch meant for the game.</summary>
    public SceneObject Backdrop(string name, Color color)
    {
        var o = new SceneObject(name, Root);
        o.Transform.Stretch();
        o.AddComponent<Image>().Color = color;
        return o;
    }

    public static Text Label(SceneObject parent, string name, string value, int size, Color color, Vector2 position, float width)
    {
        var o = new SceneObject(name, parent);
        o.Transform.AnchorMin = Vector2.Half;
        o.Transform.AnchorMax = Vector2.Half;
        o.Transform.AnchoredPosition = position;
        o.Transform.SizeDelta = new Vector2(width, size * 1.6f);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The round close mark in a full-window ad's corner.</summary>
    public static Button CloseMark(SceneObject parent, Action onClick)
    {
        var o = Box(parent, "Close", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(120, 120), new Color(0.1f, 0.1f, 0.12f, 0.85f));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        var label = Label(o, "Text", "X", 64, Color.White, Vector2.Zero, 120);
        label.SceneObject.Transform.Stretch();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
