using Engine.Hosting;
using Engine.Scene;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;
using Game.Tests.Resources;
using Services;

namespace Game.Tests.Ui;

/// <summary>
/// The game started as the app starts it, on the headless host over an empty data folder: "Loading" opens, the boot
/// opens the player database and downloads the packed content from local services (the shared ones, or the road's
/// own when a test counts requests or switches maintenance). <see cref="BeforeMaster"/> runs once the player record
/// is loaded, before the master data is in memory, so a test can set the tutorial phase the loading screen reads.
/// Unless told otherwise the road starts with a current bundle store (<see cref="BundleStore.SeedCurrent"/>), so the
/// title's start goes on to "Outgame" instead of the download, and (unless <c>straightHome</c> is false) "Outgame"
/// opens on the home screen, not on the login bonus the boot found due.
/// </summary>
internal sealed class LoadingRoad : IDisposable
{
    private readonly TempFolder? _servicesFolder;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _requests = new();

    public LoadingRoad(Action<PlayerEntity>? beforeMaster = null, bool ownServices = false, bool currentStore = true,
        string? contentFolder = null, bool developerMode = false, bool straightHome = true)
    {
        Game = new GameHost();
        DeveloperMode.IsOn = developerMode;
        try
        {
            if (ownServices)
            {
                _servicesFolder = new TempFolder("road-services-");
                Services = LocalServices.Start(new LocalServicesOptions
                {
                    ContentFolder = contentFolder ?? SharedServices.ContentFolder,
                    DataFolder = _servicesFolder.Path,
                    KeyFilePath = KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file."),
                    Log = line =>
                    {
                        if (line.StartsWith("GET ", StringComparison.Ordinal) || line.StartsWith("POST ", StringComparison.Ordinal))
                            _requests.Enqueue(line);
                    },
                });
                Game.UseServices(Services.BaseAddress);
            }
            if (currentStore) BundleStore.SeedCurrent(Host.Options.PersistentDataPath);
            GameScenes.RegisterAll(Host.World);
            Host.World.LoadScene(GameEntry.FirstScene);
            // The boot's waits take real time, not game time: frames of no duration keep the loading screen's
            // maintenance watch (30 game seconds) from firing while the test merely waits for the download.
            Host.StepUntil(() => QD.M.PlayerEntity.IsInited, 600, "the player record", dt: 0);
            if (currentStore) BundleStore.RecordCurrent(QD.M.PlayerEntity);
            beforeMaster?.Invoke(QD.M.PlayerEntity);
            Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data", dt: 0);
            Host.Step();
            if (straightHome) StraightHome();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public LocalServices? Services { get; }
    public QXDataManagerModel Model => QD.M;

    /// <summary>Requests of <paramref name="path"/> the road's own services answered.</summary>
    public int Requests(string path) => _requests.Count(r => r.Split(' ')[1] == path);

    /// <summary>Requests the road's own services answered, as "METHOD path status", in the order answered.</summary>
    public List<string> RequestLog => [.. _requests];

    /// <summary>"Outgame" opens on the home screen with this season's notice seen: the login bonus and the new-season
    /// notice have their own tests, which set up their own records.</summary>
    public static void StraightHome()
    {
        QM.I.OutgameLoadType = OutgameLoadType.ToHome;
        var season = QD.M.GetPlayerEvent(0);
        season.IsNotified = true;
        QD.M.SetPlayerEvent(season);
    }

    /// <summary>Server-time requests the road's own services answered.</summary>
    public int TimeRequests => _requests.Count(r => r.Split(' ')[1] == ScenarioServices.TimePath);

    public LoadingScreen LoadingScreen => Screen<LoadingScreen>();
    public TopScreen TopScreen => Screen<TopScreen>();

    public T Screen<T>() where T : LoadingBaseScreen =>
        QXSingletonSceneUnit<LoadingSceneManager>.Instance?._screens.OfType<T>().FirstOrDefault()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} is open.");

    /// <summary>The open pop-up of type <typeparamref name="T"/> that is not hiding; null when there is none.</summary>
    public T? Popup<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(p => !p.IsDestroying);

    /// <summary>Steps until <typeparamref name="T"/> is open and its show animation has played.</summary>
    public T WaitPopup<T>() where T : BasePopup
    {
        Host.StepUntil(() => Popup<T>() is not null, DataHost.ParseFrames, typeof(T).Name + " opening");
        var popup = Popup<T>()!;
        Host.Step(30);
        return popup;
    }

    /// <summary>Taps the centre of a widget through the input path, then lets a few frames run.</summary>
    public void Tap(Component widget)
    {
        Host.Tap(widget.Transform);
        Host.Step(2);
    }

    /// <summary>The stored player record's <paramref name="column"/>.</summary>
    public long Stored(string column) =>
        Convert.ToInt64(QD.I.GetBaseDAO("player_info").GetDataById("1").Rows[0][column]);

    /// <summary>Language, then terms (agreed), as a player taps through them.</summary>
    public void AcceptFirstRun(int languageButton = 0)
    {
        var language = WaitPopup<PopupLanguage>();
        if (languageButton != 0) Tap(language.languageButton[languageButton]);
        Tap(language.OkButton!);
        var terms = WaitPopup<PopupBeginning>();
        Tap(terms.toggle!);
        Tap(terms.OkButton!);
        Host.StepUntil(() => terms.IsDestroyed, 120, "the terms pop-up closing");
        Host.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
        Services?.Dispose();
        _servicesFolder?.Dispose();
    }
}
