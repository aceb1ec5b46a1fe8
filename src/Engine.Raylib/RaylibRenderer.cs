using Engine.Graphics;
using Engine.Hosting;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using SysVector2 = System.Numerics.Vector2;

namespace Engine.Raylib;

/// <summary>
/// Draws each frame's <see cref="DrawList"/> in the window: triangles with textures and vertex colours, text runs
/// with the system fonts of <see cref="FontSet"/>, clip rectangles as scissor regions, the grey-out material as a
/// shader. The frame is drawn straight into the window, inside its bands; reading the last frame back
/// (<see cref="CaptureTexture"/>, <see cref="SavePng"/>) draws its list again into an off-screen target.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IScreenshotter, IFrameCapture, IDisposable
{
    private readonly DrawList _list = new();
    private readonly RaylibTextures _textures = new();
    private readonly Stack<Rect> _scissors = new();
    private readonly System.Text.StringBuilder _allText = new();
    private RenderTexture2D _target;
    private Shader _grayscale;
    private bool _shaderTried;
    private bool _rendered;
    private int _width, _height, _originX, _originY;
    private bool _blending = true;
    private float _queuedArea;

    public RaylibRenderer(FontSet? fonts = null) => Fonts = fonts;

    /// <summary>The fonts text is drawn with (made on the first frame when not given).</summary>
    public FontSet? Fonts { get; private set; }

    /// <summary>What the last frame drew.</summary>
    public DrawList Latest => _list;

    public void Render(EngineHost host)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        Fonts ??= (host.TextMeasurer as RaylibTextMeasurer)?.Fonts ?? new FontSet(host.Log.Warn);
        if (host.TextMeasurer is MonospaceTextMeasurer) host.TextMeasurer = new RaylibTextMeasurer(Fonts);
        DrawListRenderer.Build(host, _list);
        // All of the frame's new glyphs go into one atlas page per font.
        _allText.Clear();
        foreach (var cmd in _list.Commands)
            if (cmd.Kind == DrawCommandKind.Text) _allText.Append(cmd.Text);
        Fonts.Ensure(_allText.ToString());
        int w = Math.Max(1, host.ScreenWidth), h = Math.Max(1, host.ScreenHeight);
        // The screen stands centred in the window, with bands around it when the window has another shape.
        int winW = Raylib_cs.Raylib.GetScreenWidth(), winH = Raylib_cs.Raylib.GetScreenHeight();
        DrawInWindow((winW - w) / 2, winH - (winH - h) / 2 - h, w, h, winW, winH);
        _textures.EndFrame();
        _rendered = true;
    }

    // The frame goes straight into the window's back buffer with the boxed screen as the viewport, so the screen's
    // pixel coordinates and clip rectangles are those of a target of the screen's size: the software rasteriser
    // fills each pixel once, where drawing into a target and copying that over filled the screen twice.
    private void DrawInWindow(int glX, int glY, int w, int h, int winW, int winH)
    {
        Rlgl.DrawRenderBatchActive();
        SetSurface(glX, glY, w, h);
        Rlgl.Viewport(glX, glY, w, h);
        Ortho(w, h);
        // The host cleared the whole window to black; the screen's own background goes only inside the box (a
        // clear obeys the scissor, not the viewport).
        Color32 clear = _list.ClearColor;
        if (clear.R != 0 || clear.G != 0 || clear.B != 0)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(glX, glY, w, h);
            Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
            Rlgl.ClearScreenBuffers();
        }
        ExecuteFlushed();
        // Back to the whole window, as the window library set it up, for whatever is drawn after the screen.
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        Ortho(winW, winH);
    }

    /// <summary>Draws the last frame's list into the off-screen target (made or resized to the screen's size).</summary>
    private void DrawIntoTarget()
    {
        int w = _width, h = _height;
        Rlgl.DrawRenderBatchActive();
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
            _target = Raylib_cs.Raylib.LoadRenderTexture(w, h);
        }
        int x = _originX, y = _originY;
        SetSurface(0, 0, w, h);
        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(ToRl(_list.ClearColor));
        ExecuteFlushed();
        Raylib_cs.Raylib.EndTextureMode();
        SetSurface(x, y, w, h);
    }

    // The surface's own pixels (origin bottom-left) where the screen's origin stands, and the screen's size.
    private void SetSurface(int x, int y, int w, int h)
    {
        _originX = x;
        _originY = y;
        _width = w;
        _height = h;
    }

    private static void Ortho(int w, int h)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // The list, kept inside the screen by the scissor (in a window, nothing of it may reach the bands).
    private void ExecuteFlushed()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_originX, _originY, _width, _height);
        Execute(_list);
        SetBlending(true);
        Rlgl.DrawRenderBatchActive(); // culling, the viewport and the scissor apply when the batch is flushed
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void Execute(DrawList list)
    {
        var verts = list.Vertices;
        var idx = list.Indices;
        _scissors.Clear();
        _queuedArea = 0;
        foreach (var cmd in list.Commands)
        {
            switch (cmd.Kind)
            {
                case DrawCommandKind.Mesh:
                    if (Invisible(cmd, verts, idx)) break;
                    float area = ScreenArea(list, cmd);
                    DrawMesh(cmd, verts, idx, area);
                    QueueArea(area);
                    break;
                case DrawCommandKind.Text:
                    if (cmd.Color.A == 0) break; // blends to nothing, as a clear mesh does
                    SetBlending(true);
                    Fonts!.Draw(cmd.Text!, new SysVector2(cmd.Position.X, _height - cmd.Position.Y), cmd.FontSize, -cmd.Rotation, ToRl(cmd.Color));
                    break;
                case DrawCommandKind.PushClip:
                    _scissors.Push(cmd.Clip);
                    ApplyScissor();
                    break;
                case DrawCommandKind.PopClip:
                    if (_scissors.Count > 0) _scissors.Pop();
                    ApplyScissor();
                    break;
            }
        }
        if (_scissors.Count > 0)
        {
            _scissors.Clear();
            ApplyScissor();
        }
    }

    // A software rasteriser fills pixels only once its queued work is flushed, and the window flushes at the frame's
    // end: everything the frame submits would then be filled after the last call, on the rasteriser's threads,
    // while the main thread waits. Each time the meshes queued since the last flush cover a third of the screen (the
    // map's ground at once, a full-screen panel, a crowd of charas), they are handed over, so those threads fill them
    // while the main thread goes on submitting the rest of the frame. A flush keeps the order of the draws: only the
    // pixels are filled earlier.
    private void QueueArea(float area)
    {
        _queuedArea += area;
        if (_queuedArea * 3 < (float)_width * _height) return;
        _queuedArea = 0;
        StartFilling();
    }

    // The pixels of the screen a mesh's bounds cover.
    private float ScreenArea(DrawList list, in DrawCommand mesh)
    {
        var b = list.BoundsOf(mesh);
        float w = Math.Clamp(b.XMax, 0, _width) - Math.Clamp(b.XMin, 0, _width);
        float h = Math.Clamp(b.YMax, 0, _height) - Math.Clamp(b.YMin, 0, _height);
        return w * h;
    }

    private static void StartFilling()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Call();
    }

    private void ApplyScissor()
    {
        Rlgl.DrawRenderBatchActive();
        // Scissor boxes are in the surface's pixels (origin bottom-left): each clip is placed at the screen's origin
        // there and kept inside the screen.
        if (_scissors.Count == 0)
        {
            Rlgl.Scissor(_originX, _originY, _width, _height);
            return;
        }
        var r = _scissors.Peek();
        int x0 = Math.Clamp((int)MathF.Floor(r.XMin), 0, _width), y0 = Math.Clamp((int)MathF.Floor(r.YMin), 0, _height);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.XMax), x0, _width), y1 = Math.Clamp((int)MathF.Ceiling(r.YMax), y0, _height);
        Rlgl.Scissor(_originX + x0, _originY + y0, x1 - x0, y1 - y0);
    }

    private void DrawMesh(in DrawCommand cmd, ReadOnlySpan<DrawVertex> verts, ReadOnlySpan<int> idx, float area)
    {
        uint tex = cmd.Texture is { } t ? _textures.Get(t).Id : Rlgl.GetTextureIdDefault();
        // Switching blending off and on again flushes the batch twice, which costs more than blending a small opaque
        // mesh (a wall, a ceiling) would: only a large one (the ground) is drawn without. Blended, an opaque mesh
        // gives exactly its own colours all the same.
        SetBlending(!(area * 16 >= (float)_width * _height && Opaque(cmd, verts, idx)));
        bool shader = false, additive = false;
        if (cmd.Material is { } m)
        {
            if (m.Shader == ShaderKind.Grayscale && Grayscale() is { Id: > 0 } gs)
            {
                Raylib_cs.Raylib.BeginShaderMode(gs);
                shader = true;
            }
            else if (m.Shader == ShaderKind.Additive)
            {
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
                additive = true;
            }
        }
        // Everything goes out as quads, as the window library draws its own shapes: one primitive mode keeps its
        // batching (and its per-batch texture) intact. Two triangles that make a quad (a b c, then c d a: every sprite,
        // tile, glyph and widget rectangle) go as that quad, which the library splits into the same two triangles,
        // so half the vertices are sent; a lone triangle goes as a quad with its last corner repeated.
        int end = cmd.IndexStart + cmd.IndexCount;
        const int trisPerBatch = 1000;
        for (int start = cmd.IndexStart; start + 2 < end; start += 3 * trisPerBatch)
        {
            int stop = Math.Min(end, start + 3 * trisPerBatch);
            Rlgl.CheckRenderBatchLimit((stop - start) / 3 * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i + 2 < stop; i += 3)
            {
                if (i + 5 < stop && idx[i + 3] == idx[i + 2] && idx[i + 5] == idx[i])
                {
                    Vertex(verts[idx[i]]);
                    Vertex(verts[idx[i + 1]]);
                    Vertex(verts[idx[i + 2]]);
                    Vertex(verts[idx[i + 4]]);
                    i += 3;
                    continue;
                }
                Vertex(verts[idx[i]]);
                Vertex(verts[idx[i + 1]]);
                var c = verts[idx[i + 2]];
                Vertex(c);
                Vertex(c);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (shader) Raylib_cs.Raylib.EndShaderMode();
        if (additive) Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>
    /// True when the mesh covers what is below it wholly: no material, every vertex of alpha 1, and a texture (if
    /// any) opaque wherever its triangles sample it. Blending such a mesh gives exactly its own colours, so it is
    /// drawn without: the software rasteriser then never reads the pixels below (the map's ground is a screen of
    /// them).
    /// </summary>
    private bool Opaque(in DrawCommand cmd, ReadOnlySpan<DrawVertex> verts, ReadOnlySpan<int> idx)
    {
        if (cmd.Material is not null) return false;
        int end = cmd.IndexStart + cmd.IndexCount;
        for (int i = cmd.IndexStart; i < end; i++)
            if (verts[idx[i]].Color.A != 255) return false;
        if (cmd.Texture is not { } t) return true;
        for (int i = cmd.IndexStart; i + 2 < end; i += 3)
        {
            Vector2 a = verts[idx[i]].Uv, b = verts[idx[i + 1]].Uv, c = verts[idx[i + 2]].Uv;
            if (!_textures.OpaqueIn(t, Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)))) return false;
        }
        return true;
    }

    // Blending is switched only where it changes from one mesh to the next (each switch flushes the batch).
    private void SetBlending(bool on)
    {
        if (on == _blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    /// <summary>
    /// True when every vertex of the mesh has alpha 0: each blend mode the window uses (alpha, additive, the grey-out
    /// shader) then leaves colour and alpha of the target as they were, so drawing it only costs the software
    /// rasteriser its fill (a clear full-screen panel that catches taps is a whole screen of it).
    /// </summary>
    private static bool Invisible(in DrawCommand cmd, ReadOnlySpan<DrawVertex> verts, ReadOnlySpan<int> idx)
    {
        for (int i = cmd.IndexStart, end = cmd.IndexStart + cmd.IndexCount; i < end; i++)
            if (verts[idx[i]].Color.A != 0) return false;
        return true;
    }

    private void Vertex(in DrawVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, _height - v.Position.Y);
    }

    private Shader? Grayscale()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            const string fs = """
                #version 330
                in vec2 fragTexCoord;
                in vec4 fragColor;
                uniform sampler2D texture0;
                uniform vec4 colDiffuse;
                out vec4 finalColor;
                void main()
                {
                    vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                    float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                    finalColor = vec4(l, l, l, c.a);
                }
                """;
            _grayscale = Raylib_cs.Raylib.LoadShaderFromMemory(null!, fs);
        }
        return _grayscale.Id > 0 ? _grayscale : null;
    }

    /// <summary>A readable copy of the last drawn frame, or null before the first frame.</summary>
    public unsafe Engine.Graphics.Texture2D? CaptureTexture()
    {
        if (!_rendered || !Raylib_cs.Raylib.IsWindowReady()) return null;
        // The window's back buffer holds a frame only until it is shown: the last frame's list is drawn again into
        // the off-screen target and read from there (captures are rare; frames are not drawn twice for them).
        DrawIntoTarget();
        var img = Raylib_cs.Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Engine.Graphics.Texture2D(img.Width, img.Height, "Screenshot");
            var px = tex.Pixels;
            var src = (byte*)img.Data;
            // The target's rows are stored bottom-up, as the engine's textures are.
            for (int i = 0; i < px.Length; i++)
                px[i] = new Color32(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], 255);
            tex.Apply();
            return tex;
        }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    /// <summary>Writes the last drawn frame as a PNG; false before the first frame or when it cannot be written.</summary>
    public bool SavePng(string path) => DrawListRenderer.WritePng(CaptureTexture(), path);

    private static RlColor ToRl(Color c)
    {
        Color32 k = c;
        return new RlColor(k.R, k.G, k.B, k.A);
    }

    private static RlColor ToRl(Color32 k) => new(k.R, k.G, k.B, k.A);

    public void Dispose()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        _textures.Dispose();
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        if (_grayscale.Id > 0) Raylib_cs.Raylib.UnloadShader(_grayscale);
        Fonts?.Dispose();
    }
}

/// <summary>
/// glFlush of the window's OpenGL context, through the window library's own function table (its loader fetched the
/// function for the context, on every platform); a no-op where the library does not export the table or has not
/// filled it yet.
/// </summary>
internal static unsafe class GlFlush
{
    private static void** _slot;
    private static bool _looked;

    /// <summary>Hands the queued OpenGL work to the driver without waiting for it.</summary>
    public static void Call()
    {
        if (!_looked)
        {
            _looked = true;
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var lib) &&
                System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot))
                _slot = (void**)slot;
        }
        if (_slot != null && *_slot != null) ((delegate* unmanaged<void>)*_slot)();
    }
}
