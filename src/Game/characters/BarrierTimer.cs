using Engine.UI;

namespace Game;

/// <summary>The count-down over a chara that stands on the barrier: seconds left and a filling ring.</summary>
public sealed class BarrierTimer : CharaOverlay
{
    public Text? label;
    public Image? progress;
    public override void UpdateMe()
    {
        bool active = Exists(label) && Exists(progress) && Exists(chara) && !chara!.IsDead && QM.I.IsCompletedCountDown
            && (chara.IsVisible || chara.IsMe()) && chara.IsStandingOnBarrier;
        if (SceneObject.ActiveSelf != active) SceneObject.SetActive(active);
        if (!active) return;
        Place();
        float limit = chara!.TimeLimitOnBarrier;
        label!.Value = ((int)Math.Ceiling(limit - chara.BarrierTime)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        progress!.FillAmount = limit > 0 ? chara.BarrierTime / limit : 1;
    }
}
