using Engine.Scene;
using Game;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class EventBusTests
{
    // Guards the dispatch order and the walk over a snapshot: handlers run in the order added (twice when added
    // twice); one that adds or removes handlers mid-dispatch changes the next dispatch, not the running one.
    [Fact]
    public void Handlers_run_in_order_over_the_list_as_it_was_when_the_dispatch_began()
    {
        using var game = new GameHost();
        var bus = QXEventDispatcher.Instance;
        var log = new List<string>();
        void Second(object? o) => log.Add("second:" + o);
        bus.Add(3, o => log.Add("first:" + o));
        bus.Add(3, Second);
        bus.Add(3, Second);
        bus.Add(3, _ =>
        {
            bus.Add(3, o => log.Add("late:" + o));
            bus.Remove(4);
        });
        bus.Add(4, _ => log.Add("four"));
        bus.Dispatch(3, "a");
        Assert.Equal(["first:a", "second:a", "second:a"], log);
        log.Clear();
        bus.Dispatch(4);
        bus.Dispatch(3, "b");
        Assert.Equal(["first:b", "second:b", "second:b", "late:b"], log);
        bus.Dispatch(99, "nobody");
        Assert.Same(bus, QXEventDispatcher.Instance);
    }

    // Guards the failure rule: a throwing handler ends that dispatch (the sender sees the exception), later handlers
    // do not run for it, and the next dispatch runs them all again.
    [Fact]
    public void A_throwing_handler_stops_its_dispatch()
    {
        using var game = new GameHost();
        var bus = QXEventDispatcher.Instance;
        int after = 0;
        bool fail = true;
        bus.Add(5, _ => { if (fail) throw new InvalidOperationException("boom"); });
        bus.Add(5, _ => after++);
        Assert.Throws<InvalidOperationException>(() => bus.Dispatch(5));
        Assert.Equal(0, after);
        fail = false;
        bus.Dispatch(5);
        Assert.Equal(1, after);
    }

    // Guards the bus's life: it goes with the scene it was made in, and the next request makes a new, empty one.
    [Fact]
    public void A_scene_change_gives_a_new_empty_bus()
    {
        using var game = new GameHost();
        game.Host.World.RegisterScene(new SceneDefinition("First", () => { }));
        game.Host.World.RegisterScene(new SceneDefinition("Second", () => { }));
        game.Host.World.LoadScene("First");
        game.Host.Step();
        var first = QXEventDispatcher.Instance;
        int calls = 0;
        first.Add(1, _ => calls++);
        game.Host.World.LoadScene("Second");
        game.Host.Step(2);
        var second = QXEventDispatcher.Instance;
        Assert.NotSame(first, second);
        second.Dispatch(1);
        Assert.Equal(0, calls);
    }
}
