using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class AppTests
{
    [Theory]
    [InlineData("https://example.org/help?q=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("mailto:help@example.org?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("tel:+15550100", false)]
    [InlineData("example.org/help", false)]
    [InlineData("", false)]
    public void OpenUrl_opens_only_http_https_and_mailto(string url, bool opens)
    {
        // Guards against game or server text opening files, scripts or other handlers on the machine.
        using var t = new TestHost();

        Assert.Equal(opens, App.OpenUrl(url));
        Assert.Equal(opens ? [url] : [], t.Host.Recorder.OpenedUrls);
    }

    [Fact]
    public void The_device_id_is_stable_across_restarts()
    {
        // Guards against a device id drawn afresh on every start.
        using var t = new TestHost();
        var id = App.DeviceUniqueId;
        Assert.Equal(id, App.DeviceUniqueId);

        t.Restart();
        Assert.Equal(id, App.DeviceUniqueId);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The all-zero id is what a failed write hands back: a kept id is another one, and it is in the file.
        Assert.NotEqual(new string('0', 32), id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(t.PersistentDir, "device-id")).Trim());
    }
}
