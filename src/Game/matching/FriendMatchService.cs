namespace Game;

/// <summary>The friend rooms, reached as <see cref="SVC.FriendMatch"/>; made by the game manager at its start.</summary>
public sealed partial class FriendMatchService
{
}
