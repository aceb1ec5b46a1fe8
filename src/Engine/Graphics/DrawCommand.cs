namespace Engine.Graphics;

/// <summary>
/// One entry of a <see cref="DrawList"/>. Meshes index into the list's vertex and index arrays; text runs carry
/// their string, top-left screen position, pixel size and rotation; clips carry their screen rectangle.
/// <see cref="Source"/> is the component that emitted the entry (tests and debugging look it up).
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }
    public object? Source { get; init; }
    public Texture2D? Texture { get; init; }
    public Material? Material { get; init; }
    public int IndexStart { get; init; }
    public int IndexCount { get; init; }
    public string? Text { get; init; }
    /// <summary>Text: the top-left corner of the run in screen pixels (y up, so the top is the larger y).</summary>
    public Vector2 Position { get; init; }
    /// <summary>Text: glyph size in screen pixels.</summary>
    public float FontSize { get; init; }
    /// <summary>Text: rotation about <see cref="Position"/> in degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }
    public Color32 Color { get; init; }
    /// <summary>Clip rectangle in screen pixels (PushClip), or the clip in force for a mesh or text (Width &lt; 0: none).</summary>
    public Rect Clip { get; init; }

    public override string ToString() => Kind switch
    {
        DrawCommandKind.Mesh => $"Mesh {IndexCount / 3} tris tex={Texture?.Name ?? "-"} from {Source}",
        DrawCommandKind.Text => $"Text '{Text}' at {Position} size {FontSize:0.#} {Color}",
        DrawCommandKind.PushClip => $"PushClip {Clip}",
        _ => "PopClip",
    };
}
