using Engine.Hosting;
using Engine.Steps;

namespace Engine.Scene;

/// <summary>
/// The live scene graph of one host: open scenes, the scene of objects kept across loads, the components waiting
/// for their first frame, the per-frame tick lists and the end-of-frame destroy queue.
/// <para>Deferred changes: a destroy takes effect at the end of the frame; a scene load or unload is applied at
/// the start of the next frame. Lookups see objects and components that are added but not yet started.</para>
/// </summary>
public sealed partial class World
{
    private readonly EngineHost _host;
    private readonly List<LoadedScene> _scenes = [];
    private readonly LoadedScene _kept = new("KeptAcrossLoads", keptAcrossLoads: true);
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];
    private readonly List<StepHandle> _steps = [];
    private readonly List<object> _destroyQueue = [];
    private readonly Stack<List<SceneObject>> _builds = new();
    private readonly List<Component> _created = [];
    private bool _createdHasDestroyed;

    internal World(EngineHost host)
    {
        _host = host;
        var first = new LoadedScene("Untitled");
        _scenes.Add(first);
        ActiveScene = first;
    }

    /// <summary>The scene new root objects go to.</summary>
    public LoadedScene ActiveScene { get; private set; }

    /// <summary>The open scenes in load order, the kept-across-loads scene excluded.</summary>
    public IReadOnlyList<LoadedScene> Scenes => _scenes;

    /// <summary>The scene holding objects kept across loads.</summary>
    public LoadedScene KeptScene => _kept;

    internal bool IsBuilding => _builds.Count > 0;

    // ---------------------------------------------------------------- construction and building

    /// <summary>While the returned scope is open, new objects stay dormant; used for templates and scene builds.</summary>
    internal BuildScope BeginBuild()
    {
        var list = new List<SceneObject>();
        _builds.Push(list);
        return new BuildScope(this, list);
    }

    internal sealed class BuildScope(World world, List<SceneObject> objects) : IDisposable
    {
        private bool _done;
        public List<SceneObject> Objects { get; } = objects;

        /// <summary>Objects made in the scope that ended up without a parent.</summary>
        public List<SceneObject> Roots => Objects.Where(o => o.ParentObject is null && !o.Destroyed).ToList();

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (world._builds.Count > 0 && ReferenceEquals(world._builds.Peek(), Objects)) world._builds.Pop();
        }
    }

    internal void OnObjectConstructed(SceneObject o)
    {
        if (_builds.Count > 0)
        {
            _builds.Peek().Add(o);
            return;
        }
        o.World = this;
        ActiveScene.AddRoot(o);
    }

    /// <summary>Places an instantiated clone and brings it to life (stays dormant inside an open build).</summary>
    internal void PlaceAndAwaken(SceneObject copy, SceneObject? parent, SceneObject? worldRef)
    {
        Vector3 worldPos = worldRef?.Transform.Position ?? default;
        if (parent is not null)
        {
            copy.ParentObject = parent;
            parent.ChildList.Add(copy);
            if (worldRef is not null) copy.Transform.Position = worldPos;
            if (parent.World is null)
            {
                if (_builds.Count > 0) _builds.Peek().Add(copy);
                return;
            }
        }
        else if (_builds.Count > 0)
        {
            _builds.Peek().Add(copy);
            return;
        }
        else
        {
            ActiveScene.AddRoot(copy);
        }
        Adopt(copy);
    }

    /// <summary>Makes a dormant subtree live and runs its creation and enable hooks.</summary>
    internal void Adopt(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants()) o.World = this;
        Awaken(root);
    }

    private void Awaken(SceneObject root)
    {
        // Snapshot first: hooks may add children or components; those get their own hooks as they are added.
        var objects = root.SelfAndDescendants().ToList();
        foreach (var o in objects)
        {
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList.ToArray())
                BringUp(c);
        }
    }

    /// <summary>Creation (first time) and enable for a component whose object is active.</summary>
    private void BringUp(Component c)
    {
        if (c.Stage == Component.LifeStage.Destroyed || c.MarkedForDestroy) return;
        if (c.Stage == Component.LifeStage.Dormant)
        {
            c.Stage = Component.LifeStage.Created;
            Register(c);
            Guard(c, "OnCreate", static x => x.InvokeCreate());
            if (c.Stage == Component.LifeStage.Destroyed) return;
        }
        if (c.Enabled && !c.EnabledHookRan && c.SceneObject.ActiveInHierarchy && !c.IsDestroying)
        {
            c.EnabledHookRan = true;
            if (c.Stage == Component.LifeStage.Created && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
            Guard(c, "OnEnable", static x => x.InvokeEnable());
        }
    }

    private void BringDown(Component c, bool stopSteps)
    {
        if (stopSteps) StopSteps(c);
        if (!c.EnabledHookRan) return;
        c.EnabledHookRan = false;
        Guard(c, "OnDisable", static x => x.InvokeDisable());
    }

    private void Register(Component c)
    {
        _created.Add(c);
        if ((c.Hooks & Component.HookMask.Update) != 0) _update.Add(c);
        if ((c.Hooks & Component.HookMask.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.Hooks & Component.HookMask.LateUpdate) != 0) _late.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_builds.Count > 0 && c.SceneObject.World is null) return;
        if (c.SceneObject.ActiveInHierarchy) BringUp(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Stage is Component.LifeStage.Dormant or Component.LifeStage.Destroyed) return;
        bool on = c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsDestroying;
        if (on) BringUp(c);
        else BringDown(c, stopSteps: false);
    }

    internal void OnHierarchyActiveChanged(SceneObject o)
    {
        if (o.ActiveInHierarchy)
        {
            Awaken(o);
            return;
        }
        foreach (var x in o.SelfAndDescendants().ToList())
            foreach (var c in x.ComponentList.ToArray())
                BringDown(c, stopSteps: true);
    }

    internal void MoveToKeptScene(SceneObject root)
    {
        if (root.OwnerScene == _kept) return;
        root.OwnerScene?.Roots.Remove(root);
        _kept.AddRoot(root);
    }

    // ---------------------------------------------------------------- steps

    internal void AddStep(StepHandle h) => _steps.Add(h);

    private static void StopSteps(Component c)
    {
        if (c.Steps is null) return;
        foreach (var s in c.Steps) s.Stop();
        c.Steps.Clear();
    }

    // ---------------------------------------------------------------- destroy

    internal void QueueDestroy(SceneObject o)
    {
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    internal void QueueDestroy(Component c) => _destroyQueue.Add(c);

    /// <summary>Runs at the end of the frame: disable then destroy hooks for everything queued, until nothing is left.</summary>
    internal void ProcessDestroyQueue()
    {
        for (int round = 0; round < 64 && _destroyQueue.Count > 0; round++)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyObjectNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    internal void DestroyObjectNow(SceneObject o)
    {
        if (o.Destroyed) return;
        o.DestroyQueued = true;
        var all = o.SelfAndDescendants().ToList();
        foreach (var x in all)
            foreach (var c in x.ComponentList.ToArray())
                BringDown(c, stopSteps: true);
        foreach (var x in all)
            foreach (var c in x.ComponentList.ToArray())
                FinishComponent(c);
        foreach (var x in all) x.Destroyed = true;
        if (o.ParentObject is not null) o.ParentObject.ChildList.Remove(o);
        else o.OwnerScene?.Roots.Remove(o);
        o.ParentObject = null;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Stage == Component.LifeStage.Destroyed) return;
        BringDown(c, stopSteps: true);
        FinishComponent(c);
        c.SceneObject.RemoveComponentNow(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.Stage == Component.LifeStage.Destroyed) return;
        StopSteps(c);
        bool ran = c.Stage != Component.LifeStage.Dormant;
        c.MarkedForDestroy = true;
        if (ran) Guard(c, "OnDestroy", static x => x.InvokeDestroy());
        c.Stage = Component.LifeStage.Destroyed;
        _createdHasDestroyed = true;
        if (c.DisposeOnDestroy is { } list)
        {
            foreach (var d in list)
            {
                try { d.Dispose(); }
                catch (Exception e) { Core.Log.Exception(e, $"Disposing a subscription of {c}"); }
            }
            list.Clear();
        }
    }

    // ---------------------------------------------------------------- frame passes

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch) c.PendingStart = false;
        foreach (var c in batch)
        {
            if (c.Stage != Component.LifeStage.Created) continue;
            if (!c.IsActiveAndEnabled || c.IsDestroying) continue; // started when enabled again
            c.Stage = Component.LifeStage.Started;
            Guard(c, "OnStart", static x => x.InvokeStart());
        }
    }

    internal void RunFixedUpdates() => Tick(_fixed, "OnFixedUpdate", static x => x.InvokeFixedUpdate());
    internal void RunUpdates() => Tick(_update, "OnUpdate", static x => x.InvokeUpdate());
    internal void RunLateUpdates() => Tick(_late, "OnLateUpdate", static x => x.InvokeLateUpdate());

    private void Tick(List<Component> list, string hook, Action<Component> call)
    {
        int n = list.Count;
        bool prune = false;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Stage == Component.LifeStage.Destroyed) { prune = true; continue; }
            if (c.Stage != Component.LifeStage.Started || !c.IsActiveAndEnabled || c.IsDestroying) continue;
            Guard(c, hook, call);
        }
        if (prune) list.RemoveAll(static c => c.Stage == Component.LifeStage.Destroyed);
    }

    internal void RunSteps(bool endOfFrame)
    {
        int n = _steps.Count;
        for (int i = 0; i < n && i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (!s.IsFinished) s.Tick(_host, endOfFrame);
        }
        _steps.RemoveAll(static s => s.IsFinished);
    }

    /// <summary>Drops destroyed components from the pause list; a frame that destroyed nothing skips the pass.</summary>
    internal void PruneCreated()
    {
        if (!_createdHasDestroyed) return;
        _createdHasDestroyed = false;
        _created.RemoveAll(static c => c.Stage == Component.LifeStage.Destroyed);
    }

    internal void BroadcastPause(bool paused)
    {
        foreach (var c in _created.ToArray())
            if (c.Stage is Component.LifeStage.Created or Component.LifeStage.Started && !c.IsDestroying)
                Guard(c, "OnApplicationPause", x => x.InvokePause(paused));
    }

    private void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _host.ReportHookException(e, $"{hook} of {c}"); }
    }
}
