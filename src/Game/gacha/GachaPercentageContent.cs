using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>One line of a rate list: an item's name and its pick rate.</summary>
public sealed class GachaPercentageContent : Component
{
    // "Name" alone would hide the component's own name, which is the object's.
    public Text? NameText { get; set; }
    public Text? Rate { get; set; }

    public void ApplyData(string name, string rate)
    {
        if (NameText is not null) NameText.Value = name;
        if (Rate is not null) Rate.Value = rate;
    }
}
