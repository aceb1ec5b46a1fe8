using System.Collections.Concurrent;
using Game;
using Services;
using static Game.Tests.Data.Master.MasterJson;

namespace Game.Tests.Data.Master;

/// <summary>
/// Local services of one test, on a temporary content folder whose master-data files the test packs itself, keyed
/// with the test's key file. Every request is counted as the service logged it.
/// </summary>
internal sealed class ScenarioServices : IDisposable
{
    private readonly TempFolder _folder = new("scenario-services-");
    private readonly ConcurrentQueue<string> _requests = new();

    public ScenarioServices(string keyFilePath, TimeProvider? clock = null)
    {
        KeyFilePath = keyFilePath;
        Directory.CreateDirectory(Path.Combine(_folder.Path, "content", "prd"));
        Services = LocalServices.Start(new LocalServicesOptions
        {
            ContentFolder = Path.Combine(_folder.Path, "content"),
            DataFolder = Path.Combine(_folder.Path, "data"),
            KeyFilePath = keyFilePath,
            Clock = clock ?? TimeProvider.System,
            Log = line => { if (line.StartsWith("GET ", StringComparison.Ordinal)) _requests.Enqueue(line); },
        });
    }

    /// <summary>Services whose version file has no version row: a boot against them stops after the version check
    /// without a word, so the test stores master data itself.</summary>
    public static ScenarioServices Quiet(string keyFilePath)
    {
        var services = new ScenarioServices(keyFilePath);
        services.Serve(QXDataManagerModel.DownloadTypes.Version, VersionFile());
        return services;
    }

    public LocalServices Services { get; }
    public Uri BaseAddress => Services.BaseAddress;
    public string KeyFilePath { get; }
    public byte KeyByte => EasySaveUtility.GetMasterDataKey(Path.GetDirectoryName(KeyFilePath)!);

    public const string VersionPath = "/prd/version.json.encrypted.zip";
    public const string GamePath = "/prd/game.json.encrypted.zip";
    public const string TimePath = "/api/ast";

    /// <summary>How many GET requests of <paramref name="path"/> the service answered.</summary>
    public int Count(string path) => _requests.Count(r => r.Split(' ')[1] == path);

    /// <summary>Every path requested, in order.</summary>
    public List<string> Paths => _requests.Select(r => r.Split(' ')[1]).ToList();

    public void Serve(QXDataManagerModel.DownloadTypes type, MasterJson json) => Serve(type, json.Pack(KeyByte));

    public void Serve(QXDataManagerModel.DownloadTypes type, byte[] body) =>
        File.WriteAllBytes(Path.Combine(Services.Options.ContentFolder, (type == QXDataManagerModel.DownloadTypes.Version ? VersionPath : GamePath).TrimStart('/')), body);

    public void Remove(QXDataManagerModel.DownloadTypes type) =>
        File.Delete(Path.Combine(Services.Options.ContentFolder, (type == QXDataManagerModel.DownloadTypes.Version ? VersionPath : GamePath).TrimStart('/')));

    /// <summary>A version file; without <paramref name="gameVersion"/> its "version_info" has no data row.</summary>
    public static MasterJson VersionFile(int? gameVersion = null, string minVersion = "1.0.0", int everyTime = 0,
        string storeLink = "https://play.example.com/store/apps/details?id=com.example.chase")
    {
        (string, string)[] columns =
        [
            Key(), I("game_version"), I("area_version"), I("event_area_version"), T("min_version_ios"), T("min_version_android"),
            T("force_update_link_ios"), T("force_update_link_android"), I("every_time_update"),
        ];
        return gameVersion is { } v
            ? new MasterJson().Table("version_info", columns, [1, v, 1, 1, "1.0.0", minVersion, "https://apps.example.com/chase", storeLink, everyTime])
            : new MasterJson().Table("version_info", columns);
    }

    public void Dispose()
    {
        Services.Dispose();
        _folder.Dispose();
    }
}
