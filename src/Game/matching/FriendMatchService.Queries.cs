using Platform.Rooms;

namespace Game;

// Who is who in a friend room, and whether the service's load lets a room be made or more players invited.
public sealed partial class FriendMatchService
{
    public bool IsEnableFriendMatch => QD.M.GetParam("is_enable_friend_match", 0f) == 1f;

    /// <summary>The local client is the room's master client.</summary>
    public bool IsHost => RoomService.IsMasterClient;

    public bool IsFriendMatchRoom =>
        RoomService.IsConnected && RoomService.CurrentRoom is { } room && room.Name.Contains(RoomIdPrefix, StringComparison.Ordinal);

    public bool IsGust => RoomService.IsConnected && RoomService.InRoom && !IsHost && IsFriendMatchRoom;

    /// <summary>The local player came into this friend room through the friend flow.</summary>
    public bool IsFirstPlayer => IsFriendMatchRoom && SVC.Ana is { IsLastMatchIsRandom: false };

    public int LimitedCCU =>
        QD.M.ReleasedResourceList.Find(r => string.Equals(r.AppVersion, Engine.Core.App.Version, StringComparison.Ordinal)) is { } row
            ? row.CcuMax
            : UpperLimitCCU;

    /// <summary>The limit applies for every limit mode but 0.</summary>
    public bool CanCreateRoom
    {
        get
        {
            if (!RoomService.IsConnected) return false;
            if (QD.M.GetParam("is_photon_ccu_limit_mode", 0f) == 0f) return true;
            return RoomService.CountOfPlayers < LimitedCCU;
        }
    }

    /// <summary>The limit applies only in limit mode 1; a room takes "room_invite_limit" guests besides its host.</summary>
    public bool CanInvite
    {
        get
        {
            if (!RoomService.IsConnected || RoomService.CurrentRoom is not { } room) return false;
            if (QD.M.GetParam("is_photon_ccu_limit_mode", 0f) == 1f && RoomService.CountOfPlayers >= LimitedCCU) return false;
            return QD.M.GetParam("room_invite_limit", 9f) + 1f > room.PlayerCount;
        }
    }

    /// <summary>Seconds after a listed friend room's "Time" from which the lobby no longer joins it.</summary>
    public long InvalidRoomTime =>
        (long)(int)QD.M.GetParam("force_go_to_friend_match_time", 90f) + (int)QD.M.GetParam("wait_join_other_player", 30f);

    /// <summary>The options every friend room is made with: its size, its creation time and the closed-to-random flag,
    /// both listed in the lobby.</summary>
    public RoomOptions FriendMatchRoomOption => new()
    {
        MaxPlayers = (byte)(int)QD.M.GetParam("max_player_count", 20f),
        CustomRoomProperties = new Dictionary<string, object?>
        {
            ["Time"] = QXTimeUtil.GetNow(),
            [RoomOpenStateForRandomHash] = false,
        },
        CustomRoomPropertiesForLobby = ["Time", RoomOpenStateForRandomHash],
    };

    public bool IsFriendRoom(RoomInfo room) => room.Name.Contains(RoomIdPrefix, StringComparison.Ordinal);

    public bool IsFirstPlayerFromId(string id)
    {
        if (RoomService.MasterClient is not { } master) return false;
        if (string.Equals(master.NickName, id, StringComparison.Ordinal)) return true;
        return QM.I.IsInvite(id);
    }

    public string ConvertPureId(string prefixedId) => prefixedId.Replace(RoomIdPrefix, "", StringComparison.Ordinal);

    public string ConvertPrefixedId(string pureId) => RoomIdPrefix + pureId;
}
