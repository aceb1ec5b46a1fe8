using Engine.Scene;

namespace Game;

/// <summary>One hand of the boss on the boss stage. The map reads its cell from its anchored position.</summary>
public sealed partial class BossHand : Component
{
}
