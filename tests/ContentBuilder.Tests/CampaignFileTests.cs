namespace ContentBuilder.Tests;

public sealed class CampaignFileTests
{
    private static BuildOptions Options(TempFolder temp, string? campaigns)
    {
        var root = Fixtures.Repository(temp);
        if (campaigns is not null)
        {
            Directory.CreateDirectory(Path.Combine(root, "content", "lumcast"));
            File.WriteAllText(Path.Combine(root, "content", "lumcast", CampaignFile.SourceName), campaigns);
        }
        return new BuildOptions
        {
            RepositoryRoot = root,
            ResourcesFolder = temp.Sub("bin", "Resources"),
            ServerFolder = temp.Sub("server", "prd"),
            KeyFile = Fixtures.KeyFile(temp, 77),
        };
    }

    [Fact]
    public void The_campaign_file_is_published_scrambled_in_the_public_bucket_beside_the_served_files()
    {
        // Guards the campaign file's packing: the game reads the first zip entry with the master-data scramble, from
        // the public bucket of the storage the services serve (the folder above the master files).
        using var temp = new TempFolder();
        const string json = "{\"apps\":[{\"_id\":\"a\"}],\"campaigns\":[]}";
        ContentBuild.Run(Options(temp, json));
        var packed = File.ReadAllBytes(temp.Sub("server", "storage", "quorvel-ostrel-public", "lumcast", "prd", "lumcast_cs.json.encrypted.zip"));
        Assert.Equal(json, MasterScrambler.Unscramble(MasterArchive.ReadFirstEntry(packed)!, 77));
    }

    [Theory]
    [InlineData("{\"apps\": [")]
    [InlineData("{\"apps\": [], \"campaigns\": []}")]
    [InlineData("[1, 2]")]
    public void A_campaign_file_off_the_format_stops_the_build(string json)
    {
        // Guards the build: a broken campaign file fails here, naming the file, instead of in every game.
        using var temp = new TempFolder();
        var e = Assert.Throws<ContentException>(() => ContentBuild.Run(Options(temp, json)));
        Assert.Contains(CampaignFile.SourceName, e.Message);
    }
}
