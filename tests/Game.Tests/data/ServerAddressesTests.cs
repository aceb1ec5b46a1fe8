/*
 * Checks the server addresses the game composes, once with nothing configured and once after
 * ConfigureRanking has accepted or refused a root. Each test starts a HeadlessHost on its own
 * temporary folder and then reads static members.
 */
using Engine.Hosting;
using Game;

namespace Game.Tests.Data;

/// <summary>
/// The addresses are static, and xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Host")]
public sealed class ServerAddressesTests
{
    [Fact]
    public void Unconfigured_addresses_are_bare_paths_no_web_request_accepts()
    {
        // Guards against a built-in host: a game nobody pointed at a server fails like an offline one.
        using var folder = new TempFolder("bare-host-");
        // Declared after the folder, so it is disposed first, while its folder still exists.
        using var host = new HeadlessHost(HostOptions.InFolder(folder.Path));
        Assert.Equal("prd/version.json.encrypted.zip", QXDataManagerModel.MASTER_VERSION_URL);
        Assert.Equal("/api/ast", QXDataManagerModel.SERVER_TIME_URL);
        Assert.Equal("", TusketData.ApiRootPath);
    }

    /// <summary>
    /// Plain http passes for the loopback addresses only, and ftp is refused even there.
    /// </summary>
    [Theory]
    [InlineData("https://ranking.example.com/", true)]
    [InlineData("http://127.0.0.1:5000/", true)]
    [InlineData("http://[::1]:5000/", true)]
    [InlineData("http://ranking.example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    public void The_ranking_root_takes_https_or_plain_http_only_to_this_machine(string root, bool accepted)
    {
        // Guards the players' tokens: they never travel unprotected over a network.
        using var folder = new TempFolder("ranking-root-");
        using var host = new HeadlessHost(HostOptions.InFolder(folder.Path));
        var uri = new Uri(root);
        if (accepted)
        {
            ServerAddresses.ConfigureRanking(uri);
            // The stored root must have lost its trailing slash, or the joined address would
            // differ.
            Assert.Equal(root.TrimEnd('/') + TusketData.ApiRankRegist, TusketData.ApiRootPath + TusketData.ApiRankRegist);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => ServerAddresses.ConfigureRanking(uri));
        }
    }
}
