namespace Game;

/// <summary>The screen of the normal login bonus; opening it lets the home screen count the day's login challenge.</summary>
public sealed partial class NormalLoginBonusScreen : LoginBonusScreen
{
    protected override void OnEnable()
    {
        base.OnEnable();
        QM.I.IsReadyToCountLoginBonusChallenge = true;
    }
}
