namespace Game;

/// <summary>The state of the player's record of a ranking event. Stored by member name and never read back.</summary>
public enum PlayerEventState
{
    None = 0,
}
