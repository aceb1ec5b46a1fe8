using Engine.Input;

namespace Game;

/// <summary>
/// A <see cref="BaseButton"/> with press feedback and an enabled look. Its animator's bool "Untapped" follows the
/// primary pointer anywhere on the screen (false while pressed), which the templates use for the pressed look; so
/// every common button reacts to every press, not only to presses on itself.
/// </summary>
public class CommonButton : BaseButton
{
    private const string UntappedParameter = "Untapped";

    /// <summary>The flag last given to <see cref="SetEnabled"/>; false until then.</summary>
    public bool IsEnabled { get; set; }

    /// <summary>Stores <paramref name="Enabled"/> and, on an active button, plays the "Normal" or "Disabled" look.
    /// The button stays clickable either way: callers that must refuse clicks check <see cref="IsEnabled"/>.</summary>
    public void SetEnabled(bool Enabled)
    {
        IsEnabled = Enabled;
        if (SceneObject.ActiveSelf) Play(Enabled ? "Normal" : "Disabled", null);
    }

    protected override void OnUpdate()
    {
        bool down = GameInput.GetMouseButtonDown(0);
        bool up = GameInput.GetMouseButtonUp(0);
        if (!down && !up) return;
        if (Animator is not { } animator) return;
        if (down) animator.SetBool(UntappedParameter, false);
        if (up) animator.SetBool(UntappedParameter, true);
    }
}
