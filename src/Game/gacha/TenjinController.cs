using Engine.Scene;

namespace Game;

/// <summary>Wraps the attribution package; the game manager adds it to its own object and destroys it with itself.</summary>
public sealed partial class TenjinController : Component
{
}
