namespace Game;

/// <summary>The display names of the ways of paying a draw, in the player's language; the map is rebuilt only when
/// the language has changed since it was last built. Both belong to the running host.</summary>
public static class ConsumeTypeExt
{
    // All is never a player's choice, so the first use on a host always builds the map.
    private static readonly HostLocal<LanguageType> LastLanguage = new(static () => LanguageType.All);
    private static readonly HostLocal<Dictionary<GachaService.ConsumeType, string>> NamePath = new(static () => []);

    private static readonly (GachaService.ConsumeType Type, string Key)[] Keys =
    [
        (GachaService.ConsumeType.Coin, "32"),
        (GachaService.ConsumeType.Ticket, "323"),
        (GachaService.ConsumeType.Purchase, "324"),
        (GachaService.ConsumeType.GraskBall, "109"),
    ];

    public static LanguageType LastCachedLanguageType => LastLanguage.Value;

    public static string ObtainName(GachaService.ConsumeType type)
    {
        var language = QD.M.PlayerEntity.SelectLanguageType;
        var map = NamePath.Value;
        if (language != LastLanguage.Value)
        {
            map.Clear();
            foreach (var (t, key) in Keys) map[t] = QD.M.GetLocalizeWord(key);
            LastLanguage.Value = language;
        }
        return map.TryGetValue(type, out var name) ? name : "";
    }
}
