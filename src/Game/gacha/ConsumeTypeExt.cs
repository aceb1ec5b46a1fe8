namespace Game;

/// <summary>The display name of what paid a draw, in the player's language; rebuilt when the language changes.</summary>
public static class ConsumeTypeExt
{
    private static LanguageType? LastCachedLanguageType;
    private static Dictionary<GachaService.ConsumeType, string> namePath = [];
    // The words belong to one model; another one (a new run, a test's host) builds its own names.
    private static QXDataManagerModel? _cachedModel;

    public static string ObtainName(this GachaService.ConsumeType type)
    {
        var model = QD.M;
        var language = model.PlayerEntity.SelectLanguageType;
        if (LastCachedLanguageType != language || _cachedModel != model)
        {
            _cachedModel = model;
            namePath = new Dictionary<GachaService.ConsumeType, string>
            {
                [GachaService.ConsumeType.Coin] = model.GetLocalizeWord("32"),
                [GachaService.ConsumeType.Ticket] = model.GetLocalizeWord("323"),
                [GachaService.ConsumeType.Purchase] = model.GetLocalizeWord("324"),
                [GachaService.ConsumeType.GraskBall] = model.GetLocalizeWord("109"),
            };
            LastCachedLanguageType = language;
        }
        return namePath.GetValueOrDefault(type, "");
    }
}
