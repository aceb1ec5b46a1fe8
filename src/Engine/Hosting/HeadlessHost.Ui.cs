using Engine.Audio;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>What the last frame drew (empty until a frame ran; null when another renderer was set).</summary>
    public DrawList? DrawList => (Renderer as DrawListRenderer)?.Latest;

    /// <summary>Every sound request so far.</summary>
    public AudioRecorder AudioLog => AudioSystem.Of(this)!.Recorder;

    /// <summary>The screen point at the centre of a widget's (or any rectangle's) rectangle as drawn now.</summary>
    public Vector2 ScreenCenterOf(RectTransform rect) => UiGeometry.ScreenCenter(rect);

    /// <summary>Presses on one frame and releases on the next at the centre of <paramref name="rect"/>.</summary>
    public void Tap(RectTransform rect) => Tap(ScreenCenterOf(rect));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames,
    /// then releases there (one more frame): a drag as the window's mouse makes it.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Drags from the centre of <paramref name="rect"/> by <paramref name="delta"/> screen pixels.</summary>
    public void Drag(RectTransform rect, Vector2 delta, int steps = 10)
    {
        var from = ScreenCenterOf(rect);
        Drag(from, from + delta, steps);
    }

    /// <summary>The front-most widget taking hits at <paramref name="screen"/> now, or null.</summary>
    public Graphic? WidgetAt(Vector2 screen)
    {
        var ui = PresentationModule.Require(this).Ui;
        ui.RefreshHits();
        return ui.Raycast(screen)?.Graphic;
    }
}
