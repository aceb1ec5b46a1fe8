/*
 * Runs short scripted scenarios on a headless host and compares the hooks they trigger, joined
 * into one string, with an expected trace. Scenarios pairs each name with a delegate and its
 * trace; ScenarioNames feeds the names to the theory, which looks the pair up again and runs it.
 * The "|" entry is written in the frame's AfterInput phase, so hooks run between two Step calls
 * stand to the left of the next "|". The match is exact, so one more probe or Step changes the
 * trace.
 */
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Scene;

[Collection("Host")]
public sealed class LifecycleTests
{
    /// <summary>
    /// On an object active in its hierarchy, AddComponent runs Create and Enable before it returns;
    /// Start waits for a frame.
    /// </summary>
    private static Probe Make(string name, SceneObject? parent = null) => new SceneObject(name, parent).AddComponent<Probe>();

    private static void RegisterExtraScene() =>
        Scenes.Register(new SceneDefinition("Extra", () => new SceneObject("E").AddComponent<Probe>()));

    // Each scenario drives the host itself; the expected text is the hook log, "|" opening every frame.
    private static readonly Dictionary<string, (Action<HeadlessHost> Run, string Expected)> Scenarios = new()
    {
        ["add active"] = (h =>
        {
            Make("O");
            h.Step(2);
        }, "O.Create O.Enable | O.Start O.Update O.Late | O.Update O.Late"),

        ["add under an inactive parent"] = (h =>
        {
            var p = new SceneObject("P");
            p.SetActive(false);
            Make("C", p);
            h.Step();
            // Create was held back too, not just Enable: both run inside this call, ahead of the
            // second "|".
            p.SetActive(true);
            h.Step();
        }, "| C.Create C.Enable | C.Start C.Update C.Late"),

        ["deactivate the parent"] = (h =>
        {
            var p = Make("P");
            Make("C", p.SceneObject);
            h.Step();
            // Disable runs inside this call, parent first, which leaves the next frame empty.
            // Reactivating gives Enable but no second Start.
            p.SceneObject.SetActive(false);
            h.Step();
            p.SceneObject.SetActive(true);
            h.Step();
        }, "P.Create P.Enable C.Create C.Enable | P.Start C.Start P.Update C.Update P.Late C.Late P.Disable C.Disable"
           + " | P.Enable C.Enable | P.Update C.Update P.Late C.Late"),

        ["disable the component"] = (h =>
        {
            var o = Make("O");
            h.Step();
            o.Enabled = false;
            h.Step();
            o.Enabled = true;
            h.Step();
        }, "O.Create O.Enable | O.Start O.Update O.Late O.Disable | O.Enable | O.Update O.Late"),

        ["disabled before its first frame"] = (h =>
        {
            var o = Make("O");
            // Start is still owed at this point, so it moves to the first frame in which the
            // component is enabled, here the second.
            o.Enabled = false;
            h.Step();
            o.Enabled = true;
            h.Step();
        }, "O.Create O.Enable O.Disable | O.Enable | O.Start O.Update O.Late"),

        ["destroy at the end of the frame"] = (h =>
        {
            var o = Make("O");
            Make("Q");
            // The mark set in O's Update already keeps O out of the Late pass, yet Disable and
            // Destroy wait until Q.Late has run.
            o.OnHook = (p, hook) => { if (hook == "Update") SceneObject.Destroy(p.SceneObject); };
            h.Step(2);
        }, "O.Create O.Enable Q.Create Q.Enable | O.Start Q.Start O.Update Q.Update Q.Late O.Disable O.Destroy | Q.Update Q.Late"),

        ["destroy in the first-frame hook"] = (h =>
        {
            var o = Make("O");
            // A destroy in Start drops the same frame's Update and Late. The closing "|" is the
            // second frame, with nothing left to run.
            o.OnHook = (p, hook) => { if (hook == "Start") SceneObject.Destroy(p.SceneObject); };
            h.Step(2);
        }, "O.Create O.Enable | O.Start O.Disable O.Destroy |"),

        ["destroy in the creation hook"] = (h =>
        {
            // Destroyed inside Create, the probe gets no Enable and therefore no Disable, only
            // Destroy at the end of the first frame.
            new SceneObject("O").AddComponent<Probe.Doomed>();
            h.Step(2);
        }, "O.Create | O.Destroy |"),

        ["destroy the parent"] = (h =>
        {
            var p = Make("P");
            Make("C", p.SceneObject);
            h.Step();
            // Asked between frames, the destroy is carried out in the next one. Disable passes
            // through the whole tree before the first Destroy.
            SceneObject.Destroy(p.SceneObject);
            h.Step(2);
        }, "P.Create P.Enable C.Create C.Enable | P.Start C.Start P.Update C.Update P.Late C.Late | P.Disable C.Disable P.Destroy C.Destroy |"),

        ["component added at run time"] = (h =>
        {
            var o = Make("O");
            o.OnHook = (p, hook) =>
            {
                // Without the null check the second frame's Update would add another Second.
                if (hook == "Update" && p.GetComponent<Probe.Second>() is null) p.SceneObject.AddComponent<Probe.Second>();
            };
            h.Step(2);
        }, "O.Create O.Enable | O.Start O.Update O#2.Create O#2.Enable O.Late | O#2.Start O.Update O#2.Update O.Late O#2.Late"),

        ["component removed at run time"] = (h =>
        {
            var o = Make("O");
            var second = o.SceneObject.AddComponent<Probe.Second>();
            h.Step();
            Component.Destroy(second);
            h.Step(2);
        }, "O.Create O.Enable O#2.Create O#2.Enable | O.Start O#2.Start O.Update O#2.Update O.Late O#2.Late"
           + " | O.Update O.Late O#2.Disable O#2.Destroy | O.Update O.Late"),

        ["instantiate a registered template"] = (h =>
        {
            // Building the template must log nothing: the trace opens with the clone's hooks.
            BuiltIn.RegisterTemplate("Prefabs/Pair", () =>
            {
                var root = new SceneObject("Pair");
                root.AddComponent<Probe.Finder>();
                root.AddComponent<Probe.Second>();
                new SceneObject("Kid", root).AddComponent<Probe>();
                return root;
            });
            var template = BuiltIn.Load<SceneObject>("Prefabs/Pair")!;
            // The whole object is assembled before the first Create, so Finder already sees the
            // Second added after it. Create and Enable then run as a pair per component.
            SceneObject.Instantiate(template);
            h.Step();
        }, "F.Create F.sees-sibling F.Enable Pair(Clone)#2.Create Pair(Clone)#2.Enable Kid.Create Kid.Enable"
           + " | F.Start Pair(Clone)#2.Start Kid.Start F.Update Pair(Clone)#2.Update Kid.Update F.Late Pair(Clone)#2.Late Kid.Late"),

        ["additive load"] = (h =>
        {
            RegisterExtraScene();
            Make("O");
            h.Step();
            // The load is served after the next "|" but before the Start pass, so E goes from
            // Create to Late in one frame.
            Scenes.Load("Extra", LoadSceneMode.Additive);
            h.Step();
        }, "O.Create O.Enable | O.Start O.Update O.Late | E.Create E.Enable E.Start O.Update E.Update O.Late E.Late"),

        ["single load keeps only the kept object"] = (h =>
        {
            RegisterExtraScene();
            Make("K").SceneObject.KeepAcrossLoads();
            Make("D");
            h.Step();
            // D is gone before E is created, while K updates on without a second Create or Start.
            Scenes.Load("Extra");
            h.Step();
        }, "K.Create K.Enable D.Create D.Enable | K.Start D.Start K.Update D.Update K.Late D.Late"
           + " | D.Disable D.Destroy E.Create E.Enable E.Start K.Update E.Update K.Late E.Late"),

        ["unload by name"] = (h =>
        {
            RegisterExtraScene();
            Scenes.Load("Extra", LoadSceneMode.Additive);
            h.Step();
            // E gets no Update or Late in the frame that closes its scene.
            Scenes.Unload("Extra");
            h.Step();
        }, "| E.Create E.Enable E.Start E.Update E.Late | E.Disable E.Destroy"),

        ["pause and resume"] = (h =>
        {
            Make("O");
            h.Step();
            // Both hooks run inside SetPaused, so no further "|" appears.
            h.SetPaused(true);
            h.SetPaused(false);
        }, "O.Create O.Enable | O.Start O.Update O.Late O.Pause O.Resume"),
    };

    public static TheoryData<string> ScenarioNames => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Hooks_run_in_the_documented_order(string scenario)
    {
        // Guards against hooks out of order, run twice, run after a destroy, or run on dormant templates.
        using var t = new TestHost();
        // Must precede the scenario: HookLog.Write silently drops entries while the host has no
        // log.
        var log = HookLog.On(t.Host);
        var (run, expected) = Scenarios[scenario];
        run(t.Host);
        Assert.Equal(expected, log.ToString());
    }
}
