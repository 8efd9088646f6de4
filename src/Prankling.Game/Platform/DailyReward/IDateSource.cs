namespace Prankling.Game.Platform.DailyReward;

/// <summary>Where the calendar reads the device's local date; tests and the executable give their own.</summary>
public interface IDateSource
{
    DateOnly Today { get; }
}

/// <summary>A date that stays where it is put: for tests, and for runs where nobody gave the device's date.</summary>
public sealed class SetDate : IDateSource
{
    public SetDate(DateOnly today) => Today = today;

    public DateOnly Today { get; set; }

    public void AddDays(int days) => Today = Today.AddDays(days);
}
