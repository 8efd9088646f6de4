using Prankling.Game.Platform.DailyReward;

namespace Prankling;

/// <summary>The machine's local calendar date, read each time: the daily rewards follow it.</summary>
internal sealed class LocalDate : IDateSource
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
