namespace Engine.Animation;

/// <summary>
/// A call at a time of a clip, once per pass over that time: <see cref="Callback"/> when set, and the method named
/// <see cref="FunctionName"/> on every component of the animator's object that has one (with no parameter, or one
/// string, float, int or <see cref="AnimationEvent"/> parameter).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public Action<Animator, AnimationEvent>? Callback { get; set; }
}
