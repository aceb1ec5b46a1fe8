namespace Game;

/// <summary>The local notifications that remind the player to come back, reached as <see cref="SVC.Noti"/>; made by
/// the game manager at its start.</summary>
public sealed partial class NotiService
{
}
