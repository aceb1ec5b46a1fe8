namespace Game;

public sealed partial class QXDataManagerModel
{
    private static readonly HostLocal<QXDataManagerModel?> ActiveModel = new(static () => null);

    /// <summary>The model on the data manager's object in the running game (null before the data manager exists).
    /// Row classes reach the player's language and the level list through it without making a manager.</summary>
    public static QXDataManagerModel? Active => ActiveModel.Value;

    /// <summary>The player's selected text language; English while no model is in place.</summary>
    public static LanguageType SelectedLanguage => Active?.PlayerEntity.SelectLanguageType ?? LanguageType.En;

    protected override void OnCreate() => ActiveModel.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ActiveModel.Value, this)) ActiveModel.Value = null;
    }
}
