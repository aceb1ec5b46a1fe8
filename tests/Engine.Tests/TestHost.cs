using Engine.Hosting;

namespace Engine.Tests;

/// <summary>
/// A headless host in a temporary folder of its own. Disposing it ends the host and deletes the folder;
/// <see cref="Restart"/> ends the host and starts a new one on the same folder (a relaunch of the app).
/// </summary>
internal sealed class TestHost : IDisposable
{
    private readonly Action<HostOptions>? _configure;

    public TestHost(Action<HostOptions>? configure = null)
    {
        Dir = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        _configure = configure;
        Host = Start();
    }

    public string Dir { get; }
    public HeadlessHost Host { get; private set; }
    public string PersistentDir => Host.Options.PersistentDataPath;

    public HeadlessHost Restart()
    {
        Host.Dispose();
        Host = Start();
        return Host;
    }

    private HeadlessHost Start()
    {
        var options = HostOptions.InFolder(Dir);
        options.ResourcesPath = Path.Combine(Dir, "resources");
        options.StreamingAssetsPath = Path.Combine(Dir, "streaming");
        _configure?.Invoke(options);
        return new HeadlessHost(options);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
