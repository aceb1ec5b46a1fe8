namespace Engine.Graphics;

/// <summary>Something with one tint colour that animations and tweens can drive (widgets, sprite renderers, tilemaps).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
