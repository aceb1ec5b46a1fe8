using Engine.Scene;

namespace Engine.UI;

/// <summary>What a pointer event handler is told: positions in screen pixels (origin bottom-left), the movement
/// since the last event, the objects involved and the wheel movement.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's current screen position.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Wheel movement this frame (y: positive = away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The object under the pointer (the hit widget's object).</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }
    /// <summary>The object that received the press.</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object receiving the drag.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The object the pointer is over (receiver of enter / exit).</summary>
    public SceneObject? PointerEnter { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    /// <summary>The camera of the canvas that was hit (null for overlays): turns screen points into its plane.</summary>
    public Graphics.Camera? PressEventCamera { get; set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
