namespace Game;

/// <summary>The home screen; its content comes with the home screen's own feature.</summary>
public sealed partial class HomeScreen : OutgameBaseScreen
{
}
