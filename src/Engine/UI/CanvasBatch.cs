using Engine.Scene;

namespace Engine.UI;

/// <summary>A canvas subtree drawn and hit-tested as one unit: a root canvas, or a nested canvas that overrides
/// sorting, with what it inherits from above (placement, clip, alpha, whether hits are blocked).</summary>
internal sealed class CanvasBatch
{
    public required Canvas Canvas;
    public required SceneObject Root;
    public Affine2 ParentToWorld = Affine2.Identity;
    public Rect Clip = Graphics.DrawList.NoClip;
    public float Alpha = 1f;
    public bool BlocksRaycasts = true;
    public bool Interactable = true;
    public int Sequence;
}
