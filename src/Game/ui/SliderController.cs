using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>Binds the slider on its object to a stored setting: the stored value is restored at
/// <see cref="Init"/>, every change is reported, shown as "key : 0.50" and stored.</summary>
public sealed class SliderController : Component
{
    public enum Type
    {
        VolumeMax = 0,
        VolumeMin = 1,
        CameraZoom = 2,
    }

    private Type curType;
    private Action<float>? onValueChangedCB;
    private bool isInited;

    /// <summary>The label: the text of the child "Text", found by <see cref="Init"/>.</summary>
    public Text? label { get; private set; }

    /// <summary>The slider on this object, found by <see cref="Init"/>.</summary>
    public Slider? bar { get; private set; }

    public string LabelText
    {
        get => label?.Value ?? "";
        set
        {
            if (label is not null) label.Value = value;
        }
    }

    public static string GetKey(Type type) => type switch
    {
        Type.VolumeMax => "vol_max",
        Type.VolumeMin => "vol_min",
        Type.CameraZoom => "cam_zoom",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a slider setting."),
    };

    /// <summary>Binds the slider once; without a callback, or a second time, it does nothing.</summary>
    public void Init(Type type, Action<float>? onValueChangedCB)
    {
        if (onValueChangedCB is null || isInited) return;
        bar = GetComponent<Slider>();
        label = SceneObject.Find("Text")?.GetComponent<Text>();
        curType = type;
        var key = GetKey(type);
        if (bar is not null && Settings.HasKey(key)) bar.Value = Settings.GetFloat(key);
        this.onValueChangedCB = onValueChangedCB;
        OnValueChanged();
        isInited = true;
    }

    /// <summary>Bound to the slider's value-changed event by the template.</summary>
    public void OnValueChanged()
    {
        if (bar is null) return;
        float v = bar.Value;
        QXUtil.SafeCall(onValueChangedCB, v);
        var key = GetKey(curType);
        LabelText = key + " : " + v.ToString("f2", CultureInfo.InvariantCulture);
        Settings.SetFloat(key, v);
        Settings.Save();
    }
}
