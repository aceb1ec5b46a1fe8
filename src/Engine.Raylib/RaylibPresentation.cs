using Engine.Audio;
using Engine.Hosting;

namespace Engine.Raylib;

/// <summary>Hooks the window's drawing, text measuring and sound into a host (call once, after the window opened).</summary>
public static class RaylibPresentation
{
    /// <summary>Sets the host's renderer, text measurer and audio output; returns the renderer.</summary>
    public static RaylibRenderer Install(EngineHost host, bool audio = true)
    {
        var fonts = new FontSet(host.Log.Warn);
        host.TextMeasurer = new RaylibTextMeasurer(fonts);
        var renderer = new RaylibRenderer(fonts);
        host.Renderer = renderer;
        if (audio) Sound.SetOutput(host, new RaylibAudio(host.Log.Warn));
        return renderer;
    }
}
