using Engine.Scene;

namespace Game;

/// <summary>
/// The reward table of the event running now: per rank title (best first) a title line and its one or two rewards,
/// then the three aura lines. It fills itself when it is made; it only shows.
/// </summary>
public sealed class PopupReward : BasePopup
{
    private const string ContentPath = "Wrapper/ScrollView/Viewport/Content";

    public RectTransform? scrollContent { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        scrollContent ??= SceneObject.Find(ContentPath)?.Transform;
        Fill();
    }

    private void Fill()
    {
        int eventId = SVC.Event?.GetNowEventId() ?? 0;
        if (QD.M.EventRewardList?.FindAll(r => r.EventId == eventId) is not { Count: > 0 } rows) return;
        foreach (var row in rows.OrderBy(r => (int)r.RankTitle))
        {
            RewardEntries.AddRewardText(scrollContent, "▼ " + row.RankTitle);
            RewardEntries.AddRowRewards(scrollContent, row);
        }
        RewardEntries.AddAuraTable(scrollContent);
    }
}
