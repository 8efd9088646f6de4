/*
 * Changes the stored coin total and hands out daily rewards. AddCoins updates the balance and its
 * on-screen counter together, and serves both the advertisement callback and the daily-reward
 * claim handler. A claimed day gives either coins or a character's ownership flag, after which the
 * padlocks are refreshed.
 */
using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Platform.DailyReward;

namespace Prankling.Game.UI.MainMenu;

/// <summary>Coins: the counter, free coins for an advertisement, and the daily-reward claims.</summary>
public partial class UiManager_MainMenu
{
    public const int FreeCoinsAmount = 1000;
    public const string RewardTotalKey = "MY_REWARD_KEY";

    public void AddCoins(int val)
    {
        Store.SetInt(GameConfigration.playerCoins, Store.GetInt(GameConfigration.playerCoins) + val);
        txt_playerCoins!.Value = Decimal(Store.GetInt(GameConfigration.playerCoins));
    }

    private void OnFreeCoins()
    {
        PlayButtonSound();
        Hub.Applovin_Show_Rewarded_Ad(FreeCoinsReward);
    }

    private void FreeCoinsReward()
    {
        AddCoins(FreeCoinsAmount);
        if (HubPresent) Hub.OrvaneAnalytics!.User_recieved_500_Coins_with_Ad_Event();
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        var reward = DailyRewardCalendar.Instance.GetReward(day);
        Log.Info(reward.Unit);
        Log.Info(reward.Amount.ToString(CultureInfo.InvariantCulture));
        // A running sum of reward amounts, kept apart from the spendable balance; character days
        // add to it too.
        Store.SetInt(RewardTotalKey, Store.GetInt(RewardTotalKey, 0) + reward.Amount);
        Store.Flush();
        switch (day)
        {
            case 1 or 2 or 4 or 5 or 7:
                AddCoins(reward.Amount);
                break;
            // Days 3, 6 and 8 unlock characters 1, 2 and 3 and leave the coin balance alone.
            case 3:
                Store.SetInt(OwnedKey(1), 1);
                break;
            case 6:
                Store.SetInt(OwnedKey(2), 1);
                break;
            case 8:
                Store.SetInt(OwnedKey(3), 1);
                break;
            // Another day number gets no lock refresh and no event.
            default:
                return;
        }
        RefreshLocks();
        Hub.OrvaneAnalytics!.CustomString_Event("User recieved day " + Decimal(day) + " reward");
    }
}
