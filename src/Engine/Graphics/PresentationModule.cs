using Engine.Hosting;
using Engine.UI;

namespace Engine.Graphics;

/// <summary>
/// The presentation side of one host: the cameras, the per-frame scene scan, the UI input pass, the draw-list
/// builder and the resource loaders of textures, sprites, sounds and video clips. Installed on every host when it
/// is made.
/// </summary>
internal sealed class PresentationModule
{
    private readonly EngineHost _host;
    private readonly List<Camera> _sorted = [];

    private PresentationModule(EngineHost host)
    {
        _host = host;
        Ui = new UiSystem(host, this);
        Builder = new DrawListBuilder(host, this);
    }

    public List<Camera> Cameras { get; } = [];
    public UiSystem Ui { get; }
    public DrawListBuilder Builder { get; }
    public SceneScan Scan { get; } = new();

    public static PresentationModule? Of(EngineHost? host) => host?.GetService<PresentationModule>();

    public static PresentationModule Require(EngineHost host) =>
        host.GetService<PresentationModule>() ?? throw new InvalidOperationException("The presentation module is not installed.");

    public static void Install(EngineHost host)
    {
        if (host.GetService<PresentationModule>() is not null) return;
        var m = new PresentationModule(host);
        host.SetService(m);
        host.AddFramePhase(FramePhase.AfterInput, m.Ui.ProcessFrame);
        host.Renderer ??= new DrawListRenderer();
        AssetLoaders.Register(host);
        Audio.AudioSystem.Install(host);
        Animation.AnimationSystem.Install(host);
    }

    /// <summary>Scans the scene and places root canvases and layouts for the current screen.</summary>
    public void Refresh()
    {
        Scan.Run(_host.World);
        int w = Math.Max(1, _host.ScreenWidth), h = Math.Max(1, _host.ScreenHeight);
        foreach (var c in Scan.RootCanvases) c.PlaceRoot(w, h);
        foreach (var c in Scan.RootCanvases) LayoutSystem.Update(c.SceneObject);
    }

    public IReadOnlyList<Camera> SortedCameras()
    {
        _sorted.Clear();
        foreach (var c in Cameras)
            if (c.IsActiveAndEnabled) _sorted.Add(c);
        _sorted.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return _sorted;
    }
}
