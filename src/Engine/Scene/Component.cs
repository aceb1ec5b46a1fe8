using System.Collections;
using System.Reflection;
using Engine.Hosting;
using Engine.Steps;

namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// <para>Hook order, all on the main thread:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component comes into being on an object that is active in the
/// hierarchy (at once for <c>AddComponent</c>; after the whole hierarchy is in place for an instantiated template or a
/// loaded scene; at first activation for an object that starts inactive).</item>
/// <item><see cref="OnEnable"/>: right after <see cref="OnCreate"/>, and every time the component becomes enabled while
/// its object is active in the hierarchy.</item>
/// <item><see cref="OnStart"/>: once, at the start of the next frame's update pass, before its first
/// <see cref="OnUpdate"/>.</item>
/// <item>Each frame: <see cref="OnFixedUpdate"/> (zero or more times), <see cref="OnUpdate"/>, the component's steps,
/// then <see cref="OnLateUpdate"/>.</item>
/// <item><see cref="OnDisable"/>: when the component is disabled, its object deactivated, or before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it (or its object) was destroyed, if it had
/// been created.</item>
/// </list>
/// <see cref="OnApplicationPause"/> runs on every created component when the app is paused or resumed.
/// A component marked for destruction gets no further first-frame or per-frame hooks. Hooks need no base call.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    internal LifeStage Stage;
    internal bool EnabledHookRan;

    // In the world's list of components waiting for their first frame: a flag, so a frame that brings up many
    // components does not scan that list for each.
    internal bool PendingStart;
    internal bool MarkedForDestroy;
    internal List<StepHandle>? Steps;
    internal HookMask Hooks;

    internal enum LifeStage { Dormant, Created, Started, Destroyed }

    [Flags]
    internal enum HookMask { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public RectTransform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The component's own enabled flag; apart from the object's active flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy, and neither is being destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner is { ActiveInHierarchy: true } && !IsDestroying;

    /// <summary>True once the engine has destroyed this component (at the end of the frame of the destroy call).</summary>
    public bool IsDestroyed => Stage == LifeStage.Destroyed;

    /// <summary>True from the destroy call on (the component is destroyed at the end of that frame).</summary>
    public bool IsDestroying => MarkedForDestroy || Stage == LifeStage.Destroyed || (_owner?.IsDestroying ?? true);

    /// <summary>
    /// The one test game code uses for "no instance": null, or destroyed by the engine. A component marked for
    /// destruction still exists until the end of its frame.
    /// </summary>
    public static bool Exists(Component? c) => c is not null && c.Stage != LifeStage.Destroyed;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Hooks = HookScan.For(GetType());
    }

    /// <summary>Runs once when the component comes into being (see class summary).</summary>
    protected virtual void OnCreate() { }
    /// <summary>Runs when the component becomes enabled and its object is active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Runs once before the component's first per-frame hook.</summary>
    protected virtual void OnStart() { }
    /// <summary>Runs once per frame while active and enabled.</summary>
    protected virtual void OnUpdate() { }
    /// <summary>Runs at the fixed time step, zero or more times per frame, before <see cref="OnUpdate"/>.</summary>
    protected virtual void OnFixedUpdate() { }
    /// <summary>Runs once per frame after every <see cref="OnUpdate"/> and step.</summary>
    protected virtual void OnLateUpdate() { }
    /// <summary>Runs when the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Runs once when the component is destroyed (only if it had been created).</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Runs when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on a clone right after it was copied from <paramref name="original"/>, before any hook.
    /// Override to deep-copy state that must not be shared with the original (lists, event objects).</summary>
    protected internal virtual void OnCloned(Component original, CloneMap map) { }

    /// <summary>A memberwise copy with the engine's own state reset (dormant, no steps).</summary>
    /// <remarks>The clone is constructed (so field initialisers run, as for any new component) and then takes the
    /// original's fields, except delegates: listeners added by code belong to the original, and a delegate field's
    /// initialiser value stays the clone's own.</remarks>
    internal Component CloneRaw()
    {
        var c = (Component)Activator.CreateInstance(GetType(), nonPublic: true)!;
        c._enabled = _enabled;
        CloneMap.CopyFields(this, c);
        return c;
    }

    internal List<IDisposable>? DisposeOnDestroy;

    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeFixedUpdate() => OnFixedUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeDestroy() => OnDestroy();
    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    // ---- steps ----

    /// <summary>Starts a resumable step; it runs at once up to its first yield, then at the step point of each frame.
    /// Returns a handle that can be yielded (waits for the step's end) or stopped.</summary>
    public StepHandle StartStep(IEnumerator step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var handle = new StepHandle(this, step);
        if (_owner is not { ActiveInHierarchy: true } || IsDestroying || Stage == LifeStage.Dormant)
        {
            Core.Log.Error($"Cannot start a step on '{_owner?.Name}': its object is inactive or destroyed.");
            handle.Stop();
            return handle;
        }
        Steps ??= [];
        Steps.RemoveAll(static s => s.IsFinished); // a component that starts many short steps keeps no dead handles
        Steps.Add(handle);
        var host = EngineHost.RequireCurrent();
        host.World.AddStep(handle);
        handle.Advance(host);
        return handle;
    }

    /// <summary>Stops one step of this component (no effect when it already ended).</summary>
    public void StopStep(StepHandle? handle)
    {
        if (handle is null || Steps is null) return;
        handle.Stop();
        Steps.Remove(handle);
    }

    /// <summary>Stops every step of this component.</summary>
    public void StopAllSteps()
    {
        if (Steps is null) return;
        foreach (var s in Steps) s.Stop();
        Steps.Clear();
    }

    // ---- forwards ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Destroys this component at the end of the frame: its disable and destroy hooks run then, as for an
    /// object; until then it gets no first-frame or per-frame hooks.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroying) return;
        c.MarkedForDestroy = true;
        c._owner?.World?.QueueDestroy(c);
    }

    public override string ToString() => $"{GetType().Name} on '{_owner?.Name}'";

    /// <summary>Which per-frame hooks a type overrides, found once per type.</summary>
    private static class HookScan
    {
        private static readonly Dictionary<Type, HookMask> Cache = new();
        private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

        public static HookMask For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var m)) return m;
                m = HookMask.None;
                if (Overrides(t, nameof(OnUpdate))) m |= HookMask.Update;
                if (Overrides(t, nameof(OnFixedUpdate))) m |= HookMask.FixedUpdate;
                if (Overrides(t, nameof(OnLateUpdate))) m |= HookMask.LateUpdate;
                Cache[t] = m;
                return m;
            }
        }

        private static bool Overrides(Type t, string name) =>
            t.GetMethod(name, Flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
