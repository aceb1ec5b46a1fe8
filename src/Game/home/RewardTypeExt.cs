namespace Game;

/// <summary>The display name and unit of each reward kind. Both tables are filled once, at the first use of either,
/// in the language selected then, and kept for the rest of the run (a later language change does not refill them).</summary>
public static class RewardTypeExt
{
    private static readonly HostLocal<(Dictionary<RewardType, string> Names, Dictionary<RewardType, string> Units)?> tables =
        new(static () => null);

    public static string GetRewardName(RewardType type) => Tables().Names.GetValueOrDefault(type, "");

    public static string GetRewardUnit(RewardType type) => Tables().Units.GetValueOrDefault(type, "");

    private static (Dictionary<RewardType, string> Names, Dictionary<RewardType, string> Units) Tables()
    {
        if (tables.Value is { } filled) return filled;
        var model = QD.M;
        var names = new Dictionary<RewardType, string>
        {
            [RewardType.None] = "",
            [RewardType.Skin] = model.GetLocalizeWord("301"),
            [RewardType.Coin] = model.GetLocalizeWord("32"),
            [RewardType.Ball] = model.GetLocalizeWord("109"),
            [RewardType.Word] = model.GetLocalizeWord("302"),
        };
        var units = new Dictionary<RewardType, string>
        {
            [RewardType.None] = "",
            [RewardType.Skin] = "",
            [RewardType.Coin] = model.GetLocalizeWord("300"),
            [RewardType.Ball] = model.GetLocalizeWord("299"),
            [RewardType.Word] = "",
        };
        tables.Value = (names, units);
        return (names, units);
    }
}
