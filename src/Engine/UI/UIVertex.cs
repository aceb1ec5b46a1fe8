namespace Engine.UI;

/// <summary>A vertex of a widget's geometry in the widget's local space (pivot at the origin), with an 8-bit colour
/// and two texture coordinate sets (the second is free for effects; text uses it to tag its runs).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = default;
    }

    public override readonly string ToString() => $"{Position} {Color} uv{Uv0}";
}
