namespace Game;

// The player's id and token slot of each event, and the registration that fills the slot.
public sealed partial class EventService
{
    /// <summary>The id the ranking service knows the player by in the event (0 or less: the current one): the UUID
    /// for events that use it, else the player id.</summary>
    public string GetEventPlayerId(int eventId)
    {
        var player = QD.M.PlayerEntity;
        return QD.M.GetEvent(eventId).IsNewPlayerId ? player.GeneratedPlayerIdUUIDv4 : player.GeneratedPlayerId;
    }

    /// <summary>The token in the event's slot ("0" when none).</summary>
    public string GetTusketToken(int eventId)
    {
        var (row, uuidSlot) = Slot(eventId);
        return (uuidSlot ? row.TusketTokenUUIDv4 : row.TusketToken) ?? ClearedTusketToken;
    }

    /// <summary>Writes the event's slot and saves the player's event rows.</summary>
    public void SetTusketToken(string token, int eventId)
    {
        var (row, uuidSlot) = Slot(eventId);
        if (uuidSlot) row.TusketTokenUUIDv4 = token;
        else row.TusketToken = token;
        QD.M.SetPlayerEvent(row);
        QD.M.SavePlayerEventList();
    }

    public void ClearTusketToken(int eventId) => SetTusketToken(ClearedTusketToken, eventId);

    /// <summary>True when the slot holds a usable token: longer than three characters ("0" is not).</summary>
    public bool IsTusketRegistered(int eventId) => GetTusketToken(eventId) is { Length: > 3 };

    /// <summary>Registers the player in the event unless the slot holds a usable token.</summary>
    public void PrepareRankAPIRequest(int eventId, Action<RankAPIResult>? callback)
    {
        if (IsTusketRegistered(eventId)) QXUtil.SafeCall(callback, RankAPIResult.SUCCESS);
        else RegisterRanking(eventId, callback);
    }

    /// <summary>The slot's token when it holds one; otherwise a registration first, then the token as it stands.</summary>
    public void SyncTusketToken(int eventId, Action<RankAPIResult, string>? callback)
    {
        var token = GetTusketToken(eventId);
        if (token != ClearedTusketToken)
        {
            QXUtil.SafeCall(callback, RankAPIResult.SUCCESS, token);
            return;
        }
        RegisterRanking(eventId, result => QXUtil.SafeCall(callback, result, GetTusketToken(eventId)));
    }

    /// <summary>Registers the player under their name and ranking image id; the client stores the token it gets.</summary>
    public void RegisterRanking(int eventId, Action<RankAPIResult>? callback)
    {
        if (Client(() => QXUtil.SafeCall(callback, RankAPIResult.Error)) is not { } client) return;
        var player = QD.M.PlayerEntity;
        client.RegisterRanking(eventId, GetEventPlayerId(eventId), player.GeneratedRankingImageId, player.PlayerName ?? "", callback);
    }

    /// <summary>The player's row of the event and whether its UUID slot is the one in use.</summary>
    private static (PlayerEventEntity Row, bool UuidSlot) Slot(int eventId)
    {
        var eventRow = QD.M.GetEvent(eventId);
        return (QD.M.GetPlayerEvent(eventRow.Id), eventRow.IsNewPlayerId);
    }

    /// <summary>The ranking client; without one, <paramref name="onMissing"/> runs (and a warning is logged).</summary>
    private static RankAPIClient? Client(Action onMissing)
    {
        if (CLI.Rank is { } client) return client;
        Engine.Core.Log.Warn("Events: no ranking client in the open scenes; the ranking call ends in an error.");
        onMissing();
        return null;
    }
}
