using System.Reflection;
using Engine.Resources;
using Engine.Scene;

namespace Game;

/// <summary>
/// Base of every manager: a component that exists once. <see cref="Instance"/> answers the cached instance, else the
/// first active one in the open scenes, else (only for a class marked with <see cref="SingletonTemplateAttribute"/>)
/// a new one made from its built-in template.
/// <para>Creation step: the first instance is kept across scene loads; a later copy (say, a manager placed in a scene
/// that is loaded again) destroys its whole object at once and goes no further. Subclasses put their own creation
/// work in <see cref="OnSingletonCreate"/>, which runs after the base step and never on a doomed copy. A manager that
/// lives and dies with its scene turns the base step off with <see cref="UsesBaseCreationStep"/>.</para>
/// <para>The cache belongs to the running host: a new host starts without instances.</para>
/// </summary>
public abstract class QXSingletonSceneUnit<T> : Component where T : QXSingletonSceneUnit<T>
{
    private static readonly HostLocal<T?> instance = new(static () => null);
    private static readonly string? TemplatePath = typeof(T).GetCustomAttribute<SingletonTemplateAttribute>(inherit: false)?.Path;
    private static bool _creating;

    /// <summary>The one instance of <typeparamref name="T"/>, found or made as described on the class; null when
    /// there is none and the class is not made from a template. The common path is one test of the cache.</summary>
    public static T? Instance
    {
        get
        {
            var found = Find();
            if (found is not null || TemplatePath is null || _creating) return found;
            return CreateFromTemplate(TemplatePath);
        }
    }

    /// <summary><see cref="Instance"/>, making the manager from <paramref name="templatePath"/> when there is none
    /// (the accessors <c>QM.I</c>, <c>QAM.I</c>, ... use it). A template that is not registered is a build fault and throws.</summary>
    internal static T GetOrCreate(string templatePath) =>
        Instance ?? CreateFromTemplate(templatePath)
        ?? throw new InvalidOperationException($"The template '{templatePath}' has no {typeof(T).Name}.");

    /// <summary>False for a manager that lives and dies with its scene: the base creation step then does nothing
    /// (no copy is destroyed, nothing is kept across loads).</summary>
    protected virtual bool UsesBaseCreationStep => true;

    /// <summary>The creation step: the base step (see the class summary), then <see cref="OnSingletonCreate"/> unless
    /// this copy was destroyed.</summary>
    protected sealed override void OnCreate()
    {
        if (UsesBaseCreationStep && !KeepFirstInstance()) return;
        OnSingletonCreate();
    }

    /// <summary>The subclass's own creation work; runs on the kept instance only.</summary>
    protected virtual void OnSingletonCreate() { }

    /// <summary>The first-frame step; nothing in the base.</summary>
    protected override void OnStart() { }

    private bool KeepFirstInstance()
    {
        // Reading the cache or searching the scenes (never the template: this is the object being made) finds this
        // very component when there is no other.
        var first = Find() ?? (instance.Value = (T)this);
        if (!ReferenceEquals(first, this))
        {
            SceneObject.Destroy(SceneObject);
            return false;
        }
        SceneObject.KeepAcrossLoads();
        return true;
    }

    private static T? Find()
    {
        var cached = instance.Value;
        if (Exists(cached)) return cached;
        var found = Scenes.FindFirstActive<T>();
        instance.Value = found;
        return found;
    }

    private static T? CreateFromTemplate(string path)
    {
        var template = BuiltIn.Load<SceneObject>(path)
            ?? throw new InvalidOperationException($"No built-in template '{path}' for {typeof(T).Name}.");
        _creating = true;
        try
        {
            var made = SceneObject.Instantiate(template);
            var component = made.GetComponentInChildren<T>(includeInactive: true);
            if (!Exists(instance.Value)) instance.Value = component;
            return instance.Value;
        }
        finally
        {
            _creating = false;
        }
    }
}
