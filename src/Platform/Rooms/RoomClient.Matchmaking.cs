using Engine.Core;

namespace Platform.Rooms;

public sealed partial class RoomClient
{
    /// <summary>Joins the room named <paramref name="name"/>, creating it with <paramref name="options"/> when it
    /// does not exist. Offline the room is made at once.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions? options = null) =>
        StartJoin(name, options ?? new RoomOptions(), new RoomRequest.JoinOrCreate(name, options ?? new RoomOptions(), false, LocalProperties()));

    /// <summary>Creates a room (a random name when <paramref name="name"/> is null); fails when the name is taken.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null)
    {
        var roomName = name ?? Guid.NewGuid().ToString();
        return StartJoin(roomName, options ?? new RoomOptions(),
            new RoomRequest.JoinOrCreate(roomName, options ?? new RoomOptions(), true, LocalProperties()));
    }

    /// <summary>Joins an existing room by name (offline: makes it).</summary>
    public bool JoinRoom(string name) => StartJoin(name, new RoomOptions(), new RoomRequest.Join(name, LocalProperties()));

    /// <summary>Joins a random open, visible room whose properties hold <paramref name="expectedProperties"/> and, when
    /// <paramref name="expectedMaxPlayers"/> is above 0, of that size. Offline a room is made at once. Rooms are
    /// listed in the default lobby, which ignores <paramref name="sqlLobbyFilter"/>; another lobby refuses a filter.</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expectedProperties = null, int expectedMaxPlayers = 0,
        TypedLobby? lobby = null, string? sqlLobbyFilter = null) =>
        StartJoin(Guid.NewGuid().ToString(), new RoomOptions { MaxPlayers = expectedMaxPlayers },
            new RoomRequest.JoinRandom(expectedProperties is null ? null : RoomValues.CopyTable(expectedProperties, "A room filter"),
                expectedMaxPlayers, LocalProperties(), lobby is null || lobby.IsDefault ? null : lobby.Name ?? "", sqlLobbyFilter));

    /// <summary>Leaves the room; with <paramref name="keepInactive"/> the player's slot stays, marked inactive.</summary>
    public bool LeaveRoom(bool keepInactive = false)
    {
        if (CurrentRoom is null) return false;
        if (_offlineMode)
        {
            CurrentRoom = null;
            Notify(static l => l.OnLeftRoom());
            return true;
        }
        if (!Send(new RoomRequest.Leave(keepInactive))) return false;
        State = ClientState.Leaving;
        return true;
    }

    /// <summary>Makes <paramref name="player"/> the master client: the master hands the role on; another player may
    /// ask for it itself (the server grants that only while the room's set-up is unfinished). Never offline.</summary>
    public bool SetMasterClient(RoomPlayer player)
    {
        if (_offlineMode || CurrentRoom is null || player.IsLocal == IsMasterClient) return false;
        return Send(new RoomRequest.SetMasterClient(player.ActorNumber));
    }

    /// <summary>Asks the service to disconnect another player (the master client only; never offline).</summary>
    public bool CloseConnection(RoomPlayer player)
    {
        if (_offlineMode || CurrentRoom is null || !IsMasterClient || player.IsLocal) return false;
        return Send(new RoomRequest.CloseConnection(player.ActorNumber));
    }

    private bool StartJoin(string name, RoomOptions options, RoomRequest request)
    {
        if (CurrentRoom is not null || !IsConnectedAndReady)
        {
            Log.Warn($"A join of '{name}' was asked while the client is {(CurrentRoom is null ? State : "in a room")}; refused.");
            return false;
        }
        if (_offlineMode)
        {
            MakeOfflineRoom(name, options);
            return true;
        }
        if (!Send(request)) return false;
        State = ClientState.Joining;
        return true;
    }

    private void MakeOfflineRoom(string name, RoomOptions options)
    {
        var properties = RoomValues.CopyTable(options.CustomRoomProperties, "A room option");
        var room = new Room(this, name, options.MaxPlayers, options.IsOpen, options.IsVisible, properties,
            options.CustomRoomPropertiesForLobby ?? [], isOffline: true) { MasterClientId = OfflineActorNumber };
        LocalPlayer.ActorNumber = OfflineActorNumber;
        room.AddPlayer(LocalPlayer);
        CurrentRoom = room;
        Notify(static l => l.OnCreatedRoom());
        Notify(static l => l.OnJoinedRoom());
    }

    private Dictionary<string, object?> LocalProperties() => RoomValues.CopyTable(LocalPlayer.CustomProperties, "A player property");

    private bool Send(RoomRequest request)
    {
        if (_offlineMode || _sink is null || Transport is null) return false;
        return Transport.Send(request);
    }
}
