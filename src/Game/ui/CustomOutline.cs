using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// An outline of <see cref="m_nEffectNumber"/> copies of the widget's geometry, spread evenly on a circle of
/// <see cref="m_EffectDistance"/> around it and drawn under it.
/// </summary>
public sealed class CustomOutline : BaseMeshEffect
{
    private readonly List<UIVertex> _verts = [];

    /// <summary>Colour of the copies. A change shows at the widget's next geometry rebuild.</summary>
    public Color m_EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Distance of each copy from the widget's own geometry, in the widget's units.</summary>
    public float m_EffectDistance { get; set; } = 1f;

    /// <summary>Number of copies; 0 or less leaves the geometry as it is.</summary>
    public int m_nEffectNumber { get; set; } = 4;

    /// <summary>Multiplies each copy's alpha by the alpha of the vertex it comes from.</summary>
    public bool m_UseGraphicAlpha { get; set; } = true;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        vh.GetUIVertexStream(_verts);
        ModifyVertices(_verts);
        vh.Clear();
        vh.AddUIVertexTriangleStream(_verts);
    }

    /// <summary>Turns the last copy of the geometry into a shifted outline copy once per pass, appending the geometry
    /// again each time: the outline copies come first, the widget's own geometry last (on top).</summary>
    public void ModifyVertices(List<UIVertex> verts)
    {
        int start = 0;
        for (int i = 0; i < m_nEffectNumber; i++)
        {
            int end = verts.Count;
            float angle = i * 6.2831855f / m_nEffectNumber;
            ApplyShadow(verts, start, end, m_EffectDistance * MathF.Cos(angle), m_EffectDistance * MathF.Sin(angle));
            start = end;
        }
    }

    public void ApplyShadow(List<UIVertex> verts, int start, int end, float x, float y)
    {
        Color32 effect = m_EffectColor;
        for (int j = start; j < end; j++)
        {
            var v = verts[j];
            verts.Add(v);
            v.Position = new Vector3(v.Position.X + x, v.Position.Y + y, v.Position.Z);
            var color = effect;
            if (m_UseGraphicAlpha) color.A = (byte)(color.A * v.Color.A / 255f);
            v.Color = color;
            verts[j] = v;
        }
    }
}
