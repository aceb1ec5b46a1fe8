using Engine.Animation;
using Engine.Scene;

namespace Game;

/// <summary>On its first frame, sets the time scale of the skeletal-animation graphic on its object to 1.</summary>
public sealed class SpineUnscaledTime : Component
{
    protected override void OnStart()
    {
        if (GetComponent<SkeletonGraphic>() is { } graphic) graphic.TimeScale = 1f;
    }
}
