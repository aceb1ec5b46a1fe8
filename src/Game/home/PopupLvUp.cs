using Engine.UI;

namespace Game;

/// <summary>The level-up pop-up of the match result: the level step and the reward of the level reached. It grants
/// nothing itself; the result panel grants the reward once the pop-up is shown.</summary>
public sealed class PopupLvUp : BasePopup
{
    /// <summary>Fills the pop-up for <paramref name="lv"/>, the level just reached.</summary>
    public void Init(PlayerLevelEntity lv)
    {
        var model = QD.M;
        if (Transform.FindComponentInChildren<Text>("Wrapper/Text_Word2") is { } step)
            step.Value = "Lv." + (lv.Id - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "→" +
                lv.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Transform.FindComponentInChildren<Text>("Wrapper/Text_Word") is { } reward)
            reward.Value = lv.RewardType switch
            {
                RewardType.Skin => model.GetLocalizeWord("283", [SkinName(model, lv.RewardParam)]),
                RewardType.Coin => model.GetLocalizeWord("282", [lv.RewardParam]),
                _ => "",
            };
    }

    // The model's look-up (which also grants missing default skins); an id naming no row is reported, its name empty.
    private static string SkinName(QXDataManagerModel model, int skinId)
    {
        var skin = model.GetSkin(skinId);
        if (skin.Id == skinId) return skin.Name ?? "";
        PopupCoin.ReportMissingSkin(skinId);
        return "";
    }
}
