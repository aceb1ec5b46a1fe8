using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The result of a season that has ended: its term, the player's place and title, and the rewards and the aura
/// that came with them (granted already by the home screen).
/// </summary>
public sealed class PopupSeasonRankResult : BasePopup
{
    public RectTransform? scrollContent { get; set; }

    public void Init(EventRewardEntity reward)
    {
        var model = QD.M;
        var season = model.GetEvent(reward.EventId);
        SetText("Wrapper/Date", model.GetLocalizeWord("272", [SVC.Event?.GetTermText(season, false) ?? ""]));
        var row = model.GetPlayerEvent(reward.EventId);
        SetText("Wrapper/Ranking", model.GetLocalizeWord("273", [row.Rank]));
        SetText("Wrapper/Rank", model.GetLocalizeWord("274", [reward.RankTitle.ToString()]));
        if (!RewardEntries.AddRowRewards(scrollContent, reward)) return;
        RewardEntries.AddRewardThumbAura(scrollContent, QM.I.GetAuraType(row.Rank));
    }

    private void SetText(string path, string value)
    {
        if (SceneObject.Find(path)?.GetComponentInChildren<Text>() is { } text) text.Value = value;
    }
}
