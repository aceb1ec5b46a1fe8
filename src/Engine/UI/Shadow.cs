namespace Engine.UI;

/// <summary>Draws one copy of the widget's geometry under it, shifted by <see cref="EffectDistance"/> in the
/// effect colour. Text and images alike.</summary>
public class Shadow : BaseMeshEffect
{
    private readonly List<UIVertex> _stream = [];

    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);
    /// <summary>Multiplies the copy's alpha by the alpha of the vertex it comes from.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        vh.GetUIVertexStream(_stream);
        int original = _stream.Count;
        ApplyCopies(_stream, original);
        vh.Clear();
        vh.AddUIVertexTriangleStream(_stream);
    }

    /// <summary>Puts the shifted copies first in <paramref name="stream"/>, the original geometry last (on top).</summary>
    protected virtual void ApplyCopies(List<UIVertex> stream, int original) => AddCopy(stream, original, EffectDistance.X, EffectDistance.Y);

    protected void AddCopy(List<UIVertex> stream, int original, float x, float y)
    {
        Color32 ec = EffectColor;
        var copies = new UIVertex[original];
        for (int i = 0; i < original; i++)
        {
            var v = stream[stream.Count - original + i];
            var c = v;
            c.Position = new Vector3(v.Position.X + x, v.Position.Y + y, v.Position.Z);
            var col = ec;
            if (UseGraphicAlpha) col.A = (byte)(col.A * v.Color.A / 255);
            c.Color = col;
            copies[i] = c;
        }
        stream.InsertRange(stream.Count - original, copies);
    }
}
