namespace Game;

// The ranking requests of the game, each wrapped with the registration and the one-time token of its event. A score
// or a rename spends the token: the slot reads "0" while the request is in flight, and its reply brings the next one.
public sealed partial class EventService
{
    /// <summary>Submits one event's score (0 or less: the current event's). A score of 0 or less is
    /// <see cref="RankAPIResult.InvalidParam"/> without a request and spends no token.</summary>
    public void SendRankingScore(int eventId, int score, Action<RankAPIResult>? callback)
    {
        if (score <= 0)
        {
            QXUtil.SafeCall(callback, RankAPIResult.InvalidParam);
            return;
        }
        eventId = Resolve(eventId);
        WithSpentToken(eventId, callback, (client, token) =>
            client.SendScore(eventId, GetEventPlayerId(eventId), token, score, callback, 0));
    }

    /// <summary>Renames the player in the event (0 or less: the current one); the name goes as it is given.</summary>
    public void UpdateUserName(int eventId, string name, Action<RankAPIResult>? callback)
    {
        eventId = Resolve(eventId);
        WithSpentToken(eventId, callback, (client, token) =>
            client.Rename(eventId, GetEventPlayerId(eventId), QD.M.PlayerEntity.GeneratedRankingImageId, token, name, callback, 0));
    }

    /// <summary>The own rank in the event (0 or less: the current one); the rank query stores rank, score, the
    /// participant count and the next token in the player's row.</summary>
    public void GetRanking(Action<RankAPIResult, int>? callback, int eventId)
    {
        eventId = Resolve(eventId);
        PrepareRankAPIRequest(eventId, result =>
        {
            if (result != RankAPIResult.SUCCESS) QXUtil.SafeCall(callback, result, 0);
            else if (Client(() => QXUtil.SafeCall(callback, RankAPIResult.Error, 0)) is { } client)
                client.GetRankingWithOptions(eventId, GetEventPlayerId(eventId), callback, 0);
        });
    }

    /// <summary>Places 1 to 10 of the event (0 or less: the current one).</summary>
    public void GetRankingListTop(Action<RankAPIResult, List<RankingDTO>>? callback, int eventId)
    {
        eventId = Resolve(eventId);
        PrepareRankAPIRequest(eventId, result =>
        {
            if (result != RankAPIResult.SUCCESS) QXUtil.SafeCall(callback, result, new List<RankingDTO>());
            else if (Client(() => QXUtil.SafeCall(callback, RankAPIResult.Error, new List<RankingDTO>())) is { } client)
                client.GetRankingList(eventId, GetEventPlayerId(eventId), 1, TusketData.ListMaxCount, -1, callback, 0);
        });
    }

    /// <summary>Ten places around the own one (from the own rank less five, at least 1); an unranked player gets
    /// places 1 to 10.</summary>
    public void GetRankingListSelf(Action<RankAPIResult, List<RankingDTO>>? callback, int eventId)
    {
        GetRanking((result, rank) =>
        {
            if (result != RankAPIResult.SUCCESS)
            {
                QXUtil.SafeCall(callback, result, new List<RankingDTO>());
                return;
            }
            int min = Math.Max(1, rank - TusketData.ListMaxCount / 2);
            int max = min + TusketData.ListMaxCount - 1;
            var row = eventId <= 0 ? GetNowEventInfo() : QD.M.GetEvent(eventId);
            if (row is null)
            {
                QXUtil.SafeCall(callback, RankAPIResult.InvalidEventID, new List<RankingDTO>());
                return;
            }
            if (Client(() => QXUtil.SafeCall(callback, RankAPIResult.Error, new List<RankingDTO>())) is { } client)
                client.GetRankingList(row.Id, GetEventPlayerId(row.Id), min, max, rank, callback, 0);
        }, eventId);
    }

    private int Resolve(int eventId) => eventId <= 0 ? GetNowEventId() : eventId;

    /// <summary>Registration, then a usable token, then the slot cleared (saved) before <paramref name="send"/> spends
    /// the token; any failure on the way goes to the callback.</summary>
    private void WithSpentToken(int eventId, Action<RankAPIResult>? callback, Action<RankAPIClient, string> send)
    {
        PrepareRankAPIRequest(eventId, prepared =>
        {
            if (prepared != RankAPIResult.SUCCESS)
            {
                QXUtil.SafeCall(callback, prepared);
                return;
            }
            SyncTusketToken(eventId, (synced, token) =>
            {
                if (synced != RankAPIResult.SUCCESS)
                {
                    QXUtil.SafeCall(callback, synced);
                    return;
                }
                if (Client(() => QXUtil.SafeCall(callback, RankAPIResult.Error)) is not { } client) return;
                ClearTusketToken(eventId);
                send(client, token);
            });
        });
    }
}
