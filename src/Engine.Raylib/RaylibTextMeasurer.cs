using Engine.Hosting;

namespace Engine.Raylib;

/// <summary>Measures text with the window's fonts, exactly as <see cref="RaylibRenderer"/> draws it.</summary>
public sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public FontSet Fonts { get; } = fonts;

    public Vector2 Measure(string text, float fontSize) => Fonts.Measure(text, fontSize);
}
