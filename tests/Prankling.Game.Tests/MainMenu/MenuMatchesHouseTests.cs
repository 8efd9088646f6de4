using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.MainMenu;

[Collection("Scenes")]
public class MenuMatchesHouseTests
{
    /// <summary>A level button past the house's last level would start a level that is not there.</summary>
    [Fact]
    public void TheMenuOffersOneLevelButtonPerLevelOfTheHouseAllOnTheCard()
    {
        var host = new HeadlessHost(new MemoryStore());
        BuildOrder.AddTo(host.Scenes);
        host.Load("MainMenu");
        var buttons = UiManager_MainMenu.instance!.levelsButtons;
        var card = buttons[0].transform.Parent!.Parent!.GameObject.GetComponent<UiRect>()!.GetScreenRect(host.Runtime.Input.ScreenSize);
        foreach (var b in buttons)
        {
            var r = b.ScreenRect;
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height,
                $"{b.name} leaves the card");
        }

        host.Load("Gameplay");
        Assert.Equal(GameManager_Dravo.instance!.levels.ChildCount, buttons.Length);
    }
}
