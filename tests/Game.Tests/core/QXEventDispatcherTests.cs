/*
 * Pins down how the event bus calls the handlers registered under a number and how long it lives.
 * Most rules are rows of Scenarios, where a script acts on the bus, its handlers write to a log,
 * and the log must equal the expected sequence. Failure and lifetime have tests of their own. The
 * tests open a UiHost before reading QXEventDispatcher.Instance, because the bus belongs to the
 * running scene.
 */
using Engine.Scene;
using Game;
using Game.Tests.Ui;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class QXEventDispatcherTests
{
    public static TheoryData<string, Action<QXEventDispatcher, List<string>>, string[]> Scenarios => new()
    {
        { "nobody registered", (bus, log) => bus.Dispatch(3, "x"), [] },
        { "order added, payload passed", (bus, log) =>
            {
                bus.Add(1, p => log.Add("a" + p));
                bus.Add(1, p => log.Add("b" + p));
                bus.Dispatch(1, 7);
            }, ["a7", "b7"] },
        { "added twice runs twice", (bus, log) =>
            {
                // The same delegate is registered twice, so the expected two entries show that the
                // bus does not merge duplicates.
                Action<object?> h = _ => log.Add("h");
                bus.Add(2, h);
                bus.Add(2, h);
                bus.Dispatch(2);
            }, ["h", "h"] },
        { "remove drops one code only", (bus, log) =>
            {
                bus.Add(5, _ => log.Add("five"));
                bus.Add(6, _ => log.Add("six"));
                bus.Remove(5);
                bus.Dispatch(5);
                bus.Dispatch(6);
            }, ["six"] },
        { "clear drops all", (bus, log) =>
            {
                bus.Add(5, _ => log.Add("five"));
                bus.Clear();
                bus.Dispatch(5);
            }, [] },
        { "a handler changing the list changes the next dispatch", (bus, log) =>
            {
                // The first dispatch still reaches "second", although "first" has just removed
                // code 4 and added a new handler. The second dispatch finds only the new one,
                // which gives first, second, added.
                bus.Add(4, _ =>
                {
                    log.Add("first");
                    bus.Remove(4);
                    bus.Add(4, _ => log.Add("added"));
                });
                bus.Add(4, _ => log.Add("second"));
                bus.Dispatch(4);
                bus.Dispatch(4);
            }, ["first", "second", "added"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Dispatch_calls_the_codes_handlers_in_order(string name, Action<QXEventDispatcher, List<string>> run, string[] expected)
    {
        // Guards the bus's contract: order, duplicates, removal, and a walk that survives its handlers' changes.
        using var ui = new UiHost();
        var log = new List<string>();
        run(QXEventDispatcher.Instance, log);
        Assert.True(expected.SequenceEqual(log), name + ": " + string.Join(",", log));
    }

    [Fact]
    public void A_throwing_handler_ends_that_dispatch_and_the_next_one_runs_again()
    {
        // Guards the failure rule: later handlers of the code are not called for that dispatch.
        using var ui = new UiHost();
        var bus = QXEventDispatcher.Instance;
        var log = new List<string>();
        // The handler captures this variable, so clearing it later makes the same registration
        // succeed, without adding anything to the bus again.
        bool fail = true;
        bus.Add(0, _ => { if (fail) throw new InvalidOperationException("boom"); });
        bus.Add(0, _ => log.Add("later"));
        Assert.Throws<InvalidOperationException>(() => bus.Dispatch(0));
        Assert.Empty(log);
        fail = false;
        bus.Dispatch(0);
        Assert.Equal(["later"], log);
    }

    [Fact]
    public void A_scene_change_takes_the_bus_with_it_and_the_next_read_makes_an_empty_one()
    {
        // Guards the bus's lifetime: handlers of a finished match never hear the next match's events.
        using var ui = new UiHost();
        var bus = QXEventDispatcher.Instance;
        Assert.Same(bus, QXEventDispatcher.Instance);
        int heard = 0;
        bus.Add(1, _ => heard++);
        ui.Host.World.RegisterScene(new SceneDefinition("Next", () => new SceneObject("NextRoot")));
        // The new scene replaces the old one during the following steps, so the bus is checked for
        // destruction only after them.
        ui.Host.World.LoadScene("Next");
        ui.Host.Step(2);

        Assert.True(bus.IsDestroyed);
        var next = QXEventDispatcher.Instance;
        Assert.NotSame(bus, next);
        Assert.Empty(next.CustomEventList);
        // The code used on the old bus is sent through the new one; a handler carried over would
        // raise the counter above 0.
        next.Dispatch(1);
        Assert.Equal(0, heard);
    }
}
