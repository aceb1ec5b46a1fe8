using Engine.Scene;

namespace Game;

/// <summary>The one component that runs a match in the match scene; lives and dies with its scene.</summary>
public sealed partial class MainController : Component
{
    /// <summary>The loaded map.</summary>
    public GridController? Map;

    /// <summary>The local player's own chara.</summary>
    public PlayerChara? MyChara;
}
