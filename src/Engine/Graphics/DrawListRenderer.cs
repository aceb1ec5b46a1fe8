using Engine.Hosting;

namespace Engine.Graphics;

/// <summary>
/// The renderer of a host without a window: builds the frame's <see cref="DrawList"/> exactly as the window's
/// renderer would, and keeps it for inspection. Window renderers derive their drawing from the same list.
/// Nobody sees a headless frame unless they ask, so by default the list is built when <see cref="Latest"/> is first
/// read after a frame, from the scene as it stands then; <see cref="BuildEveryFrame"/> builds it in every frame.
/// </summary>
public sealed class DrawListRenderer : IRenderer, IScreenshotter, IFrameCapture
{
    private readonly DrawList _latest = new();
    private EngineHost? _unbuilt;

    /// <summary>Builds the list at the render point of every frame (so a drawing error shows in its frame) instead
    /// of at the first read.</summary>
    public bool BuildEveryFrame { get; set; }

    /// <summary>What the last frame drew (built now if this frame's list has not been read yet).</summary>
    public DrawList Latest
    {
        get
        {
            if (_unbuilt is { } host)
            {
                _unbuilt = null;
                Build(host, _latest);
            }
            return _latest;
        }
    }

    public void Render(EngineHost host)
    {
        if (BuildEveryFrame) Build(host, _latest);
        else _unbuilt = host;
    }

    /// <summary>The last frame painted in software (text as blocks); null before the first frame.</summary>
    public Texture2D? CaptureTexture() => Latest.ScreenWidth > 0 ? SoftwareRasterizer.Render(Latest) : null;

    /// <summary>Writes <see cref="CaptureTexture"/> as a PNG.</summary>
    public bool SavePng(string path) => WritePng(CaptureTexture(), path);

    /// <summary>Builds what the host would draw now into <paramref name="list"/>.</summary>
    public static void Build(EngineHost host, DrawList list) => PresentationModule.Require(host).Builder.Build(list);

    /// <summary>Writes <paramref name="frame"/> as a PNG at <paramref name="path"/>, making its folder; false when
    /// there is no frame or the file cannot be written.</summary>
    internal static bool WritePng(Texture2D? frame, string path)
    {
        if (frame is null) return false;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, frame.EncodeToPng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
