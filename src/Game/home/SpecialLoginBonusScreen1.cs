namespace Game;

/// <summary>The first of the two screens of special login bonuses.</summary>
public sealed partial class SpecialLoginBonusScreen1 : LoginBonusScreen
{
}
