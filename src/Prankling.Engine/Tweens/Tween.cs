using System.Numerics;

namespace Prankling.Engine;

internal enum TweenKind
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    Jump,
}

/// <summary>
/// One running change of a transform towards a target. It reads its start value at its first update (the
/// frame after it was made), runs in game time and calls its completion callback once, after the end value
/// is applied. A tween whose object was destroyed stops without the callback.
/// </summary>
public sealed class Tween
{
    private enum Phase { Waiting, Running, Completed, Killed }

    private readonly TweenKind kind;
    private readonly Vector3 end;
    private readonly float power;
    private readonly int jumps;
    private readonly bool snap;
    private Vector3 start;
    private float elapsed;
    private Phase phase;
    private Action? onComplete;

    internal Tween(Transform target, TweenKind kind, Vector3 end, float duration, int createdFrame, float power = 0f, int jumps = 0, bool snap = false)
    {
        Target = target;
        this.kind = kind;
        this.end = end;
        Duration = MathF.Max(0f, duration);
        CreatedFrame = createdFrame;
        this.power = power;
        this.jumps = Math.Max(1, jumps);
        this.snap = snap;
    }

    public Transform Target { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Seconds of the tween's own time that have run.</summary>
    public float Elapsed => elapsed;
    /// <summary>Runs in real time, through pauses, instead of game time.</summary>
    public bool IgnoresTimeScale { get; private set; }
    internal int CreatedFrame { get; }

    /// <summary>True until it completes or is killed, including the wait for its first update.</summary>
    public bool IsPlaying => phase is Phase.Waiting or Phase.Running;
    public bool IsComplete => phase == Phase.Completed;
    internal bool IsFinished => phase is Phase.Completed or Phase.Killed;

    /// <summary>Sets the callback run once at natural completion (replacing an earlier one).</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>Stops where it is, without the completion callback.</summary>
    public void Kill()
    {
        if (IsPlaying) phase = Phase.Killed;
    }

    internal void Step(float dt, EngineLog log)
    {
        if (Target.GameObject.IsDestroyed)
        {
            phase = Phase.Killed;
            return;
        }
        if (phase == Phase.Waiting)
        {
            start = ReadCurrent();
            phase = Phase.Running;
            if (dt <= 0f && Duration > 0f) return;
        }
        else if (dt <= 0f) return;

        elapsed += dt;
        bool done = elapsed >= Duration;
        Apply(done ? 1f : elapsed / Duration, done);
        if (!done) return;
        phase = Phase.Completed;
        var callback = onComplete;
        onComplete = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { log.Error($"Tween completion on '{Target.GameObject.Name}' failed: {e}"); }
    }

    private Vector3 ReadCurrent() => kind switch
    {
        TweenKind.Move or TweenKind.Jump => Target.Position,
        TweenKind.LocalMove => Target.LocalPosition,
        TweenKind.Rotate => Target.EulerAngles,
        TweenKind.LocalRotate => Target.LocalEulerAngles,
        _ => Target.LocalScale,
    };

    private void Apply(float u, bool done)
    {
        float k = Easing.Evaluate(Ease, u);
        switch (kind)
        {
            case TweenKind.Move: Target.Position = done ? end : Vector3.Lerp(start, end, k); break;
            case TweenKind.LocalMove: Target.LocalPosition = done ? end : Vector3.Lerp(start, end, k); break;
            case TweenKind.Scale: Target.LocalScale = done ? end : Vector3.Lerp(start, end, k); break;
            case TweenKind.Rotate: Target.Rotation = MathX.Euler(done ? end : ShortWay(start, end, k)); break;
            case TweenKind.LocalRotate: Target.LocalRotation = MathX.Euler(done ? end : ShortWay(start, end, k)); break;
            case TweenKind.Jump:
                var p = done ? end : JumpPoint(start, end, power, jumps, Duration, k);
                Target.Position = snap ? Round(p) : p;
                break;
        }
    }

    /// <summary>Each Euler axis turns by its own wrapped difference, so no axis goes more than half a turn.</summary>
    internal static Vector3 ShortWay(Vector3 from, Vector3 to, float k) => new(
        from.X + MathX.DeltaAngle(from.X, to.X) * k,
        from.Y + MathX.DeltaAngle(from.Y, to.Y) * k,
        from.Z + MathX.DeltaAngle(from.Z, to.Z) * k);

    /// <summary>
    /// The jump at eased progress p: the ground track moves linearly with p, each of the n hops is a parabola
    /// of height <paramref name="power"/> over an equal share of the warped time s = D·p, and the height drift
    /// from start to end is itself out-quad in p.
    /// </summary>
    internal static Vector3 JumpPoint(Vector3 from, Vector3 to, float power, int jumps, float duration, float p)
    {
        int n = Math.Max(1, jumps);
        float x = from.X + (to.X - from.X) * p;
        float z = from.Z + (to.Z - from.Z) * p;
        float bump = 0f;
        if (duration > 0f)
        {
            float hop = duration / (2f * n);
            float s = duration * p;
            float q = (s % (2f * hop)) / hop;
            bump = power * q * (2f - q);
        }
        float y = from.Y + bump + (to.Y - from.Y) * Easing.Evaluate(Ease.OutQuad, p);
        return new Vector3(x, y, z);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
