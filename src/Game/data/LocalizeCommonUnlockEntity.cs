namespace Game;

/// <summary>A dated master row that exists per language: it is active only for players of its
/// <see cref="Language"/>, or for everyone when that is <see cref="LanguageType.All"/>.</summary>
public class LocalizeCommonUnlockEntity : CommonUnlockEntity
{
    public LanguageType Language { get; set; } = LanguageType.All;
}
