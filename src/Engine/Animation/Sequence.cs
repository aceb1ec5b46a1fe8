/*
 * Plays child tweens and callbacks from one clock: the base tween's progress, linear by default,
 * times Duration gives the position passed to Drive. Building calls record start times and
 * lengthen Duration, and adopted children leave the animation system so that Drive moves them. A
 * position lower than the last one marks a new loop and readies children and callbacks again.
 */
namespace Engine.Animation;

/// <summary>
/// A timeline of tweens and callbacks: <see cref="Append"/> puts a tween after everything so far, <see cref="Join"/>
/// alongside the last appended, <see cref="Insert"/> at a given time; callbacks run once when the timeline passes
/// their time. The sequence plays as one tween (delay, loops, completion, kill).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = [];
    private readonly List<(float Time, Action Callback, bool Done)> _callbacks = [];
    /// <summary>
    /// Where Append puts the next tween; a callback set beyond it lengthens Duration but leaves
    /// this alone.
    /// </summary>
    private float _end;
    private float _lastStart;
    /// <summary>
    /// Below zero, so a first Drive at 0 is not taken for a jump back.
    /// </summary>
    private float _position = -1;

    internal Sequence() : base(0, null)
    {
        ApplyProgress = p => Drive(p * Duration);
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween t)
    {
        _lastStart = _end;
        return Insert(_end, t);
    }

    public Sequence Join(Tween t) => Insert(_lastStart, t);

    public Sequence Insert(float time, Tween t)
    {
        Adopt(t);
        _items.Add((Math.Max(0, time), t));
        // An endless child (−1) counts as one pass, which keeps Duration finite.
        float end = Math.Max(0, time) + t.Delay + t.Duration * Math.Max(1, t.Loops);
        _end = Math.Max(_end, end);
        Duration = Math.Max(Duration, end);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // The last start stays, so a later Join still lines up with the tween before the gap.
        _end += Math.Max(0, seconds);
        Duration = Math.Max(Duration, _end);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        _callbacks.Add((Math.Max(0, time), callback, false));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private static void Adopt(Tween t)
    {
        t.InSequence = true;
        AnimationSystem.Of(Hosting.EngineHost.Current)?.RemoveTween(t);
    }

    internal void Drive(float position)
    {
        if (position < _position)
        {
            ResetCallbacks();
            foreach (var (_, t) in _items) t.Rewind();
        }
        _position = position;
        foreach (var (start, t) in _items.ToArray())
        {
            if (!t.IsActive) continue;
            float local = position - start - t.Delay;
            if (local < 0) continue;
            if (local >= t.Duration) t.FinishFromSequence();
            else t.Goto(local);
        }
        // Callbacks run in the order added, not by time, and after the children have moved.
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var (time, cb, done) = _callbacks[i];
            if (done || position < time) continue;
            // Marked before the call, so a nested Drive cannot run it twice.
            _callbacks[i] = (time, cb, true);
            Invoke(cb);
        }
    }

    private void ResetCallbacks()
    {
        for (int i = 0; i < _callbacks.Count; i++) _callbacks[i] = (_callbacks[i].Time, _callbacks[i].Callback, false);
    }
}
