using Platform.Rooms;

namespace Services.Tests.Rooms;

[Collection("Rooms")]
public sealed class RoomTrafficStatsTests
{
    [Fact]
    public void The_transport_counts_traffic_both_ways_only_while_counting_is_on()
    {
        // Guards the developer overlay's numbers: counters that stay at zero over real traffic, or that count while
        // switched off, would show nothing true.
        using var peers = new RoomPeers();
        var client = peers.Enter("a");
        var transport = (LiteNetRoomTransport)client.Transport!;
        Assert.Equal(default, transport.Statistics);

        transport.StatisticsEnabled = true;
        client.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["k"] = 1 });
        peers.Until(() => transport.Statistics is { PacketsOut: > 0, PacketsIn: > 0 }, "counted traffic");
        var counted = transport.Statistics;
        Assert.True(counted.BytesOut > 0 && counted.BytesIn > 0, counted.ToString());

        transport.StatisticsEnabled = false;
        Assert.Equal(default, transport.Statistics);
    }
}
