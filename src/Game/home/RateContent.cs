using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>A row of a name and a rate; its texts are filled by whoever places it.</summary>
public sealed class RateContent : Component
{
    public Text? Text_Name { get; set; }
    public Text? Text_Rate { get; set; }
}
