using Engine.Scene;

namespace Game;

/// <summary>Keeps one object reference of its template; no behaviour.</summary>
public sealed class ObjectHolder : Component
{
    public SceneObject? Reference { get; set; }
}
