/*
 * Puts a loopback room server under steady traffic and checks that its clients end with the same
 * picture of the room. Each test fills one room through RoomPeers, makes probe objects, then
 * changes values and pumps for two seconds of real time. It compares only after the traffic stops:
 * the first test sets the clients' tables and last values side by side, the second counts each
 * guest's reads against the master's writes.
 */
using Platform.Rooms;

namespace Services.Tests.Rooms;

[Collection("Rooms")]
public sealed class RoomLoadTests
{
    /// <summary>
    /// Must not exceed the MaxPlayers of 20 in the test's room options, or the last clients could
    /// not enter.
    /// </summary>
    private const int Clients = 20;

    // Under steady load (properties, a stream each at 3 per second, events) nothing is lost or disagreed on.
    [Fact]
    public void Twenty_clients_agree_on_players_master_properties_and_every_last_state()
    {
        using var peers = new RoomPeers();
        // ToList runs the query once; enumerating it again would connect another twenty clients.
        var clients = Enumerable.Range(0, Clients).Select(i => peers.Enter("p" + i, "load", new RoomOptions { MaxPlayers = 20 })).ToList();
        peers.Until(() => clients.All(c => c.PlayerList.Count == Clients), "everyone sees everyone");
        var probes = new List<(int View, Probe Probe)>();
        foreach (var c in clients)
        {
            c.SerializationRate = 3;
            var probe = c.Instantiate("Prefabs/Probe")!.GetComponent<Probe>()!;
            probes.Add((probe.GetComponent<NetworkObject>()!.ViewId, probe));
        }
        int events = 0;
        foreach (var c in clients) c.EventReceived += (_, _, _) => events++;

        var end = DateTime.UtcNow.AddSeconds(2);
        int tick = 0;
        while (DateTime.UtcNow < end)
        {
            tick++;
            for (int i = 0; i < Clients; i++)
            {
                probes[i].Probe.Value = tick;
                // Two clients act per tick: at tick 13 those with index 3 and 13, so the writes
                // spread over ten ticks.
                if (tick % 10 == i % 10)
                {
                    clients[i].LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["Exp"] = tick });
                    clients[i].CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["k" + i] = tick });
                    clients[i].RaiseEvent(1, tick, true, ReceiverGroup.Others);
                }
            }
            peers.Pump();
            Thread.Sleep(5);
        }
        int raised = 0;
        // The number of ticks depends on the machine, so the total is recomputed from the sending
        // rule: two events a tick, each heard by 19 others, makes 38 deliveries per tick.
        for (int t = 1; t <= tick; t++) raised += Enumerable.Range(0, Clients).Count(i => t % 10 == i % 10);

        peers.Until(() => events == raised * (Clients - 1), $"every event ({events} of {raised * (Clients - 1)})", 10);
        // An owner writes its probe and never reads it, so its own copy is skipped; every other
        // copy must have read the final tick.
        peers.Until(() => clients.All(c => probes.All(p =>
            p.Probe.GetComponent<NetworkObject>()!.OwnerActorNumber == c.LocalPlayer.ActorNumber
            || c.NetworkObjects.TryGetValue(p.View, out var o) && o.GetComponent<Probe>()!.LastRead == p.Probe.Value)),
            "every last state everywhere", 10);
        peers.Until(() => clients.All(c => c.CurrentRoom!.CustomProperties.Count == clients[0].CurrentRoom!.CustomProperties.Count), "room tables", 5);

        var master = clients[0].CurrentRoom!.MasterClientId;
        var room = clients[0].CurrentRoom!.CustomProperties;
        var exps = clients[0].PlayerList.ToDictionary(p => p.ActorNumber, p => p.CustomProperties.GetValueOrDefault("Exp"));
        foreach (var c in clients)
        {
            Assert.Equal(master, c.CurrentRoom!.MasterClientId);
            Assert.Equal(clients[0].PlayerList.Select(p => p.ActorNumber), c.PlayerList.Select(p => p.ActorNumber));
            // Sorted by key, because clients may have received the keys in different orders.
            Assert.Equal(room.OrderBy(k => k.Key), c.CurrentRoom.CustomProperties.OrderBy(k => k.Key));
            Assert.Equal(exps, c.PlayerList.ToDictionary(p => p.ActorNumber, p => p.CustomProperties.GetValueOrDefault("Exp")));
        }
        Assert.Empty(peers.ServerWarnings);
    }

    // Relayed states were packed into full datagrams, and about one guest's copy in twenty never read a state the
    // master wrote: streams are unreliable, but an honest state on an idle loopback must arrive, and the server's
    // shared packets must carry them in the order written.
    [Fact]
    public void Every_state_a_master_streams_for_a_hundred_objects_reaches_every_guest_in_order()
    {
        const int guests = 8, bots = 100;
        using var peers = new RoomPeers();
        var clients = Enumerable.Range(0, guests + 1).Select(i => peers.Enter("s" + i, "stream", new RoomOptions { MaxPlayers = 20 })).ToList();
        peers.Until(() => clients.All(c => c.PlayerList.Count == guests + 1), "everyone sees everyone");
        var owned = new List<(int View, Probe Probe)>();
        for (int i = 0; i < bots; i++)
        {
            // The first client to enter created the room and is its master, so it streams these
            // room-owned objects.
            var probe = clients[0].Instantiate("Prefabs/Probe", roomOwned: true)!.GetComponent<Probe>()!;
            owned.Add((probe.GetComponent<NetworkObject>()!.ViewId, probe));
        }
        peers.Until(() => clients.All(c => c.NetworkObjects.Count == bots), "every copy made");
        foreach (var c in clients) c.SerializationRate = 3;

        var end = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < end)
        {
            foreach (var (_, probe) in owned) probe.Value++;
            peers.Pump();
            Thread.Sleep(5);
        }
        // Freezes the write counts, so states still on their way can arrive before the totals are
        // compared.
        foreach (var (_, probe) in owned) probe.Quiet = true;
        peers.For(0.5);

        // Unequal counts reveal a lost or repeated state, and Backwards reveals one read out of
        // order.
        var missing = clients.Skip(1).SelectMany(c => owned
            .Select(o => (Guest: c.LocalPlayer.ActorNumber, o.View, Wrote: o.Probe.Writes, Copy: c.NetworkObjects[o.View].GetComponent<Probe>()!))
            .Where(x => x.Copy.Reads != x.Wrote || x.Copy.Backwards > 0)
            .Select(x => (x.Guest, x.View, x.Wrote, x.Copy.Reads, x.Copy.Backwards))).ToList();
        // Without a minimum, zero writes and zero reads would match and the test would pass on no
        // traffic.
        Assert.True(owned.All(o => o.Probe.Writes >= 5), "the master streamed");
        Assert.True(missing.Count == 0, $"{missing.Count} copies missed states, e.g. {string.Join("; ", missing.Take(5))}");
        Assert.Empty(peers.ServerWarnings);
    }
}
