using Engine.Core;
using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class ConnectToPhotonTests
{
    [Fact]
    public void Offline_calls_back_at_once_and_starts_no_timer()
    {
        // Guards against a random match that waits a frame to start, or is later sent home by a connect time-out.
        using var r = new RoomsHost();
        r.Client.OfflineMode = true;
        var log = new List<string>();
        r.Hub.OnTimeoutCB = () => log.Add("timeout");
        r.Hub.ConnectToPhoton(() => log.Add("offline"));
        Assert.Equal(["offline"], log);
        r.Host.StepSeconds(12);
        Assert.Equal(["offline"], log);
        Assert.Empty(r.Transport.Sinks);
    }

    [Theory]
    [InlineData(false, true, 500, false, true)]  // no row for this version: the limit is not applied
    [InlineData(true, false, 500, false, true)]  // limit mode off
    [InlineData(true, true, 99, false, true)]    // below the row's limit
    [InlineData(true, true, 500, true, true)]    // official accounts always connect
    [InlineData(true, true, 100, false, false)]  // at the limit: offline
    public void The_user_limit_sends_the_player_offline_only_when_every_condition_holds(
        bool hasRow, bool limitMode, int online, bool official, bool connects)
    {
        // Guards against a full service turning away official accounts, or a missing row blocking every connection.
        using var r = new RoomsHost();
        var model = QD.M;
        model.ReleasedResourceList = hasRow ? [new ReleasedResourceEntity { Id = 1, AppVersion = App.Version, CcuMax = 100, Channel = "ch1" }] : [];
        if (limitMode) model.ParameterDictionary["is_photon_ccu_limit_mode"] = 1;
        if (official)
            model.OfficialList = [new OfficialEntity { Id = 1, PlayerId = model.PlayerEntity.GeneratedPlayerId, RankingImageId = "" }];
        // The player count is the one the service last reported.
        r.Client.ConnectUsingSettings("probe");
        r.Post(new RoomMessage.ConnectedToMaster(online));
        r.Client.Disconnect();
        bool offline = false;
        r.Hub.ConnectToPhoton(() => offline = true);
        Assert.Equal(!connects, offline);
        Assert.Equal(!connects, r.Client.OfflineMode);
        Assert.Equal(connects ? 2 : 1, r.Transport.Sinks.Count);
        if (connects) Assert.False(r.Hub.IsConnectSuccessed);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_time_out_runs_once_unless_a_room_was_joined_first(bool joins, int timeouts)
    {
        // Guards against a time-out that sends home a player who already joined, or never fires.
        using var r = new RoomsHost();
        QD.M.ParameterDictionary["photon_connect_time_out"] = 3;
        int fired = 0;
        r.Hub.OnTimeoutCB = () => fired++;
        r.Hub.ConnectToPhoton(null);
        Assert.Equal([r.Hub.GameVersion], r.Transport.AppVersions);
        r.Host.StepSeconds(2.5f);
        if (joins) r.Transport.PostConnectedAndJoined("r", 1, 1);
        r.Host.StepSeconds(5);
        Assert.Equal(timeouts, fired);
    }

    [Theory]
    [InlineData(null, false, "", "prd_1.0.0", "1.0.0")]
    [InlineData("ch1", false, "", "prd_ch1", "ch1")]
    [InlineData("ch1", true, "", "prd_ch1_android", "ch1")]
    [InlineData("ch1", false, "qa", "prd_ch1", "qa")]
    public void Version_and_channel_strings(string? channel, bool separate, string debugChannel, string version, string shownChannel)
    {
        // Guards against clients of one release that do not meet (or clients of two releases that do).
        using var r = new RoomsHost();
        var model = QD.M;
        if (channel is not null)
            model.ReleasedResourceList = [new ReleasedResourceEntity { Id = 1, AppVersion = "0.9.0", Channel = "old" },
                new ReleasedResourceEntity { Id = 2, AppVersion = App.Version, Channel = channel }];
        if (separate) model.ParameterDictionary["is_separate_room"] = 1;
        r.Hub.DebugChannel = debugChannel;
        Assert.Equal(version, r.Hub.GameVersion);
        Assert.Equal(shownChannel, r.Hub.DebugChannel);
        Assert.Equal("dev", r.Hub.DebugEnv);
        r.Hub.DebugEnv = "stg";
        Assert.Equal("stg", r.Hub.DebugEnv);
    }
}
