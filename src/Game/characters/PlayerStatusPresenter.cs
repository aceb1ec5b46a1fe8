using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The HUD's four time sliders of the own chara's item statuses; each is optional in the template.</summary>
public sealed class PlayerStatusPresenter : Component
{
    public Slider? _speedUpSlider;
    public Slider? _gasMaskSlider;
    public Slider? _speedDownSlider;
    public Slider? _confusionSlider;

    /// <summary>Shows the time left of each status; called by the match HUD every frame.</summary>
    public void UpdateSlider(PassiveStatusModel model)
    {
        Set(_speedUpSlider, model, PassiveStatusType.SpeedUp);
        Set(_gasMaskSlider, model, PassiveStatusType.ToleranceToBarrier);
        Set(_speedDownSlider, model, PassiveStatusType.SpeedDown);
        Set(_confusionSlider, model, PassiveStatusType.Confusion);
    }

    private static void Set(Slider? slider, PassiveStatusModel model, PassiveStatusType type)
    {
        if (Exists(slider)) slider!.Value = model.GetRate(type);
    }
}
