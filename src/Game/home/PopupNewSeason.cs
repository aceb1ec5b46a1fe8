using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Announces a season that has just begun: its term, the ranking banner when the season has one, the rewards by
/// rank title (best first) and the three auras with the places that earn them.
/// </summary>
public sealed class PopupNewSeason : BasePopup
{
    private const string BannerOn = "Wrapper/BannerOn";
    private const string BannerOff = "Wrapper/BannerOff";
    private const string ContentInside = "/ScrollView/Viewport/Content";

    public RectTransform? scrollContent { get; set; }
    public Image? rankingBanner { get; set; }

    public void Init(EventEntity e)
    {
        var model = QD.M;
        if (Description is not null) Description.Value = model.GetLocalizeWord("272", [SVC.Event?.GetTermText(e, false) ?? ""]);
        var withBanner = e.IsBannerExists;
        if (withBanner) rankingBanner.SetTextureByPath(model.GetBannerPath(BannerType.RankingBanner));
        SceneObject.Find(BannerOn)?.SetActive(withBanner);
        SceneObject.Find(BannerOff)?.SetActive(!withBanner);
        scrollContent = SceneObject.Find((withBanner ? BannerOn : BannerOff) + ContentInside)?.Transform;

        if (model.EventRewardList?.FindAll(r => r.EventId == e.Id) is not { Count: > 0 } rows) return;
        foreach (var row in rows.OrderBy(r => (int)r.RankTitle))
        {
            RewardEntries.AddRewardText(scrollContent, "▼ " + row.RankTitle);
            RewardEntries.AddRowRewards(scrollContent, row);
        }
        RewardEntries.AddAuraTable(scrollContent);
    }
}
