namespace Game;

/// <summary>A text language of the game; <see cref="All"/> stands for every language where a row names one.</summary>
public enum LanguageType
{
    All = 0,
    En = 1,
    Ko = 2,
    ZhTw = 3,
    ZhCn = 4,
}
