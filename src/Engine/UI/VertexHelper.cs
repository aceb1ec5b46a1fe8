namespace Engine.UI;

/// <summary>
/// The geometry a widget builds and mesh modifiers rewrite: vertices plus triangle indices. Modifiers usually read
/// it as a triangle stream (<see cref="GetUIVertexStream"/>), change or append vertices, and write it back with
/// <see cref="Clear"/> and <see cref="AddUIVertexTriangleStream"/>.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = [];
    private readonly List<int> _indices = [];

    public int CurrentVertCount => _vertices.Count;
    public int CurrentIndexCount => _indices.Count;

    internal List<UIVertex> Vertices => _vertices;
    internal List<int> IndexList => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex v) => _vertices.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv) => _vertices.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds four vertices (in order around the quad) and the two triangles between them.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = _vertices.Count;
        for (int i = 0; i < 4; i++) _vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad from its corners (bottom-left, top-left, top-right, bottom-right) and texture rectangle.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = _vertices.Count;
        _vertices.Add(new UIVertex(new Vector3(min.X, min.Y), color, uvMin));
        _vertices.Add(new UIVertex(new Vector3(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y)));
        _vertices.Add(new UIVertex(new Vector3(max.X, max.Y), color, uvMax));
        _vertices.Add(new UIVertex(new Vector3(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = _vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => _vertices[index] = vertex;

    /// <summary>Writes every triangle's three vertices, in index order, into <paramref name="stream"/> (cleared first).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (int i in _indices) stream.Add(_vertices[i]);
    }

    /// <summary>Adds a triangle stream: every three vertices form one triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _vertices.Count;
        _vertices.AddRange(stream);
        for (int i = 0; i + 2 < stream.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    /// <summary>Adds vertices with their own indices (relative to the first added vertex).</summary>
    public void AddUIVertexStream(List<UIVertex> vertices, List<int> indices)
    {
        int start = _vertices.Count;
        _vertices.AddRange(vertices);
        foreach (int i in indices) _indices.Add(start + i);
    }

    internal void CopyFrom(VertexHelper other)
    {
        Clear();
        _vertices.AddRange(other._vertices);
        _indices.AddRange(other._indices);
    }
}
