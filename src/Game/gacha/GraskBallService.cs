namespace Game;

/// <summary>The ball-fed level gacha, reached as <see cref="SVC.Ball"/>; made by the game manager at its start.</summary>
public sealed partial class GraskBallService
{
}
