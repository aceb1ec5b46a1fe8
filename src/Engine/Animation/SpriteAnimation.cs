using Engine.Graphics;

namespace Engine.Animation;

/// <summary>A named run of sprite frames at a frame rate: one animation of a <see cref="SkeletonGraphic"/>.</summary>
public sealed class SpriteAnimation(string name, IReadOnlyList<Sprite> frames, float frameRate)
{
    public string Name { get; } = name;
    public IReadOnlyList<Sprite> Frames { get; } = frames;
    public float FrameRate { get; } = frameRate > 0 ? frameRate : 30;
    public float Duration => Frames.Count / FrameRate;
}
