namespace Prankling.Engine.Hosting;

/// <summary>Where real time comes from. The window uses the real clock, tests a stepped one.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary origin; never goes backwards.</summary>
    double Seconds { get; }
}

public sealed class RealClock : IClock
{
    private readonly long start = MachineClock.Time.GetTimestamp();
    public double Seconds => MachineClock.Time.GetElapsedTime(start).TotalSeconds;
}

public sealed class SteppedClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock does not go backwards.");
        Seconds += seconds;
    }
}
