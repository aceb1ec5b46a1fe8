using Engine.Scene;

namespace Game;

/// <summary>Marks one cell of the rank history pop-up.</summary>
public sealed class PopupRankHistoryCell : Component
{
}
