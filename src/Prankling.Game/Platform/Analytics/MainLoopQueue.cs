using System.Collections.Concurrent;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// Callbacks waiting for the main loop. Any thread may post; the main loop runs them in order when it
/// drains the queue. A callback posted while draining waits for the next drain.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action) => pending.Enqueue(action);

    public int Count => pending.Count;

    public void RunPending(Action<Exception> onError)
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e) { onError(e); }
        }
    }
}
