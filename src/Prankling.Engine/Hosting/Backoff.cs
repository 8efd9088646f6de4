namespace Prankling.Engine.Hosting;

/// <summary>
/// Paces retries of a file that stopped taking writes (a full disk): the first retry after
/// <see cref="FirstWait"/>, each next one twice as late, up to <see cref="MaxWait"/>. A failure soon after
/// a recovery keeps the longer wait, so a disk that fills again at once costs a few lines, not one a write;
/// a recovery that lasts starts over from the first wait. The owner logs a line when
/// <see cref="Failed"/> or <see cref="Succeeded"/> returns true: one line per change of state.
/// </summary>
public sealed class Backoff(TimeProvider time)
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);

    private TimeSpan wait = FirstWait;
    private DateTimeOffset nextTry;
    private DateTimeOffset recoveredAt = DateTimeOffset.MinValue;

    public bool Failing { get; private set; }

    /// <summary>True while working, or when a failing file is due for a retry.</summary>
    public bool ShouldTry => !Failing || time.GetUtcNow() >= nextTry;

    /// <summary>Records a failed write; true when it was working until now.</summary>
    public bool Failed()
    {
        var now = time.GetUtcNow();
        bool change = !Failing;
        // Failing again at the retry, or back so soon after a recovery: the cause is still there.
        wait = !change || now - recoveredAt < 2 * wait ? Min(wait * 2, MaxWait) : FirstWait;
        Failing = true;
        nextTry = now + wait;
        return change;
    }

    /// <summary>Records a write that went through; true when it was failing until now.</summary>
    public bool Succeeded()
    {
        if (!Failing) return false;
        Failing = false;
        recoveredAt = time.GetUtcNow();
        return true;
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
