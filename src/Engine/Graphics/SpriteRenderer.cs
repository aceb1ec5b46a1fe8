using Engine.Scene;

namespace Engine.Graphics;

/// <summary>
/// Draws a sprite in the world at its object's transform, sized by the sprite's pixels per unit and placed by its
/// pivot. <see cref="TextureOverride"/> draws the same sprite rectangle from another texture (sheets that share one
/// layout swap skins this way).
/// </summary>
public sealed class SpriteRenderer : Renderer2D, IColorTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Material? Material { get; set; }

    /// <summary>Texture drawn instead of the sprite's own; null draws the sprite's texture.</summary>
    public Texture2D? TextureOverride { get; set; }

    internal override void Emit(DrawList list, in Affine2 worldToScreen, Rect view)
    {
        var s = Sprite;
        if (s is null || Color.A <= 0) return;
        var size = s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        var m = Transform.LocalToWorld;
        Vector2 bl = m.Apply(new(x0, y0)), tl = m.Apply(new(x0, y0 + size.Y)), tr = m.Apply(new(x0 + size.X, y0 + size.Y)), br = m.Apply(new(x0 + size.X, y0));
        if (!Bounds(bl, tl, tr, br).Overlaps(view)) return;
        var tex = TextureOverride ?? s.Texture;
        // The override keeps the sprite's rectangle in the override's own pixel space.
        Vector2 uvMin = new(s.Rect.XMin / tex.Width, s.Rect.YMin / tex.Height), uvMax = new(s.Rect.XMax / tex.Width, s.Rect.YMax / tex.Height);
        if (FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        var c = Color;
        if (Material is not null) c *= Material.Tint;
        list.AddQuad(this, tex, Material, worldToScreen.Apply(bl), worldToScreen.Apply(tl), worldToScreen.Apply(tr), worldToScreen.Apply(br), uvMin, uvMax, c);
    }
}
