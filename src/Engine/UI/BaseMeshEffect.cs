using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of mesh effects: a component beside a <see cref="Graphic"/> that rewrites its geometry. Widgets rebuild
/// their geometry every frame while an effect is present, so an effect's changes always show on the next frame.
/// </summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    /// <summary>The widget on the same object, or null.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Rewrites the geometry; only called while the effect is enabled and its object active.</summary>
    public abstract void ModifyMesh(VertexHelper vh);

    /// <summary>True while the effect should apply.</summary>
    public bool IsActive() => IsActiveAndEnabled;
}
