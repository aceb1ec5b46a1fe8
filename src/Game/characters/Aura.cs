using Engine.Graphics;
using Engine.Scene;

namespace Game;

/// <summary>An effect under a chara: a rank aura or the glitter of a dead item. Its two renderers follow the
/// chara's sorting order.</summary>
public sealed class Aura : Component
{
    public Renderer2D? aura;
    public Renderer2D? par;

    protected override void OnCreate()
    {
        aura = SceneObject.GetComponentInChildren<Renderer2D>(includeInactive: true);
        par = aura?.SceneObject.GetComponentInChildren<Renderer2D>(includeInactive: true);
    }

    /// <summary>The sorting order of the effect: read from <see cref="aura"/>, written to both renderers.</summary>
    public int SortingOrder
    {
        get => Exists(aura) ? aura!.SortingOrder : 0;
        set
        {
            if (Exists(aura)) aura!.SortingOrder = value;
            if (Exists(par)) par!.SortingOrder = value;
        }
    }
}
