using Engine.Hosting;

namespace Game;

/// <summary>
/// A value that belongs to the running host: it reads as the default again once another host runs (each test
/// starts its own), so state the game keeps in statics never leaks from one run into the next.
/// </summary>
internal sealed class HostLocal<T>
{
    private readonly Func<T> _initial;
    private EngineHost? _host;
    private T _value;

    public HostLocal(Func<T> initial)
    {
        _initial = initial;
        _value = initial();
    }

    public T Value
    {
        get
        {
            Sync();
            return _value;
        }
        set
        {
            Sync();
            _value = value;
        }
    }

    private void Sync()
    {
        var current = EngineHost.Current;
        if (ReferenceEquals(current, _host)) return;
        _host = current;
        _value = _initial();
    }
}
