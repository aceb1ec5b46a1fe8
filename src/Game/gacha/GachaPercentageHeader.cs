using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>The heading of one rarity in a rate list; its text is the child "Star".</summary>
public sealed class GachaPercentageHeader : Component
{
    public void Init(string text) => Init(text, Color.Yellow);

    public void Init(string text, Color color)
    {
        if (SceneObject.Find("Star")?.GetComponent<Text>() is not { } star) return;
        star.Value = text;
        star.Color = color;
    }
}
