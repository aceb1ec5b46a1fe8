namespace Game;

/// <summary>The settings screen; its content comes with the settings feature.</summary>
public sealed partial class SettingScreen : OutgameBaseScreen
{
}
