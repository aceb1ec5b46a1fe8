namespace Game;

/// <summary>The screen of the normal login bonus.</summary>
public sealed partial class NormalLoginBonusScreen : LoginBonusScreen
{
}
