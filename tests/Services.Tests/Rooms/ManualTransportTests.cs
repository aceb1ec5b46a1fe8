/*
 * Runs two room clients on the test's own thread, with transports that do their work when Update
 * is called. Until is the engine of the test: it turns the clients, transports and scene host over
 * and over until a condition holds, so nothing on the client side moves outside it. The server
 * isn't part of that loop and has to run by itself. The steps build on each other, from lobby to
 * room, copied object, farewell and finally a timeout.
 */
using Engine.Hosting;
using Engine.Scene;
using Platform.Rooms;
using Services.Rooms;

namespace Services.Tests.Rooms;

/// <summary>
/// xUnit doesn't run classes of the same collection in parallel, so this one doesn't overlap with
/// other classes in "Rooms".
/// </summary>
[Collection("Rooms")]
public sealed class ManualTransportTests
{
    [Fact]
    public void Connections_driven_by_their_owners_loop_meet_stream_reliably_and_leave()
    {
        // Guards the benchmark's thousand clients on one thread: a transport in manual mode that never read its
        // socket, held its states for a thread it does not have, never heard the farewell's answer or kept its
        // clocks on anything but its owner's turns would stall there.
        using var server = RoomServer.Start(new RoomServerOptions());
        using var host = new HeadlessHost { FailOnErrors = true };
        host.Resources.RegisterTemplate("Prefabs/Probe", static () =>
        {
            var root = new SceneObject("Probe");
            root.AddComponent<Probe>();
            return root;
        });
        var transports = new[] { Manual(server), Manual(server) };
        var clients = transports.Select((t, i) => new RoomClient(t) { NickName = "m" + i, SerializationRate = 30 }).ToArray();
        // The five-second limit is real time, while a turn hands the connections a sixtieth of a
        // second: Service takes it in seconds, Update in milliseconds, about 16.7. The short sleep
        // leaves the server time to answer, and the clients' time may run faster than the wall
        // clock.
        void Until(Func<bool> condition, string what)
        {
            var end = DateTime.UtcNow.AddSeconds(5);
            while (!condition())
            {
                if (DateTime.UtcNow > end) Assert.Fail($"Timed out waiting for: {what}");
                for (int i = 0; i < clients.Length; i++)
                {
                    clients[i].Service(1 / 60f);
                    transports[i].Update(1000 / 60f);
                }
                host.Step();
                Thread.Sleep(2);
            }
        }
        try
        {
            foreach (var c in clients)
            {
                // The client needs the name as well as the host, which holds the factory that
                // builds the object.
                c.RegisterNetworkTemplate("Prefabs/Probe");
                Assert.True(c.ConnectUsingSettings("v1"));
            }
            Until(() => clients.All(c => c.InLobby), "both in the lobby");
            foreach (var c in clients) Assert.True(c.JoinOrCreateRoom("manual"));
            Until(() => clients.All(c => c.InRoom && c.PlayerList.Count == 2), "both in the room");

            var made = clients[0].Instantiate("Prefabs/Probe")!;
            made.GetComponent<NetworkObject>()!.ReliableState = true;
            var probe = made.GetComponent<Probe>()!;
            probe.Value = 7;
            Until(() => clients[1].NetworkObjects.Count == 1, "the copy on the second client");
            var copy = clients[1].NetworkObjects.Values.Single().GetComponent<Probe>()!;
            Until(() => copy.LastRead == 7, "the first value");
            // A second value shows that the state keeps streaming, and not just that the copy
            // started out right.
            probe.Value = 8;
            Until(() => copy.LastRead == 8, "a later value");

            var heard = new Heard();
            clients[1].AddCallbackTarget(heard);
            clients[1].Disconnect();
            // Disconnect doesn't finish at once: further turns must carry the farewell out and its
            // answer in, so both the transport's state and the callback are awaited.
            Until(() => !transports[1].IsClosing && heard.Lines.Contains("disconnected DisconnectByClientLogic"), "the farewell's answer");
            Until(() => clients[0].PlayerList.Count == 1, "the first client seeing the second leave");

            // The connection's clocks run on the owner's time: a silence as long as the timeout ends it.
            var lost = new Heard();
            clients[0].AddCallbackTarget(lost);
            // One turn that claims more time than the timeout stands in for the silence, so the
            // test needn't wait for it.
            transports[0].Update(transports[0].DisconnectTimeoutMs + 1);
            Until(() => lost.Lines.Contains("disconnected ServerTimeout"), "the timeout on the owner's clock");
        }
        finally
        {
            // Also runs after a failed wait, when clients may still be connected. They say goodbye
            // before their transports are disposed; the host and the server follow when the method
            // ends.
            foreach (var c in clients) c.Disconnect();
            foreach (var t in transports) t.Dispose();
        }
    }

    private static LiteNetRoomTransport Manual(RoomServer server) => new(server.EndPoint) { ManualMode = true };
}
