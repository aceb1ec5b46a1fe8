using Engine.Scene;

namespace Game;

/// <summary>
/// The application's manager: one component that survives every scene load, made on the first <see cref="QM.I"/>.
/// Its first-frame step makes the plain services that <see cref="SVC"/> hands out; until then they are null.
/// </summary>
public sealed partial class QXGameManager : QXSingletonSceneUnit<QXGameManager>
{
    /// <summary>The manager's lap timer, made in the first-frame step.</summary>
    public QXTimer? QXTimer { get; private set; }

    public CommonService? CommonService { get; private set; }
    public PurchaseService? PurchaseService { get; private set; }
    public NotiService? NotiService { get; private set; }
    public GachaService? GachaService { get; private set; }
    public AnalyticsService? AnalyticsService { get; private set; }
    public SkinService? SkinService { get; private set; }
    public TreasureItemService? TreasureItemService { get; private set; }
    public FriendMatchService? FriendMatchService { get; private set; }
    public GraskBallService? GraskBallService { get; private set; }
    public SpecialChanceService? SpecialChanceService { get; private set; }

    /// <summary>The developer flags; null until <see cref="SVC.Debug"/> first makes them.</summary>
    public DebugService? DebugService { get; set; }

    /// <summary>Level-maker and test-mode settings, made in the first-frame step.</summary>
    public MakerData? MakerData { get; private set; }

    /// <summary>Set by the data-migration flow so that the next data initialisation gives the migration record a new UUID.</summary>
    public bool IsDataMigrate { get; set; }

    private float _timeScale = 1f;

    /// <summary>The engine's time scale for the game. Before the master data is in memory only the value is kept:
    /// the data initialisation applies it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value;
            if (QD.M.IsMasterCash) Engine.Time.GameTime.TimeScale = value;
        }
    }

    /// <summary>True once the player database has opened at boot: non-built-in scenes and resources then come from bundles.</summary>
    public bool IsAssetBundleMode { get; set; }

    /// <summary>The attribution controller on the manager's own object, added in the first-frame step.</summary>
    public TenjinController? TenjinController { get; private set; }

    /// <summary>The game time since the previous lap of the manager's timer (0 before its first frame).</summary>
    public float GetElapsedGameTime => QXTimer?.GetElapsedGameTime() ?? 0f;

    protected override void OnStart()
    {
        base.OnStart();
        TenjinController = SceneObject.AddComponent<TenjinController>();
        QXTimer = new QXTimer();
        // The order is part of the boot: some constructors reach the packages and parameters of earlier ones.
        PurchaseService = new PurchaseService();
        NotiService = new NotiService();
        CommonService = new CommonService();
        GachaService = new GachaService();
        AnalyticsService = new AnalyticsService();
        SkinService = new SkinService();
        TreasureItemService = new TreasureItemService();
        FriendMatchService = new FriendMatchService();
        GraskBallService = new GraskBallService();
        SpecialChanceService = new SpecialChanceService();
        MakerData = new MakerData();
        StartStep(InitGameSettings());
    }

    protected override void OnDestroy()
    {
        if (Exists(TenjinController)) Destroy(TenjinController);
    }
}
