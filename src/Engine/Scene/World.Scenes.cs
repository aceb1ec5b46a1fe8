namespace Engine.Scene;

public sealed partial class World
{
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<(string Name, LoadSceneMode Mode, AsyncOp Op, bool Unload)> _sceneRequests = [];

    /// <summary>Registers a scene definition by its name (a later registration replaces an earlier one).</summary>
    public void RegisterScene(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public bool HasScene(string name) => _definitions.ContainsKey(name);

    /// <summary>Asks for a scene load; it is applied at the start of the next frame, when the returned operation
    /// completes. An unknown name is logged and the operation completes without a change.</summary>
    public AsyncOp LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOp();
        _sceneRequests.Add((name, mode, op, false));
        return op;
    }

    /// <summary>Asks for an open scene to be closed at the start of the next frame (its objects are destroyed).</summary>
    public AsyncOp UnloadScene(string name)
    {
        var op = new SceneOp();
        _sceneRequests.Add((name, LoadSceneMode.Additive, op, true));
        return op;
    }

    private sealed class SceneOp : AsyncOp
    {
        public void Finish() => Complete();
    }

    /// <summary>Applies the scene requests made before this frame.</summary>
    internal void ApplySceneRequests()
    {
        if (_sceneRequests.Count == 0) return;
        var batch = _sceneRequests.ToArray();
        _sceneRequests.Clear();
        foreach (var r in batch)
        {
            if (r.Unload) Unload(r.Name);
            else Load(r.Name, r.Mode);
            ((SceneOp)r.Op).Finish();
        }
    }

    private void Unload(string name)
    {
        var scene = _scenes.FirstOrDefault(s => s.Name == name);
        if (scene is null)
        {
            Core.Log.Warn($"Unload of scene '{name}': it is not open.");
            return;
        }
        foreach (var root in scene.Roots.ToArray()) DestroyObjectNow(root);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (_scenes.Count == 0) _scenes.Add(new LoadedScene("Untitled"));
        if (ActiveScene == scene) ActiveScene = _scenes[0];
    }

    private void Load(string name, LoadSceneMode mode)
    {
        if (!_definitions.TryGetValue(name, out var def))
        {
            Core.Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _scenes.ToArray())
            {
                foreach (var root in s.Roots.ToArray()) DestroyObjectNow(root);
                s.IsLoaded = false;
            }
            _scenes.Clear();
        }
        var scene = new LoadedScene(name);
        _scenes.Add(scene);
        var previousActive = ActiveScene;
        if (mode == LoadSceneMode.Single) ActiveScene = scene;

        List<SceneObject> roots;
        using (var scope = BeginBuild())
        {
            try { def.Build(); }
            catch (Exception e) { _host.ReportHookException(e, $"building scene '{name}'"); }
            roots = scope.Roots;
        }
        foreach (var r in roots) scene.AddRoot(r);
        foreach (var r in roots)
            foreach (var o in r.SelfAndDescendants()) o.World = this;
        foreach (var r in roots) Awaken(r);
        if (mode == LoadSceneMode.Additive) ActiveScene = previousActive.IsLoaded ? previousActive : scene;
    }

    /// <summary>Makes an open scene the one new roots go to.</summary>
    public bool SetActiveScene(string name)
    {
        var s = _scenes.FirstOrDefault(x => x.Name == name);
        if (s is null) return false;
        ActiveScene = s;
        return true;
    }

    /// <summary>The open scene of that name, or null.</summary>
    public LoadedScene? GetScene(string name) => _scenes.FirstOrDefault(x => x.Name == name);

    private IEnumerable<LoadedScene> AllOpen()
    {
        foreach (var s in _scenes) yield return s;
        yield return _kept;
    }

    /// <summary>The first component of type T on an active object across the open scenes (kept scene last), or null.
    /// Components pending destruction are skipped.</summary>
    public T? FindFirstActive<T>() where T : class
    {
        foreach (var t in ActiveComponents<T>()) return t;
        return null;
    }

    /// <summary>Every component of type T on active objects across the open scenes.</summary>
    public List<T> FindAllActive<T>() where T : class => [.. ActiveComponents<T>()];

    private IEnumerable<T> ActiveComponents<T>() where T : class
    {
        foreach (var s in AllOpen())
            foreach (var root in s.Roots.ToArray())
                foreach (var o in root.SelfAndDescendants())
                {
                    if (!o.ActiveInHierarchy || o.IsDestroying) continue;
                    foreach (var c in o.ComponentList)
                        if (c is T t && !c.IsDestroying) yield return t;
                }
    }

    /// <summary>An active object with that name across the open scenes, or null. A name with '/' is a path from a root.</summary>
    public SceneObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            var first = name[..name.IndexOf('/')];
            foreach (var s in AllOpen())
                foreach (var root in s.Roots)
                    if (root.Name == first && root.ActiveInHierarchy && root.Find(name[(name.IndexOf('/') + 1)..]) is { ActiveInHierarchy: true } hit)
                        return hit;
            return null;
        }
        foreach (var s in AllOpen())
            foreach (var root in s.Roots.ToArray())
                foreach (var o in root.SelfAndDescendants())
                    if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroying) return o;
        return null;
    }
}
