namespace Prankling.Engine;

/// <summary>
/// Hands work from any thread to the main loop. Posted callbacks run on the main thread once a frame, after
/// the pending Starts and right before Update, in the order they were posted. A callback posted while the
/// queue is being run waits for the next frame; one that throws is logged and the rest still run.
/// </summary>
public sealed class MainLoopDispatcher
{
    private readonly EngineLog log;
    private readonly object gate = new();
    private List<Action> queue = new();
    private List<Action> running = new();
    private int pending;

    internal MainLoopDispatcher(EngineLog log) => this.log = log;

    /// <summary>Queues a callback for the main loop; safe from any thread.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            queue.Add(callback);
            pending = queue.Count;
        }
    }

    /// <summary>Callbacks waiting for the next drain.</summary>
    public int PendingCount => Volatile.Read(ref pending);

    /// <summary>Runs what was posted before this call; later posts wait for the next frame.</summary>
    internal void Drain()
    {
        if (Volatile.Read(ref pending) == 0) return;
        lock (gate)
        {
            (queue, running) = (running, queue);
            pending = 0;
        }
        for (int i = 0; i < running.Count; i++)
        {
            try { running[i](); }
            catch (Exception e) { log.Error($"Main-loop callback failed: {e}"); }
        }
        running.Clear();
    }
}
