/*
 * Tests the claim calendar without a menu, with dates passed in so that the real clock plays no
 * part. Claim accepts only a date later than the last one claimed, returns whether it did, and
 * raises OnClaimPrize with the day's number in a row of eight. Tests that add handlers make their
 * own calendar, so none are left on the shared instance.
 */
using Prankling.Engine;
using Prankling.Game.Platform.DailyReward;

namespace Prankling.Game.Tests.MainMenu;

public class DailyRewardCalendarTests
{
    private static readonly DateOnly Start = new(2026, 3, 10);

    /// <summary>Claims on each date in turn (offsets from the start) and gives the day claimed, or 0 when refused.</summary>
    private static int[] ClaimOn(params int[] offsets)
    {
        var calendar = new DailyRewardCalendar();
        var store = new MemoryStore();
        int claimed = 0;
        calendar.OnClaimPrize += d => claimed = d;
        // The lambda shares the claimed variable between calls, so order matters; ToArray runs the
        // claims here, one after another.
        return offsets.Select(o =>
        {
            // A refused claim raises no event, so without this reset it would repeat the day
            // claimed before it.
            claimed = 0;
            bool ok = calendar.Claim(store, Start.AddDays(o));
            // The return value and the event must agree: true comes with a day above 0, false with
            // no event at all.
            Assert.Equal(ok, claimed != 0);
            return claimed;
        }).ToArray();
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { 1, 0 })] // once per date
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 2, 3 })] // one more each date
    [InlineData(new[] { 0, 4 }, new[] { 1, 2 })] // a missed date waits, it does not reset the row
    [InlineData(new[] { 0, -1, -5, 0 }, new[] { 1, 0, 0, 0 })] // a clock set back claims nothing
    [InlineData(new[] { 5, 2, 5, 6 }, new[] { 1, 0, 0, 2 })] // back and forth: only a later date than the last claim
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 1 })] // the row starts again after day 8
    public void ADayIsClaimedOncePerLocalDate(int[] dates, int[] days) => Assert.Equal(days, ClaimOn(dates));

    [Fact]
    public void RewardsAreCoinsExceptTheCharacterDays()
    {
        var calendar = DailyRewardCalendar.Instance;
        for (int day = 1; day <= 8; day++)
        {
            var r = calendar.GetReward(day);
            Assert.Equal(day is 3 or 6 or 8, r.IsCharacter);
            Assert.True(r.Amount > 0);
        }
        // Days outside 1 to 8 give an empty reward with amount 0 instead of throwing.
        Assert.Equal(0, calendar.GetReward(9).Amount);
        Assert.Equal(0, calendar.GetReward(0).Amount);
    }

    [Fact]
    public void AHandlerRemovedHearsNothing()
    {
        var calendar = new DailyRewardCalendar();
        int heard = 0;
        void Handler(int d) => heard++;
        calendar.OnClaimPrize += Handler;
        // Removal works because both conversions of the local function give equal delegates; two
        // separately written lambdas would not match.
        calendar.OnClaimPrize -= Handler;
        calendar.Claim(new MemoryStore(), Start);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Being a component ties its handler to one runtime, which lets the calendar tell one game's
    /// listeners from another's.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Heard;
        public void On(int day) => Heard = day;
    }

    [Fact]
    public void AClaimReachesTheHandlersOfItsOwnGameEvenPastOneThatFails()
    {
        var calendar = new DailyRewardCalendar();
        var mine = new HeadlessHost();
        var other = new HeadlessHost();
        var here = new GameObject("Here", mine.Runtime).AddComponent<Listener>();
        var there = new GameObject("There", other.Runtime).AddComponent<Listener>();
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // Added first on purpose: the listeners after it are reached only if its exception is
        // caught.
        calendar.OnClaimPrize += _ => throw new InvalidOperationException("broken");
        calendar.OnClaimPrize += there.On;
        calendar.OnClaimPrize += here.On;

        // Of the two hosts, only this one's store is handed over, so the claim belongs to its
        // game: here hears day 1 and there stays at 0. The broken handler costs one logged error,
        // not the claim.
        Assert.True(calendar.Claim(mine.Store, Start, log));

        Assert.Equal(1, here.Heard);
        Assert.Equal(0, there.Heard);
        Assert.Single(sink.Errors);
    }
}
