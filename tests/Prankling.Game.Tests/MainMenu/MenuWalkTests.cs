using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.MainMenu;

[Collection("Scenes")]
public class MenuWalkTests
{
    [Fact]
    public void APlayerPicksALevelAndABabyPlaysAndComesHome()
    {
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
        Assert.Equal((1, 1), f.GameplayStartedWith);
        Assert.Null(UiManager_MainMenu.instance.Alive() ? UiManager_MainMenu.instance : null);

        // Home from the level.
        f.Host.Scenes.LoadScene("MainMenu");
        f.Host.Step(2);
        var back = UiManager_MainMenu.instance!;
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
