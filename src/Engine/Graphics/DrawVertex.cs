namespace Engine.Graphics;

/// <summary>One vertex of the draw list: a screen position in pixels (origin bottom-left, y up), a texture
/// coordinate (origin bottom-left of the texture) and an 8-bit colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public override readonly string ToString() => $"{Position} uv{Uv} {Color}";
}
