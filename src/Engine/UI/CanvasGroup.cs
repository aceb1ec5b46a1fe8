using Engine.Scene;

namespace Engine.UI;

/// <summary>Fades, disables or makes click-through a whole widget subtree.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every widget below.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointer hits pass through every widget below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>True stops the groups above from applying here.</summary>
    public bool IgnoreParentGroups { get; set; }
}
