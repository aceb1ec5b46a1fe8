using Engine.Core;
using Engine.UI;

namespace Game;

// The settings half of the object helpers: toggles and sliders whose state lives in the engine's settings store under
// "isOn_" or "value_" followed by the widget object's name (two widgets of one name share a key).
public static partial class VorgathExtension
{
    public const string ToggleKeyPrefix = "isOn_";
    public const string SliderKeyPrefix = "value_";

    /// <summary>Sets the toggle from its stored value (on exactly when it is 1), or stores its current state when the
    /// store has none; every later change is stored.</summary>
    public static void InitWithPrefsValue(this Toggle toggle)
    {
        var key = ToggleKeyPrefix + toggle.Name;
        if (Settings.HasKey(key)) toggle.IsOn = Settings.GetInt(key) == 1;
        else toggle.SetPrefsValue(toggle.IsOn);
        toggle.OnValueChanged.AddListener(toggle.SetPrefsValue);
    }

    /// <summary>Stores 1 or 0 under the toggle's key and saves the store at once.</summary>
    public static void SetPrefsValue(this Toggle toggle, bool value)
    {
        Settings.SetInt(ToggleKeyPrefix + toggle.Name, value ? 1 : 0);
        Settings.Save();
    }

    /// <summary>Sets the slider from its stored value, or stores its current value when the store has none; every
    /// later change is stored.</summary>
    public static void InitWithPrefsValue(this Slider slider)
    {
        var key = SliderKeyPrefix + slider.Name;
        if (Settings.HasKey(key)) slider.Value = Settings.GetFloat(key);
        else slider.SetPrefsValue(slider.Value);
        slider.OnValueChanged.AddListener(slider.SetPrefsValue);
    }

    /// <summary>Stores the value under the slider's key and saves the store at once.</summary>
    public static void SetPrefsValue(this Slider slider, float value)
    {
        Settings.SetFloat(SliderKeyPrefix + slider.Name, value);
        Settings.Save();
    }
}
