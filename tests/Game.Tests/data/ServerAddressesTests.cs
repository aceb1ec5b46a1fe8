using Engine.Hosting;
using Game;

namespace Game.Tests.Data;

[Collection("Host")]
public sealed class ServerAddressesTests
{
    [Fact]
    public void Unconfigured_addresses_are_bare_paths_no_web_request_accepts()
    {
        // Guards against a built-in host: a game nobody pointed at a server fails like an offline one.
        using var folder = new TempFolder("bare-host-");
        using var host = new HeadlessHost(HostOptions.InFolder(folder.Path));
        Assert.Equal("prd/version.json.encrypted.zip", QXDataManagerModel.MASTER_VERSION_URL);
        Assert.Equal("/api/ast", QXDataManagerModel.SERVER_TIME_URL);
    }
}
