namespace Engine.Graphics;

/// <summary>What one entry of a <see cref="DrawList"/> does.</summary>
public enum DrawCommandKind
{
    /// <summary>Indexed triangles over a range of the list's vertices, with one texture (none = plain colour).</summary>
    Mesh,
    /// <summary>One run of text in one colour and size.</summary>
    Text,
    /// <summary>Starts clipping to a screen rectangle (intersected with the clip already in force).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
