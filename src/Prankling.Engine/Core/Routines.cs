namespace Prankling.Engine;

internal enum WaitKind : byte
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    EndOfFrame,
    Routine,
}

/// <summary>
/// What a routine waits for before its next step. Every wait resumes in a later frame's routine pass
/// (after Update, before LateUpdate), except <see cref="EndOfFrame"/>, which resumes after the current
/// frame has been drawn. A wait of zero seconds or less resumes next frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Duration;
    internal readonly Func<bool>? Condition;
    internal readonly Routine? Other;

    private Wait(WaitKind kind, double duration = 0, Func<bool>? condition = null, Routine? other = null)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Other = other;
    }

    public static Wait NextFrame => default;
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);
    /// <summary>Seconds of game time: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => seconds <= 0f ? default : new(WaitKind.GameSeconds, seconds);
    /// <summary>Seconds of real time: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => seconds <= 0f ? default : new(WaitKind.RealSeconds, seconds);
    /// <summary>Until the condition holds; tested once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));
    public static Wait While(Func<bool> condition) => Until(() => !condition());
    /// <summary>Until another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, other: routine ?? throw new ArgumentNullException(nameof(routine)));
}

/// <summary>A running routine: a C# iterator owned by a component.</summary>
public sealed class Routine
{
    internal readonly IEnumerator<Wait> Body;
    internal WaitKind Kind;
    internal double Due;
    internal Func<bool>? Condition;
    internal Routine? Other;
    internal int YieldFrame;
    internal bool YieldedInEndOfFrame;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.routines?.Remove(this);
        try { Body.Dispose(); }
        catch (Exception e) { Owner.Runtime.Log.Error(e); }
    }
}

/// <summary>Runs routines: one step at start, then one step each time their wait is over.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private List<Routine> running = new();
    private List<Routine> spare = new();
    private readonly List<Routine> endOfFrame = new();
    private bool inEndOfFramePass;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count + endOfFrame.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || owner.IsDestroyPending || !owner.gameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine couldn't be started because the game object '{owner.gameObject.Name}' is inactive!");
            r.Stop();
            return r;
        }
        (owner.routines ??= new List<Routine>(2)).Add(r);
        Step(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routines is null) return;
        while (owner.routines.Count > 0) owner.routines[^1].Stop();
    }

    /// <summary>Runs the routine up to its next wait and files it by that wait.</summary>
    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Routine of {r.Owner} failed: {e}");
            more = false;
        }
        if (!r.IsRunning) return; // stopped from inside its own step
        if (!more || !r.Owner.gameObject.ActiveInHierarchy || r.Owner.IsDestroyed)
        {
            r.Stop();
            return;
        }
        var w = r.Body.Current;
        r.Kind = w.Kind;
        r.Condition = w.Condition;
        r.Other = w.Other;
        r.YieldFrame = runtime.Time.FrameCount;
        r.YieldedInEndOfFrame = inEndOfFramePass;
        r.Due = w.Kind switch
        {
            WaitKind.GameSeconds => runtime.Time.GameTimeExact + w.Duration,
            WaitKind.RealSeconds => runtime.Time.RealTimeExact + w.Duration,
            _ => 0,
        };
        if (w.Kind == WaitKind.EndOfFrame) endOfFrame.Add(r);
        else running.Add(r);
    }

    /// <summary>The pass after Update: resumes every routine whose wait is over.</summary>
    internal void RunDue()
    {
        // Swap lists: routines re-filed during the pass land in the fresh list.
        var current = running;
        running = spare;
        running.Clear();
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!r.IsRunning) continue;
            if (r.YieldFrame < frame && IsDue(r)) Step(r);
            else if (r.IsRunning) running.Add(r);
        }
        current.Clear();
        spare = current;
    }

    private bool IsDue(Routine r) => r.Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameSeconds => runtime.Time.GameTimeExact >= r.Due - TimeState.Tolerance,
        WaitKind.RealSeconds => runtime.Time.RealTimeExact >= r.Due - TimeState.Tolerance,
        WaitKind.Until => Test(r),
        WaitKind.Routine => !r.Other!.IsRunning,
        _ => false,
    };

    private bool Test(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            runtime.Log.Error($"Wait condition of {r.Owner} failed: {e}");
            r.Stop();
            return false;
        }
    }

    /// <summary>After the frame is drawn: resumes routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        inEndOfFramePass = true;
        int frame = runtime.Time.FrameCount;
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var r in batch)
        {
            if (!r.IsRunning) continue;
            if (r.YieldedInEndOfFrame && r.YieldFrame == frame) endOfFrame.Add(r);
            else Step(r);
        }
        inEndOfFramePass = false;
    }
}
