/*
 * Runs the shared ranking set-up for an event, then binds its detail by the TotalRank state's
 * name.
 */
namespace Game;

/// <summary>The all-time panel.</summary>
public sealed class TotalRankingScreen : RankingBaseScreen
{
    public override void Init(int eventId)
    {
        base.Init(eventId);
        BindDetail(eventId, nameof(RankingTab.State.TotalRank));
    }
}
