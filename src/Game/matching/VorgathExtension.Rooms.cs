using Platform.Rooms;

namespace Game;

// The half of the helpers that reads and writes the room service's room and player properties. Keys are the PrefKey
// member names; a missing room, player, table or key reads as the type's default. A write changes the client's cached
// table in place (the writer reads its new value at once) and then sends only the key it writes: a whole table would
// carry the writer's stale copy of every other key and undo what another client wrote at the same moment.
public static partial class VorgathExtension
{
    /// <summary>The room's value of <paramref name="key"/> as T, or T's default.</summary>
    public static T? GetProperty<T>(this Room? room, PrefKey key) => Read<T>(room?.CustomProperties, KeyName(key));

    /// <summary>The player's value of <paramref name="key"/> as T, or T's default.</summary>
    public static T? GetProperty<T>(this RoomPlayer? player, PrefKey key) => Read<T>(player?.CustomProperties, KeyName(key));

    /// <summary>Writes a room key; nothing without a room, or when <paramref name="isMasterOnly"/> is set and this
    /// client is not the master client.</summary>
    public static void SetProperty<T>(this Room? room, PrefKey key, T value, bool isMasterOnly)
    {
        if (room is null || (isMasterOnly && !RoomService.IsMasterClient)) return;
        room.SetLiteralProperty(KeyName(key), value);
    }

    /// <summary>Writes a key of the player's table (any client may write its own); nothing without a player.</summary>
    public static void SetProperty<T>(this RoomPlayer? player, PrefKey key, T value)
    {
        if (player is null) return;
        var name = KeyName(key);
        player.CustomProperties[name] = value;
        player.SetCustomProperties(new Dictionary<string, object?> { [name] = value });
    }

    /// <summary>Writes a room key named by text (the lobby and waiting-room keys): the cached table is changed, then
    /// that key is sent. Nothing without a room.</summary>
    public static void SetLiteralProperty(this Room? room, string key, object? value)
    {
        if (room is null) return;
        room.CustomProperties[key] = value;
        room.SetCustomProperties(new Dictionary<string, object?> { [key] = value });
    }

    /// <summary>Removes a room key named by text. The removal travels as such, since the service merges tables key by
    /// key (a table merely lacking the key would leave it in place).</summary>
    public static void RemoveLiteralProperty(this Room? room, string key)
    {
        if (room is null) return;
        room.CustomProperties.Remove(key);
        room.SetCustomProperties(new Dictionary<string, object?>(), [key]);
    }

    public static long GetGameStartTime(this Room? room) => room.GetProperty<long>(PrefKey.GameStartTime);
    public static void SetGameStartTime(this Room? room, long value) => room.SetProperty(PrefKey.GameStartTime, value, true);
    public static int GetSelectedMapId(this Room? room) => room.GetProperty<int>(PrefKey.SelectedMapId);
    public static void SetSelectedMapId(this Room? room, int value) => room.SetProperty(PrefKey.SelectedMapId, value, true);
    public static int GetSkinChangeId(this Room? room) => room.GetProperty<int>(PrefKey.SkinChangeId);
    public static void SetSkinChangeId(this Room? room, int value) => room.SetProperty(PrefKey.SkinChangeId, value, true);
    public static bool GetIsInitedMapObjects(this Room? room) => room.GetProperty<bool>(PrefKey.IsInitedMapObjects);
    public static void SetIsInitedMapObjects(this Room? room, bool value) => room.SetProperty(PrefKey.IsInitedMapObjects, value, true);
    public static bool GetIsInitedNPCs(this Room? room) => room.GetProperty<bool>(PrefKey.IsInitedNPCs);
    public static void SetIsInitedNPCs(this Room? room, bool value) => room.SetProperty(PrefKey.IsInitedNPCs, value, true);
    public static long GetStartMatchTime(this Room? room) => room.GetProperty<long>(PrefKey.StartMatchTime);
    public static void SetStartMatchTime(this Room? room, long value) => room.SetProperty(PrefKey.StartMatchTime, value, true);
    public static int GetBarrierLength(this Room? room) => room.GetProperty<int>(PrefKey.BarrierLength);
    public static void SetBarrierLength(this Room? room, int value) => room.SetProperty(PrefKey.BarrierLength, value, false);
    public static int GetBarrierCenterX(this Room? room) => room.GetProperty<int>(PrefKey.BarrierCenterX);
    public static void SetBarrierCenterX(this Room? room, int value) => room.SetProperty(PrefKey.BarrierCenterX, value, false);
    public static int GetBarrierCenterY(this Room? room) => room.GetProperty<int>(PrefKey.BarrierCenterY);
    public static void SetBarrierCenterY(this Room? room, int value) => room.SetProperty(PrefKey.BarrierCenterY, value, false);

    /// <summary>The roof-blackout table (roof name to seconds left), or null when the room has none.</summary>
    public static Dictionary<string, float>? GetBlackOut(this Room? room) => room.GetProperty<Dictionary<string, float>>(PrefKey.BlackOut);

    public static void SetBlackOut(this Room? room, Dictionary<string, float> table) => room.SetProperty(PrefKey.BlackOut, table, false);

    /// <summary>Seconds left of roof <paramref name="key"/>'s blackout, 0 when none. A room without the table gets an
    /// empty one (from any client).</summary>
    public static float GetBlackOut(this Room? room, string key)
    {
        // Without a room there is no table to write: every switch reads this each frame.
        if (room is null) return 0;
        var table = room.GetBlackOut();
        if (table is null)
        {
            table = new Dictionary<string, float>();
            room.SetBlackOut(table);
        }
        return table.GetValueOrDefault(key);
    }

    /// <summary>Sets roof <paramref name="key"/>'s seconds left and writes the whole blackout table back; nothing without
    /// a room.</summary>
    public static void SetBlackOut(this Room? room, string key, float value)
    {
        if (room is null) return;
        var table = room.GetBlackOut() ?? new Dictionary<string, float>();
        table[key] = value;
        room.SetBlackOut(table);
    }

    /// <summary>True while roof <paramref name="key"/> is blacked out (more than 0 seconds left).</summary>
    public static bool IsBlackOutNow(this Room? room, string key) => room.GetBlackOut(key) > 0;

    public static string? GetPlayerName(this RoomPlayer? player) => player.GetProperty<string>(PrefKey.PlayerName);
    public static void SetPlayerName(this RoomPlayer? player, string? value) => player.SetProperty(PrefKey.PlayerName, value);
    public static int GetSkinId(this RoomPlayer? player) => player.GetProperty<int>(PrefKey.SkinId);
    public static void SetSkinId(this RoomPlayer? player, int value) => player.SetProperty(PrefKey.SkinId, value);
    public static string? GetRankingImageId(this RoomPlayer? player) => player.GetProperty<string>(PrefKey.RankingImageId);
    public static void SetRankingImageId(this RoomPlayer? player, string? value) => player.SetProperty(PrefKey.RankingImageId, value);
    public static int GetExp(this RoomPlayer? player) => player.GetProperty<int>(PrefKey.Exp);
    public static void SetExp(this RoomPlayer? player, int value) => player.SetProperty(PrefKey.Exp, value);
    public static int GetRank(this RoomPlayer? player) => player.GetProperty<int>(PrefKey.Rank);
    public static void SetRank(this RoomPlayer? player, int value) => player.SetProperty(PrefKey.Rank, value);
    public static int GetRankPn(this RoomPlayer? player) => player.GetProperty<int>(PrefKey.RankPn);
    public static void SetRankPn(this RoomPlayer? player, int value) => player.SetProperty(PrefKey.RankPn, value);
    public static AuraExt.Type GetAuraType(this RoomPlayer? player) => (AuraExt.Type)player.GetProperty<int>(PrefKey.AuraType);
    public static void SetAuraType(this RoomPlayer? player, AuraExt.Type value) => player.SetProperty(PrefKey.AuraType, (int)value);
    public static int GetStartIndex(this RoomPlayer? player) => player.GetProperty<int>(PrefKey.StartIndex);
    public static void SetStartIndex(this RoomPlayer? player, int value) => player.SetProperty(PrefKey.StartIndex, value);
    public static float GetFPS(this RoomPlayer? player) => player.GetProperty<float>(PrefKey.FPS);
    public static void SetFPS(this RoomPlayer? player, float value) => player.SetProperty(PrefKey.FPS, value);
    public static bool GetRoomJoinState(this RoomPlayer? player) => player.GetProperty<bool>(PrefKey.RoomJoinState);
    public static void SetRoomJoinState(this RoomPlayer? player, bool value) => player.SetProperty(PrefKey.RoomJoinState, value);

    // The keys' names, made once: the match reads several keys every frame.
    private static readonly Dictionary<PrefKey, string> KeyNames = Enum.GetValues<PrefKey>().Distinct().ToDictionary(k => k, k => k.ToString());

    private static string KeyName(PrefKey key) => KeyNames.TryGetValue(key, out var name) ? name : key.ToString();

    private static T? Read<T>(Dictionary<string, object?>? table, string key) =>
        table is not null && table.TryGetValue(key, out var value) && value is T typed ? typed : default;
}
