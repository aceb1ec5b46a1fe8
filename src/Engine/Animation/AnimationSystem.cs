/*
 * Registers itself as a host service and hooks one method into the frame phase before late update,
 * from where everything it tracks is advanced. Each frame, tweens run first, then animators, then
 * skeleton graphics, and each call has its own catch so one failure is logged without stopping the
 * rest. Callbacks may change the lists while they are being walked, so new tweens wait in a queue
 * and the other two passes walk snapshots.
 */
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>Runs the host's tweens, animators and skeleton graphics once per frame, after the per-frame hooks and
/// steps, before the late hooks.</summary>
internal sealed class AnimationSystem
{
    private readonly EngineHost _host;
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private readonly List<Animator> _animators = [];
    private readonly List<Animator> _ticking = [];
    private readonly List<SkeletonGraphic> _skeletons = [];

    private AnimationSystem(EngineHost host) => _host = host;

    public static AnimationSystem? Of(EngineHost? host) => host?.GetService<AnimationSystem>();

    public static void Install(EngineHost host)
    {
        var s = new AnimationSystem(host);
        host.SetService(s);
        host.AddFramePhase(FramePhase.BeforeLateUpdate, s.Tick);
    }

    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>
    /// Queued until the next Tick begins, so a tween created by a running tween gets its first
    /// advance a frame later.
    /// </summary>
    public void AddTween(Tween t) => _added.Add(t);

    public void RemoveTween(Tween t)
    {
        _added.Remove(t);
        _tweens.Remove(t);
    }

    public void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    public void Remove(Animator a) => _animators.Remove(a);
    public void Add(SkeletonGraphic g) { if (!_skeletons.Contains(g)) _skeletons.Add(g); }
    public void Remove(SkeletonGraphic g) => _skeletons.Remove(g);

    /// <summary>Active tweens (not yet run ones included).</summary>
    public IEnumerable<Tween> AllTweens => _tweens.Concat(_added).Where(t => t.IsActive);

    private void Tick()
    {
        var time = _host.Time;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            bool alive;
            try { alive = t.Advance(t.IsUnscaled ? unscaled : scaled); }
            catch (Exception e) { _host.Log.Exception(e, "A tween"); alive = false; }
            // Only the slot is cleared here, since removing it would shift the tweens still to
            // come; the sweep after the loop drops it. A tween that threw ends this way too,
            // whereas a failing animator stays registered.
            if (!alive) _tweens[i] = null!;
        }
        _tweens.RemoveAll(static t => t is null || !t.IsActive);
        // A kept list instead of a copy a frame: animators made or removed meanwhile count from the next frame.
        _ticking.AddRange(_animators);
        try
        {
            foreach (var a in _ticking)
            {
                // Checked at its turn, so an animator disabled earlier in this pass is skipped
                // though the snapshot still holds it.
                if (!a.IsActiveAndEnabled) continue;
                try { a.Update(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
                catch (Exception e) { _host.Log.Exception(e, $"Animator on '{a.Name}'"); }
            }
        }
        finally { _ticking.Clear(); }
        foreach (var g in _skeletons.ToArray())
        {
            if (!g.IsActiveAndEnabled) continue;
            try { g.Tick(scaled, unscaled); }
            catch (Exception e) { _host.Log.Exception(e, $"Skeleton graphic on '{g.Name}'"); }
        }
    }
}
