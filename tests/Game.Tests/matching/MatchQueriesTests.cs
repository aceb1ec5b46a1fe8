using Platform.Rooms;

namespace Game.Tests.Matching;

[Collection("Host")]
public sealed class MatchQueriesTests
{
    [Theory]
    [InlineData("p1", "", "p1", "any", true)]
    [InlineData("p1", "img", "p1", "img", true)]
    [InlineData("p1", "img", "p1", "other", false)]
    [InlineData("p1", "", "p2", "", false)]
    [InlineData("", "", "", "", false)]
    public void Official_accounts_match_the_player_id_and_an_empty_or_equal_image_id(
        string rowPid, string rowRiid, string pid, string riid, bool expected)
    {
        // Guards against an account with an empty player id passing for official.
        using var r = new RoomsHost();
        var model = QD.M;
        Assert.False(model.IsOfficial(pid, riid));
        model.OfficialList = [new OfficialEntity { Id = 1, PlayerId = rowPid, RankingImageId = rowRiid }];
        Assert.Equal(expected, model.IsOfficial(pid, riid));
    }

    [Fact]
    public void An_official_row_outside_its_dates_does_not_count()
    {
        // Guards against a retired official account keeping its mark.
        using var r = new RoomsHost();
        QD.M.OfficialList = [new OfficialEntity { Id = 1, PlayerId = "p1", RankingImageId = "", EndDate = "2020-1-1 0:00:00" }];
        Assert.False(QD.M.IsOfficial("p1", ""));
    }

    [Fact]
    public void Invited_players_are_found_by_their_nickname()
    {
        // Guards against the friend icon shown for nobody, or for everybody when the list is empty.
        using var r = new RoomsHost();
        r.JoinOnline(local: 1, master: 1, others: [2, 3]);
        var manager = QM.I;
        Assert.False(manager.IsInvite("p2"));
        manager.InvitePlayers = r.Client.PlayerListOthers.Where(p => p.ActorNumber == 2).ToList();
        Assert.True(manager.IsInvite("p2"));
        Assert.False(manager.IsInvite("p3"));
    }
}
