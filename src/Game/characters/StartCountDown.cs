using Engine.Scene;

namespace Game;

/// <summary>On the HUD's count-down animation, which calls these at its beats.</summary>
public sealed class StartCountDown : Component
{
    public void PlayCountDownSignal() => QAM.I.PlaySE("se_count_down");

    public void PlayGoSignal() => QAM.I.PlaySE("se_count_start");
}
