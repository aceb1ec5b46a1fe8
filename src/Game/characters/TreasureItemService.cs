namespace Game;

/// <summary>The in-match treasure items, reached as <see cref="SVC.Treasure"/>; made by the game manager at its start.</summary>
public sealed partial class TreasureItemService
{
}
