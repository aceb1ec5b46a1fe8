namespace Game;

/// <summary>The movement mode of a moving object.</summary>
public enum SpeedState
{
    Warp = 0,
    Walk = 1,
    Dash = 2,
    Win = 3,
}
