using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// Writes "Tag.Hook" to the host's <see cref="HookLog"/> for every lifecycle and per-frame hook (the tag is the
/// object's name), then runs <see cref="OnHook"/> so a scenario can act from inside a hook.
/// </summary>
public class Probe : Component
{
    public Action<Probe, string>? OnHook;

    protected virtual string Tag => Name;

    protected virtual void After(string hook) { }

    private void Hit(string hook)
    {
        HookLog.Write($"{Tag}.{hook}");
        After(hook);
        OnHook?.Invoke(this, hook);
    }

    protected override void OnCreate() => Hit("Create");
    protected override void OnEnable() => Hit("Enable");
    protected override void OnStart() => Hit("Start");
    protected override void OnUpdate() => Hit("Update");
    protected override void OnLateUpdate() => Hit("Late");
    protected override void OnDisable() => Hit("Disable");
    protected override void OnDestroy() => Hit("Destroy");
    protected override void OnApplicationPause(bool paused) => Hit(paused ? "Pause" : "Resume");

    /// <summary>A second probe type, so one object can carry two; tagged "Name#2".</summary>
    public sealed class Second : Probe
    {
        protected override string Tag => Name + "#2";
    }

    /// <summary>Destroys its own object from its creation hook (the duplicate-singleton pattern).</summary>
    public sealed class Doomed : Probe
    {
        protected override void After(string hook)
        {
            if (hook == "Create") SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Tagged "F"; from its creation hook it logs whether the type search sees a <see cref="Second"/>
    /// sibling that comes after it on the same object.</summary>
    public sealed class Finder : Probe
    {
        protected override string Tag => "F";

        protected override void After(string hook)
        {
            if (hook == "Create")
                HookLog.Write(GetComponent<Second>() is { } s && s.SceneObject == SceneObject ? "F.sees-sibling" : "F.sees-nothing");
        }
    }
}
