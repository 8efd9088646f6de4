/*
 * Keeps one UTC instant behind both the wall clock and the timestamp, so Advance moves the two by
 * the same amount.
 */
namespace Prankling.Tests.Shared;

/// <summary>A clock that moves only when told.</summary>
public sealed class ManualTime : TimeProvider
{
    private DateTimeOffset now = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => now;
    public override long GetTimestamp() => now.UtcTicks;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public void Advance(TimeSpan by) => now += by;
}
