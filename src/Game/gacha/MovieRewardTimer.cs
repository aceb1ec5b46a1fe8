using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The coin button's countdown to the next rewarded video.</summary>
public sealed class MovieRewardTimer : Component
{
    public Text? remainTime { get; set; }

    public void UpdateRemainTime(string text)
    {
        if (remainTime is not null) remainTime.Value = text;
    }
}
