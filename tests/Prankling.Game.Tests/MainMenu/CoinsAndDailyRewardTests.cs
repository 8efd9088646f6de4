/*
 * Checks the coins earned from the rewarded ad and the rewards of the daily calendar, from the
 * claim to the store and the menu. Some tests call the menu's claim handler directly to cover each
 * day; others press the claim button or claim through the shared DailyRewardCalendar, which tells
 * the menu. RecordingStore proves the order of writes, and MemoryStore carries state from one menu
 * to the next. The calendar is a single instance, so the fixture must be disposed for its menu's
 * handler to go.
 */
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Platform.DailyReward;

namespace Prankling.Game.Tests.MainMenu;

[Collection("Scenes")]
public class CoinsAndDailyRewardTests
{
    [Fact]
    public void FreeCoinsGiveExactlyOneThousandOnceTheAdRewards()
    {
        // Starting at 35 rather than 0 shows that the reward is added: 35 + 1000 = 1035.
        using var f = new MenuFixture(before: s => s.SetInt(GameConfigration.playerCoins, 35));
        f.Click(f.Menu.btn_freeCoins!);
        Assert.Equal(35, f.Coins);

        f.GrantReward();

        Assert.Equal(1035, f.Coins);
        Assert.Equal("1035", f.Menu.txt_playerCoins!.Value);
        Assert.Equal("User_recieved_500_Coins_with_Ad", f.Reports[^1]);
    }

    // Day, what it grants: coins (true) or the character it owns.
    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(2, true, 0)]
    [InlineData(3, false, 1)]
    [InlineData(4, true, 0)]
    [InlineData(5, true, 0)]
    [InlineData(6, false, 2)]
    [InlineData(7, true, 0)]
    [InlineData(8, false, 3)]
    public void EachDayGrantsItsRewardAfterTheTotalIsWrittenAndFlushed(int day, bool coins, int character)
    {
        var store = new RecordingStore();
        // Both totals start above zero, so a handler that overwrote them instead of adding would
        // fail.
        using var f = new MenuFixture(store, s => { s.SetInt(GameConfigration.playerCoins, 50); s.SetInt("MY_REWARD_KEY", 7); });
        var reward = DailyRewardCalendar.Instance.GetReward(day);
        Assert.True(reward.Amount > 0);
        // Drops the writes made by the seed and the menu's start, leaving those of the claim.
        store.Writes.Clear();

        f.Menu.OnClaimPrizeDailyRewards(day);

        Assert.Equal(7 + reward.Amount, store.GetInt("MY_REWARD_KEY"));
        Assert.Equal(coins ? 50 + reward.Amount : 50, f.Coins);
        if (!coins) Assert.True(f.Owns(character));
        // A character's ownership key is the selection key with its number appended, so day 3 must
        // write the key ending in 1.
        var grant = coins ? GameConfigration.playerCoins : GameConfigration.selectedCharacter + character;
        // The running total is written and flushed before the grant itself is written.
        Assert.Equal(new[] { "MY_REWARD_KEY", "<flush>", grant }, store.Writes);
        Assert.Equal("User recieved day " + day + " reward", f.Reports[^1]);
        var lines = f.Host.LogLines.Select(l => l.Text).ToList();
        // The unit and the amount are logged as two neighbouring lines. The search runs from the
        // end because the same text may have been logged earlier.
        int unit = lines.LastIndexOf(reward.Unit);
        Assert.True(unit >= 0 && lines[unit + 1] == reward.Amount.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void ADayOutsideTheRowOnlyAddsToTheTotal(int day)
    {
        var store = new RecordingStore();
        using var f = new MenuFixture(store);
        // As above, the writes of the menu's start must not count.
        store.Writes.Clear();
        int reports = f.Reports.Count;

        f.Menu.OnClaimPrizeDailyRewards(day);

        // Days 0 and 9 lie just outside 1 to 8: the total is still written and flushed, but no
        // grant and no report follow.
        Assert.Equal(new[] { "MY_REWARD_KEY", "<flush>" }, store.Writes);
        Assert.Equal(reports, f.Reports.Count);
    }

    [Fact]
    public void ADayThreeCharacterLosesItsPadlockAtOnceAndIsSelectable()
    {
        var store = new MemoryStore();
        using (var f = new MenuFixture(store, keepDailyOpen: true))
        {
            // Setting the next day in the store and refreshing the panel puts day 3 on offer
            // without claiming days 1 and 2 first.
            store.SetInt(DailyRewardCalendar.NextDayKey, 3);
            f.Daily.Refresh();
            f.Click(f.Daily.claimButton!);
            Assert.True(f.Owns(1));
            Assert.Equal(0, f.Coins);
            // Day 3's amount is 1, and it goes to the running total even though the reward is a
            // character and no coins are paid.
            Assert.Equal(1, store.GetInt("MY_REWARD_KEY"));
            Assert.False(f.Menu.ary_charactersLocks[1].ActiveSelf);
            Assert.True(f.Menu.ary_charactersLocks[2].ActiveSelf);

            // The fixture was told to leave the daily window open, so it is closed here before the
            // menu beneath is used.
            f.Daily.Close();
            f.Click(f.Menu.btn_play!).Click(f.Menu.levelsButtons[0]);
            f.Menu.OnSelectCharacter(1);
            Assert.Equal(1, store.GetInt(GameConfigration.selectedCharacter));
        }
        // A second menu on the same store shows that the open padlock comes from the stored
        // ownership, not from the first menu's state. The first one has been disposed by now.
        using var again = new MenuFixture(store);
        Assert.False(again.Menu.ary_charactersLocks[1].ActiveSelf);
    }

    [Fact]
    public void ClaimsReachTheMenuOnlyWhileItIsEnabled()
    {
        using var f = new MenuFixture();
        var calendar = DailyRewardCalendar.Instance;
        f.Menu.Enabled = false;
        // The calendar accepts the claim and moves on to day 2 even though the disabled menu does
        // not hear of it.
        Assert.True(calendar.Claim(f.Store, f.Calendar.Today));
        Assert.Equal(0, f.Coins);
        Assert.Equal(0, f.Store.GetInt("MY_REWARD_KEY"));

        f.Menu.Enabled = true;
        f.Calendar.AddDays(1);
        Assert.True(calendar.Claim(f.Store, f.Calendar.Today));
        // The coins equal day 2's amount alone, so day 1's reward is not made up for once the menu
        // is enabled again.
        Assert.Equal(calendar.GetReward(2).Amount, f.Coins);
    }

    [Fact]
    public void TheDailyWindowOpensByItselfWithTodayLitAndClaimsOncePerDate()
    {
        using var f = new MenuFixture(keepDailyOpen: true);
        var daily = f.Daily;
        Assert.True(daily.window!.ActiveInHierarchy);
        Assert.True(daily.todayGlows[0].ActiveSelf);
        Assert.All(daily.todayGlows.Skip(1), g => Assert.False(g.ActiveSelf));

        f.Click(daily.claimButton!);
        Assert.Equal(100, f.Coins);
        Assert.Equal("100", f.Menu.txt_playerCoins!.Value);
        Assert.True(daily.claimedMarks[0].ActiveSelf);
        Assert.False(daily.claimButton!.Interactable);
        Assert.Equal("Come back tomorrow", daily.claimLabel!.Value);
        // A second press on the same date pays nothing: the coins stay at 100.
        f.Host.Click(daily.claimButton);
        Assert.Equal(100, f.Coins);

        // The date turns while the menu is open.
        f.Calendar.AddDays(1);
        // One step is enough for the open panel to notice the new date and offer day 2.
        f.Host.Step();
        Assert.True(daily.claimButton.Interactable);
        Assert.True(daily.todayGlows[1].ActiveSelf);
    }
}
