using Engine.Scene;
using Game;

namespace Game.Tests.Core;

/// <summary>A manager of the tests' own, placed in scenes, that records its creation work.</summary>
public sealed class ProbeManager : QXSingletonSceneUnit<ProbeManager>
{
    public static int OwnCreationSteps;
    public int State;

    protected override void OnSingletonCreate() => OwnCreationSteps++;
}

[Collection("Host")]
public sealed class ManagerSpineTests
{
    private static void RegisterScene(GameHost g, string name, Action build) =>
        g.Host.World.RegisterScene(new SceneDefinition(name, build));

    private static void Load(GameHost g, string name)
    {
        Scenes.Load(name);
        g.Host.Step();
        g.Host.Step();
    }

    [Fact]
    public void Manager_placed_in_a_reloaded_scene_destroys_its_copy_and_the_first_keeps_its_state()
    {
        // Guards against a second copy replacing the first, or a doomed copy running its own creation work.
        using var g = new GameHost();
        ProbeManager.OwnCreationSteps = 0;
        RegisterScene(g, "Placed", () => new SceneObject("Probe").AddComponent<ProbeManager>());

        Load(g, "Placed");
        var first = QXSingletonSceneUnit<ProbeManager>.Instance!;
        first.State = 7;
        Load(g, "Placed");
        Load(g, "Placed");

        Assert.Same(first, QXSingletonSceneUnit<ProbeManager>.Instance);
        Assert.Equal(7, first.State);
        Assert.Single(g.Host.World.FindAllActive<ProbeManager>());
        Assert.Same(g.Host.World.KeptScene, first.SceneObject.Scene);
        Assert.Equal(1, ProbeManager.OwnCreationSteps);
    }

    [Fact]
    public void Templated_manager_is_made_once_and_its_creation_step_finds_the_new_component()
    {
        // Guards against the creation step reading Instance during the template's instantiation and making a second hub.
        using var g = new GameHost();

        var hub = QXSingletonSceneUnit<MainManager>.Instance;
        g.Host.Step();

        Assert.NotNull(hub);
        Assert.Same(hub, QXSingletonSceneUnit<MainManager>.Instance);
        Assert.Single(g.Host.World.FindAllActive<MainManager>());
        Assert.Equal("MainManager(Clone)", hub.SceneObject.Name);
        Assert.Same(g.Host.World.KeptScene, hub.SceneObject.Scene);
    }

    [Fact]
    public void Instance_alone_makes_only_the_templated_managers()
    {
        // Guards against Instance making managers that only their accessor (or a scene) may bring into being.
        using var g = new GameHost();

        Assert.Null(QXSingletonSceneUnit<QXGameManager>.Instance);
        Assert.Null(QXSingletonSceneUnit<QXAudioManager>.Instance);
        Assert.Null(QXSingletonSceneUnit<LumcastManager>.Instance);
        Assert.Null(QXSingletonSceneUnit<QXSceneManager>.Instance);
        Assert.Empty(g.Host.World.FindAllActive<Component>());
        Assert.NotNull(QXSingletonSceneUnit<DataMigrationManager>.Instance);
    }

    public static TheoryData<string, Func<Component>> Accessors => new()
    {
        { "QXGameManager(Clone)", () => QM.I },
        { "QXAudioManager(Clone)", () => QAM.I },
        { "LumcastManager(Clone)", () => QBM.I },
        { "QXSceneManager(Clone)", () => QSM.I },
    };

    [Theory]
    [MemberData(nameof(Accessors))]
    public void Accessor_makes_its_manager_from_the_template_once_and_keeps_it_across_loads(string name, Func<Component> accessor)
    {
        // Guards against an accessor making a new manager per call or one that dies with the scene.
        using var g = new GameHost();
        RegisterScene(g, "Other", () => new SceneObject("Root"));

        var manager = accessor();
        Load(g, "Other");

        Assert.Equal(name, manager.SceneObject.Name);
        Assert.Same(manager, accessor());
        Assert.True(manager.IsActiveAndEnabled);
        Assert.Single(g.Host.World.FindAllActive<Component>(), c => c.GetType() == manager.GetType());
    }

    [Fact]
    public void Data_migration_manager_dies_with_its_scene_and_a_fresh_one_is_made_after()
    {
        // Guards against the migration manager surviving its scene or the cache handing out the destroyed one.
        using var g = new GameHost();
        RegisterScene(g, "DataMigration", () => new SceneObject("Root"));
        RegisterScene(g, "Outgame", () => new SceneObject("Root"));
        Load(g, "DataMigration");

        var first = QXSingletonSceneUnit<DataMigrationManager>.Instance!;
        Assert.Equal("DataMigration", first.SceneObject.Scene!.Name);
        Load(g, "Outgame");
        var fresh = QXSingletonSceneUnit<DataMigrationManager>.Instance!;

        Assert.False(Component.Exists(first));
        Assert.NotSame(first, fresh);
        Assert.True(fresh.IsActiveAndEnabled);
        Assert.Equal("Outgame", fresh.SceneObject.Scene!.Name);
    }

    [Fact]
    public void Destroyed_manager_counts_as_none()
    {
        // Guards against the cache returning a manager the engine has destroyed.
        using var g = new GameHost();
        var first = QSM.I;
        SceneObject.Destroy(first.SceneObject);
        g.Host.Step();

        var second = QSM.I;
        Assert.NotSame(first, second);
        Assert.True(second.IsActiveAndEnabled);
    }

    [Fact]
    public void A_new_host_starts_without_the_previous_hosts_managers()
    {
        // Guards against the static cache leaking a manager of a disposed host into the next run.
        QXGameManager old;
        using (var g1 = new GameHost()) old = QM.I;

        using var g2 = new GameHost();
        var current = QM.I;
        Assert.NotSame(old, current);
        Assert.True(current.IsActiveAndEnabled);
    }

    [Fact]
    public void Scene_placed_services_are_absent_until_a_scene_holds_them_and_then_survive_loads()
    {
        // Guards against scene-placed services being made from nothing, or lost on the next scene load.
        using var g = new GameHost();
        RegisterScene(g, "Loading", () =>
        {
            var services = new SceneObject("Services");
            services.AddComponent<AdService>();
            new SceneObject("Share").AddComponent<ShareService>();
            new SceneObject("Event").AddComponent<EventService>();
            new SceneObject("Tutorial").AddComponent<TutorialService>();
            new SceneObject("Rank").AddComponent<RankAPIClient>();
        });
        RegisterScene(g, "Outgame", () => new SceneObject("Root"));

        Assert.Null(SVC.Ad);
        Assert.Null(SVC.Share);
        Assert.Null(SVC.Event);
        Assert.Null(SVC.Tutorial);
        Assert.Null(CLI.Rank);
        Assert.Empty(g.Host.World.FindAllActive<AdService>());

        Load(g, "Loading");
        var placed = (SVC.Ad, SVC.Share, SVC.Event, SVC.Tutorial, CLI.Rank);
        Load(g, "Outgame");

        Assert.DoesNotContain(null, new object?[] { placed.Item1, placed.Item2, placed.Item3, placed.Item4, placed.Item5 });
        Assert.Equal(placed, (SVC.Ad, SVC.Share, SVC.Event, SVC.Tutorial, CLI.Rank));
    }
}
