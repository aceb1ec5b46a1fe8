using Engine.Scene;

namespace Game;

/// <summary>Keeps its object across scene loads from its first frame on.</summary>
public sealed class UnBreak : Component
{
    protected override void OnStart() => SceneObject.KeepAcrossLoads();
}
