using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>A text row of a rate list: what may be drawn and its rate.</summary>
public sealed class GachaPercentageContent : Component
{
    /// <summary>The row's name text; it hides the component's own name, which these rows never use.</summary>
    public new Text? Name { get; set; }
    public Text? Rate { get; set; }

    public void ApplyData(string name, string rate)
    {
        if (Name is not null) Name.Value = name;
        if (Rate is not null) Rate.Value = rate;
    }
}
