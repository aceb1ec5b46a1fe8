using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The in-match developer panel. A character reads its switches only through its own link to the panel
/// (<see cref="MoveObject.DebugMenu"/>), which a normal match never sets; each value then answers as for an absent
/// control. The rest of the panel comes with the debug menus.</summary>
public sealed partial class IngameDebugController : Component
{
    public Toggle? ToggleDash;
    public Toggle? ToggleMovable;
    public Toggle? ToggleInvincible;
    public Toggle? ToggleWalkThrough;
    public Toggle? ToggleAIWalk;

    /// <summary>Monster steering may dash; true without the toggle.</summary>
    public bool IsDashAble => !Exists(ToggleDash) || ToggleDash!.IsOn;

    /// <summary>Monster steering may move; true without the toggle.</summary>
    public bool IsMovable => !Exists(ToggleMovable) || ToggleMovable!.IsOn;

    /// <summary>Monsters pass the character over; false without the toggle.</summary>
    public bool IsInvincible => ToggleInvincible is { IsOn: true };

    /// <summary>Walls do not block a human's steps; false without the toggle.</summary>
    public bool IsWalkThrough => ToggleWalkThrough is { IsOn: true };

    /// <summary>The own character walks by itself; false without the toggle.</summary>
    public bool IsAIWalk => ToggleAIWalk is { IsOn: true };
}
