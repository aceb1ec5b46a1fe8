namespace Game;

public sealed partial class QXDataManagerModel
{
    /// <summary>
    /// The event row of an id: for an id above 0 the first row with it; for 0 or less the event running now. When
    /// there is no such row (or no list, or no event service to say what runs now), a new row carrying the id.
    /// </summary>
    public EventEntity GetEvent(int eventId)
    {
        if (eventId > 0 && EventList is { } events)
            return events.Find(e => e.Id == eventId) ?? new EventEntity { Id = eventId };
        return QXSingletonSceneUnit<EventService>.Instance?.GetNowEventInfo() ?? new EventEntity { Id = eventId };
    }
}
