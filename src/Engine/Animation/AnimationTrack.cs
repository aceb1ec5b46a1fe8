using Engine.Scene;

namespace Engine.Animation;

/// <summary>One animated property of one object of an animated hierarchy, found by its child path from the
/// animator's object ("" is the object itself).</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>Writes the property's value at <paramref name="time"/> (seconds into the clip) to <paramref name="target"/>.</summary>
    internal abstract void Apply(SceneObject target, float time);
}
