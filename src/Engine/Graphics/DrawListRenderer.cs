using Engine.Hosting;

namespace Engine.Graphics;

/// <summary>
/// The renderer of a host without a window: builds the frame's <see cref="DrawList"/> exactly as the window's
/// renderer would, and keeps it for inspection. Window renderers derive their drawing from the same list.
/// </summary>
public sealed class DrawListRenderer : IRenderer
{
    /// <summary>What the last frame drew.</summary>
    public DrawList Latest { get; } = new();

    public void Render(EngineHost host) => Build(host, Latest);

    /// <summary>Builds what the host would draw now into <paramref name="list"/>.</summary>
    public static void Build(EngineHost host, DrawList list) => PresentationModule.Require(host).Builder.Build(list);
}
