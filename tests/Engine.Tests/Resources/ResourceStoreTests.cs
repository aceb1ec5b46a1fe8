using Engine.Resources;

namespace Engine.Tests.Resources;

[Collection("Host")]
public sealed class ResourceStoreTests
{
    [Theory]
    [InlineData("Texts/Names", "Ada\nBo")]
    [InlineData("Texts/Missing", null)]
    [InlineData("", null)]
    [InlineData("../secret", null)]
    [InlineData("Texts/../../secret", null)]
    public void Text_resources_load_from_the_resource_folder_only(string path, string? expected)
    {
        // Guards against a missing resource throwing, or a path climbing out of the resource folder.
        using var t = new TestHost();
        var root = t.Host.Options.ResourcesPath;
        Directory.CreateDirectory(Path.Combine(root, "Texts"));
        File.WriteAllText(Path.Combine(root, "Texts", "Names.txt"), "\uFEFFAda\nBo");
        File.WriteAllText(Path.Combine(t.Dir, "secret.txt"), "do not read");

        Assert.Equal(expected, BuiltIn.Load<TextAsset>(path)?.Text);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_logged_by_both_loads()
    {
        // Guards against the async load dropping a read error that the synchronous load reports.
        using var t = new TestHost();
        var root = t.Host.Options.ResourcesPath;
        Directory.CreateDirectory(root);
        // A sparse file above the largest array cannot be read into memory: a read error without special rights.
        using (var f = File.Create(Path.Combine(root, "Huge.txt"))) f.SetLength(3L << 30);

        t.Host.ExpectError("Resource 'Huge' could not be read");
        Assert.Null(BuiltIn.Load<TextAsset>("Huge"));
        var request = BuiltIn.LoadAsync<TextAsset>("Huge");
        t.Host.ExpectError("Resource 'Huge' could not be read");
        Assert.True(SpinWait.SpinUntil(() => t.Host.MainThread.Pending > 0, TimeSpan.FromSeconds(15)), "the file was never read");
        t.Host.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
        Assert.Equal(2, t.Host.Errors.Count(e => e.Message.Contains("could not be read")));
    }

    [Fact]
    public void An_async_load_completes_on_a_later_frame()
    {
        // Guards against an async load that completes off the main thread or never completes for a missing file.
        using var t = new TestHost();
        var root = t.Host.Options.ResourcesPath;
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "Data.json"), "{}");

        var found = BuiltIn.LoadAsync<TextAsset>("Data");
        var missing = BuiltIn.LoadAsync<TextAsset>("Nothing");
        Assert.False(missing.IsDone);
        Assert.True(SpinWait.SpinUntil(() => t.Host.MainThread.Pending > 0, TimeSpan.FromSeconds(15)), "the file was never read");
        Assert.False(found.IsDone);
        t.Host.Step();
        Assert.True(found.IsDone && missing.IsDone);

        Assert.Equal("{}", ((TextAsset)found.Asset!).Text);
        Assert.Null(missing.Asset);
    }
}
