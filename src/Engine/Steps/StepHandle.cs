using System.Collections;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Steps;

/// <summary>
/// A running resumable step. It runs at once up to its first yield when started, then at the step point of each
/// frame (after <c>OnUpdate</c>, before <c>OnLateUpdate</c>), or at the end of the frame for
/// <see cref="WaitEndOfFrame"/>. Yield values: <c>null</c> (next frame), a <see cref="Wait"/>, another
/// <see cref="IEnumerator"/> (runs to its end first, starting at once), a <see cref="StepHandle"/> or an
/// <see cref="AsyncOp"/> (waited for). Any other value is an error that ends the step. An exception ends the step
/// and is reported as an error. Yielding a step handle waits for it. A step is not resumed once its component or
/// object is marked for destruction.
/// </summary>
public sealed class StepHandle
{
    private readonly Component _owner;
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waiting;
    private long _resumeFrame;
    private bool _atEndOfFrame;

    internal StepHandle(Component owner, IEnumerator step)
    {
        _owner = owner;
        _stack.Push(step);
    }

    /// <summary>True once the step ran to its end, failed or was stopped.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The component the step belongs to.</summary>
    public Component Owner => _owner;

    /// <summary>Ends the step; it is not resumed again.</summary>
    public void Stop()
    {
        IsFinished = true;
        _stack.Clear();
        _waiting = null;
    }

    internal void Tick(EngineHost host, bool endOfFrame)
    {
        if (IsFinished) return;
        if (_atEndOfFrame != endOfFrame) return;
        // Like the per-frame hooks, a step of a component marked for destruction is not resumed; the destroy at
        // the end of the frame stops it.
        if (_owner.IsDestroying) return;
        switch (_waiting)
        {
            case null:
                if (host.Time.FrameCount < _resumeFrame) return;
                break;
            case Wait w:
                if (KeepWaiting(w)) return;
                break;
            case StepHandle h:
                if (!h.IsFinished) return;
                break;
            case AsyncOp op:
                if (!op.IsDone) return;
                break;
        }
        Advance(host);
    }

    private bool KeepWaiting(Wait w)
    {
        try { return w.KeepWaiting; }
        catch (Exception e)
        {
            Fail(e);
            return true;
        }
    }

    internal void Advance(EngineHost host)
    {
        _waiting = null;
        _atEndOfFrame = false;
        while (!IsFinished)
        {
            if (_stack.Count == 0) { IsFinished = true; return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            if (IsFinished) return; // stopped from inside the step
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var value = top.Current;
            switch (value)
            {
                case null:
                    _resumeFrame = host.Time.FrameCount + 1;
                    return;
                case WaitEndOfFrame:
                    _waiting = value;
                    _atEndOfFrame = true;
                    return;
                case Wait w:
                    w.Begin(host);
                    if (!KeepWaiting(w)) continue;
                    _waiting = w;
                    return;
                case StepHandle h:
                    if (h == this) { Fail(new InvalidOperationException("A step cannot wait for itself.")); return; }
                    if (h.IsFinished) continue;
                    _waiting = h;
                    return;
                case AsyncOp op:
                    if (op.IsDone) continue;
                    _waiting = op;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Fail(new InvalidOperationException(
                        $"A step yielded '{value}' ({value.GetType().Name}); yield null, a Wait, an IEnumerator, a StepHandle or an AsyncOp."));
                    return;
            }
        }
    }

    private void Fail(Exception e)
    {
        Stop();
        EngineHost.Current?.ReportHookException(e, $"a step of {_owner}");
    }
}
