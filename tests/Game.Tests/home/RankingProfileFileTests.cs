using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Scene;
using Game;

namespace Game.Tests.Home;

/// <summary>The profile file through the storage client and the local object storage.</summary>
[Collection("Host")]
public sealed class RankingProfileFileTests : IDisposable
{
    private readonly RankingHost _r = new();
    private readonly AwsAPIClient _storage;

    public RankingProfileFileTests()
    {
        ServerAddresses.ConfigureDataMigration(_r.Services.BaseAddress, _r.Services.BaseAddress);
        _storage = new SceneObject("AwsAPIClient").AddComponent<AwsAPIClient>();
        _r.Host.Step();
    }

    public void Dispose() => _r.Dispose();

    private string ImageId => _r.Model.PlayerEntity.GeneratedRankingImageId;
    private string LocalFile => Path.Combine(App.PersistentDataPath, ImageId + ".json");

    private bool Upload(int eventId) =>
        _r.Await<bool>(done => _r.Client.UploadParamData(eventId, () => done(true), () => done(false)), "the profile upload");

    private JsonNode? Download(string name) => _r.Await<JsonNode?>(done => _r.Client.DownloadParamData(name, done), "the profile download");

    private int StorageRequests => _r.AllRequests.Count(r => r.Contains(" /storage/", StringComparison.Ordinal));

    [Fact]
    public void An_uploaded_profile_comes_back_to_whoever_downloads_it_and_leaves_no_local_file()
    {
        // Guards the round trip other players' rows rely on: four strings, "-1" for an event without a place, the
        // place in event 1 last; the local copy is gone once the upload answered.
        _r.Model.PlayerEntity.Exp = 420;
        _r.Model.PlayerEntity.SkinId = 6;
        _r.Model.SetPlayerEvent(new PlayerEventEntity(TusketData.OldTotalRankingId) { Rank = 9 });

        Assert.True(Upload(RankingHost.Season));
        Assert.False(File.Exists(LocalFile));

        var node = Download(ImageId);
        Assert.Equal("[\"420\",\"6\",\"-1\",\"9\"]", node?.ToJsonString());
        Assert.True(StorageRequests >= 2, "the upload and the download went through the storage");
    }

    [Theory]
    [InlineData("b")]
    [InlineData("../../../../migration/12/x")]
    [InlineData("0123456789abcdef0123456789abcdef/../../x")]
    [InlineData("")]
    public void A_hostile_image_id_gives_no_node_and_no_request(string imageId)
    {
        // Guards the storage key built from another player's list entry: only the 32-digit id form is ever sent.
        int before = StorageRequests;
        Assert.Null(Download(imageId));
        Assert.Equal(before, StorageRequests);
    }

    [Fact]
    public void A_missing_or_unreadable_profile_gives_no_node()
    {
        // Guards the download's reading: a missing object and a body that is no JSON both answer nothing.
        Assert.Null(Download("0123456789abcdef0123456789abcdef"));

        var garbage = Path.Combine(App.PersistentDataPath, "garbage.bin");
        File.WriteAllText(garbage, "<html>not a profile</html>");
        AwsAPIClient.AWSResult? put = null;
        _storage.PostObject(RankAPIClient.BucketName, garbage, "fedcba9876543210fedcba9876543210.json", r => put = r);
        _r.Host.StepUntil(() => put is not null, Data.Master.DataHost.ParseFrames, "the garbage upload");
        Assert.Equal(AwsAPIClient.AWSResult.SUCCESS, put);
        Assert.Null(Download("fedcba9876543210fedcba9876543210"));
    }

    [Fact]
    public void A_failed_upload_ends_in_the_failure_action_and_still_deletes_the_local_file()
    {
        // Guards the one-answer rule of the upload: without storage the failure runs, after the file is gone.
        SceneObject.Destroy(_storage.SceneObject);
        _r.Host.Step();
        Assert.False(Upload(RankingHost.Season));
        Assert.False(File.Exists(LocalFile));
    }
}
