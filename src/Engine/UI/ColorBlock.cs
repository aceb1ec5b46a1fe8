namespace Engine.UI;

/// <summary>The tints a selectable puts on its target widget in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f, 1), new Color(0.78f, 0.78f, 0.78f, 1), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
