using System.Diagnostics;

namespace Prankling.Desktop;

/// <summary>
/// Holds frames to a rate by sleeping until the next frame is due; no spinning, so an idle scene leaves the
/// core free. Needed even with vertical sync on, because some displays (a virtual X server) ignore it.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double next = -1;

    /// <summary>The frame period the engine's settings ask for; 0 means as fast as possible.</summary>
    public static double PeriodFor(int targetFrameRate, int vSyncCount, int refreshRate)
    {
        if (vSyncCount > 0) return Math.Clamp(vSyncCount, 1, 4) / (double)(refreshRate > 0 ? refreshRate : 60);
        return targetFrameRate > 0 ? 1.0 / targetFrameRate : 0;
    }

    public void Wait(double period)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (period <= 0)
        {
            next = now;
            return;
        }
        next = next < 0 ? now + period : next + period;
        // Fell behind by more than a frame: start counting again from now rather than rushing to catch up.
        if (now > next) { next = now; return; }
        double wait = next - clock.Elapsed.TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}

/// <summary>What each graphics quality level costs: internal resolution and anti-aliasing (the edge filter).</summary>
public static class QualityLevels
{
    public static float ResolutionScale(int level) => level switch
    {
        <= 0 => 0.5f,
        1 => 0.75f,
        _ => 1f,
    };

    public static bool AntiAliasing(int level) => level >= 3;
}
