namespace Game;

/// <summary>The draws, reached as <see cref="SVC.Gacha"/>; made by the game manager at its start.</summary>
public sealed partial class GachaService
{
}
