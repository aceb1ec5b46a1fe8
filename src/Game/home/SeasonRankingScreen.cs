namespace Game;

/// <summary>The season panel: the base panel plus the season's term.</summary>
public sealed class SeasonRankingScreen : RankingBaseScreen
{
    public override void Init(int eventId)
    {
        base.Init(eventId);
        SetText("TextDate", SVC.Event?.GetTermText(QD.M.GetEvent(eventId), true) ?? "");
        BindDetail(eventId, nameof(RankingTab.State.SeasonRank));
    }
}
