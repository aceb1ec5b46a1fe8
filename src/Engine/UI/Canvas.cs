using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of a widget hierarchy. A root canvas is placed by the engine every frame: as a screen-space overlay its
/// rectangle covers the screen and a widget's world position is in screen pixels; in camera space it covers the view
/// of <see cref="WorldCamera"/> at <see cref="PlaneDistance"/> and moves with that camera. A <see cref="CanvasScaler"/>
/// on the same object sets the scale. Root canvases draw in <see cref="SortingOrder"/> order (overlays after the
/// cameras' content); a nested canvas with <see cref="OverrideSorting"/> draws apart, in its own order.
/// </summary>
public sealed class Canvas : Component
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera a camera-space canvas follows (and world-space canvases take pointer positions through).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in world units in front of the camera of a camera-space canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: draw (and hit-test) in its own <see cref="SortingOrder"/> instead of in place.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>When false, no widget under this canvas takes pointer hits.</summary>
    public bool Raycasting { get; set; } = true;

    /// <summary>Scale of canvas units to screen pixels, as last placed (1 until then).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Canvas units per world unit of sprites' native size (from the scaler; 100 by default).</summary>
    public float ReferencePixelsPerUnit => GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The top-most canvas of this hierarchy (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The camera whose view this canvas's root follows, or null for an overlay.</summary>
    internal Camera? EffectiveCamera
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode == RenderMode.ScreenSpaceOverlay ? null
                : root.WorldCamera is { } cam && Component.Exists(cam) && cam.IsActiveAndEnabled ? cam
                : root._renderMode == RenderMode.WorldSpace ? Camera.Main : null;
        }
    }

    /// <summary>Places a root canvas for the current screen (the engine does this every frame before input and drawing).</summary>
    internal void PlaceRoot(int screenWidth, int screenHeight)
    {
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler is { IsActiveAndEnabled: true } ? scaler.ComputeScaleFactor(screenWidth, screenHeight) : 1f;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        ScaleFactor = scale;
        if (_renderMode == RenderMode.WorldSpace) return;
        var t = Transform;
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        Vector3 position;
        float worldScale;
        var cam = _renderMode == RenderMode.ScreenSpaceCamera && WorldCamera is { } c && Component.Exists(c) && c.IsActiveAndEnabled ? c : null;
        if (cam is null)
        {
            position = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0);
            worldScale = scale;
        }
        else
        {
            var cp = cam.Transform.Position;
            float unitsPerPixel = cam.WorldHeightAt(PlaneDistance) / Math.Max(1, screenHeight);
            position = new Vector3(cp.X, cp.Y, cp.Z + PlaneDistance);
            worldScale = scale * unitsPerPixel;
        }
        t.AnchorMin = Vector2.Half;
        t.AnchorMax = Vector2.Half;
        t.Pivot = Vector2.Half;
        t.SizeDelta = size;
        var parent = t.Parent;
        var ps = parent?.LossyScale ?? Vector3.One;
        t.LocalScale = new Vector3(worldScale / NonZero(ps.X), worldScale / NonZero(ps.Y), 1);
        t.LocalRotationZ = -(parent?.WorldRotationZ ?? 0);
        t.Position = position;
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
