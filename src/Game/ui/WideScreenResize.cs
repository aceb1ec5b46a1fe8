using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>On screens wider than the portrait shape the canvases are laid out for, the canvas scaler on the same
/// object matches the screen height instead, so nothing is cut off at the top and bottom.</summary>
public sealed class WideScreenResize : Component
{
    private readonly float _wideScreenJudgeRate = 1.775f;

    protected override void OnCreate()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler) return;
        if ((float)App.ScreenHeight / App.ScreenWidth < _wideScreenJudgeRate) scaler.MatchWidthOrHeight = 1;
    }
}
