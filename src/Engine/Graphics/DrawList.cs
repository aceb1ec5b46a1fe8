namespace Engine.Graphics;

/// <summary>
/// Everything one frame draws, in order, in screen pixels: meshes (textured or plain triangles with per-vertex
/// colours), text runs and clip rectangles. The engine builds it once per frame at the render point; the window's
/// renderer executes it and headless tests inspect it. Reused from frame to frame without reallocating.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private readonly List<DrawCommand> _commands = new(256);
    private readonly Stack<Rect> _clips = new();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public IReadOnlyList<DrawCommand> Commands => _commands;
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Background colour the frame is cleared to (the first camera's).</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Screen size the list was built for.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>The clip in force (Width &lt; 0 when none).</summary>
    public Rect CurrentClip => _clips.Count > 0 ? _clips.Peek() : NoClip;

    public static Rect NoClip => new(0, 0, -1, -1);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _commands.Clear();
        _clips.Clear();
    }

    /// <summary>Reserves <paramref name="count"/> vertices and returns the index of the first.</summary>
    public int ReserveVertices(int count)
    {
        int need = VertexCount + count;
        if (need > _vertices.Length) Array.Resize(ref _vertices, Math.Max(need, _vertices.Length * 2));
        int first = VertexCount;
        VertexCount = need;
        return first;
    }

    public ref DrawVertex Vertex(int index) => ref _vertices[index];

    public void AddIndex(int index)
    {
        if (IndexCount == _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = index;
    }

    /// <summary>Adds the two triangles of the quad whose four vertices start at <paramref name="v"/>.</summary>
    public void AddQuadIndices(int v)
    {
        if (IndexCount + 6 > _indices.Length) Array.Resize(ref _indices, Math.Max(IndexCount + 6, _indices.Length * 2));
        var span = _indices.AsSpan(IndexCount, 6);
        span[0] = v; span[1] = v + 1; span[2] = v + 2;
        span[3] = v + 2; span[4] = v + 3; span[5] = v;
        IndexCount += 6;
    }

    /// <summary>Adds a quad (corners in order bottom-left, top-left, top-right, bottom-right) as one mesh command.</summary>
    public void AddQuad(object? source, Texture2D? texture, Material? material,
        Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int start = IndexCount;
        int v = ReserveVertices(4);
        _vertices[v] = new DrawVertex(bl, uvMin, color);
        _vertices[v + 1] = new DrawVertex(tl, new Vector2(uvMin.X, uvMax.Y), color);
        _vertices[v + 2] = new DrawVertex(tr, uvMax, color);
        _vertices[v + 3] = new DrawVertex(br, new Vector2(uvMax.X, uvMin.Y), color);
        AddQuadIndices(v);
        EndMesh(source, texture, material, start);
    }

    /// <summary>Closes a mesh whose indices were added from <paramref name="indexStart"/> on.</summary>
    public void EndMesh(object? source, Texture2D? texture, Material? material, int indexStart)
    {
        if (IndexCount == indexStart) return;
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh, Source = source, Texture = texture, Material = material,
            IndexStart = indexStart, IndexCount = IndexCount - indexStart, Clip = CurrentClip,
        });
    }

    public void AddText(object? source, string text, Vector2 topLeft, float fontSize, float rotation, Color32 color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Source = source, Text = text, Position = topLeft, FontSize = fontSize,
            Rotation = rotation, Color = color, Clip = CurrentClip,
        });
    }

    /// <summary>Clips what follows to <paramref name="screenRect"/> (intersected with the current clip).</summary>
    public void PushClip(object? source, Rect screenRect)
    {
        var current = CurrentClip;
        var r = current.Width < 0 ? screenRect : Rect.Intersect(current, screenRect);
        _clips.Push(r);
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Source = source, Clip = r });
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Clip = CurrentClip });
    }

    // ---- inspection helpers for tests and tools ----

    /// <summary>The text runs, in draw order.</summary>
    public IEnumerable<DrawCommand> TextRuns => _commands.Where(c => c.Kind == DrawCommandKind.Text);

    /// <summary>The commands emitted by <paramref name="source"/>.</summary>
    public IEnumerable<DrawCommand> From(object source) => _commands.Where(c => ReferenceEquals(c.Source, source));

    /// <summary>Screen bounds of a mesh command's vertices.</summary>
    public Rect BoundsOf(in DrawCommand mesh)
    {
        if (mesh.Kind != DrawCommandKind.Mesh || mesh.IndexCount == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = mesh.IndexStart; i < mesh.IndexStart + mesh.IndexCount; i++)
        {
            var p = _vertices[_indices[i]].Position;
            if (p.X < x0) x0 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.X > x1) x1 = p.X;
            if (p.Y > y1) y1 = p.Y;
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
