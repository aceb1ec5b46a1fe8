using Game;
using Services;

namespace Game.Tests;

/// <summary>
/// One instance of the local services for the tests of the "Host" collection: it serves this project's own copy of
/// the packed server files (server-files/ in the output folder) with the deployment's key file, the one the packed
/// content was scrambled with. The test hosts point every game at it (<see cref="PointGameAtIt"/>), so a test that
/// starts the game manager reaches a real server instead of the connection-error pop-up. Started on first use, stopped with the
/// collection.
/// </summary>
public sealed class SharedServices : IDisposable
{
    private static readonly object Gate = new();
    private static LocalServices? _instance;

    /// <summary>The packed server files of this test project (the folder served as the content root).</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "server-files");

    /// <summary>The shared instance, started when needed.</summary>
    public static LocalServices Instance
    {
        get
        {
            lock (Gate)
            {
                return _instance ??= LocalServices.Start(new LocalServicesOptions
                {
                    ContentFolder = ContentFolder,
                    DataFolder = Directory.CreateTempSubdirectory("shared-services-").FullName,
                    KeyFilePath = KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file."),
                });
            }
        }
    }

    /// <summary>Points the running host's game at the shared instance (content, server time, rankings, data
    /// migration and storage).</summary>
    public static void PointGameAtIt()
    {
        var address = Instance.BaseAddress;
        ServerAddresses.Configure(address, address);
        ServerAddresses.ConfigureRanking(address);
        ServerAddresses.ConfigureDataMigration(address, address);
    }

    public void Dispose()
    {
        LocalServices? running;
        lock (Gate)
        {
            running = _instance;
            _instance = null;
        }
        if (running is null) return;
        var data = running.Options.DataFolder;
        running.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
