/*
 * Ties resource paths to builder methods, so that an accessor such as QM.I can have its manager
 * made from a path on first use. RegisterAll passes one resource store through a registration
 * method per area, and the managers' step pairs each path constant with its builder.
 */
using Engine.Resources;
using Engine.Scene;

namespace Game;

/// <summary>The built-in templates of the game, registered by resource path. The game's entry calls
/// <see cref="RegisterAll"/> once per host, before the first scene opens.</summary>
public static partial class GameTemplates
{
    public static void RegisterAll(ResourceStore resources)
    {
        RegisterManagers(resources);
        RegisterPopups(resources);
        RegisterMaps(resources);
        RegisterDataMigration(resources);
        RegisterGimmicks(resources);
        RegisterScreens(resources);
        RegisterCharas(resources);
        RegisterSkins(resources);
        RegisterRewards(resources);
        RegisterChallenge(resources);
        RegisterRanking(resources);
        RegisterLoginBonus(resources);
        RegisterGacha(resources);
        RegisterMatchHud(resources);
        RegisterCutins(resources);
        RegisterAds(resources);
        RegisterBallGacha(resources);
        RegisterMatching(resources);
        RegisterPhotonCheck(resources);
        RegisterHome(resources);
        RegisterDebug(resources);
    }

    private static void RegisterManagers(ResourceStore resources)
    {
        // The builder is passed uncalled, so this line itself makes no manager. The path must stay
        // the constant that QM.I gives to GetOrCreate.
        resources.RegisterTemplate(QM.TemplatePath, Manager<QXGameManager>);
        // Manager<QXAudioManager> would leave both sources null, and PlayBGM would then return
        // false; AudioManager creates and assigns them.
        resources.RegisterTemplate(QAM.TemplatePath, AudioManager);
        resources.RegisterTemplate(QBM.TemplatePath, Manager<LumcastManager>);
        resources.RegisterTemplate(QSM.TemplatePath, QXSceneManagerTemplate.Build);
        resources.RegisterTemplate(MainManager.TemplatePath, Manager<MainManager>);
        resources.RegisterTemplate(DataMigrationManager.TemplatePath, Manager<DataMigrationManager>);
        // Needs its own builder because four components share this object, while Manager<T> adds
        // one.
        resources.RegisterTemplate(QD.TemplatePath, DataManager);
    }

    /// <summary>A root object named after the manager, carrying it.</summary>
    private static SceneObject Manager<T>() where T : Engine.Scene.Component, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<T>();
        return root;
    }
}
