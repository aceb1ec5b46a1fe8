using Engine.Hosting;

namespace Engine.Scene;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent and ordered children, a <see cref="RectTransform"/>
/// and components.
/// <para>An object made with <c>new</c> while the host runs goes live at once as a root of the active scene. While a
/// template or a scene definition is being built, new objects stay dormant (no hooks run) until the whole hierarchy is
/// in place.</para>
/// </summary>
public sealed partial class SceneObject
{
    private string _name;
    private bool _activeSelf = true;
    private SceneObject? _parentObject;
    internal readonly List<SceneObject> ChildList = [];

    // A new parent changes the world placement of the object and all below it.
    internal SceneObject? ParentObject
    {
        get => _parentObject;
        set
        {
            if (_parentObject == value) return;
            _parentObject = value;
            Transform.MarkDirty();
        }
    }
    internal readonly List<Component> ComponentList = [];
    internal World? World;
    internal LoadedScene? OwnerScene;
    internal bool DestroyQueued;
    internal bool Destroyed;

    /// <summary>Creates an object. Live in the active scene when a host is running and nothing is being built.</summary>
    public SceneObject(string name = "New Object")
    {
        _name = name;
        Transform = new RectTransform(this);
        var host = EngineHost.Current;
        if (host is null) return;
        host.World.OnObjectConstructed(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> (local placement zero, unit scale).</summary>
    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent is not null) SetParent(parent, false);
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public RectTransform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is live in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (Destroyed) return false;
            for (var o = this; o is not null; o = o.ParentObject)
                if (!o._activeSelf) return false;
            return World is not null;
        }
    }

    /// <summary>True from the destroy call on (destroyed at the end of that frame).</summary>
    public bool IsDestroying => DestroyQueued || Destroyed || (ParentObject?.IsDestroying ?? false);

    /// <summary>True once the engine has destroyed the object.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Null or destroyed counts as absent.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.Destroyed;

    /// <summary>The scene the object's root belongs to (null while dormant).</summary>
    public LoadedScene? Scene => Root.OwnerScene;

    /// <summary>The top-most ancestor (itself for a root).</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.ParentObject is not null) o = o.ParentObject;
            return o;
        }
    }

    /// <summary>Sets the own active flag; runs enable/disable (and first-time creation) hooks in the subtree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        if (World is not null && before != ActiveInHierarchy)
            World.OnHierarchyActiveChanged(this);
    }

    /// <summary>Marks the object for survival across single scene loads (applies to its root).</summary>
    public void KeepAcrossLoads()
    {
        var root = Root;
        root.World?.MoveToKeptScene(root);
    }

    /// <summary>Destroys the object and its children at the end of the frame (at once for a dormant template).</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroying) return;
        if (o.World is null)
        {
            o.Destroyed = true;
            o.ParentObject?.ChildList.Remove(o);
            o.ParentObject = null;
            return;
        }
        o.World.QueueDestroy(o);
    }

    /// <summary>Destroys the component (not its object) at the end of the frame, as <see cref="Component.Destroy"/>
    /// does; pass <c>c.SceneObject</c> to destroy the object.</summary>
    public static void Destroy(Component? c)
    {
        if (c is not null) Component.Destroy(c);
    }

    public override string ToString() => $"SceneObject '{_name}'";
}
