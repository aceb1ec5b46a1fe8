using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>A header row of a rate list; its text is the child "Star".</summary>
public sealed class GachaPercentageHeader : Component
{
    public static readonly Color DefaultColor = new(1, 0.922f, 0.016f, 1);

    public void Init(string text) => Init(text, DefaultColor);

    public void Init(string text, Color color)
    {
        if (SceneObject.Find("Star")?.GetComponent<Text>() is not { } star) return;
        star.Value = text;
        star.Color = color;
    }
}
