using Engine.Scene;

namespace Game;

/// <summary>Marks one row of the in-match developer panel, shown and hidden with the panel.</summary>
public sealed class DebugUIContent : Component
{
    public HumanOrGrask Team { get; set; }
}
