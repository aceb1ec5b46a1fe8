namespace Game;

/// <summary>Store purchases of paid draws, reached as <see cref="SVC.Purchase"/>; made by the game manager at its start.</summary>
public sealed partial class PurchaseService
{
}
