/*
 * Walks one headless player from the title menu through level choice and character purchase into
 * the gameplay scene, then loads the menu again and checks what it shows. The clicks build on each
 * other: choosing a level and buying a character write the store values that the gameplay scene
 * and the second menu are later compared with.
 */
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.MainMenu;

[Collection("Scenes")]
public class MenuWalkTests
{
    [Fact]
    public void APlayerPicksALevelAndABabyPlaysInTheHouseAndComesHome()
    {
        // With 600 coins to start, buying Entry 1 has to leave 100, so the purchase takes 500.
        using var f = new MenuFixture(before: s => { s.SetInt(GameConfigration.playerCoins, 600); s.SetInt(GameConfigration.unlockedLevels, 2); });
        var m = f.Menu;
        var store = f.Store;

        f.Click(m.btn_play!);
        Assert.True(m.screens[(int)ScreensTypes.LevelSelection].ActiveSelf);

        f.Click(m.levelsButtons[1]);
        Assert.Equal(1, store.GetInt(GameConfigration.selectedLevel));
        Assert.True(m.screens[(int)ScreensTypes.CharacterSelection].ActiveSelf);
        f.Host.StepSeconds(0.6f);

        f.Click(m.screens[3].GetComponentsInChildren<Button>().Single(b => b.name == "Entry 1"));
        f.Click(m.btn_characterCoinsUnlock!);
        Assert.Equal(100, store.GetInt(GameConfigration.playerCoins));
        Assert.Equal(1, store.GetInt(GameConfigration.selectedCharacter));

        f.Click(m.btn_characterNextScreen!);
        Assert.True(m.loadingManager!.gameObject.ActiveInHierarchy);
        Assert.Equal("User_Switching_to_Gameplay", f.Reports[^1]);
        f.Host.StepUntil(() => f.Host.Scenes.ActiveScene.Name == "Gameplay", maxSeconds: 6f);
        f.Host.Step(2);
        var game = GameManager_Dravo.instance!;
        Assert.Equal(1, game.selectedLevelPref);
        Assert.Equal(1, game.selectedCharacterPref);
        // Player objects are indexed by character, so the bought character 1 must become active
        // while 0 stays off. It may take some seconds after the scene change, hence the wait.
        f.Host.StepUntil(() => game.ary_players[1].ActiveSelf, maxSeconds: 15f);
        Assert.False(game.ary_players[0].ActiveSelf);
        Assert.False(UiManager_MainMenu.instance.Alive());

        // Home from the level: the scene its home button asks for (the level's loading screen is not wired yet).
        f.Host.Scenes.LoadScene("MainMenu");
        f.Host.StepUntil(() => f.Host.Scenes.ActiveScene.Name == "MainMenu", maxSeconds: 6f);
        f.Host.Step(2);
        var back = UiManager_MainMenu.instance!;
        // A different menu object shows that the values below were loaded again and are not fields
        // left over from the first menu.
        Assert.NotSame(m, back);
        Assert.Equal(1, back.selectedLevel);
        Assert.Equal(1, back.selectedCharacter);
        Assert.Equal("100", back.txt_playerCoins!.Value);
        Assert.False(back.ary_charactersLocks[1].ActiveSelf);
        Assert.True(back.ary_charactersPngs[1].ActiveSelf);
        Assert.Equal(0, store.GetInt(GameConfigration.showAd));
        Assert.True(back.screens[0].ActiveSelf);
    }
}
