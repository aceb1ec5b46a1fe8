/*
 * Checks scene loading and unloading, cross-scene search, cloning and delayed destruction against
 * a fresh TestHost per test. Requests made through Scenes and SceneObject.Destroy are only
 * completed by the next Host.Step, so the tests assert once before the step and again after it.
 * The clone tests build a template through BuiltIn, instantiate it and compare references: those
 * to parts of the template must lead to the clone's own parts, those to outside objects must stay
 * as they are. Marker, Links and Containers are components that exist only to be found or copied.
 */
using Engine.Resources;
using Engine.Scene;

namespace Engine.Tests.Scene;

[Collection("Host")]
public sealed class SceneTests
{
    private sealed class Marker : Component;

    /// <summary>
    /// Holds one reference of each kind a clone has to redirect: object, component, transform, list
    /// item and array item, plus delegates and a plain value.
    /// </summary>
    private sealed class Links : Component
    {
        public SceneObject? Child;
        public Marker? Sibling;
        public RectTransform? ChildTransform;
        public SceneObject? Outside;
        public List<SceneObject> Items = [];
        public SceneObject[] Array = [];
        /// <summary>
        /// Set by the initialiser, so a clone has it from its own construction, unlike AddedByCode,
        /// which starts as null.
        /// </summary>
        public Action<string> Report = DefaultReport;
        public Action? AddedByCode;
        public int Count = 5;
        public static void DefaultReport(string _) { }
    }

    /// <summary>
    /// Covers the container shapes a clone must copy deeply, including a readonly field,
    /// auto-properties, a list nested in an array and a two-dimensional array.
    /// </summary>
    private sealed class Containers : Component
    {
        public readonly List<string> Names = [];
        public List<SceneObject> Bound { get; set; } = [];
        public string Label { get; set; } = "plain";
        public Dictionary<SceneObject, int> Scores = new();
        public HashSet<Marker> Seen = [];
        public Queue<SceneObject> Pending = new();
        public Stack<int> Depths = new();
        public List<SceneObject>[] Groups = [];
        public SceneObject[,] Grid = new SceneObject[1, 2];
    }

    [Fact]
    public void A_scene_load_completes_on_the_next_frame_and_keeps_only_kept_objects()
    {
        // Guards against a load applied inside the asking frame, or a single load that spares unkept objects.
        using var t = new TestHost();
        Scenes.Register(new SceneDefinition("Town", () =>
        {
            new SceneObject("Square");
            new SceneObject("Well");
        }));
        var kept = new SceneObject("Keeper");
        kept.KeepAcrossLoads();
        var doomed = new SceneObject("Doomed");
        t.Host.Step();

        // Load only queues the request: until the step, the operation is open and the active scene
        // keeps its former name.
        var op = Scenes.Load("Town");
        Assert.False(op.IsDone);
        Assert.Equal("Untitled", Scenes.ActiveSceneName);

        t.Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Town", Scenes.ActiveSceneName);
        // Keeper is missing from this list because it lives in the separate kept scene, though
        // FindObject still reaches it.
        Assert.Equal(["Square", "Well"], Scenes.RootObjects.Select(o => o.Name));
        Assert.False(SceneObject.Exists(doomed));
        Assert.True(SceneObject.Exists(kept));
        Assert.True(kept.Scene!.IsKeptScene);
        Assert.Same(kept, Scenes.FindObject("Keeper"));
    }

    [Fact]
    public void Unloading_a_scene_by_name_closes_it_and_leaves_the_others()
    {
        // Guards against an unload that closes the wrong scene or leaves its objects alive.
        using var t = new TestHost();
        Scenes.Register(new SceneDefinition("Base", () => new SceneObject("B")));
        Scenes.Register(new SceneDefinition("Overlay", () => new SceneObject("V")));
        Scenes.Load("Base");
        // One step serves both requests. The additive load leaves Base as the active scene and its
        // objects alive.
        Scenes.Load("Overlay", LoadSceneMode.Additive);
        t.Host.Step();
        // Taken before the unload, since the name could not be looked up afterwards; the reference
        // is still needed to ask Exists.
        var v = Scenes.FindObject("V")!;
        Assert.Equal("Base", Scenes.ActiveSceneName);

        var op = Scenes.Unload("Overlay");
        t.Host.Step();

        Assert.True(op.IsDone);
        Assert.False(SceneObject.Exists(v));
        Assert.Null(t.Host.World.GetScene("Overlay"));
        Assert.NotNull(Scenes.FindObject("B"));
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_an_error()
    {
        // Guards against a mistyped scene name silently doing nothing.
        using var t = new TestHost();
        // The call itself does not throw. The error comes out of the next step as a host failure
        // whose message names the scene.
        Scenes.Load("Nowhere");
        var e = Assert.Throws<Engine.Hosting.HostFailureException>(() => t.Host.Step());
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void FindFirstActive_skips_inactive_and_destroying_objects_and_searches_kept_objects_last()
    {
        // Guards against the cross-scene search returning an inactive or doomed component, or missing kept ones.
        using var t = new TestHost();
        Assert.Null(Scenes.FindFirstActive<Marker>());

        // Kept is created first, so a search in plain creation order would return it ahead of Live
        // and fail the first check.
        var kept = new SceneObject("Kept").AddComponent<Marker>();
        kept.SceneObject.KeepAcrossLoads();
        var inactive = new SceneObject("Inactive").AddComponent<Marker>();
        inactive.SceneObject.SetActive(false);
        var doomed = new SceneObject("Doomed").AddComponent<Marker>();
        var live = new SceneObject("Live").AddComponent<Marker>();
        // No step follows, so Doomed still exists and is merely marked; the search has to skip it
        // on the mark alone.
        SceneObject.Destroy(doomed.SceneObject);

        Assert.Same(live, Scenes.FindFirstActive<Marker>());
        // Marking Live leaves the kept object as the last candidate, which shows that kept objects
        // are searched at all.
        SceneObject.Destroy(live.SceneObject);
        Assert.Same(kept, Scenes.FindFirstActive<Marker>());
    }

    [Fact]
    public void A_clone_is_named_X_Clone_and_its_internal_references_point_into_the_clone()
    {
        // Guards against clones sharing references (or lists) with their template instead of their own parts.
        using var t = new TestHost();
        var outside = new SceneObject("Outside");
        BuiltIn.RegisterTemplate("Prefabs/Linked", () =>
        {
            var root = new SceneObject("Linked");
            var child = new SceneObject("Body", root);
            var links = root.AddComponent<Links>();
            links.Child = child;
            links.Sibling = child.AddComponent<Marker>();
            links.ChildTransform = child.Transform;
            links.Outside = outside;
            // Mixes an inner and an outer reference in one list, so the copy has to decide item by
            // item: child becomes the clone's Body, outside stays.
            links.Items = [child, outside];
            links.Array = [root];
            return root;
        });
        var template = BuiltIn.Load<SceneObject>("Prefabs/Linked")!;

        var clone = SceneObject.Instantiate(template);
        var links = clone.GetComponent<Links>()!;
        var body = clone.Find("Body")!;

        Assert.Equal("Linked(Clone)", clone.Name);
        Assert.Equal("Body", body.Name);
        Assert.Same(body, links.Child);
        Assert.Same(body.GetComponent<Marker>(), links.Sibling);
        Assert.Same(body.Transform, links.ChildTransform);
        Assert.Same(outside, links.Outside);
        Assert.Equal([body, outside], links.Items);
        Assert.NotSame(template.GetComponent<Links>()!.Items, links.Items);
        Assert.Same(clone, links.Array[0]);
        // The clone is active although its template, as checked further down, is not.
        Assert.True(clone.ActiveInHierarchy);

        // Delegates: a field initialiser's value is the clone's own; listeners added by code stay with the original.
        var original = template.GetComponent<Links>()!;
        // These changes reach the template after the first clone was made. The third clone must
        // show Count 9, not the initial 5, so values come from the template's present state,
        // whereas the added listener is left behind.
        original.AddedByCode = () => { };
        original.Count = 9;
        var third = SceneObject.Instantiate(template).GetComponent<Links>()!;
        Assert.NotNull(third.Report);
        Assert.Null(third.AddedByCode);
        Assert.Equal(9, third.Count);
        Assert.False(template.ActiveInHierarchy);

        // Given a component, Instantiate clones its whole object and returns the matching
        // component of the copy, hence the object's name here.
        var second = SceneObject.Instantiate(template.GetComponent<Links>()!);
        Assert.Equal("Linked(Clone)", second.Name);
        Assert.NotSame(links, second);
    }

    [Fact]
    public void Clones_never_share_a_container_with_their_template_or_each_other()
    {
        // Guards against a list (or any other container) copied by reference, so one clone's run-time changes show in the template and every other clone.
        using var t = new TestHost();
        var outside = new SceneObject("Outside");
        BuiltIn.RegisterTemplate("Prefabs/Holder", () =>
        {
            var root = new SceneObject("Holder");
            var child = new SceneObject("Part", root);
            var marker = child.AddComponent<Marker>();
            var c = root.AddComponent<Containers>();
            c.Names.Add("first");
            c.Bound = [child, outside];
            c.Label = "set on the template";
            // The child is a key, not a value: the clone's dictionary has to be filled under its
            // own Part, so that looking up part gives 3.
            c.Scores[child] = 3;
            c.Scores[outside] = 4;
            c.Seen.Add(marker);
            c.Pending.Enqueue(child);
            c.Pending.Enqueue(outside);
            c.Depths.Push(1);
            // Pushing 1 and then 2 enumerates as 2, 1. A copy made by pushing the items in that
            // enumeration order would come out reversed as 1, 2.
            c.Depths.Push(2);
            c.Groups = [[child], [outside]];
            c.Grid[0, 1] = child;
            return root;
        });
        var template = BuiltIn.Load<SceneObject>("Prefabs/Holder")!;
        var original = template.GetComponent<Containers>()!;
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        var a = first.GetComponent<Containers>()!;
        var b = second.GetComponent<Containers>()!;

        var part = first.Find("Part")!;
        Assert.Equal("set on the template", a.Label);
        Assert.Equal(["first"], a.Names);
        Assert.Equal([part, outside], a.Bound);
        Assert.Equal(new Dictionary<SceneObject, int> { [part] = 3, [outside] = 4 }, a.Scores);
        Assert.Equal([part.GetComponent<Marker>()!], a.Seen);
        Assert.Equal([part, outside], a.Pending);
        Assert.Equal([2, 1], a.Depths);
        Assert.Same(part, a.Groups[0][0]);
        Assert.Same(outside, a.Groups[1][0]);
        Assert.Same(part, a.Grid[0, 1]);

        // Changes every container of the first clone only; any container still shared would show
        // the change in the loop below.
        a.Names.Add("only in a");
        a.Bound.Clear();
        a.Scores.Clear();
        a.Seen.Clear();
        a.Pending.Clear();
        a.Depths.Clear();
        // Empties the inner list rather than replacing the array element, so a copy that
        // duplicates just the outer array is caught too.
        a.Groups[0].Clear();
        a.Grid[0, 1] = null!;

        var otherPart = second.Find("Part")!;
        // Each holder is paired with its own Part: the second clone must point at its copy, and
        // the template at the child it was built with.
        foreach (var (c, p) in new[] { (b, otherPart), (original, template.Find("Part")!) })
        {
            Assert.Equal(["first"], c.Names);
            Assert.Equal([p, outside], c.Bound);
            Assert.Equal(2, c.Scores.Count);
            Assert.Single(c.Seen);
            Assert.Equal([p, outside], c.Pending);
            Assert.Equal([2, 1], c.Depths);
            Assert.Same(p, c.Groups[0][0]);
            Assert.Same(p, c.Grid[0, 1]);
        }
    }

    [Fact]
    public void A_destroyed_component_counts_as_absent_only_after_the_end_of_its_frame()
    {
        // Guards against a destroy that takes effect at once (breaking the rest of the frame) or never.
        using var t = new TestHost();
        var marker = new SceneObject("O").AddComponent<Marker>();
        t.Host.Step();

        // Only marks the object. For the rest of the frame it exists and GetComponent finds it,
        // but it no longer counts as active.
        SceneObject.Destroy(marker.SceneObject);
        Assert.True(Component.Exists(marker));
        Assert.True(marker.IsDestroying);
        Assert.False(marker.IsActiveAndEnabled);
        Assert.Same(marker, marker.SceneObject.GetComponent<Marker>());

        t.Host.Step();
        // The C# reference stays usable after the destroy, so absence is told by Exists, and
        // GetComponent on the dead object gives null.
        Assert.False(Component.Exists(marker));
        Assert.False(SceneObject.Exists(marker.SceneObject));
        Assert.Null(marker.SceneObject.GetComponent<Marker>());
        Assert.Null(Scenes.FindObject("O"));
    }
}
