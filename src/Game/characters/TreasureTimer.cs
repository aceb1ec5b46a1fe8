/*
 * Shows a box's countdown by polling its state in each UpdateMe. Init must bind the box first;
 * without one, the children are just hidden. Only children are toggled, leaving this object's own
 * active flag alone.
 */
using Engine.UI;

namespace Game;

/// <summary>The close timer over an open treasure box: seconds left and a bar running out.</summary>
public sealed class TreasureTimer : UIController_Overlay
{
    private TreasureBox? treasure;
    private Text? textCount;
    private Slider? sliderRemainTime;

    /// <summary>
    /// Starts true so the first SetVisible(false) passes the equality check and hides the children.
    /// </summary>
    public bool IsChildrenActive { get; private set; } = true;
    public TreasureBox? Treasure => treasure;

    protected override void OnCreate()
    {
        textCount = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        sliderRemainTime = SceneObject.GetComponentInChildren<Slider>(includeInactive: true);
    }

    public void Init(Engine.Scene.RectTransform? canvas, TreasureBox box)
    {
        Init(box.Transform);
        treasure = box;
    }

    public override void UpdateMe()
    {
        bool open = Exists(treasure) && treasure!.CurState == TreasureBox.State.Open;
        if (open && treasure!.IsVisible) Place();
        if (open)
        {
            float time = treasure!.RemainTime;
            // Halves round up: 2.5 shows 03, not the 02 of default rounding.
            if (Exists(textCount)) textCount!.Value = Math.Round(time, MidpointRounding.AwayFromZero).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            // Rises as time falls: with a parameter of 20, 5 seconds left gives 0.75.
            if (Exists(sliderRemainTime)) sliderRemainTime!.Value = 1 - time / QD.M.GetParam("interval_treasure_box", 20f);
        }
        SetVisible(open && treasure!.IsVisible);
    }

    public void SetVisible(bool v)
    {
        if (v == IsChildrenActive) return;
        Transform.SetChildrenActive(v);
        IsChildrenActive = v;
    }
}
