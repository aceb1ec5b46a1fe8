using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of every drawn widget (images, raw images, texts). A widget draws when its object is active in a canvas's
/// hierarchy and the component is enabled. Its geometry is built in its rectangle's local space by
/// <see cref="OnPopulateMesh"/>, rewritten by the <see cref="IMeshModifier"/>s on the same object, cached while
/// nothing changes, and placed on screen at the render point. <see cref="RaycastTarget"/> makes it take pointer hits.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color _color = Color.White;
    private Material? _material;
    private int _version;
    private VertexHelper? _mesh;
    private Graphic? _meshOwner;
    private int _builtVersion = -1;
    private Rect _builtRect;
    private object? _builtKey;
    private bool _builtWithModifiers;
    private static readonly List<IMeshModifier> ModifierScratch = [];

    /// <summary>The widget's colour; multiplies its texture.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The material in force; null draws with the default shading.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>True (default): the widget takes pointer hits and blocks what lies behind it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform;

    /// <summary>The texture the geometry samples; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The nearest canvas at or above the widget.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Colour the selectable transitions put on top of <see cref="Color"/> (the pressed or disabled look).</summary>
    internal Color TransitionTint = Color.White;

    /// <summary>Alpha a toggle puts on its check mark (0 while off).</summary>
    internal float ToggleAlpha = 1f;

    /// <summary>Asks for the geometry to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => _version++;

    /// <summary>Anything besides the widget's own state the geometry depends on (text: the measurer); compared by reference.</summary>
    internal virtual object? MeshKey => null;

    /// <summary>Builds the geometry in local space; the rectangle is <see cref="RectTransform"/>'s local rect.</summary>
    protected abstract void OnPopulateMesh(VertexHelper vh);

    /// <summary>The widget's geometry as of now (rebuilt when changed, when its size changed or while effects are present).</summary>
    internal VertexHelper GetMesh()
    {
        if (!ReferenceEquals(_meshOwner, this))
        {
            _mesh = new VertexHelper();
            _meshOwner = this;
            _builtVersion = -1;
        }
        var rect = RectTransform.LocalRect;
        ModifierScratch.Clear();
        foreach (var c in SceneObject.ComponentList)
            if (c is IMeshModifier m && c.IsActiveAndEnabled) ModifierScratch.Add(m);
        var key = MeshKey;
        if (_builtVersion == _version && _builtRect == rect && ReferenceEquals(_builtKey, key) && ModifierScratch.Count == 0 && !_builtWithModifiers) return _mesh!;
        _mesh!.Clear();
        OnPopulateMesh(_mesh);
        if (ModifierScratch.Count > 0)
        {
            var mods = ModifierScratch.ToArray();
            foreach (var m in mods)
            {
                try { m.ModifyMesh(_mesh); }
                catch (Exception e) { Core.Log.Exception(e, $"Mesh effect {m} on '{Name}'"); }
            }
        }
        _builtVersion = _version;
        _builtRect = rect;
        _builtKey = key;
        _builtWithModifiers = ModifierScratch.Count > 0;
        return _mesh;
    }

    /// <summary>Writes the widget into the draw list through <paramref name="localToScreen"/>.</summary>
    internal virtual void Emit(DrawList list, in Affine2 localToScreen, float alpha)
    {
        var mesh = GetMesh();
        if (mesh.CurrentIndexCount == 0) return;
        var tint = TransitionTint;
        if (_material is not null) tint *= _material.Tint;
        tint.A *= alpha * ToggleAlpha;
        if (tint.A <= 0) return;
        bool plain = tint == Color.White;
        var verts = mesh.Vertices;
        int first = list.ReserveVertices(verts.Count);
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            Color32 c = v.Color;
            if (!plain) c = Multiply(c, tint);
            list.Vertex(first + i) = new DrawVertex(localToScreen.Apply(v.Position), v.Uv0, c);
        }
        int start = list.IndexCount;
        foreach (int idx in mesh.IndexList) list.AddIndex(first + idx);
        list.EndMesh(this, MainTexture, _material, start);
    }

    internal static Color32 Multiply(Color32 c, Color t) => new(
        (byte)Math.Clamp(c.R * t.R + 0.5f, 0, 255), (byte)Math.Clamp(c.G * t.G + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * t.B + 0.5f, 0, 255), (byte)Math.Clamp(c.A * t.A + 0.5f, 0, 255));

    /// <summary>True when <paramref name="screenPoint"/> falls in the widget's rectangle as drawn.</summary>
    internal static bool Contains(in Affine2 localToScreen, Rect localRect, Vector2 screenPoint)
    {
        var local = localToScreen.Inverse().Apply(screenPoint);
        return local.X >= localRect.XMin && local.X <= localRect.XMax && local.Y >= localRect.YMin && local.Y <= localRect.YMax;
    }
}
