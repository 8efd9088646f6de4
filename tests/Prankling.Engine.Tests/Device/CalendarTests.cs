/*
 * Checks that LocalCalendar turns a clock's UTC instant into the local date, and that the test
 * calendar can be moved by days while its hour stays at 12. FixedTime supplies a frozen instant
 * and a chosen zone, so the first result does not depend on the machine.
 */
namespace Prankling.Engine.Tests.Device;

public class CalendarTests
{
    [Fact]
    public void TheLocalCalendarGivesTheDateInTheMachinesZone()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus two", TimeSpan.FromHours(2), "Plus two", "Plus two");
        // 23:30 UTC plus two hours is 01:30 the next day, so the date and the month both roll
        // over.
        var clock = new FixedTime(new DateTimeOffset(2026, 3, 31, 23, 30, 0, TimeSpan.Zero), zone);
        var calendar = new LocalCalendar(clock);
        Assert.Equal(new DateOnly(2026, 4, 1), calendar.Today);
        Assert.Equal(TimeSpan.FromHours(2), calendar.Now.Offset);
    }

    [Fact]
    public void TheTestCalendarMovesForwardAndBackKeepingTheTimeOfDay()
    {
        var calendar = (FakeCalendar)TestDevices.Create(new EngineLog()).Calendar;
        var start = calendar.Today;
        calendar.AddDays(1);
        Assert.Equal(start.AddDays(1), calendar.Today);
        calendar.Today = start.AddDays(-3);
        Assert.Equal(start.AddDays(-3), calendar.Today);
        Assert.Equal(12, calendar.Now.Hour);
    }

    private sealed class FixedTime(DateTimeOffset utc, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utc;
        public override TimeZoneInfo LocalTimeZone => zone;
    }
}
