namespace Engine.Animation;

/// <summary>A value at a time (seconds into a clip).</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
