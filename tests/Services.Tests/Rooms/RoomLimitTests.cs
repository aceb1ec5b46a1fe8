using Platform.Rooms;
using Services.Rooms;

namespace Services.Tests.Rooms;

[Collection("Rooms")]
public sealed class RoomLimitTests
{
    [Theory]
    [InlineData(2, 0, 2)]   // the start option alone
    [InlineData(5, 1, 1)]   // the operator lowered it while the server runs
    [InlineData(0, 0, 3)]   // no limit
    public void Connections_beyond_the_limit_are_refused_as_capacity_reached(int option, int operatorLimit, int admitted)
    {
        // Guards against a full service that takes one more player, or refuses one with a cause the client does not
        // report as "capacity reached".
        using var peers = new RoomPeers(new RoomServerOptions
        {
            MaxPlayersOnline = option,
            OperatorMaxPlayersOnline = () => operatorLimit,
        });
        var inside = new List<RoomClient>();
        for (int i = 0; i < admitted; i++) inside.Add(peers.Connect("p" + i));

        var transport = new LiteNetRoomTransport(peers.Server.EndPoint);
        var late = new RoomClient(transport) { NickName = "late" };
        var heard = new Heard();
        late.AddCallbackTarget(heard);
        try
        {
            Assert.True(late.ConnectUsingSettings("v1"));
            peers.Until(() =>
            {
                late.Service(1 / 60f);
                return late.InLobby || heard.Lines.Count > 0;
            }, "an answer to the late connection");
            if (option == 0) Assert.True(late.InLobby);
            else
            {
                Assert.Equal(["max ccu"], heard.Lines);
                Assert.Equal(ClientState.Disconnected, late.State);
            }
            Assert.All(inside, c => Assert.True(c.InLobby));
        }
        finally
        {
            late.Disconnect();
            transport.Dispose();
        }
    }
}
