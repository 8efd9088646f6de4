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

[Collection("Scenes")]
public class MenuClearOfBannerTests
{
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The menu's banner stays up on the character screen: no baby to pick may sit under it.</summary>
    [Fact]
    public void TheCharacterRowAndButtonsStayClearOfTheMenuBanner()
    {
        Prankling.Game.Ads.Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost(new MemoryStore());
        BuildOrder.AddTo(host.Scenes);
        Prankling.Game.Platform.AdNetwork.AdNetworks.Install(host.Runtime, new Prankling.Game.Platform.AdNetwork.HouseAdNetwork(host.Runtime,
            Prankling.Game.Platform.AdNetwork.AdNetworkSettings.Default with { Seed = 3 }));
        host.AddScene("Services", ctx => Prankling.Game.Ads.ServiceHub.Create(ctx).OrvaneAnalytics.isFirebaseInitialized = true);
        host.Load("Services");
        var hub = Prankling.Game.Ads.Gigglenook_AdManager.Instance!;
        hub.StartRoutine(hub.OrvaneAdManager!.wait());
        host.StepSeconds(3f);
        host.Load("MainMenu");
        host.StepSeconds(3f);
        var menu = UiManager_MainMenu.instance!;
        menu.GoToScreen(ScreensTypes.CharacterSelection);
        host.Step(2);

        var size = host.Runtime.Input.ScreenSize;
        var banner = host.Find("House Ads")!.GetComponentsInChildren<UiRect>()
            .Where(r => r.name == "Creative" && r.gameObject.ActiveInHierarchy).Select(r => r.GetScreenRect(size)).ToList();
        Assert.NotEmpty(banner);
        var pickable = menu.screens[(int)ScreensTypes.CharacterSelection].GetComponentsInChildren<Button>()
            .Where(b => b.gameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(pickable);
        foreach (var b in pickable)
            Assert.False(banner.Any(r => Overlap(r, b.ScreenRect)), $"{b.name} is under the banner");
    }
}
