/*
 * Measures the laid-out menu and level screens in screen coordinates and checks that nothing
 * needed by the player leaves its card or sits under an advertisement. The first class compares
 * the level buttons with their card and with the levels in the Gameplay scene. The second starts
 * the menu with a hub and the house ad network, so real ad rectangles exist, then opens a screen
 * and tests those rectangles against its widgets with Overlap. These tests build their own host
 * instead of using MenuFixture, whose scripted network serves a different purpose.
 */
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
        // The card is the grandparent of a level button: the button's parent holds the row or
        // page, and the card holds that.
        var card = buttons[0].transform.Parent!.Parent!.GameObject.GetComponent<UiRect>()!.GetScreenRect(host.Runtime.Input.ScreenSize);
        foreach (var b in buttons)
        {
            var r = b.ScreenRect;
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height,
                $"{b.name} leaves the card");
        }

        // Loading Gameplay replaces the menu, so the buttons were taken beforehand. Each child of
        // the levels object is one level, and the two counts must match.
        host.Load("Gameplay");
        Assert.Equal(GameManager_Dravo.instance!.levels.ChildCount, buttons.Length);
    }
}

[Collection("Scenes")]
public class MenuClearOfBannerTests
{
    /// <summary>
    /// Strict comparisons mean that touching edges do not overlap: a rectangle ending at x = 10 and
    /// one starting at x = 10 are clear of each other.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static (HeadlessHost Host, UiManager_MainMenu Menu) MenuWithHouseAds()
    {
        // The hub instance is static and can outlast the host of an earlier test, so it is cleared
        // before this host creates its own.
        Prankling.Game.Ads.Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost(new MemoryStore());
        BuildOrder.AddTo(host.Scenes);
        // The network goes in before the Services scene creates the hub that uses it. The fixed
        // seed keeps the run repeatable.
        Prankling.Game.Platform.AdNetwork.AdNetworks.Install(host.Runtime, new Prankling.Game.Platform.AdNetwork.HouseAdNetwork(host.Runtime,
            Prankling.Game.Platform.AdNetwork.AdNetworkSettings.Default with { Seed = 3 }));
        host.AddScene("Services", ctx => Prankling.Game.Ads.ServiceHub.Create(ctx).OrvaneAnalytics.isFirebaseInitialized = true);
        host.Load("Services");
        var hub = Prankling.Game.Ads.Gigglenook_AdManager.Instance!;
        hub.StartRoutine(hub.OrvaneAdManager!.wait());
        // The driver initialises two seconds after wait() starts, so three seconds leave it ready
        // before the menu loads.
        host.StepSeconds(3f);
        host.Load("MainMenu");
        // Long enough for the menu's app-open step, one second in, and the banner that follows it.
        host.StepSeconds(3f);
        return (host, UiManager_MainMenu.instance!);
    }

    /// <summary>The creatives of the ads on screen now, "Banner ..." or "MREC ...".</summary>
    private static List<ScreenRect> Ads(HeadlessHost host, string kind) =>
        host.Find("House Ads")!.GetComponentsInChildren<UiRect>()
            .Where(r => r.name == "Creative" && r.gameObject.ActiveInHierarchy && ViewOf(r.transform).StartsWith(kind, StringComparison.Ordinal))
            .Select(r => r.GetScreenRect(host.Runtime.Input.ScreenSize)).ToList();

    /// <summary>
    /// Climbs to the ancestor directly below "House Ads" and returns its name, which begins with
    /// the kind of ad. A creative nested several levels deep is thus still matched to its banner or
    /// rectangle.
    /// </summary>
    private static string ViewOf(Transform t)
    {
        while (t.Parent is { } p && p.GameObject.Name != "House Ads") t = p;
        return t.GameObject.Name;
    }

    /// <summary>The menu's banner stays up on the character screen: no baby to pick may sit under it.</summary>
    [Fact]
    public void TheCharacterRowAndButtonsStayClearOfTheMenuBanner()
    {
        var (host, menu) = MenuWithHouseAds();
        menu.GoToScreen(ScreensTypes.CharacterSelection);
        host.Step(2);

        var banner = Ads(host, "Banner");
        // Without this check a missing banner would let the overlap test pass, since Any is false
        // on an empty list.
        Assert.NotEmpty(banner);
        var pickable = menu.screens[(int)ScreensTypes.CharacterSelection].GetComponentsInChildren<Button>()
            .Where(b => b.gameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(pickable);
        foreach (var b in pickable)
            Assert.False(banner.Any(r => Overlap(r, b.ScreenRect)), $"{b.name} is under the banner");
    }

    /// <summary>The banner stays up under the settings (with the keys card open) and the level list: no card may reach under it.</summary>
    [Theory]
    [InlineData(ScreensTypes.Settings, 2)]
    [InlineData(ScreensTypes.LevelSelection, 1)]
    public void TheCardsOfTheMenuScreensStayClearOfTheMenuBanner(ScreensTypes type, int cardCount)
    {
        var (host, menu) = MenuWithHouseAds();
        menu.GoToScreen(type);
        host.Step(2);
        var screen = menu.screens[(int)type];
        // Opening the keys card brings the settings screen to the two cards expected; a screen
        // without DesktopSettings passes through the loop untouched.
        foreach (var settings in screen.GetComponentsInChildren<DesktopSettings>()) settings.OpenKeys();
        host.Step(2);

        var banner = Ads(host, "Banner");
        Assert.NotEmpty(banner);
        var cards = screen.GetComponentsInChildren<UiRect>().Where(r => r.name == "Card" && r.gameObject.ActiveInHierarchy).ToList();
        // The exact count catches a card that is hidden or renamed and would otherwise drop out of
        // the check unnoticed.
        Assert.Equal(cardCount, cards.Count);
        foreach (var card in cards)
            Assert.False(banner.Any(r => Overlap(r, card.GetScreenRect(host.Runtime.Input.ScreenSize))), $"{card.transform.Parent!.GameObject.Name}'s card is under the banner");
    }

    /// <summary>The medium rectangle shown while the level loads may not hide the loading bar.</summary>
    [Fact]
    public void TheLoadingBarStaysClearOfTheMediumRectangle()
    {
        var (host, menu) = MenuWithHouseAds();
        menu.OnPlayCharcterScreen();
        // Measured one second into the loading, when both the rectangle and the loading widgets
        // are up.
        host.StepSeconds(1f);

        var mrec = Ads(host, "MREC");
        Assert.NotEmpty(mrec);
        var loading = menu.loadingManager!.transform;
        foreach (var name in new[] { "Progress", "Title", "Percentage" })
        {
            // Single fails if a name is missing or occurs twice, so a renamed widget cannot slip
            // past the check.
            var rect = loading.GameObject.GetComponentsInChildren<UiRect>().Single(r => r.name == name).GetScreenRect(host.Runtime.Input.ScreenSize);
            Assert.False(mrec.Any(r => Overlap(r, rect)), $"{name} is under the medium rectangle");
        }
    }

    [Fact]
    public void TheLevelsLoadingCardStaysClearOfTheMediumRectangle()
    {
        var (host, _) = MenuWithHouseAds();
        host.Load("Gameplay");
        host.StepSeconds(1f);
        var loading = Prankling.Game.UI.Gameplay.UiManager_gameplay.instance!.loadingManager;
        // The level's loading panel is started by hand for a return to the menu, and the card is
        // measured one second in, before the scene changes.
        loading.LoadScene("MainMenu", 4f);
        host.StepSeconds(1f);

        var mrec = Ads(host, "MREC");
        Assert.NotEmpty(mrec);
        var card = loading.GetComponentsInChildren<UiRect>().Single(r => r.name == "Loading Card").GetScreenRect(host.Runtime.Input.ScreenSize);
        Assert.False(mrec.Any(r => Overlap(r, card)), "the loading card is under the medium rectangle");
    }

    [Fact]
    public void TheLevelsTipStaysClearOfItsBanner()
    {
        var (host, _) = MenuWithHouseAds();
        host.Load("Gameplay");
        host.StepSeconds(1f);
        // The level opens behind an interstitial; the player closes it and the level plays on.
        var screen = host.Runtime.FindFirst<Prankling.Game.Platform.AdNetwork.HouseAdScreen>()!;
        if (screen.CloseButton is { } close) host.Click(close);
        // The tip and the banner are compared only after the level has run on for six seconds.
        host.StepSeconds(6f);

        var banner = Ads(host, "Banner");
        Assert.NotEmpty(banner);
        var tips = host.Find("Tips")!.GetComponent<UiRect>()!.GetScreenRect(host.Runtime.Input.ScreenSize);
        Assert.False(banner.Any(r => Overlap(r, tips)), "the tip is under the banner");
    }
}
