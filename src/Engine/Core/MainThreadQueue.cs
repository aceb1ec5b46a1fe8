using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Actions posted from any thread; the host runs them at the start of the next frame, in order.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain(Logger log)
    {
        // Only what was queued before the drain began: an action that posts again runs next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e)
            {
                // One report: the host's report already writes the error to the log.
                if (Hosting.EngineHost.Current is { } host) host.ReportHookException(e, "main-thread action");
                else log.Exception(e, "main-thread action");
            }
        }
    }
}
