using System.Diagnostics;

namespace Prankling.Engine.Hosting;

/// <summary>Where real time comes from. The window uses the real clock, tests a stepped one.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary origin; never goes backwards.</summary>
    double Seconds { get; }
}

// The hosting layer is where the machine's clock is read (banned elsewhere in the engine and the game).
#pragma warning disable RS0030
public sealed class RealClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Seconds => watch.Elapsed.TotalSeconds;
}
#pragma warning restore RS0030

public sealed class SteppedClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock does not go backwards.");
        Seconds += seconds;
    }
}
