using Engine.Hosting;
using Engine.Scene;

namespace Engine.Graphics;

/// <summary>
/// A view of the 2D world: the camera looks along +z from its position, with an orthographic half-height
/// (<see cref="OrthographicSize"/>) or, with <see cref="Orthographic"/> off, a vertical field of view at the depth
/// of what it looks at. Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right; screen points
/// are pixels with the same origin. Every enabled camera draws the world's renderers, lowest <see cref="Depth"/>
/// first; <see cref="Main"/> is the first enabled camera marked <see cref="IsMain"/>.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.0001f, 179f);
    }

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>What the frame is cleared to when this is the first camera.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>Marks the camera <see cref="Main"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>The first active, enabled camera marked <see cref="IsMain"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var m = PresentationModule.Of(EngineHost.Current);
            if (m is null) return null;
            foreach (var c in m.Cameras)
                if (c.IsMain && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Every active, enabled camera, in draw order.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        PresentationModule.Of(EngineHost.Current)?.SortedCameras() ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();

    private static int ScreenW => Math.Max(1, EngineHost.Current?.ScreenWidth ?? 1);
    private static int ScreenH => Math.Max(1, EngineHost.Current?.ScreenHeight ?? 1);

    /// <summary>Screen width over height.</summary>
    public float Aspect => ScreenW / (float)ScreenH;

    /// <summary>Visible world height at <paramref name="distance"/> in front of the camera.</summary>
    public float WorldHeightAt(float distance) =>
        Orthographic ? 2f * _orthographicSize : 2f * MathF.Max(MathF.Abs(distance), 1e-4f) * MathF.Tan(_fieldOfView * 0.5f * Mathx.Deg2Rad);

    /// <summary>World → viewport; z of the result is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        float depth = world.Z - c.Z;
        float h = WorldHeightAt(depth), w = h * Aspect;
        return new Vector3((world.X - c.X) / w + 0.5f, (world.Y - c.Y) / h + 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * ScreenW, v.Y * ScreenH, v.Z);
    }

    /// <summary>Viewport → world; z of the input is the depth in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        float h = WorldHeightAt(viewport.Z), w = h * Aspect;
        return new Vector3(c.X + (viewport.X - 0.5f) * w, c.Y + (viewport.Y - 0.5f) * h, c.Z + viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / ScreenW, screen.Y / ScreenH, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / ScreenW, screen.Y / ScreenH, screen.Z);

    /// <summary>The world rectangle the camera sees at <paramref name="depthZ"/> (a world z).</summary>
    public Rect ViewRectAt(float depthZ)
    {
        var c = Transform.Position;
        float h = WorldHeightAt(depthZ - c.Z), w = h * Aspect;
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    /// <summary>World (x, y) at world depth <paramref name="depthZ"/> → screen pixels.</summary>
    internal Affine2 WorldToScreenMatrix(float depthZ)
    {
        var c = Transform.Position;
        float h = WorldHeightAt(depthZ - c.Z);
        float s = ScreenH / h;
        return new Affine2(s, 0, 0, s, ScreenW * 0.5f - c.X * s, ScreenH * 0.5f - c.Y * s);
    }

    protected override void OnEnable() => PresentationModule.Of(EngineHost.Current)?.Cameras.Add(this);
    protected override void OnDisable() => PresentationModule.Of(EngineHost.Current)?.Cameras.Remove(this);
}
