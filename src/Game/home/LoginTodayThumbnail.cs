using Engine.Scene;

namespace Game;

/// <summary>The large day card of today or tomorrow, which also leaves again.</summary>
public sealed class LoginTodayThumbnail : LoginThumbnail
{
    public void Hide() => SceneObject.GetComponent<BaseAnimator>()?.Hide(null);
}
