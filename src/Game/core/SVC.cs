namespace Game;

/// <summary>
/// The service locator. Every getter goes through <see cref="QM.I"/>, so the first use of any of them makes the game
/// manager. The ten plain services are null until the game manager's first frame; the four scene-placed services are
/// null while no open scene holds them (they are never made from a template); the debug service is made on first use.
/// </summary>
public static class SVC
{
    public static CommonService? Common => QM.I.CommonService;
    public static PurchaseService? Purchase => QM.I.PurchaseService;
    public static NotiService? Noti => QM.I.NotiService;
    public static GachaService? Gacha => QM.I.GachaService;
    public static AnalyticsService? Ana => QM.I.AnalyticsService;
    public static SkinService? Skin => QM.I.SkinService;
    public static TreasureItemService? Treasure => QM.I.TreasureItemService;
    public static FriendMatchService? FriendMatch => QM.I.FriendMatchService;
    public static GraskBallService? Ball => QM.I.GraskBallService;
    public static SpecialChanceService? SpecialChance => QM.I.SpecialChanceService;

    public static ShareService? Share => Placed<ShareService>();
    public static AdService? Ad => Placed<AdService>();
    public static EventService? Event => Placed<EventService>();
    public static TutorialService? Tutorial => Placed<TutorialService>();

    /// <summary>The developer flags, kept on the game manager; the same object on every call.</summary>
    public static DebugService Debug => QM.I.DebugService ??= new DebugService();

    private static TService? Placed<TService>() where TService : QXSingletonSceneUnit<TService>
    {
        _ = QM.I;
        return QXSingletonSceneUnit<TService>.Instance;
    }
}
