using System.Net.Sockets;
using LiteNetLib;

namespace Services.Rooms;

/// <summary>LiteNetLib's manager as the room server runs it, in manual mode on a thread of its own: that thread
/// sleeps on the socket rather than on a timer, so it needs to see the socket.</summary>
internal sealed class RoomNetManager(INetEventListener listener) : NetManager(listener)
{
    /// <summary>Waits up to <paramref name="microseconds"/> for a datagram; true once one waits to be read.</summary>
    public bool WaitForDatagram(int microseconds)
    {
        var socket = _udpSocketv4;
        if (socket is null) return false;
        try
        {
            return socket.Poll(microseconds, SelectMode.SelectRead);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A socket closing under the wait: the turn goes on and finds nothing.
            return false;
        }
    }
}
