using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The level header of the ball gacha's rate list.</summary>
public sealed class GraskBallGachaLvHeader : Component
{
    public Text? Lv { get; set; }

    public void Init(string lv)
    {
        if (Lv is not null) Lv.Value = lv;
    }
}
