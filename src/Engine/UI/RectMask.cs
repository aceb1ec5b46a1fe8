using Engine.Scene;

namespace Engine.UI;

/// <summary>Clips the drawing and the pointer hits of every widget below its object to its rectangle.</summary>
public sealed class RectMask : Component
{
    /// <summary>Insets of the clip rectangle in canvas units (left, bottom, right, top).</summary>
    public Graphics.Vector4Border Padding { get; set; }
}
