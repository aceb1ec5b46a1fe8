using Engine.Scene;
using Engine.Time;
using Game;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class SVCTests
{
    private static readonly Func<object?>[] PlainServices =
    [
        () => SVC.Common, () => SVC.Purchase, () => SVC.Noti, () => SVC.Gacha, () => SVC.Ana,
        () => SVC.Skin, () => SVC.Treasure, () => SVC.FriendMatch, () => SVC.Ball, () => SVC.SpecialChance,
    ];

    public static TheoryData<string, Func<object?>> EveryGetter => new()
    {
        { "Common", () => SVC.Common }, { "Purchase", () => SVC.Purchase }, { "Noti", () => SVC.Noti },
        { "Gacha", () => SVC.Gacha }, { "Ana", () => SVC.Ana }, { "Skin", () => SVC.Skin },
        { "Treasure", () => SVC.Treasure }, { "FriendMatch", () => SVC.FriendMatch }, { "Ball", () => SVC.Ball },
        { "SpecialChance", () => SVC.SpecialChance }, { "Share", () => SVC.Share }, { "Ad", () => SVC.Ad },
        { "Event", () => SVC.Event }, { "Tutorial", () => SVC.Tutorial }, { "Debug", () => SVC.Debug },
    };

    [Theory]
    [MemberData(nameof(EveryGetter))]
    public void Any_getter_makes_the_game_manager(string name, Func<object?> getter)
    {
        // Guards against a getter that skips the game manager, leaving the boot without it.
        using var g = new GameHost();
        Assert.Null(Scenes.FindFirstActive<QXGameManager>());

        _ = getter();

        Assert.True(Scenes.FindFirstActive<QXGameManager>() is not null, name);
    }

    [Fact]
    public void Plain_services_are_null_until_the_game_managers_first_frame_then_all_made()
    {
        // Guards against services made too early (before the manager starts) or one of the ten left out.
        using var g = new GameHost();
        _ = QM.I;
        Assert.All(PlainServices, get => Assert.Null(get()));

        g.Host.Step();

        var made = PlainServices.Select(get => get()).ToList();
        Assert.All(made, Assert.NotNull);
        Assert.Equal(made.Count, made.Select(s => s!.GetType()).Distinct().Count());
        Assert.Same(made[0], SVC.Common);
    }

    [Fact]
    public void Debug_service_is_made_on_first_use_and_the_same_afterwards()
    {
        // Guards against a new debug service (and lost developer flags) on every call.
        using var g = new GameHost();
        Assert.Null(QM.I.DebugService);

        var first = SVC.Debug;

        Assert.Same(first, SVC.Debug);
        Assert.Same(first, QM.I.DebugService);
    }

    [Fact]
    public void First_frame_gives_the_manager_its_timer_maker_data_and_attribution_controller_which_dies_with_it()
    {
        // Guards against the first-frame step leaving out its own parts, or the controller outliving the manager.
        using var g = new GameHost();
        var manager = g.StartGameManager();

        Assert.NotNull(manager.QXTimer);
        Assert.NotNull(manager.MakerData);
        Assert.Equal(1f, manager.TimeScale);
        var controller = manager.TenjinController!;
        Assert.Same(manager.SceneObject, controller.SceneObject);

        SceneObject.Destroy(manager.SceneObject);
        g.Host.Step();
        Assert.False(Component.Exists(controller));
    }

    [Fact]
    public void Game_managers_lap_timer_measures_scaled_time_between_laps()
    {
        // Guards against laps that do not restart, or a first lap that does not count from the app's start.
        using var g = new GameHost();
        var manager = g.StartGameManager();
        g.Host.Step(30, 0.1f);

        Assert.True(GameTime.Time > 3f);
        Assert.Equal(GameTime.Time, manager.GetElapsedGameTime, 4);
        Assert.Equal(0f, manager.GetElapsedGameTime);
    }
}
