using Engine.Core;

namespace Platform.Rooms;

public sealed partial class RoomClient
{
    /// <summary>Connects to the room server under <paramref name="appVersion"/>. False (nothing started) offline,
    /// while connected or connecting, or without a transport that can start.</summary>
    public bool ConnectUsingSettings(string appVersion)
    {
        if (_offlineMode || State != ClientState.Disconnected) return false;
        if (Transport is null)
        {
            Log.Warn("The room-service client has no transport; it can only run offline.");
            return false;
        }
        var sink = new RoomMessageSink(_inbound);
        AppVersion = appVersion;
        Transport.BackgroundTimeout = BackgroundTimeout;
        if (!Transport.Connect(sink, appVersion, LocalPlayer.NickName)) return false;
        _sink = sink;
        State = ClientState.Connecting;
        return true;
    }

    /// <summary>Ends the connection. Online: "connected" is false at once and the service's report follows
    /// (a report that arrives after a new offline mode has begun is passed on but changes nothing). Offline: ends
    /// offline mode, drops its room and reports the disconnect at once.</summary>
    public void Disconnect()
    {
        if (_offlineMode)
        {
            EndOffline();
            Notify(static l => l.OnDisconnected(DisconnectCause.DisconnectByClientLogic));
            return;
        }
        if (State == ClientState.Disconnected) return;
        // From here on this connection's reports are stale: its closing report still reaches the listeners.
        _sink = null;
        DropRoom();
        State = ClientState.Disconnected;
        Transport?.Disconnect();
    }

    private float _backgroundSeconds;

    /// <summary>True while the app is in the background (the host's pause); the connection then ends after
    /// <see cref="BackgroundTimeout"/> seconds.</summary>
    public bool IsInBackground
    {
        get;
        set
        {
            field = value;
            if (!value) _backgroundSeconds = 0;
        }
    }

    // True when the connection just ended for having stayed too long in the background.
    private bool KeepsBackgroundTime(float deltaSeconds)
    {
        if (!IsInBackground || _offlineMode || State == ClientState.Disconnected) return false;
        _backgroundSeconds += deltaSeconds;
        if (_backgroundSeconds < BackgroundTimeout) return false;
        _backgroundSeconds = 0;
        Log.Warn($"The room-service connection was in the background for {BackgroundTimeout} s; it is closed.");
        var transport = Transport;
        _sink = null;
        DropRoom();
        State = ClientState.Disconnected;
        transport?.Disconnect();
        Notify(static l => l.OnConnectionFail(DisconnectCause.ClientTimeout));
        Notify(static l => l.OnDisconnected(DisconnectCause.ClientTimeout));
        return true;
    }

    private void EndOffline()
    {
        if (!_offlineMode) return;
        DropRoom();
        _offlineMode = false;
        LocalPlayer.ActorNumber = -1;
        State = ClientState.Disconnected;
    }

    private void DropRoom()
    {
        ForgetRoomWrites();
        CurrentRoom = null;
        _roomList.Clear();
        if (!_offlineMode) LocalPlayer.ActorNumber = -1;
    }

    private void ApplyStale(RoomMessage message)
    {
        var cause = message switch
        {
            RoomMessage.Disconnected d => d.Cause,
            RoomMessage.ConnectionLost l => l.Cause,
            _ => (DisconnectCause?)null,
        };
        if (cause is not { } c) return;
        Notify(l => l.OnDisconnected(c));
    }

    private void ConnectionEnded(DisconnectCause cause)
    {
        _sink = null;
        DropRoom();
        State = ClientState.Disconnected;
        Notify(l => l.OnDisconnected(cause));
    }
}
