namespace Game;

/// <summary>Which corner of the barrier range a corner marker stands for.</summary>
public enum BarrierVertDir
{
    TopRight = 0,
    BottomLeft = 1,
}
