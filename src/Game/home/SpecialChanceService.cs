namespace Game;

/// <summary>The rewarded-video campaigns of the home screen, reached as <see cref="SVC.SpecialChance"/>; made by the
/// game manager at its start.</summary>
public sealed partial class SpecialChanceService
{
}
