using Engine.Scene;

namespace Engine.Graphics;

/// <summary>
/// Base of what the cameras draw in the world (sprite renderers, tilemap renderers, particle emitters). A renderer
/// draws while enabled and active in the hierarchy; renderers draw in ascending <see cref="SortingOrder"/>, then
/// far before near (larger z first), then in the order they were found in the scene.
/// </summary>
public abstract class Renderer2D : Component
{
    public int SortingOrder { get; set; }

    /// <summary>Writes the renderer's geometry for one camera; <paramref name="worldToScreen"/> maps world x, y at
    /// this renderer's depth to screen pixels and <paramref name="view"/> is the world rectangle in view.</summary>
    internal abstract void Emit(DrawList list, in Affine2 worldToScreen, Rect view);

    /// <summary>Axis-aligned bounds of four world points.</summary>
    internal static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Rect.MinMax(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
