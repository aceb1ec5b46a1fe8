using Engine.Scene;

namespace tovrik.PhotonMatchingAgent.Utility;

/// <summary>
/// The library's own singleton component: <see cref="Instance"/> is the cached one, else the first found in the open
/// scenes, else a new scene object named after the type. A second copy destroys its object at creation; the
/// instance survives scene loads. The cache belongs to the running host.
/// </summary>
public abstract class SingletonSceneUnit<T> : Component where T : SingletonSceneUnit<T>, new()
{
    private static readonly Game.HostLocal<T?> instance = new(static () => null);

    public static T Instance
    {
        get
        {
            if (Exists(instance.Value)) return instance.Value!;
            var found = Scenes.FindFirstActive<T>();
            if (found is not null) return instance.Value = found;
            var made = new SceneObject(typeof(T).Name).AddComponent<T>();
            instance.Value = made;
            return made;
        }
    }

    protected override void OnCreate()
    {
        if (Exists(instance.Value) && !ReferenceEquals(instance.Value, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance.Value = (T)this;
        SceneObject.KeepAcrossLoads();
        OnSingletonCreate();
    }

    /// <summary>The subclass's own creation work, on the kept instance only.</summary>
    protected virtual void OnSingletonCreate() { }
}
