using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class ImageDownloaderTests
{
    private const string BannerKey = "banner/home_banner_01.png";
    private static readonly string BannerPath = "/public/" + LumcastData.PublicBucket + "/" + BannerKey;

    private static string Address(LoadingRoad road, string path) => road.Services!.BaseAddress.AbsoluteUri.TrimEnd('/') + path;

    /// <summary>A new object with a raw image and a downloader of <paramref name="url"/>, enabled now; steps until it
    /// has shown a picture.</summary>
    private static ImageDownloader Show(LoadingRoad road, string url, int id = 7)
    {
        var o = new SceneObject("Banner");
        o.SetActive(false);
        var raw = o.AddComponent<RawImage>();
        raw.Enabled = false;
        var downloader = o.AddComponent<ImageDownloader>();
        downloader.pathPrd = url;
        downloader.imgDownloadId = id;
        downloader.size = new Engine.Vector2Int(720, 240);
        o.SetActive(true);
        road.Host.StepUntil(() => downloader.IsLoadCompleted, 100_000, "the banner");
        Assert.True(raw.Enabled);
        return downloader;
    }

    private static bool Blank(Texture2D t) => t.GetPixels32().All(p => p.A == 0);

    [Fact]
    public void A_picture_is_downloaded_once_per_banner_version_and_read_from_the_cache_meanwhile()
    {
        // Guards the cache rule: the first showing downloads and keys the file with "banner_version"; another
        // showing at the same version makes no request (counted at the service); a raised version downloads again.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);
        var url = Address(road, BannerPath);
        var first = Show(road, url);
        var picture = first.RawImage!.Texture!;
        Assert.Equal((720, 240), (picture.Width, picture.Height));
        Assert.False(Blank(picture));
        Assert.Equal(1, road.Requests(BannerPath));
        Assert.Equal(0, Settings.GetInt("home_banner_01.png_7", -1));
        Assert.True(File.Exists(Path.Combine(App.PersistentDataPath, "home_banner_01.png")));

        var cached = Show(road, url);
        Assert.Equal(1, road.Requests(BannerPath));
        Assert.Equal(picture.GetPixels32(), cached.RawImage!.Texture!.GetPixels32());
        // Done once: enabling it again does nothing.
        cached.SceneObject.SetActive(false);
        cached.SceneObject.SetActive(true);
        road.Host.Step(5);
        Assert.Equal(1, road.Requests(BannerPath));

        QD.M.ParameterDictionary["banner_version"] = 2;
        Show(road, url);
        Assert.Equal(2, road.Requests(BannerPath));
        Assert.Equal(2, Settings.GetInt("home_banner_01.png_7", -1));
    }

    [Fact]
    public void A_bad_picture_shows_blank_and_keys_nothing_unless_the_app_is_older_than_the_rule()
    {
        // Guards the judgement of a failed download: blank and no key (so a later showing tries again); for app
        // versions below "version_image_dl_failed" the bad picture itself is shown and keyed.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);
        var missing = Address(road, "/public/" + LumcastData.PublicBucket + "/banner/missing.png");
        var bad = Show(road, missing);
        Assert.True(Blank(bad.RawImage!.Texture!));
        Assert.False(Settings.HasKey("missing.png_7"));
        Show(road, missing);
        Assert.Equal(2, road.Requests("/public/" + LumcastData.PublicBucket + "/banner/missing.png"));

        QD.M.WordDictionary["version_image_dl_failed"] = "9.0.0";
        var old = Show(road, missing, id: 8);
        Assert.Equal(Texture2D.Placeholder.GetPixels32(), old.RawImage!.Texture!.GetPixels32());
        Assert.Equal(0, Settings.GetInt("missing.png_8", -1));
    }

    [Theory]
    [InlineData("a folder in the way", "home_banner_01.png")]
    [InlineData("a NUL in the name", "home\0banner.png")]
    public void A_cache_file_that_cannot_be_written_keys_nothing_and_leaves_no_part_file(string why, string name)
    {
        // Guards the write: a picture whose file cannot be replaced must not get a key calling it current, and a
        // name the platform refuses (from the master data's address) is such a failure, not an error of the step.
        using var road = new LoadingRoad(beforeMaster: p => p.MainTutorialPhase = 2, ownServices: true);
        if (!name.Contains('\0')) Directory.CreateDirectory(Path.Combine(App.PersistentDataPath, name));
        var url = name.Contains('\0') ? Address(road, "/public/" + LumcastData.PublicBucket + "/banner/") + name : Address(road, BannerPath);
        var shown = Show(road, url);
        Assert.NotNull(shown.RawImage!.Texture);
        Assert.False(Settings.HasKey(name + "_7"), why);
        Assert.Empty(Directory.GetFiles(App.PersistentDataPath, "*.part"));
    }
}
