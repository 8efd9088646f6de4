/*
 * Drives the character screen of the menu in a headless host and checks ownership, selection and
 * both ways to unlock a character. A test goes through OnCharacterScreen, which seeds the store,
 * loads the menu and clicks to the screen, then presses entries or unlock buttons. It compares
 * what the menu shows with what the store holds. The two can differ on purpose: a locked character
 * may be on show while the stored selection stays where it was.
 */
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.Tests.MainMenu;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because the menu and the
/// hub are reached through static instances.
/// </summary>
[Collection("Scenes")]
public class CharacterSelectionTests
{
    private static MenuFixture OnCharacterScreen(int coins = 0, Action<IKeyValueStore>? more = null)
    {
        // The seed runs before the menu scene loads, so the menu reads these values as it starts.
        var f = new MenuFixture(before: s =>
        {
            s.SetInt(GameConfigration.playerCoins, coins);
            more?.Invoke(s);
        });
        f.Click(f.Menu.btn_play!).Click(f.Menu.levelsButtons[0]);
        // Entering the screen raises the waiting panel for half a second; 0.6 s outlasts it.
        f.Host.StepSeconds(0.6f);
        return f;
    }

    private static Button Entry(MenuFixture f, int i) =>
        f.Menu.screens[3].GetComponentsInChildren<Button>().Single(b => b.name == "Entry " + i);

    [Fact]
    public void OnAFreshInstallOnlyTheFirstCharacterIsOwnedAndShown()
    {
        using var f = OnCharacterScreen();
        var m = f.Menu;
        Assert.False(m.ary_charactersLocks[0].ActiveSelf);
        Assert.All(m.ary_charactersLocks.Skip(1), l => Assert.True(l.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false, false, false }, m.ary_charactersPngs.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { true, false, false, false, false, false }, m.ary_charactersSmallPngs.Select(p => p.ActiveSelf));
        Assert.True(m.btn_characterNextScreen!.IsShown);
        Assert.False(m.btn_characterCoinsUnlock!.gameObject.ActiveSelf);
        Assert.False(m.btn_characterAdUnlock!.gameObject.ActiveSelf);
    }

    [Fact]
    public void PickingALockedCharacterShowsItsPriceAndKeepsTheStoredSelection()
    {
        using var f = OnCharacterScreen();
        f.Click(Entry(f, 2));

        Assert.True(f.Host.Logged("lock"));
        // The key was not written, so it reads as its default 0 although character 2 is on show.
        Assert.Equal(0, f.Store.GetInt(GameConfigration.selectedCharacter));
        Assert.Equal(2, f.Menu.mySelectedChar);
        Assert.Equal("800", f.Menu.txt_charcterPrice!.Value);
        Assert.True(f.Menu.ary_charactersPngs[2].ActiveSelf);
        Assert.False(f.Menu.ary_charactersPngs[0].ActiveSelf);
        Assert.False(f.Menu.btn_characterNextScreen!.gameObject.ActiveSelf);
        Assert.True(f.Menu.btn_characterCoinsUnlock!.IsShown);
        Assert.Equal("Character_2_Selected", f.Reports[^1]);

        f.Click(Entry(f, 0));
        Assert.True(f.Host.Logged("Unlock"));
        Assert.True(f.Menu.btn_characterNextScreen.IsShown);
    }

    [Theory]
    [InlineData(800, true, 0)]
    [InlineData(799, false, 799)]
    public void BuyingWithCoinsNeedsTheWholePrice(int coins, bool bought, int left)
    {
        using var f = OnCharacterScreen(coins);
        f.Click(Entry(f, 2));
        // Counted after the entry is picked, so the differences below belong to the unlock press
        // alone.
        int clicks = f.Clicks;
        int reports = f.Reports.Count;

        f.Click(f.Menu.btn_characterCoinsUnlock!);

        Assert.Equal(left, f.Coins);
        Assert.Equal(bought, f.Owns(2));
        // With 800 coins the price of 800 is met exactly and character 2 is stored; with 799
        // nothing is spent and the selection still reads 0.
        Assert.Equal(bought ? 2 : 0, f.Store.GetInt(GameConfigration.selectedCharacter));
        Assert.Equal(left.ToString(), f.Menu.txt_playerCoins!.Value);
        Assert.Equal(!bought, f.Menu.pnl_notEnoughCoins!.ActiveSelf);
        // A purchase plays two click sounds and reports the selection again ahead of the purchase;
        // a refusal plays one and reports nothing.
        Assert.Equal(bought ? 2 : 1, f.Clicks - clicks);
        Assert.Equal(bought ? new[] { "Character_2_Selected", "Character_2_Purchased_with_Coins" } : Array.Empty<string>(), f.Reports.Skip(reports));
        if (bought)
        {
            Assert.Equal(2, f.Menu.selectedCharacter);
            Assert.True(f.Menu.btn_characterNextScreen!.IsShown);
            // The padlock goes at once; the others stay.
            Assert.False(f.Menu.ary_charactersLocks[2].ActiveSelf);
            Assert.True(f.Menu.ary_charactersLocks[3].ActiveSelf);
        }
    }

    [Fact]
    public void TheAdButtonOwnsTheCharacterOnShowOnceTheRewardComes()
    {
        using var f = OnCharacterScreen();
        f.Click(Entry(f, 4)).Click(f.Menu.btn_characterAdUnlock!);
        // The press only requests the ad. Ownership waits for the reward that GrantReward raises.
        Assert.False(f.Owns(4));

        f.GrantReward();

        Assert.True(f.Owns(4));
        Assert.False(f.Menu.ary_charactersLocks[4].ActiveSelf);
        Assert.Equal(4, f.Store.GetInt(GameConfigration.selectedCharacter));
        Assert.Equal(4, f.Menu.selectedCharacter);
        Assert.Equal(new[] { "Character_4_Selected", "Character_4_Purchased_with_Ad" }, f.Reports.TakeLast(2));
    }

    [Fact]
    public void AStoredSelectionThatIsNotOwnedShowsTheUnlockButtons()
    {
        // Character 3 is stored as selected without its ownership key, so the menu starts on a
        // locked character.
        using var f = OnCharacterScreen(more: s => s.SetInt(GameConfigration.selectedCharacter, 3));
        Assert.True(f.Menu.ary_charactersPngs[3].ActiveSelf);
        Assert.True(f.Menu.btn_characterCoinsUnlock!.IsShown);
        Assert.True(f.Menu.btn_characterAdUnlock!.IsShown);
    }
}
