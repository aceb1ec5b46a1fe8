using Engine.Scene;

namespace Game;

/// <summary>
/// The in-match event bus: an integer code maps to the handlers registered for it, called in the order they were
/// added. The bus belongs to the scene that was active when it was first asked for and goes with it, handlers and
/// all; the next <see cref="Instance"/> after that makes a new, empty one.
/// </summary>
public sealed partial class QXEventDispatcher : Component
{
    public const string TemplatePath = "Prefabs/Ingame/QXEventDispatcher";

    private static readonly HostLocal<QXEventDispatcher?> instance = new(static () => null);

    /// <summary>The handlers of each code, in the order they were added.</summary>
    public Dictionary<int, List<Action<object?>>> CustomEventList { get; private set; } = [];

    /// <summary>The bus in use, made from its built-in template when there is none or it is going.</summary>
    public static QXEventDispatcher Instance
    {
        get
        {
            var current = instance.Value;
            if (current is not null && !current.IsDestroying) return current;
            var template = QXResourceCommon.LoadPrefab(TemplatePath, AssetLoadType.Builtin)
                ?? throw new InvalidOperationException($"No built-in template '{TemplatePath}'.");
            current = SceneObject.Instantiate(template).GetComponent<QXEventDispatcher>()
                ?? throw new InvalidOperationException($"The template '{TemplatePath}' has no {nameof(QXEventDispatcher)}.");
            instance.Value = current;
            return current;
        }
    }

    /// <summary>Appends <paramref name="EventFunc"/> to the handlers of <paramref name="Event"/>; added twice, it is
    /// called twice.</summary>
    public void Add(int Event, Action<object?> EventFunc)
    {
        if (!CustomEventList.TryGetValue(Event, out var list)) CustomEventList[Event] = list = [];
        list.Add(EventFunc);
    }

    /// <summary>Removes every handler of <paramref name="Event"/>.</summary>
    public void Remove(int Event) => CustomEventList.Remove(Event);

    /// <summary>Calls the handlers of <paramref name="Event"/> in the order added, with <paramref name="param"/>. It
    /// walks the handlers registered when the dispatch began, so a handler that adds or removes handlers changes the
    /// next dispatch, not this one. A handler that throws ends this dispatch: the exception reaches the sender.</summary>
    public void Dispatch(int Event, object? param = null)
    {
        if (!CustomEventList.TryGetValue(Event, out var list)) return;
        foreach (var handler in list.ToArray()) QXUtil.SafeCall(handler, param);
    }

    /// <summary>Removes every handler of every code.</summary>
    public void Clear() => CustomEventList.Clear();
}
