namespace Game;

public sealed partial class EventService
{
    /// <summary>
    /// The season reward of a rank title in an event: the first "event_reward" row, in table order, of that event
    /// and title; null when there is none. Without the reward list, a row with every field 0 (both kinds none).
    /// </summary>
    public EventRewardEntity? GetEventReward(int eventId, RankTitle rankTitle)
    {
        if (QD.M.EventRewardList is not { } rewards) return new EventRewardEntity();
        return rewards.Find(r => r.EventId == eventId && r.RankTitle == rankTitle);
    }
}
