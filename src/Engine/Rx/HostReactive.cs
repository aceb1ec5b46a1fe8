using Engine.Hosting;
using R3;

namespace Engine.Rx;

/// <summary>
/// Drives R3 from the host: its frame provider advances with the host's frames and its time provider reads the
/// host's unscaled clock, firing timers at the frame point after <c>OnUpdate</c>. Installed as R3's defaults while
/// the host runs.
/// </summary>
internal sealed class HostReactive : IDisposable
{
    private readonly FrameProvider _previousFrames;
    private readonly TimeProvider _previousTime;

    public HostReactive(EngineHost host)
    {
        Frames = new HostFrameProvider(host);
        Timers = new HostTimeProvider(host);
        _previousFrames = ObservableSystem.DefaultFrameProvider;
        _previousTime = ObservableSystem.DefaultTimeProvider;
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.DefaultTimeProvider = Timers;
    }

    public HostFrameProvider Frames { get; }
    public HostTimeProvider Timers { get; }

    public void RunFrame()
    {
        Timers.Fire();
        Frames.Run();
    }

    public void Dispose()
    {
        Timers.Clear();
        ObservableSystem.DefaultFrameProvider = _previousFrames;
        ObservableSystem.DefaultTimeProvider = _previousTime;
    }
}

/// <summary>R3 frame provider ticked once per host frame.</summary>
public sealed class HostFrameProvider(EngineHost host) : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = [];
    private readonly object _gate = new();

    public override long GetFrameCount() => host.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate) _items.Add(callback);
    }

    internal void Run()
    {
        IFrameRunnerWorkItem[] batch;
        lock (_gate)
        {
            if (_items.Count == 0) return;
            batch = _items.ToArray();
        }
        long frame = GetFrameCount();
        List<IFrameRunnerWorkItem>? done = null;
        foreach (var item in batch)
        {
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception e)
            {
                host.ReportHookException(e, "a reactive frame item");
                keep = false;
            }
            if (!keep) (done ??= []).Add(item);
        }
        if (done is not null)
            lock (_gate) _items.RemoveAll(done.Contains);
    }
}

/// <summary>System time provider over the host's unscaled clock; timers fire on the main thread during frames.</summary>
public sealed class HostTimeProvider(EngineHost host) : TimeProvider
{
    private readonly List<HostTimer> _timers = [];
    private readonly List<HostTimer> _firing = [];
    private readonly object _gate = new();

    public override long TimestampFrequency => 1_000_000;

    public override long GetTimestamp() => (long)(host.Time.UnscaledTimeExact * 1_000_000);

    public override DateTimeOffset GetUtcNow() => new(host.WallClock.UtcNow, TimeSpan.Zero);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new HostTimer(this, callback, state);
        t.Change(dueTime, period);
        lock (_gate) _timers.Add(t);
        return t;
    }

    internal double Now => host.Time.UnscaledTimeExact;

    internal void Fire()
    {
        // The timers of this frame go into a list kept for the purpose (every chara keeps a timer, so a copy a frame
        // would be garbage every frame); timers made by a callback wait for the next frame.
        var batch = _firing;
        lock (_gate)
        {
            if (_timers.Count == 0) return;
            batch.AddRange(_timers);
        }
        try
        {
            foreach (var t in batch)
            {
                if (!t.IsDue(Now)) continue;
                try { t.Run(Now); }
                catch (Exception e) { host.ReportHookException(e, "a reactive timer"); }
            }
        }
        finally { batch.Clear(); }
        lock (_gate) _timers.RemoveAll(static t => t.IsDisposed);
    }

    internal void Clear()
    {
        lock (_gate) _timers.Clear();
    }

    internal sealed class HostTimer(HostTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private double _due = double.PositiveInfinity;
        private double _period;
        public bool IsDisposed { get; private set; }

        public bool IsDue(double now) => !IsDisposed && now + 1e-9 >= _due;

        public void Run(double now)
        {
            _due = _period > 0 ? Math.Max(_due + _period, now) : double.PositiveInfinity;
            callback(state);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (IsDisposed) return false;
            _due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Now + dueTime.TotalSeconds;
            _period = period == Timeout.InfiniteTimeSpan ? 0 : period.TotalSeconds;
            return true;
        }

        public void Dispose() => IsDisposed = true;
        public ValueTask DisposeAsync()
        {
            IsDisposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
