using Engine.Scene;

namespace Game;

/// <summary>Marks the child that holds a screen's canvas, on the out-of-game and the loading-scene screens.</summary>
public sealed class OutgameBaseCanvas : Component
{
}
