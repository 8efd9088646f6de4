/*
 * Checks the level list: which levels are open, where the unlock-by-ad badge sits, what choosing a
 * level stores and how the pages turn. Each test seeds the number of unlocked levels before the
 * menu loads, then reads the buttons by child index, since padlock, label, badge and name are
 * children of the level button. Level indices are zero-based in the store and in the reports but
 * one-based in the label. Unlocking by ad takes two steps, the request and then GrantReward, and
 * the store must not change between them.
 */
using Prankling.Game.Core;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.MainMenu;

[Collection("Scenes")]
public class LevelSelectionTests
{
    /// <summary>
    /// Child 1 of a level button is its padlock and child 3 its badge; a new child placed before
    /// them in the button would shift both.
    /// </summary>
    private static bool Locked(UiManager_MainMenu m, int i) => m.levelsButtons[i].transform.GetChild(1).GameObject.ActiveSelf;
    private static bool Badge(UiManager_MainMenu m, int i) => m.levelsButtons[i].transform.GetChild(3).GameObject.ActiveSelf;

    [Theory]
    [InlineData(-1, 1, 1)] // fresh install: the key is absent
    [InlineData(3, 4, 4)]
    [InlineData(9, 10, 10)] // on the second page
    [InlineData(15, 16, -1)] // all open
    [InlineData(20, 16, -1)] // past the last level
    public void LevelsOpenUpToTheStoredOneWithOneBadgeOnTheFirstLocked(int unlocked, int open, int badge)
    {
        // A stored n opens the levels 0 to n, so 3 opens four buttons and puts the badge on index
        // 4. From 15 up all 16 are open, and -1 then stands for no badge because no index matches
        // it.
        using var f = new MenuFixture(before: s => { if (unlocked >= 0) s.SetInt(GameConfigration.unlockedLevels, unlocked); });
        var m = f.Menu;
        for (int i = 0; i < m.levelsButtons.Length; i++)
        {
            Assert.Equal(i < open, m.levelsButtons[i].Interactable);
            Assert.Equal(i >= open, Locked(m, i));
            Assert.Equal(i == badge, Badge(m, i));
            Assert.Equal("Level " + (i + 1), m.levelsButtons[i].transform.GetChild(2).GameObject.GetComponentInChildren<Engine.Text>(true)!.Value);
        }
    }

    [Fact]
    public void UnlockingByAdAddsOneToBothTheUnlockedAndTheSelectedLevel()
    {
        using var f = new MenuFixture(before: s => { s.SetInt(GameConfigration.unlockedLevels, 3); s.SetInt(GameConfigration.selectedLevel, 0); });
        f.Click(f.Menu.btn_play!).Host.Step();
        // Taken after the play button's own sound.
        int clicks = f.Clicks;

        // Called directly rather than through the badge; neither the sound nor the unlock may come
        // before the reward.
        f.Menu.UnlockLevelWithAd();
        Assert.Equal(clicks, f.Clicks);
        Assert.Equal(3, f.Store.GetInt(GameConfigration.unlockedLevels));

        f.GrantReward();
        // Unlocked goes from 3 to 4 and selected from 0 to 1. They rise separately: the selection
        // does not jump to the newly opened level.
        Assert.Equal(4, f.Store.GetInt(GameConfigration.unlockedLevels));
        Assert.Equal(1, f.Store.GetInt(GameConfigration.selectedLevel));
        Assert.Equal(1, f.Menu.selectedLevel);
        Assert.True(f.Menu.levelsButtons[4].Interactable);
        Assert.False(Badge(f.Menu, 4));
        // With level 4 open, the badge moves on to 5, now the first locked one.
        Assert.True(Badge(f.Menu, 5));
        Assert.Equal(clicks + 1, f.Clicks);
        Assert.Equal("Level_1_Unlocked_with_Ad", f.Reports[^1]);
    }

    /// <summary>The badge on screen asks for the rewarded ad without a click sound (the sound comes with the reward); without a hub it does nothing at all.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBadgeOnScreenAsksForTheRewardedAdSilentlyAndWithoutAHubDoesNothing(bool hub)
    {
        using var f = new MenuFixture(hub: hub);
        f.Click(f.Menu.btn_play!);
        // On a fresh install index 1 is the first locked level, so its badge is active and can be
        // pressed as a button of its own.
        var badge = f.Menu.levelsButtons[1].transform.GetChild(3).GameObject.GetComponent<Engine.Button>()!;
        int clicks = f.Clicks;

        f.Click(badge);
        f.Host.Step();

        Assert.Equal(clicks, f.Clicks);
        if (!hub) Assert.Empty(f.Ads.Calls);
        else
        {
            Assert.Contains("Applovin_Show_Rewarded_Ad", f.Requests);
            f.GrantReward();
        }
        // With a hub the granted reward opens the level and brings the one click sound; without it
        // both stay as they were.
        Assert.Equal(hub, f.Menu.levelsButtons[1].Interactable);
        Assert.Equal(hub ? clicks + 1 : clicks, f.Clicks);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void ChoosingALevelStoresItBeforeItsReportAndMovesOnBehindTheWaitingPanel()
    {
        using var f = new MenuFixture(before: s => s.SetInt(GameConfigration.unlockedLevels, 5));
        // The app-open ad step comes one second after the menu starts. Waiting past it keeps its
        // calls out of the requests read below.
        f.Host.StepSeconds(1.5f);
        f.ClearRequests();
        f.Click(f.Menu.btn_play!);

        f.Click(f.Menu.levelsButtons[3]);

        Assert.Equal(3, f.Store.GetInt(GameConfigration.selectedLevel));
        // The choice goes to the store, while the menu's own selectedLevel field keeps the value
        // it had at the start.
        Assert.Equal(0, f.Menu.selectedLevel);
        // The level's report comes before the report of the screen it leads to.
        Assert.Equal(new[] { "Level_3 Selected", "Caharcter_Selection_Screen" }, f.Reports.TakeLast(2));
        Assert.True(f.Menu.screens[(int)ScreensTypes.CharacterSelection].ActiveSelf);
        Assert.True(f.Menu.AdIsLoading!.ActiveSelf);
        // The waiting panel lasts half a second, and the interstitial is requested as it goes.
        f.Host.StepSeconds(0.55f);
        Assert.False(f.Menu.AdIsLoading.ActiveSelf);
        Assert.Equal(new[] { "Applovin_Show_Intertial_Ad" }, f.Requests);
    }

    [Fact]
    public void ALockedLevelCannotBeChosen()
    {
        using var f = new MenuFixture();
        f.Click(f.Menu.btn_play!);
        // Only level 0 is open on a fresh install, so the press on 4 must neither leave the screen
        // nor write the key.
        f.Host.Click(f.Menu.levelsButtons[4]);

        Assert.True(f.Menu.screens[(int)ScreensTypes.LevelSelection].ActiveSelf);
        Assert.False(f.Store.HasKey(GameConfigration.selectedLevel));
    }

    [Fact]
    public void TheListOpensOnThePageOfTheLastOpenLevelAndPagesBothWays()
    {
        using var f = new MenuFixture(before: s => s.SetInt(GameConfigration.unlockedLevels, 10));
        f.Click(f.Menu.btn_play!);
        var m = f.Menu;
        // Activity in the hierarchy is asked for, because a button counts as shown only if its
        // parents are active too.
        bool Shown(int i) => m.levelsButtons[i].gameObject.ActiveInHierarchy;
        var pages = m.screens[(int)ScreensTypes.LevelSelection].GetComponentInChildren<LevelPages>(true)!;
        Assert.Equal(LevelTable.Levels.Count, m.levelsButtons.Length);
        for (int i = 0; i < m.levelsButtons.Length; i++)
            Assert.Equal(LevelTable.Levels[i].Name, m.levelsButtons[i].transform.GetChild(4).GameObject.GetComponent<Engine.Text>()!.Value);

        // Level 10 is on the second page and level 0 on the first, so one index from each tells
        // which page is open.
        Assert.True(Shown(10) && !Shown(0));
        f.Click(pages.btn_previous!);
        Assert.True(Shown(0) && !Shown(10));
        // On the first page there is nothing further back, so the previous button is disabled.
        Assert.False(pages.btn_previous!.Interactable);
        f.Click(pages.btn_next!);
        f.Click(m.levelsButtons[10]);
        Assert.Equal(10, f.Store.GetInt(GameConfigration.selectedLevel));
    }
}
