namespace Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> plays (layer 0, "Base Layer"). Controllers are
/// assets: build one in a template and share it; every animator keeps its own current state and parameter values.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    public const string LayerName = "Base Layer";

    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorState> _byHash = new();

    public string Name { get; } = name;
    /// <summary>The state entered when the animator starts (the first added unless set).</summary>
    public string? DefaultState { get; set; }
    /// <summary>Bool parameters and their starting values.</summary>
    public Dictionary<string, bool> BoolParameters { get; } = new(StringComparer.Ordinal);
    /// <summary>Transitions taken from any state.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    public IEnumerable<AnimatorState> States => _states.Values;

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(name, clip, LayerName);
        _states[name] = s;
        _byHash[s.ShortNameHash] = s;
        _byHash[s.FullPathHash] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(to);
        if (!_states.TryGetValue(from, out var s)) throw new ArgumentException($"No state '{from}'.", nameof(from));
        s.Transitions.Add(t);
        return t;
    }

    public AnimatorController AddBool(string name, bool value = false)
    {
        BoolParameters[name] = value;
        return this;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The state with this short-name or full-path hash.</summary>
    public AnimatorState? GetState(int hash) => _byHash.GetValueOrDefault(hash);
}
