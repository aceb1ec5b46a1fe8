namespace Engine.Scene;

/// <summary>An open scene: its name and its root objects in order.</summary>
public sealed class LoadedScene
{
    internal readonly List<SceneObject> Roots = [];

    internal LoadedScene(string name, bool keptAcrossLoads = false)
    {
        Name = name;
        IsKeptScene = keptAcrossLoads;
    }

    public string Name { get; }

    /// <summary>True for the engine's scene of objects kept across loads.</summary>
    public bool IsKeptScene { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root objects in order (a copy).</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots.Where(r => !r.IsDestroyed).ToList();

    internal void AddRoot(SceneObject o)
    {
        o.OwnerScene = this;
        if (!Roots.Contains(o)) Roots.Add(o);
    }

    public override string ToString() => $"Scene '{Name}'";
}
