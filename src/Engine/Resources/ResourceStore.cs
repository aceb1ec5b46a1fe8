using Engine.Hosting;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// Built-in resources of the host: templates (code builders registered by path, built once into a dormant
/// prototype that <see cref="SceneObject.Instantiate(SceneObject, SceneObject?, bool)"/> clones) and files under
/// the resource folder, decoded by loaders registered per type. A path is relative to the resource folder, with '/'
/// and without extension ("Prefabs/MainManager", "Texts/Names"). A missing path gives null, never an exception.
/// </summary>
public sealed class ResourceStore : IDisposable
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Func<SceneObject>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _prototypes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Loader> _loaders = new();
    private readonly Dictionary<(Type, string), object> _cache = new();
    private readonly List<ResourceRequest> _pending = [];
    private readonly Dictionary<(Type, string), Task<object?>> _ahead = new();

    private sealed record Loader(string[] Extensions, Func<byte[], string, object?> Decode);

    internal ResourceStore(EngineHost host)
    {
        _host = host;
        RegisterLoader(new[] { ".txt", ".json", ".csv", ".bytes", ".xml", "" }, (bytes, path) => new TextAsset(Path.GetFileNameWithoutExtension(path), bytes));
    }

    /// <summary>Registers the builder of a template. The builder makes one root object (and its children) with
    /// <c>new SceneObject</c>; it runs once, on the first load, while new objects stay dormant.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build)
    {
        _templates[Normalise(path)] = build;
        if (_prototypes.Remove(Normalise(path), out var old)) SceneObject.Destroy(old);
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(Normalise(path));

    /// <summary>Registers how files of type T are decoded; the extensions are tried in order.</summary>
    public void RegisterLoader<T>(IEnumerable<string> extensions, Func<byte[], string, T?> decode) where T : class =>
        _loaders[typeof(T)] = new Loader(extensions.ToArray(), (b, p) => decode(b, p));

    /// <summary>The template prototype or the decoded file at <paramref name="path"/>, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        var key = Normalise(path);
        if (typeof(T) == typeof(SceneObject) || typeof(Component).IsAssignableFrom(typeof(T)))
        {
            var proto = LoadTemplate(key);
            if (proto is null) return null;
            if (proto is T same) return same;
            return proto.GetComponent<T>();
        }
        if (_cache.TryGetValue((typeof(T), key), out var hit)) return (T)hit;
        if (TakeDecodedAhead(typeof(T), key) is T ahead)
        {
            _cache[(typeof(T), key)] = ahead;
            return ahead;
        }
        var file = FindFile(typeof(T), key);
        if (file is null) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            var value = Decode(typeof(T), bytes, file) as T;
            if (value is not null) _cache[(typeof(T), key)] = value;
            return value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _host.Log.Error($"Resource '{key}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads on a worker thread (file reads only) and completes on a later frame on the main thread.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var req = new ResourceRequest();
        var key = Normalise(path ?? "");
        if (typeof(T) == typeof(SceneObject) || typeof(Component).IsAssignableFrom(typeof(T)) || _cache.ContainsKey((typeof(T), key)))
        {
            req.Asset = Load<T>(key);
            _pending.Add(req);
            return req;
        }
        var file = FindFile(typeof(T), key);
        if (file is null)
        {
            _pending.Add(req);
            return req;
        }
        var queue = _host.MainThread;
        Task.Run(() =>
        {
            byte[]? bytes = null;
            Exception? readError = null;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { readError = e; }
            queue.Post(() =>
            {
                // Logged on the main thread, as the synchronous load logs it.
                if (readError is not null) _host.Log.Error($"Resource '{key}' could not be read: {readError.Message}");
                if (bytes is not null)
                {
                    try
                    {
                        var value = Decode(typeof(T), bytes, file);
                        if (value is not null) _cache[(typeof(T), key)] = value;
                        req.Asset = value;
                    }
                    catch (InvalidDataException e) { _host.Log.Error($"Resource '{key}' could not be decoded: {e.Message}"); }
                }
                req.Finish();
            });
        });
        return req;
    }

    /// <summary>
    /// Starts reading and decoding the files of type <typeparamref name="T"/> at <paramref name="paths"/> on worker
    /// threads, for a <see cref="Load{T}"/> of the next frames to take at once. A load that comes before its file is
    /// decoded reads and decodes it itself, as it would without this; so does one whose file failed to decode, which
    /// then reports the failure as usual. Only for loaders that are pure functions of the file's bytes.
    /// </summary>
    public void Preload<T>(IEnumerable<string> paths) where T : class
    {
        if (!_loaders.TryGetValue(typeof(T), out var loader)) return;
        foreach (var path in paths)
        {
            var key = Normalise(path ?? "");
            if (key.Length == 0 || _cache.ContainsKey((typeof(T), key)) || _ahead.ContainsKey((typeof(T), key))) continue;
            var file = FindFile(typeof(T), key);
            if (file is null) continue;
            _ahead[(typeof(T), key)] = Task.Run(() =>
            {
                try { return loader.Decode(File.ReadAllBytes(file), file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
            });
        }
    }

    /// <summary>Whether the preload of <paramref name="path"/> as <typeparamref name="T"/> has ended and waits for its load.</summary>
    internal bool IsDecodedAhead<T>(string path) => _ahead.TryGetValue((typeof(T), Normalise(path)), out var task) && task.IsCompleted;

    /// <summary>The value a <see cref="Preload{T}"/> decoded for the key, when it is ready and usable; the entry is
    /// dropped either way, so a load never waits for a worker.</summary>
    private object? TakeDecodedAhead(Type type, string key)
    {
        if (_ahead.Count == 0 || !_ahead.Remove((type, key), out var task)) return null;
        if (!task.IsCompletedSuccessfully) return null;
        var value = task.GetAwaiter().GetResult();
        return value is Graphics.Texture2D { IsPlaceholder: true } ? null : value;
    }

    /// <summary>Drops cached file resources and collects garbage; completes on the next frame.</summary>
    public AsyncOp UnloadUnusedAssets()
    {
        _cache.Clear();
        _ahead.Clear();
        GC.Collect();
        var req = new ResourceRequest();
        _pending.Add(req);
        return req;
    }

    /// <summary>The full path of an existing file under the resource folder, or null. Paths that climb out are refused.</summary>
    public string? FindFile(Type type, string path)
    {
        var root = Path.GetFullPath(_host.Options.ResourcesPath);
        var exts = _loaders.TryGetValue(type, out var l) ? l.Extensions : [""];
        foreach (var ext in exts)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private object? Decode(Type type, byte[] bytes, string file) =>
        _loaders.TryGetValue(type, out var l) ? l.Decode(bytes, file) : null;

    private SceneObject? LoadTemplate(string key)
    {
        if (_prototypes.TryGetValue(key, out var proto) && !proto.IsDestroyed) return proto;
        if (!_templates.TryGetValue(key, out var build)) return null;
        SceneObject? root;
        using (var scope = _host.World.BeginBuild())
        {
            try { root = build(); }
            catch (Exception e)
            {
                _host.ReportHookException(e, $"building template '{key}'");
                return null;
            }
        }
        if (root is null) return null;
        _prototypes[key] = root;
        return root;
    }

    internal void EndFrame()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var r in batch) r.Finish();
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    public void Dispose()
    {
        _cache.Clear();
        _ahead.Clear();
        _prototypes.Clear();
    }
}

/// <summary>An asynchronous resource load; <see cref="Asset"/> is null when nothing was found.</summary>
public sealed class ResourceRequest : AsyncOp
{
    public object? Asset { get; internal set; }
    internal void Finish() => Complete();
}

/// <summary>A text or binary file resource.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
