namespace Game;

/// <summary>Base of the login-bonus screens; the bonus days come with the login-bonus feature.</summary>
public partial class LoginBonusScreen : OutgameBaseScreen
{
}
