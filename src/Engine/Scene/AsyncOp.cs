namespace Engine.Scene;

/// <summary>A piece of work that completes on a later frame; a step can yield it to wait for its end.</summary>
public class AsyncOp
{
    private Action<AsyncOp>? _completed;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    /// <summary>Runs when the work completes (at once when it already has).</summary>
    public event Action<AsyncOp> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }

    /// <summary>An operation that is already complete.</summary>
    public static AsyncOp Done()
    {
        var op = new AsyncOp();
        op.Complete();
        return op;
    }
}
