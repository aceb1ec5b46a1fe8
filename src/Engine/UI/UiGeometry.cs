using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Conversions between screen pixels and widget rectangles, through the camera of the widget's canvas
/// (none for overlays, whose world space is the screen).</summary>
public static class UiGeometry
{
    /// <summary>The camera the widget's root canvas is seen through, or null for an overlay.</summary>
    public static Camera? CameraOf(RectTransform rect) => rect.SceneObject.GetComponentInParent<Canvas>()?.EffectiveCamera;

    /// <summary>Screen position of a world point as seen by <paramref name="camera"/> (the point itself for null).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera is null ? world : camera.WorldToScreenPoint(world);

    /// <summary>The world point under <paramref name="screen"/> on the plane of <paramref name="rect"/>.</summary>
    public static Vector3 ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera)
    {
        if (camera is null) return new Vector3(screen.X, screen.Y, rect.Position.Z);
        float depth = rect.Position.Z - camera.Transform.Position.Z;
        var w = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
        return w;
    }

    /// <summary>The point under <paramref name="screen"/> in <paramref name="rect"/>'s local space (pivot at the origin).</summary>
    public static Vector2 ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera) =>
        rect.InverseTransformPoint(ScreenPointToWorldPointInRectangle(rect, screen, camera));

    /// <summary>True when <paramref name="screen"/> falls inside the rectangle as drawn.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera)
    {
        var p = ScreenPointToLocalPointInRectangle(rect, screen, camera);
        var r = rect.LocalRect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    /// <summary>The screen-space bounds of the rectangle as drawn now (layout applied first).</summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        if (EngineHost.Current is { } host) PresentationModule.Of(host)?.Refresh();
        var cam = CameraOf(rect);
        var c = rect.GetWorldCorners();
        Vector2 a = WorldToScreenPoint(cam, c[0]), b = WorldToScreenPoint(cam, c[1]), d = WorldToScreenPoint(cam, c[2]), e = WorldToScreenPoint(cam, c[3]);
        return Renderer2D.Bounds(a, b, d, e);
    }

    /// <summary>The screen position of the rectangle's centre as drawn now.</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => ScreenRect(rect).Center;
}
