using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>The device calendar's time as a clock: what a service made inside the game counts time by.</summary>
internal sealed class CalendarClock(ICalendar calendar) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => calendar.Now.ToUniversalTime();
}
