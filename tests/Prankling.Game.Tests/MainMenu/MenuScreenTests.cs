/*
 * Covers the menu as a whole: its start values, quality and music settings, the timing of ads, the
 * exit screen, running without a hub and the click sounds. Tests that check what survives a
 * restart run two fixtures on one MemoryStore and dispose the first before the second starts. Time
 * moves only when the host is stepped, so delays are tested by stepping to just before and just
 * after the moment. Two quality keys that differ only in case, "quality" for the player's pick and
 * "Quality" for the optimiser's, must stay separate.
 */
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.MainMenu;

[Collection("Scenes")]
public class MenuScreenTests
{
    [Fact]
    public void FirstStartAppliesQualityZeroWithItsMarkAndClearsTheAdFlag()
    {
        // These values are set just before the menu loads; the menu's start must undo both, the
        // flag back to 0 and the time scale back to 1.
        using var f = new MenuFixture(before: s =>
        {
            s.SetInt(GameConfigration.showAd, 1);
            // Left from a paused level.
            Engine.Runtime.Current!.Time.TimeScale = 0f;
        });
        var menu = f.Menu;

        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(0, f.Host.Runtime.Device.Quality.Level);
        // Child 0 of a quality button is its mark, and one mark shows at a time.
        Assert.Equal(new[] { true, false, false, false }, menu.qualityButtons.Select(b => b.transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal(0, f.Store.GetInt(GameConfigration.showAd));
        Assert.Equal(60, f.Host.Runtime.Device.Frame.TargetFrameRate);
        Assert.Equal(1f, menu.audio_bg!.Volume);
        Assert.Equal(1f, menu.slider_music!.Value);
        Assert.Equal("0", menu.txt_playerCoins!.Value);
        Assert.True(f.Owns(0));
        Assert.Equal(new[] { "Main_Menu_Screen" }, f.Reports);
        Assert.True(menu.screens[0].ActiveSelf);
        Assert.All(menu.screens.Skip(1), s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void TheAppOpenAdComesAfterASecondThenTheBanner()
    {
        using var f = new MenuFixture();
        // Calls made while the hub and the menu started are skipped, so the count below covers the
        // delayed step alone.
        int from = f.Ads.Calls.Count;
        string banner = "show " + f.Ids.Applovin_MainMenu_Banner_adUnitId;
        // 0.9 s falls just short of the one-second delay; the next 0.2 s carry the clock past it.
        f.Host.StepSeconds(0.9f);
        Assert.DoesNotContain(banner, f.Ads.Calls.Skip(from));

        // No app-open advertisement is ready: the driver asks for one and shows the banner, then the menu asks for the banner.
        f.Host.StepSeconds(0.2f);
        Assert.Equal(2, f.Ads.Calls.Skip(from).Count(c => c == banner));
        Assert.True(f.Menu.dailyReward_Main!.ActiveSelf);
    }

    [Fact]
    public void AQualityButtonAppliesAtOnceAndIsKeptForTheNextStart()
    {
        var store = new MemoryStore();
        using (var f = new MenuFixture(store))
        {
            f.Click(f.Menu.btn_settings!).Click(f.Menu.qualityButtons[2]);
            Assert.Equal(2, f.Host.Runtime.Device.Quality.Level);
            // The pick is written under the lower-case key, and the optimiser's key is left alone,
            // reading as its default 0.
            Assert.Equal(2, store.GetInt("quality"));
            Assert.Equal(0, store.GetInt("Quality"));
            Assert.Equal(new[] { false, false, true, false }, f.Menu.qualityButtons.Select(b => b.transform.GetChild(0).GameObject.ActiveSelf));
        }
        using var again = new MenuFixture(store);
        Assert.Equal(2, again.Host.Runtime.Device.Quality.Level);
        Assert.True(again.Menu.qualityButtons[2].transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void UntilThePlayerPicksTheOptimisersLevelStandsWithItsMarkAndAfterwardsThePickRules()
    {
        var store = new MemoryStore();
        // Only the optimiser's key is present here, so the menu must fall back to its level 3.
        store.SetInt("Quality", 3);
        bool[] Marks(MenuFixture f) => f.Menu.qualityButtons.Select(b => b.transform.GetChild(0).GameObject.ActiveSelf).ToArray();
        using (var f = new MenuFixture(store))
        {
            Assert.Equal(3, f.Host.Runtime.Device.Quality.Level);
            Assert.Equal(new[] { false, false, false, true }, Marks(f));
            // Shown, not stored: the keys stay apart.
            Assert.False(store.HasKey("quality"));
            f.Click(f.Menu.btn_settings!).Click(f.Menu.qualityButtons[1]);
        }
        using var again = new MenuFixture(store);
        Assert.Equal(1, again.Host.Runtime.Device.Quality.Level);
        Assert.Equal(new[] { false, true, false, false }, Marks(again));
        // The player's pick of 1 wins on the second start, yet the optimiser's 3 is still in the
        // store.
        Assert.Equal(3, store.GetInt("Quality"));
    }

    [Fact]
    public void TheSliderAtZeroSilencesTheMusicAtOnceButNotTheClicks()
    {
        using var f = new MenuFixture();
        f.Click(f.Menu.btn_settings!);
        // Pressed in its middle and pulled past its left end, as a player would.
        var r = f.Menu.slider_music!.ScreenRect;
        var input = f.Host.Input;
        // Position and button are set before a step, which lets the host see the press inside the
        // slider and begin the drag.
        input.MousePosition = r.Center;
        input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        // The pointer goes 40 units past the left edge, and the value must stop at 0 rather than
        // turn negative.
        input.MousePosition = new(r.X - 40, r.Center.Y);
        f.Host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();

        Assert.Equal(0f, f.Store.GetFloat(GameConfigration.gameMusic));
        Assert.Equal(0f, f.Menu.audio_bg!.Volume);
        Assert.Equal(1f, f.Menu.audio_buttonClick!.Volume);
        // Voices that are already playing must fall silent as well, not just the source's volume
        // setting.
        Assert.All(f.Host.Audio!.Playing.Where(v => v.Clip == f.Menu.audio_bg.Clip), v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void ExitShowsTheWaitingPanelForHalfASecondThenAsksForTheInterstitialAndHomeHidesTheRectangle()
    {
        using var f = new MenuFixture();
        // Lets the app-open step, one second in, pass before the requests are cleared.
        f.Host.StepSeconds(1.5f);
        f.ClearRequests();

        f.Click(f.Menu.btn_exit!);
        Assert.True(f.Menu.screens[(int)ScreensTypes.Exit].ActiveSelf);
        Assert.True(f.Menu.AdIsLoading!.ActiveSelf);
        // The rectangle is requested at once, while the interstitial waits for the panel to go.
        Assert.Equal(new[] { "Applovin_Show_MREC_Ad" }, f.Requests);
        Assert.Contains("Exit_Screen", f.Reports);

        // 0.45 s lies inside the half second of the panel; 0.1 s more brings it to 0.55 s and past
        // the end.
        f.Host.StepSeconds(0.45f);
        Assert.True(f.Menu.AdIsLoading.ActiveSelf);
        f.Host.StepSeconds(0.1f);
        Assert.False(f.Menu.AdIsLoading.ActiveSelf);
        Assert.Equal(new[] { "Applovin_Show_MREC_Ad", "Applovin_Show_Intertial_Ad" }, f.Requests);

        f.Host.Click(f.Menu.screens[(int)ScreensTypes.Exit].GetComponentsInChildren<Button>().Single(b => b.name == "No"));
        Assert.True(f.Menu.screens[(int)ScreensTypes.MainMenu].ActiveSelf);
        Assert.Equal("Applovin_Hide_MREC_Ad", f.Requests[^1]);
    }

    [Fact]
    public void YesOnTheExitScreenFlushesTheStoreAndQuits()
    {
        var store = new MemoryStore();
        using var f = new MenuFixture(store);
        // The waiting panel has to be gone before the yes button is pressed.
        f.Click(f.Menu.btn_exit!).Host.StepSeconds(0.6f);
        // Flushes made up to now are left out, so the press must add exactly one.
        int flushes = store.FlushCount;

        f.Click(f.Menu.btn_exitYes!);

        Assert.True(((FakeApplication)f.Host.Runtime.Device.Application).QuitRequested);
        Assert.Equal(flushes + 1, store.FlushCount);
    }

    [Fact]
    public void WithoutAHubTheMenuStartsAndItsReportsAndAdsAreSkipped()
    {
        using var f = new MenuFixture(hub: false);
        // Goes past the one-second ad step, which must raise no error when there is no hub.
        f.Host.StepSeconds(1.2f);
        f.Click(f.Menu.btn_play!);
        Assert.True(f.Menu.screens[(int)ScreensTypes.LevelSelection].ActiveSelf);
        // With no hub there is no ad to reward, so the level count stays at 0.
        f.Menu.UnlockLevelWithAd();
        Assert.Equal(0, f.Store.GetInt(GameConfigration.unlockedLevels));
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void EveryButtonOfTheMenuPlaysTheClickSound()
    {
        using var f = new MenuFixture(before: s => s.SetInt(GameConfigration.playerCoins, 5000));
        var m = f.Menu;
        // The order is a walk through the menu, each press opening the screen that holds the next
        // widget. Functions are stored instead of widgets so that each is looked up when its turn
        // comes. The fixture fails a press on a widget that is not on screen, so a new entry must
        // fit its place in the walk.
        var presses = new Func<UiWidget>[]
        {
            () => m.btn_settings!,
            () => m.qualityButtons[1],
            () => Named(m.screens[1], "Back"),
            () => m.btn_play!,
            () => m.levelsButtons[0],
            () => Named(m.screens[3], "Entry 1"),
            () => m.btn_characterCoinsUnlock!,
            () => Named(m.screens[3], "Back"),
            () => Named(m.screens[4], "Back"),
            () => m.btn_freeCoins!,
            () => m.btn_exit!,
        };
        foreach (var press in presses)
        {
            int before = f.Clicks;
            var widget = press();
            f.Click(widget);
            // More than before, not exactly one more, because a coin purchase plays the sound
            // twice.
            Assert.True(f.Clicks > before, $"{widget} made no click sound");
            // Outlasts the half-second waiting panel that some of these presses raise, so it is
            // gone before the next one.
            f.Host.StepSeconds(0.6f);
        }
    }

    /// <summary>
    /// Takes the first button of that name on the screen and throws if there is none.
    /// </summary>
    private static Button Named(GameObject screen, string name) =>
        screen.GetComponentsInChildren<Button>().First(b => b.name == name);
}
