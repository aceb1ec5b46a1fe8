using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A widget event (a click, a value change). Listeners added with <see cref="AddListener"/> belong to this instance;
/// listeners bound to a component with <see cref="AddPersistentListener{T}"/> are part of a template: when the
/// template is instantiated, the clone's event calls the clone's copy of that component. Invoked in the order added.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _runtime = [];
    private readonly List<(Component Target, Action<Component> Call)> _persistent = [];

    public void AddListener(Action listener) { if (listener is not null) _runtime.Add(listener); }
    public void RemoveListener(Action listener) => _runtime.Remove(listener);
    /// <summary>Removes the listeners added by code (template bindings stay).</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    public void AddPersistentListener<T>(T target, Action<T> call) where T : Component =>
        _persistent.Add((target, c => call((T)c)));

    public int ListenerCount => _runtime.Count + _persistent.Count;

    public void Invoke()
    {
        foreach (var (t, call) in _persistent.ToArray())
            if (Component.Exists(t)) Guard(() => call(t));
        foreach (var l in _runtime.ToArray()) Guard(l);
    }

    /// <summary>The event of a clone: template bindings re-pointed into the clone, code listeners dropped.</summary>
    public UiEvent CloneFor(CloneMap map)
    {
        var e = new UiEvent();
        foreach (var (t, call) in _persistent) e._persistent.Add((map.Remap(t), call));
        return e;
    }

    /// <summary>Runs one listener; what it throws is logged, so the listeners after it still run.</summary>
    internal static void Guard(Action a)
    {
        try { a(); }
        catch (Exception ex) { Core.Log.Exception(ex, "A widget event listener"); }
    }
}

/// <summary>A widget event with one value (see <see cref="UiEvent"/>).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _runtime = [];
    private readonly List<(Component Target, Action<Component, T> Call)> _persistent = [];

    public void AddListener(Action<T> listener) { if (listener is not null) _runtime.Add(listener); }
    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);
    public void RemoveAllListeners() => _runtime.Clear();

    public void AddPersistentListener<TC>(TC target, Action<TC, T> call) where TC : Component =>
        _persistent.Add((target, (c, v) => call((TC)c, v)));

    public int ListenerCount => _runtime.Count + _persistent.Count;

    public void Invoke(T value)
    {
        foreach (var (t, call) in _persistent.ToArray())
            if (Component.Exists(t)) UiEvent.Guard(() => call(t, value));
        foreach (var l in _runtime.ToArray()) UiEvent.Guard(() => l(value));
    }

    public UiEvent<T> CloneFor(CloneMap map)
    {
        var e = new UiEvent<T>();
        foreach (var (t, call) in _persistent) e._persistent.Add((map.Remap(t), call));
        return e;
    }
}
