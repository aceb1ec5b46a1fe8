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

    [Fact]
    public void A_preloaded_picture_is_taken_from_its_worker_and_a_broken_one_loads_as_without_it()
    {
        // Guards the first frame's pictures decoded ahead: the load must hand out the worker's texture, and a file
        // the worker could not decode must load (and fail) exactly as it does without a preload.
        using var t = new TestHost();
        var root = Path.Combine(t.Host.Options.ResourcesPath, "Textures");
        Directory.CreateDirectory(root);
        var picture = new Engine.Graphics.Texture2D(3, 2);
        picture.SetPixel32(2, 1, new Color32(10, 20, 30, 255));
        File.WriteAllBytes(Path.Combine(root, "Good.png"), picture.EncodeToPng());
        File.WriteAllBytes(Path.Combine(root, "Broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        var plain = BuiltIn.Load<Engine.Graphics.Texture2D>("Textures/Broken");
        BuiltIn.UnloadUnusedAssets();

        t.Host.Resources.Preload<Engine.Graphics.Texture2D>(["Textures/Good", "Textures/Broken", "Textures/Missing"]);
        Assert.True(SpinWait.SpinUntil(() => t.Host.Resources.IsDecodedAhead<Engine.Graphics.Texture2D>("Textures/Good")
            && t.Host.Resources.IsDecodedAhead<Engine.Graphics.Texture2D>("Textures/Broken"), TimeSpan.FromSeconds(15)), "the preload never ended");
        // Gone from the folder: only the worker's copy can answer.
        File.Delete(Path.Combine(root, "Good.png"));

        var good = BuiltIn.Load<Engine.Graphics.Texture2D>("Textures/Good");
        Assert.NotNull(good);
        Assert.Equal((3, 2), (good!.Width, good.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), good.GetPixel32(2, 1));
        Assert.Same(good, BuiltIn.Load<Engine.Graphics.Texture2D>("Textures/Good"));
        Assert.Equal(plain?.IsPlaceholder, BuiltIn.Load<Engine.Graphics.Texture2D>("Textures/Broken")?.IsPlaceholder);
        Assert.Null(BuiltIn.Load<Engine.Graphics.Texture2D>("Textures/Missing"));
    }
}
