using System.Net;
using Engine.Hosting;
using Platform.Rooms;

namespace Game;

// The room server: a deployment setting like the web roots. The running host's room-service client goes online
// through it; without it the client only runs offline.
public static partial class ServerAddresses
{
    /// <summary>Points the running host's room-service client at the room server at <paramref name="server"/>.</summary>
    public static void ConfigureRoomServer(IPEndPoint server)
    {
        ArgumentNullException.ThrowIfNull(server);
        var host = EngineHost.RequireCurrent();
        var transport = new LiteNetRoomTransport(server);
        host.SetService<IRoomTransport>(transport);
        if (host.GetService<RoomClient>() is { } client) client.Transport = transport;
    }

    /// <summary>The room server the running host's client uses, or null.</summary>
    public static IPEndPoint? RoomServer =>
        (EngineHost.Current?.GetService<IRoomTransport>() as LiteNetRoomTransport)?.Server;
}
