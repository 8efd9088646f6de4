namespace Prankling.Engine;

/// <summary>The frame's view of time. Game time is real time scaled by <see cref="TimeScale"/>.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private readonly EngineLog log;
    private readonly List<object> holders = new();

    internal TimeState(EngineLog log) => this.log = log;

    /// <summary>
    /// Waits take float seconds while time adds up in doubles; a wait counts as over within this margin,
    /// so 0.3 s after 0.1 s is due at 0.4 s and not a frame later.
    /// </summary>
    internal const double Tolerance = 1e-5;

    /// <summary>Game seconds of this frame (scaled, capped).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame (capped).</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds since the runtime started.</summary>
    public float GameTime => (float)GameTimeExact;
    public float RealTime => (float)RealTimeExact;
    internal double GameTimeExact { get; set; }
    internal double RealTimeExact { get; set; }
    public int FrameCount { get; internal set; }
    /// <summary>The longest frame the engine admits, so a stall does not leap the game forward.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>0 pauses game time (waits, invokes, physics, tweens, agents, animation); Update still runs.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                log.Error($"Time scale must be 0 or more; {value} ignored.");
                return;
            }
            timeScale = value;
        }
    }

    /// <summary>
    /// A screen laid over the whole game (a full-screen ad) stands game time still until it lets go, as a phone
    /// does with a game another screen covers: waits, tweens, physics and agents keep still, real time runs on.
    /// The time scale is left as the game set it. Holding twice with the same holder counts once.
    /// </summary>
    public void HoldGameTime(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    public void ReleaseGameTime(object holder) => holders.Remove(holder);

    /// <summary>Some overlay stands game time still now.</summary>
    public bool GameTimeHeld => holders.Count > 0;
}
