using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>
/// A <see cref="TextCount"/> shown as value/maximum with a fill bar. While a count runs past the maximum,
/// <see cref="callbackMax"/> runs in every step from the one that reaches it, and once more when the count stops;
/// <see cref="callbackMin"/> likewise at or below 0 when counting down.
/// </summary>
public sealed class TextCountProgress : TextCount
{
    /// <summary>The bar (a filled image); set by the template.</summary>
    public Image? ProgressImg { get; set; }

    public int MaxValue { get; set; }

    private Callback? callbackMax;
    private Callback? callbackMin;

    protected override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    public void SetMaxValue(int v)
    {
        MaxValue = v;
        Refresh();
    }

    public void SetMaxCallback(Callback? cb) => callbackMax = cb;

    public void SetMinCallback(Callback? cb) => callbackMin = cb;

    public override void SetCurrentValue(int v)
    {
        base.SetCurrentValue(v);
        Refresh();
    }

    /// <summary>The label becomes value/maximum and the bar its share of the maximum.</summary>
    public void Refresh()
    {
        AfterString = "/" + MaxValue.ToString(CultureInfo.InvariantCulture);
        Show();
        SetFill(value == 0 ? 0 : Fill());
    }

    protected override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        if (!inAnimation) return;
        SetFill(Fill());
        CheckEnds();
    }

    public override void Stopped()
    {
        inAnimation = false;
        callback?.Invoke();
        SetFill(Fill());
        CheckEnds();
    }

    private void CheckEnds()
    {
        if (increase && value >= MaxValue) callbackMax?.Invoke();
        else if (!increase && value <= 0) callbackMin?.Invoke();
    }

    // No maximum would divide by zero: an empty bar for 0, a full one for anything else.
    private float Fill() => MaxValue != 0 ? value / (float)MaxValue : value == 0 ? 0 : 1;

    private void SetFill(float amount)
    {
        if (ProgressImg is not null) ProgressImg.FillAmount = amount;
    }
}
