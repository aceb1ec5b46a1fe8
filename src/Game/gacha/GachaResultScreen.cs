namespace Game;

/// <summary>The screen of a draw's results; its content comes with the gacha.</summary>
public sealed partial class GachaResultScreen : OutgameBaseScreen
{
}
