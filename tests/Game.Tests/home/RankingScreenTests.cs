/*
 * Runs the season ranking panel against the local services of a RankingHost and checks the rows'
 * texts, their active state, the load caches and the logged requests. Some tests register peers
 * and load real lists through UpdateRankingList; others hand entries straight to
 * RefreshProfileList to look at row reuse and profile files. Requests are answered while the host
 * steps frames, so each wait steps until a visible condition holds.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Data.Master;

namespace Game.Tests.Home;

/// <summary>The ranking panels and rows over the local ranking service and object storage.</summary>
[Collection("Host")]
public sealed class RankingScreenTests : IDisposable
{
    private readonly RankingHost _r = new();
    private readonly AwsAPIClient _storage;

    public RankingScreenTests()
    {
        // Storage uses the same local services as the ranking, so profile uploads and downloads
        // appear in AllRequests too.
        ServerAddresses.ConfigureDataMigration(_r.Services.BaseAddress, _r.Services.BaseAddress);
        _storage = new SceneObject("AwsAPIClient").AddComponent<AwsAPIClient>();
        var m = _r.Model;
        // Ids 1 to 8 exist, which makes skin 6 in the profile files valid and skin 99 unknown.
        m.SkinList = [.. Enumerable.Range(1, 8).Select(i => new SkinEntity { Id = i })];
        // The own 150 points reach level 2 (from 100) and a peer file's 420 reach level 3 (from
        // 400), so the level text tells whose data filled a row.
        m.PlayerLevelList = [new PlayerLevelEntity { Id = 1, Exp = 0 }, new PlayerLevelEntity { Id = 2, Exp = 100 }, new PlayerLevelEntity { Id = 3, Exp = 400 }];
        m.PlayerEntity.Exp = 150;
        _r.Host.Step();
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Builds the panel under a bare canvas instead of loading the scene, then steps one frame
    /// before a test uses it.
    /// </summary>
    private SeasonRankingScreen Panel()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = GameScenes.RankingPanel<SeasonRankingScreen>(canvas, "Season", withDate: true);
        _r.Host.Step();
        return panel;
    }

    private static string Text(Component row, string path) => row.SceneObject.Find(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Refilling with fewer entries keeps the surplus rows in the list but inactive, so the list's
    /// own count can be higher than what the player sees.
    /// </summary>
    private static List<RankingProfile> Shown(List<RankingProfile> rows) => [.. rows.Where(r => r.SceneObject.ActiveSelf)];

    private int ListRequests(string kind) => _r.Requests.Count(r => r.Contains(kind, StringComparison.Ordinal));

    /// <summary>Waits for the list load to land (its rows shown, or its empty result marked loaded).</summary>
    private void Load(RankingBaseScreen panel, RankingProfile.Type type, int eventId)
    {
        // Top and around-me lists have separate caches, and the wait must watch the one being
        // loaded. If that cache already counts the event as loaded, the wait ends without proving
        // a new load.
        var cache = type == RankingProfile.Type.Top ? panel.topLoadedRanking : panel.selfLoadedRanking;
        panel.UpdateRankingList(eventId, type);
        _r.Host.StepUntil(() => !cache.ShouldRefresh(eventId), DataHost.ParseFrames, "the list");
    }

    /// <summary>14 other players around the own score, which comes 12th of 15.</summary>
    private void FifteenPlayers()
    {
        // Peers 1 to 11 score 990 down to 890 and peers 12 to 14 score 88 down to 86, so the own
        // 500 falls between them.
        for (int i = 1; i <= 14; i++)
            _r.AddPeer(RankingHost.Season, "peer" + i.ToString("00"), "Peer " + i, i <= 11 ? 1000 - i * 10 : 100 - i);
        Assert.Equal(RankAPIResult.SUCCESS, _r.Await(done => _r.Events.SendRankingScore(RankingHost.Season, 500, done)));
    }

    [Fact]
    public void Top_and_around_me_lists_load_once_each_and_the_own_row_is_marked()
    {
        FifteenPlayers();
        var panel = Panel();
        _r.ClearRequests();

        Load(panel, RankingProfile.Type.Self, RankingHost.Season);
        var self = Shown(panel.selfProfileViewList);
        // Places 7 to 15: peers 7 to 11, the own row, peers 12 to 14.
        Assert.Equal(["Peer 7", "Peer 8", "Peer 9", "Peer 10", "Peer 11", Text(self[5], "Name"), "Peer 12", "Peer 13", "Peer 14"],
            self.Select(r => Text(r, "Name")));
        // The list starts at place 7, so index 5 is place 12. The marker has to be on in that row
        // and in no other.
        Assert.Equal([5], self.Where(r => r.SceneObject.Find("MyRankBG")!.ActiveSelf).Select(r => self.IndexOf(r)));
        Assert.Equal(("500", "Lv.2"), (Text(self[5], "Score"), Text(self[5], "Lv")));

        Load(panel, RankingProfile.Type.Top, RankingHost.Season);
        // The top list ends at place 10, so the own row at place 12 is not in it.
        Assert.Equal(Enumerable.Range(1, 10).Select(p => "Peer " + p), Shown(panel.topProfileViewList).Select(r => Text(r, "Name")));
        Assert.Empty(Shown(panel.selfProfileViewList));
        int lists = _r.Requests.Count;

        // Back to the around-me list of the same event: only re-shown.
        panel.UpdateRankingList(RankingHost.Season, RankingProfile.Type.Self);
        _r.Host.Step(5);
        Assert.Equal(9, Shown(panel.selfProfileViewList).Count);
        Assert.Empty(Shown(panel.topProfileViewList));
        // Reading Requests waits for the log to settle, so a request sent by the re-show would be
        // counted here.
        Assert.Equal(lists, _r.Requests.Count);
    }

    [Fact]
    public void A_list_from_a_stopped_service_is_empty_and_still_counts_as_loaded()
    {
        FifteenPlayers();
        var panel = Panel();
        Load(panel, RankingProfile.Type.Top, RankingHost.Season);
        Assert.Equal(10, Shown(panel.topProfileViewList).Count);

        _r.Services.Dispose();
        // Another event: the top list is asked again and fails (the kind's flag stays set from its first load).
        panel.UpdateRankingList(2, RankingProfile.Type.Top);
        // Watches the rows going from ten to none, since the cache that Load waits on may already
        // read as loaded.
        _r.Host.StepUntil(() => Shown(panel.topProfileViewList).Count == 0, DataHost.ParseFrames, "the failed list");
        Assert.Equal(10, panel.topProfileViewList.Count);
        // A failed load counts as loaded too, so the cache does not call for another request for
        // event 2.
        Assert.False(panel.topLoadedRanking.ShouldRefresh(2));
        Assert.False(CommonLoading.Instance?.IsShown ?? false);
    }

    [Fact]
    public void Rows_are_reused_and_surplus_rows_drop_out_of_view()
    {
        var panel = Panel();
        var parent = panel.SceneObject.Find("RnkingList/ScrollView/Viewport/Content")!.Transform;
        List<RankingDTO> Entries(int n) => [.. Enumerable.Range(1, n).Select(i => new RankingDTO(i, "P" + i, 100 - i, false, ""))];
        panel.RefreshProfileList(Entries(10), parent, RankingProfile.Type.Top, RankingHost.Season);
        // A copy, so that the comparison after the second fill shows the same rows kept in the
        // same order.
        var rows = panel.topProfileViewList.ToList();
        panel.RefreshProfileList(Entries(7), parent, RankingProfile.Type.Top, RankingHost.Season);
        panel.ShowProfileView(RankingProfile.Type.Top);
        Assert.Equal(rows, panel.topProfileViewList);
        Assert.Equal(7, Shown(panel.topProfileViewList).Count);
        // Rows 8 to 10 are neither shown nor being destroyed, so they stay available for a longer
        // list.
        Assert.All(rows.Skip(7), r => Assert.False(r.IsViewTarget || r.IsDestroying));
        // A name is drawn as it was sent, never as markup.
        panel.RefreshProfileList([new RankingDTO(1, "<size=200>Big</size>", 5, false, "")], parent, RankingProfile.Type.Top, RankingHost.Season);
        Assert.Equal(RichText.Escape("<size=200>Big</size>"), Text(rows[0], "Name"));
    }

    /// <summary>
    /// 30 digits; PutProfile adds two more to reach the 32-digit id form that the download accepts,
    /// so n must stay below 100.
    /// </summary>
    private const string Peer = "0123456789abcdef0123456789abcd";

    /// <summary>
    /// Stores a profile under the id plus ".json", the name the download looks for, and returns the
    /// id for a list entry. A null result means no answer yet, which is what the wait checks.
    /// </summary>
    private string PutProfile(int n, string json)
    {
        string id = Peer + n.ToString("00");
        var file = Path.Combine(App.PersistentDataPath, "peer" + n + ".json");
        File.WriteAllText(file, json);
        AwsAPIClient.AWSResult? put = null;
        _storage.PostObject(RankAPIClient.BucketName, file, id + ".json", r => put = r);
        _r.Host.StepUntil(() => put is not null, DataHost.ParseFrames, "the profile upload");
        Assert.Equal(AwsAPIClient.AWSResult.SUCCESS, put);
        return id;
    }

    /// <summary>
    /// Two conditions are varied. The file must be an array of four strings with whole numbers and
    /// a known skin, or the row keeps "Lv.---". The icon also needs a place from 1 to the field
    /// size: 3 of 20 shows it, 0 and 25 do not.
    /// </summary>
    public static TheoryData<string, int, string, bool> Profiles => new()
    {
        // file, place, level shown, rank icon shown (the own field holds 20 players)
        { "[\"420\",\"6\",\"-1\",\"9\"]", 3, "Lv.3", true },
        { "[\"420\",\"6\",\"-1\",\"9\"]", 0, "Lv.3", false },
        { "[\"420\",\"6\",\"-1\",\"9\"]", 25, "Lv.3", false },
        { "[\"420\",\"6\",\"-1\"]", 3, "Lv.---", false },
        { "{\"exp\":\"420\",\"skin\":\"6\",\"a\":\"1\",\"b\":\"2\"}", 3, "Lv.---", false },
        { "[\"lots\",\"6\",\"-1\",\"9\"]", 3, "Lv.---", false },
        { "[\"420\",\"6.5\",\"-1\",\"9\"]", 3, "Lv.---", false },
        // A skin id naming no skin would show a blank picture: the row keeps its defaults.
        { "[\"420\",\"99\",\"-1\",\"9\"]", 3, "Lv.---", false },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Another_players_profile_file_fills_the_row_only_when_well_formed(string json, int place, string level, bool icon)
    {
        _r.Model.SetPlayerEvent(new PlayerEventEntity(RankingHost.Season) { Rank = 5, Pn = 20 });
        string id = PutProfile(1, json);
        var panel = Panel();
        var parent = panel.SceneObject.Find("RnkingList/ScrollView/Viewport/Content")!.Transform;
        panel.RefreshProfileList([new RankingDTO(place, "Peer", 10, false, id)], parent, RankingProfile.Type.Top, RankingHost.Season);
        var row = panel.topProfileViewList[0];
        _r.Host.StepUntil(() => _r.AllRequests.Any(r => r.Contains(id, StringComparison.Ordinal)), DataHost.ParseFrames, "the download");
        _r.Host.Step(10);
        Assert.Equal((level, icon), (Text(row, "Lv"), row.SceneObject.Find("IconRank")!.ActiveSelf));
    }

    [Fact]
    public void A_download_landing_after_its_row_was_refilled_is_dropped_and_the_own_row_downloads_nothing()
    {
        _r.Model.SetPlayerEvent(new PlayerEventEntity(RankingHost.Season) { Rank = 5, Pn = 20 });
        string id = PutProfile(2, "[\"420\",\"6\",\"-1\",\"9\"]");
        var panel = Panel();
        var parent = panel.SceneObject.Find("RnkingList/ScrollView/Viewport/Content")!.Transform;
        // Only GET lines count, because PutProfile's upload is logged under the same id.
        bool Fetched() => _r.AllRequests.Any(r => r.StartsWith("GET", StringComparison.Ordinal) && r.Contains(id, StringComparison.Ordinal));

        // The own row shows the own level and title at once, whatever image id its entry carries.
        _r.ClearRequests();
        // The id belongs to a stored file worth level 3, so a download for the own row would show
        // both in the log and in the level text.
        panel.RefreshProfileList([new RankingDTO(5, "Me", 10, true, id)], parent, RankingProfile.Type.Top, RankingHost.Season);
        var row = panel.topProfileViewList[0];
        _r.Host.Step(20);
        Assert.False(Fetched());
        Assert.Equal("Lv.2", Text(row, "Lv"));
        Assert.True(row.SceneObject.Find("IconRank")!.ActiveSelf);

        // A peer's download, then the row re-filled for a peer without a file before it lands.
        panel.RefreshProfileList([new RankingDTO(3, "Peer", 10, false, id)], parent, RankingProfile.Type.Top, RankingHost.Season);
        // No frame is stepped between the two fills, so the first peer's answer arrives when the
        // row already belongs to "Other".
        panel.RefreshProfileList([new RankingDTO(4, "Other", 10, false, "")], parent, RankingProfile.Type.Top, RankingHost.Season);
        _r.Host.StepUntil(Fetched, DataHost.ParseFrames, "the download");
        _r.Host.Step(10);
        // Had the late answer been applied, the row would read "Lv.3" and show an icon for place 3
        // of 20.
        Assert.Equal(("Other", "Lv.---"), (Text(row, "Name"), Text(row, "Lv")));
        Assert.False(row.SceneObject.Find("IconRank")!.ActiveSelf);
    }
}
