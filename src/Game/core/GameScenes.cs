using Engine.Scene;

namespace Game;

/// <summary>
/// The scene definitions of the game, registered by name. Every scene builds one root object named after it; what
/// each screen puts under that root is added by the screen's own part of this class (the partial methods below).
/// "Loading" also places the scene-placed services, each on a root object of its own, so they exist (and are kept
/// across loads) before anything asks for them.
/// </summary>
public static partial class GameScenes
{
    public const string Loading = "Loading";
    public const string Outgame = "Outgame";
    public const string Ingame = "Ingame";
    public const string Gacha = "Gacha";
    public const string ResourceDL = "ResourceDL";
    public const string DataMigration = "DataMigration";
    public const string PhotonCheck = "PhotonCheck";

    /// <summary>Every scene of the game.</summary>
    public static readonly IReadOnlyList<string> All = [Loading, Outgame, Ingame, Gacha, ResourceDL, DataMigration, PhotonCheck];

    public static void RegisterAll(World world)
    {
        world.RegisterScene(new SceneDefinition(Loading, BuildLoading));
        world.RegisterScene(new SceneDefinition(Outgame, () => { var root = Root(Outgame); BuildOutgame(root); }));
        world.RegisterScene(new SceneDefinition(Ingame, () => { var root = Root(Ingame); BuildIngame(root); }));
        world.RegisterScene(new SceneDefinition(Gacha, () => { var root = Root(Gacha); BuildGacha(root); }));
        world.RegisterScene(new SceneDefinition(ResourceDL, () => { var root = Root(ResourceDL); BuildResourceDL(root); }));
        world.RegisterScene(new SceneDefinition(DataMigration, () => { var root = Root(DataMigration); BuildDataMigration(root); }));
        world.RegisterScene(new SceneDefinition(PhotonCheck, () => { var root = Root(PhotonCheck); BuildPhotonCheck(root); }));
    }

    private static void BuildLoading()
    {
        var root = new SceneObject("LoadingRoot");
        PlaceServices();
        BuildLoadingScreen(root);
    }

    /// <summary>The services a scene holds rather than a template makes; the first "Loading" places them and later
    /// loads of it destroy the copies again.</summary>
    private static void PlaceServices()
    {
        Place<AdService>();
        Place<EventService>();
        Place<ShareService>();
        Place<TutorialService>();
        Place<RankAPIClient>();
        Place<AwsAPIClient>();
        Place<DataRestoreManager>();
    }

    private static void Place<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    // Made before the screen's partial method runs: a call to a partial method without a body is removed together
    // with its arguments.
    private static SceneObject Root(string scene) => new(scene);

    static partial void BuildLoadingScreen(SceneObject root);
    static partial void BuildOutgame(SceneObject root);
    static partial void BuildIngame(SceneObject root);
    static partial void BuildGacha(SceneObject root);
    static partial void BuildResourceDL(SceneObject root);
    static partial void BuildDataMigration(SceneObject root);
    static partial void BuildPhotonCheck(SceneObject root);
}
