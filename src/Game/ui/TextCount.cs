using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// A number shown in a text that counts to a new value in fixed steps, one per fixed-rate update, so its pace does
/// not follow the frame rate. The step comes from the target, not from the distance: a count from 0 arrives in at
/// most <see cref="CountFrame"/> steps, one from 900 to 1000 with 120 steps moves by 9.
/// </summary>
public class TextCount : Component
{
    /// <summary>Run when a count ends.</summary>
    public delegate void Callback();

    /// <summary>Where the number is shown; set by the template.</summary>
    public Text? textObj { get; set; }

    /// <summary>The value shown at creation.</summary>
    public int DefaultValue { get; set; }

    /// <summary>Written after the number.</summary>
    public string AfterString { get; set; } = "";

    /// <summary>The number of steps in which a count from 0 arrives.</summary>
    public int CountFrame { get; set; } = 120;

    protected int value;
    protected int nextValue;
    protected int countPer;
    protected bool increase;
    protected bool inAnimation;
    protected Callback? callback;

    protected override void OnCreate()
    {
        value = DefaultValue;
        Show();
    }

    public void CountStart(int newValue) => CountStart(newValue, CountFrame);

    /// <summary>Starts counting towards <paramref name="newValue"/>. A step of 0 or less (a target of 0 or below, or
    /// no steps) could never arrive: the count then ends at once at its target, with its callbacks.</summary>
    public void CountStart(int newValue, int countFrame)
    {
        if (newValue == value) return;
        nextValue = newValue;
        countPer = countFrame > 0 ? (int)Math.Ceiling(newValue / (double)countFrame) : 0;
        increase = value < newValue;
        inAnimation = true;
        if (countPer > 0) return;
        value = nextValue;
        Show();
        Stopped();
    }

    /// <summary>Shows <paramref name="v"/> at once; a running count goes on from it.</summary>
    public virtual void SetCurrentValue(int v)
    {
        value = v;
        Show();
    }

    public int GetCurrentValue() => value;

    public bool IsAnimation() => inAnimation;

    public void SetCompleteCallback(Callback? cb) => callback = cb;

    protected override void OnFixedUpdate()
    {
        if (!inAnimation) return;
        bool ended;
        if (increase)
        {
            value += countPer;
            ended = value >= nextValue;
        }
        else
        {
            value -= countPer;
            ended = value <= nextValue;
        }
        if (ended) value = nextValue;
        Show();
        if (ended) Stopped();
    }

    /// <summary>Ends the count and runs the callback.</summary>
    public virtual void Stopped()
    {
        inAnimation = false;
        callback?.Invoke();
    }

    protected void Show()
    {
        if (textObj is not null) textObj.Value = value.ToString(CultureInfo.InvariantCulture) + AfterString;
    }
}
