using Engine.Graphics;

namespace Engine.UI;

/// <summary>A widget that draws a texture (or the part <see cref="UvRect"/> of it) over its rectangle; video players
/// and screenshots show through it.</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => _texture;
        set { if (!ReferenceEquals(_texture, value)) { _texture = value; SetVerticesDirty(); } }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set { _uvRect = value; SetVerticesDirty(); }
    }

    public override Texture2D? MainTexture => _texture;

    public void SetNativeSize()
    {
        if (_texture is null) return;
        RectTransform.SetSize(new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height));
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.LocalRect;
        vh.AddQuad(r.Min, r.Max, Color, _uvRect.Min, _uvRect.Max);
    }
}
