using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>Plays the on and off looks of the toggle on its object.</summary>
public sealed class ToggleScript : Component
{
    private Toggle? toggle;
    private Animator? toggleAnimator;

    protected override void OnStart()
    {
        toggle = GetComponent<Toggle>();
        toggleAnimator = toggle?.GetComponent<Animator>();
        if (toggle is not null) toggleAnimator?.Play(toggle.IsOn ? "True" : "False");
    }

    /// <summary>Bound to the toggle's value-changed event by the template.</summary>
    public void ChangeToggle()
    {
        if (toggle is not null) toggleAnimator?.Play(toggle.IsOn ? "toTrue" : "toFalse");
    }
}
