namespace Game;

/// <summary>The gacha's own screen in "Outgame".</summary>
public sealed partial class GachaTopScreen : OutgameBaseScreen
{
}
