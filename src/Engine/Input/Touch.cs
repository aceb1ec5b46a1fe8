namespace Engine.Input;

/// <summary>One finger on the screen (the mouse as the first, or the wheel's synthetic pinch).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
