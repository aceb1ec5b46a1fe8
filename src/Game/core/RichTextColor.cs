namespace Game;

/// <summary>Colour names for rich text; the text carries the member's name in lower case.</summary>
public enum RichTextColor
{
    Aqua = 0,
    Black = 1,
    Blue = 2,
    Brown = 3,
    Cyan = 4,
    DarkBlue = 5,
    Green = 6,
    Grey = 7,
    Lightblue = 8,
    Lime = 9,
    Maroon = 10,
    Navy = 11,
    Olive = 12,
    Orange = 13,
    Purple = 14,
    Red = 15,
    Silver = 16,
    Tea = 17,
    White = 18,
    Yellow = 19,
}
