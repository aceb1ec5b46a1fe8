using System.Net;
using LiteNetLib;
using Platform.Rooms;

namespace Platform.Tests.Rooms;

public sealed class StatePacketOrderTests
{
    // Relayed states packed to the full datagram lost about one in twenty: LiteNetLib sends a full packet at once but
    // merges smaller ones at the end of its update, so the full one overtook them and the receiver's sequenced
    // channel dropped them as stale. Packed to StatePacketBytes, every packet leaves in the order written.
    [Theory]
    [InlineData("the states' size", true)]
    [InlineData("the full datagram", false)]
    public void Sequenced_packets_written_in_one_update_arrive_in_order(string packedTo, bool toStateSize)
    {
        var received = new List<int>();
        var serverEvents = new EventBasedNetListener();
        serverEvents.ConnectionRequestEvent += r => r.Accept();
        var server = new NetManager(serverEvents) { IPv6Enabled = false };
        var clientEvents = new EventBasedNetListener();
        clientEvents.NetworkReceiveEvent += (_, reader, _, _) => received.Add(reader.GetRemainingBytesSpan()[0]);
        var client = new NetManager(clientEvents) { IPv6Enabled = false };
        try
        {
            Assert.True(server.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0, manualMode: true), packedTo);
            Assert.True(client.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0, manualMode: true));
            client.Connect(new IPEndPoint(IPAddress.Loopback, server.LocalPort), "");
            NetPeer? toClient = null;
            serverEvents.PeerConnectedEvent += p => toClient = p;
            Pump(server, client, () => toClient is not null && client.FirstPeer?.ConnectionState == ConnectionState.Connected);

            int full = toStateSize ? LiteNetRoomTransport.StatePacketBytes(toClient!) : toClient!.GetMaxSinglePacketSize(DeliveryMethod.Sequenced);
            // Small, full, small, full: what a relay writes for two datagrams of states that arrived in one turn.
            int[] sizes = [40, full, 40, full];
            for (int i = 0; i < sizes.Length; i++)
            {
                var packet = new byte[sizes[i]];
                packet[0] = (byte)i;
                toClient!.Send(packet, DeliveryMethod.Sequenced);
            }
            server.ManualUpdate(1);
            Pump(server, client, () => received.Count == sizes.Length, ticks: 50);
            if (toStateSize) Assert.Equal([0, 1, 2, 3], received);
            else Assert.NotEqual([0, 1, 2, 3], received);
        }
        finally
        {
            client.Stop();
            server.Stop();
        }
    }

    private static void Pump(NetManager server, NetManager client, Func<bool> done, int ticks = 500)
    {
        for (int i = 0; i < ticks && !done(); i++)
        {
            server.PollEvents();
            server.ManualUpdate(10);
            client.PollEvents();
            client.ManualUpdate(10);
            Thread.Sleep(2);
        }
    }
}
