/*
 * Checks when QXSceneLoader changes scenes and what it does on the way. Load only asks for a
 * scene; the change lands while the host steps frames, and IsLoaded then answers for the active
 * scene. Tests start from Booted, which makes the loading scene active, then request a scene, look
 * at the state before the step and look again after it. The match scene takes longer than the
 * others because a memory clean-up runs first, so tests wait for it with StepUntil and not with a
 * single step.
 */
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Game;

namespace Game.Tests.Resources;

[Collection("Host")]
public sealed class SceneLoaderTests
{
    /// <summary>
    /// Leaves the loading scene active after one frame. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static ResourceHost Booted()
    {
        var r = new ResourceHost();
        r.WriteBuiltin("Textures/Main/Icon.png", ResourceHost.Png(2, 2, new Color32(9, 9, 9, 255)));
        QXSceneLoader.Load(GameScenes.Loading);
        r.Host.Step();
        return r;
    }

    [Fact]
    public void The_match_scene_waits_for_the_memory_clean_up_and_other_scenes_do_not()
    {
        // Guards the clean-up running only before "Ingame": other changes start at once and keep cached assets.
        using var r = Booted();
        // Kept as a marker: a cached asset comes back as the same object, so a different object
        // later means that the cache was emptied.
        var before = BuiltIn.Load<Texture2D>("Textures/Main/Icon");

        QXSceneLoader.Load(GameScenes.Outgame);
        // The old scene stays active until the frame is stepped, even for a change that has
        // nothing to wait for.
        Assert.True(QXSceneLoader.IsLoaded(GameScenes.Loading));
        r.Host.Step();
        Assert.True(QXSceneLoader.IsLoaded(GameScenes.Outgame));
        Assert.Same(before, BuiltIn.Load<Texture2D>("Textures/Main/Icon"));

        QXSceneLoader.Load(GameScenes.Ingame);
        r.Host.Step();
        // One frame was enough for Outgame above, so still being there after a frame shows that
        // the match scene is held back by the clean-up.
        Assert.True(QXSceneLoader.IsLoaded(GameScenes.Outgame));
        int frames = r.Host.StepUntil(() => QXSceneLoader.IsLoaded(GameScenes.Ingame), 10, "the match scene");
        Assert.True(frames >= 1);
        Assert.NotSame(before, BuiltIn.Load<Texture2D>("Textures/Main/Icon"));
    }

    [Fact]
    public void Open_popups_start_hiding_before_the_scene_changes()
    {
        // Guards against a pop-up of one screen surviving into the next scene.
        using var r = Booted();
        PopupCommon? popup = null;
        // Posted to the main thread, so the variable is filled only while the host steps; the 20
        // frames also give the pop-up time to open.
        MainThread.Post(() => popup = PM.I.OpenPop<PopupCommon>(null));
        r.Host.Step(20);
        Assert.NotNull(popup);

        QXSceneLoader.Load(GameScenes.Ingame);
        r.Host.Step();
        // Either state counts as having started to close: already being destroyed, or playing its
        // "Hide" animation.
        Assert.True(popup!.IsDestroying || popup.PlayingName == "Hide");
        r.Host.StepUntil(() => popup.IsDestroyed, 120, "the pop-up closing");
        r.Host.StepUntil(() => QXSceneLoader.IsLoaded(GameScenes.Ingame), 10, "the match scene");
    }

    [Fact]
    public void IsLoaded_looks_at_the_active_scene_only_and_changes_after_the_frame()
    {
        // Guards callers that test the scene in the same frame they asked for a new one.
        using var r = Booted();
        QXSceneLoader.Load(GameScenes.Outgame);
        r.Host.Step();
        QXSceneLoader.Load(GameScenes.Loading);
        // The loading scene was active earlier, in Booted, but neither that nor the pending
        // request counts.
        Assert.False(QXSceneLoader.IsLoaded(GameScenes.Loading));
        Assert.True(QXSceneLoader.IsLoaded(GameScenes.Outgame));
        // Scene names are compared with their letter case.
        Assert.False(QXSceneLoader.IsLoaded("outgame"));
        r.Host.Step();
        Assert.True(QXSceneLoader.IsLoaded(GameScenes.Loading));
    }

    /// <summary>
    /// The last value lists the bundles expected in opening order, so the panel that the outgame
    /// scene depends on comes before the scene's own bundle.
    /// </summary>
    [Theory]
    [InlineData("Outgame", true, new[] { "textures/ui/panel__qxd", "scene__outgame" })]
    [InlineData("Gacha", true, new[] { "scene__gacha" })]
    [InlineData("Loading", true, new string[0])]
    [InlineData("ResourceDL", true, new string[0])]
    [InlineData("Outgame", false, new string[0])]
    public void A_scene_bundle_opens_before_a_downloaded_scene_in_bundle_mode(string scene, bool bundleMode, string[] opened)
    {
        // Guards the scene bundle road: built-in scenes and the boot before the database never open one.
        using var r = Booted();
        r.WriteBundle("Textures/UI/Panel", ("panel.png", ResourceHost.Png(1, 1, new Color32(1, 2, 3, 255))));
        r.WriteStoreFile("scene__outgame", ("scene.json", "{}"u8.ToArray()));
        r.WriteStoreFile("scene__gacha", ("scene.json", "{}"u8.ToArray()));
        r.WriteManifest(("scene__outgame", ["textures/ui/panel__qxd"]), ("scene__gacha", []), ("textures/ui/panel__qxd", []));
        r.BundleMode(bundleMode);
        AssetBundleResources.Initialize(null);

        QXSceneLoader.Load(scene);
        // Checked before any frame is stepped, because Load itself must open the bundles. A cache
        // that was never made counts as empty.
        Assert.Equal(opened, AssetBundleResources.LoadedABCache?.Keys.ToArray() ?? []);
        r.Host.Step();
        // The scene becomes active in every case, also where no bundle was opened for it.
        Assert.True(QXSceneLoader.IsLoaded(scene));
    }

    [Fact]
    public void Every_scene_of_the_game_is_a_definition_with_its_root()
    {
        // Guards against a road of the game asking for a scene that was never registered.
        using var r = Booted();
        foreach (var scene in GameScenes.All)
        {
            QXSceneLoader.Load(scene);
            // Up to ten frames are allowed since the match scene does not change in a single one.
            r.Host.StepUntil(() => QXSceneLoader.IsLoaded(scene), 10, scene);
            Assert.True(Scenes.RootObjects.Count > 0, scene);
        }
    }

    [Fact]
    public void The_loading_scene_places_the_services_once_and_they_outlive_scene_changes()
    {
        // Guards the scene-placed services: present before anyone asks, kept across loads, not doubled by a restart.
        using var r = Booted();
        // Read before anything else asks for it, then held to compare with the service found after
        // the scene changes.
        var ad = SVC.Ad;
        Assert.NotNull(ad);
        Assert.NotNull(SVC.Event);
        Assert.NotNull(SVC.Share);
        Assert.NotNull(SVC.Tutorial);
        Assert.NotNull(QXSingletonSceneUnit<RankAPIClient>.Instance);
        Assert.NotNull(QXSingletonSceneUnit<AwsAPIClient>.Instance);
        Assert.NotNull(QXSingletonSceneUnit<DataRestoreManager>.Instance);

        QXSceneLoader.Load(GameScenes.Outgame);
        r.Host.Step();
        // Entering the loading scene again repeats its placement of services, which must keep the
        // first ones and leave one active copy.
        QXSceneLoader.Load(GameScenes.Loading);
        r.Host.Step(2);
        Assert.Same(ad, SVC.Ad);
        Assert.Single(r.Host.World.FindAllActive<AdService>());
        Assert.Single(r.Host.World.FindAllActive<DataRestoreManager>());
    }
}
