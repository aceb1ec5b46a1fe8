namespace Game;

/// <summary>The second of the two screens of special login bonuses; the two take turns while several are due.</summary>
public sealed partial class SpecialLoginBonusScreen2 : LoginBonusScreen
{
}
