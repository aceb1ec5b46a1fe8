namespace Game;

/// <summary>The screen of a ball-gacha draw's results; its content comes with the ball gacha.</summary>
public sealed partial class GraskBallGachaResultScreen : OutgameBaseScreen
{
}
