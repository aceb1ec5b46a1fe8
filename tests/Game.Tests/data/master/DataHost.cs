using Engine.Core;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Data.Master;

/// <summary>
/// A game host whose boot runs the real data layer: the data manager is made first and pointed at a key file of
/// the test's own (or the deployment's, for files the content build packed), then the game manager starts and its
/// first-frame routine copies the key file and opens the player database. The boot's download then asks local
/// services of the host's own (<see cref="Services"/>, keyed with <see cref="ShippedKeyFile"/>) whose version file
/// has no version row, so it stops after the version check without a word and the test stores master data itself
/// (or points the game at other services and runs the download again). <see cref="Store"/> hands a master-data file to the data
/// manager and steps frames until the parse has ended.
/// </summary>
internal sealed class DataHost : IDisposable
{
    public DataHost(bool deploymentKeys = false, string appVersion = "1.0.0", bool boot = true, Action<string>? prepareFolder = null,
        string? shippedKeyFile = null, Action<string>? beforeHost = null)
    {
        Game = new GameHost(appVersion: appVersion, beforeHost: beforeHost);
        ShippedKeyFile = shippedKeyFile
            ?? (deploymentKeys
                ? KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file.")
                : TestKeyFile.Write(Path.Combine(Game.Folder, "shipped")));
        try
        {
            // Without a key file the boot never gets as far as the download.
            if (File.Exists(ShippedKeyFile))
            {
                Services = ScenarioServices.Quiet(ShippedKeyFile);
                Game.UseServices(Services.BaseAddress);
            }
            prepareFolder?.Invoke(App.PersistentDataPath);
            Data = QD.I;
            Data.ShippedKeyFilePath = ShippedKeyFile;
            Manager = QM.I;
            if (boot) Host.StepUntil(() => Data.IsPlayerDAOInitialized(), 120, "the player database to open");
            // The quiet download ends with the version file's parse (or fails, when the save keeps a key file of its
            // own); the test starts from there.
            if (boot && Services is not null && Data.IsPlayerDAOInitialized())
                Host.StepUntil(() => Data.QXParseManager.LastReport is not null || SVC.Common?.IsAirPlaneMode == true, ParseFrames,
                    "the boot's version check");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Frames a parse may take: each table waits for three worker results, which take real time while a
    /// headless frame takes next to none.</summary>
    public const int ParseFrames = 1_000_000;

    public GameHost Game { get; }
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public QXDataManager Data { get; }
    public QXDataManagerModel Model => Data.QXDataManagerModel;
    public QXGameManager Manager { get; }
    public string ShippedKeyFile { get; }

    /// <summary>The quiet services the boot asked; null when there was no key file to key them with.</summary>
    public ScenarioServices? Services { get; }

    /// <summary>The key byte of the master-data files, from the copy the boot made.</summary>
    public byte KeyByte => EasySaveUtility.GetMasterDataKey(App.PersistentDataPath);

    public string DatabasePath => Path.Combine(App.PersistentDataPath, AbstractDAO.Define.DB_NAME);

    public MasterParseReport Store(QXDataManagerModel.DownloadTypes type, byte[] body)
    {
        MasterParseReport? report = null;
        Data.StoreMasterFile(type, body, r => report = r);
        Host.StepUntil(() => report is not null, ParseFrames, "the parse to end");
        return report!;
    }

    public MasterParseReport Store(MasterJson json) => Store(QXDataManagerModel.DownloadTypes.Game, json.Pack(KeyByte));

    public DataTable Rows(string table) => Data.GetBaseDAO(table).GetAllData();

    /// <summary>The table's rows as "cell|cell|..." lines, in the order read.</summary>
    public List<string> Lines(string table)
    {
        var rows = Rows(table);
        return rows.Rows.Select(r => string.Join("|", rows.Columns.Select(c => Convert.ToString(r[c], System.Globalization.CultureInfo.InvariantCulture)))).ToList();
    }

    public void Dispose()
    {
        Game.Dispose();
        Services?.Dispose();
    }
}
