using Prankling.Engine;

namespace Prankling.Game.Platform.DailyReward;

/// <summary>One day's reward: what it is (a unit text) and how much.</summary>
public readonly record struct DailyRewardItem(string Unit, int Amount)
{
    public bool IsCharacter => Unit == DailyRewardCalendar.CharacterUnit;
}

/// <summary>
/// The process-wide daily-reward calendar: a row of eight days, one claim per local calendar date. The
/// day on offer is the one after the last claimed; it opens on any date later than the last claim's, so a
/// missed day waits instead of resetting the row, and a clock set back opens nothing. After day 8 the row
/// starts again at day 1. Its values live in the game's store under keys of its own.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const int DayCount = 8;
    public const string CoinsUnit = "Coins";
    public const string CharacterUnit = "Baby";
    /// <summary>The day to claim next, 1..8 (absent: 1).</summary>
    public const string NextDayKey = "DailyReward.NextDay";
    /// <summary>The local date of the last claim, as a day number (absent: never claimed).</summary>
    public const string LastClaimKey = "DailyReward.LastClaimDate";

    private static readonly DailyRewardItem[] Rewards =
    {
        new(CoinsUnit, 100),
        new(CoinsUnit, 200),
        new(CharacterUnit, 1),
        new(CoinsUnit, 300),
        new(CoinsUnit, 500),
        new(CharacterUnit, 1),
        new(CoinsUnit, 800),
        new(CharacterUnit, 1),
    };

    public static DailyRewardCalendar Instance { get; } = new();

    private readonly List<Action<int>> claimHandlers = new();

    /// <summary>Raised with the day number when a day is claimed.</summary>
    public event Action<int> OnClaimPrize
    {
        add => claimHandlers.Add(value);
        remove => claimHandlers.Remove(value);
    }

    public int HandlerCount => claimHandlers.Count;

    /// <summary>The reward of a day number; a day outside 1..8 has none (no unit, amount 0).</summary>
    public DailyRewardItem GetReward(int day) => day is >= 1 and <= DayCount ? Rewards[day - 1] : new DailyRewardItem("", 0);

    /// <summary>The day on offer next, 1..8.</summary>
    public int CurrentDay(IKeyValueStore store)
    {
        int day = store.GetInt(NextDayKey);
        return day is >= 1 and <= DayCount ? day : 1;
    }

    /// <summary>Days before the one on offer are claimed, in this round of the row.</summary>
    public bool IsClaimed(IKeyValueStore store, int day) => day < CurrentDay(store);

    public bool CanClaim(IKeyValueStore store, DateOnly today)
    {
        int last = store.GetInt(LastClaimKey);
        return last == 0 || today.DayNumber > last;
    }

    /// <summary>
    /// Claims the day on offer if today allows it, then tells the handlers. False if not claimable. Handlers
    /// that belong to a component of another game (another store: a test's abandoned host) are not told;
    /// one that fails is logged and the others still hear of the claim.
    /// </summary>
    public bool Claim(IKeyValueStore store, DateOnly today, EngineLog? log = null)
    {
        if (!CanClaim(store, today)) return false;
        int day = CurrentDay(store);
        // Written before the handlers run, so a handler that fails cannot leave the day claimable again.
        store.SetInt(LastClaimKey, today.DayNumber);
        store.SetInt(NextDayKey, day == DayCount ? 1 : day + 1);
        foreach (var handler in claimHandlers.ToArray())
        {
            if (handler.Target is Component c && (c.IsDestroyed || !ReferenceEquals(c.gameObject.Runtime.Store, store))) continue;
            try
            {
                handler(day);
            }
            catch (Exception e) when (log is not null)
            {
                log.Error($"A daily-reward claim handler failed: {e}");
            }
        }
        return true;
    }
}
