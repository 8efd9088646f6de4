/*
 * Drives the start-up components and scenes through headless hosts, reading results from the fake
 * device, the store and the active scene. The earlier tests build tiny scenes around one
 * component, while the later ones use the real build order from ShellHosts.Game. Time moves only
 * when a test steps the host, so waits are checked as ranges of game time.
 * Gigglenook_AdManager.Instance is static and outlives a host, which is why it is cleared before a
 * test that depends on it.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Scenes.Shell;
using Prankling.Game.Shell;

namespace Prankling.Game.Tests.Shell;

[Collection("Scenes")]
public class StartupTests
{
    /// <summary>
    /// The rows sit on both sides of each limit, and a limit itself belongs to the lower level:
    /// 1500 MB gives level 0 and 1501 gives 1, 2500 gives 1 and 2501 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1024, 0)]
    [InlineData(1500, 0)]
    [InlineData(1501, 1)]
    [InlineData(2500, 1)]
    [InlineData(2501, 2)]
    [InlineData(3500, 2)]
    [InlineData(3501, 3)]
    public void TheOptimiserKeepsTheScreenOnAtOnceAndAfterItsWaitPicksQualityFromMemory(int megabytes, int level)
    {
        var host = new HeadlessHost();
        ((FakeSystemInfo)host.Runtime.Device.System).SystemMemorySizeMb = megabytes;
        var quality = (FakeQuality)host.Runtime.Device.Quality;
        // Starts from a level other than the expected one, so the last checks cannot pass without
        // a change: 3501 MB expects 3 and starts at 0, the other rows start at 3.
        quality.SetQualityLevel(level == 3 ? 0 : 3);
        host.AddScene("Start", ctx => ctx.Create("Optimizer").AddComponent<Gigglenook_Optimizer>(o => o.waitTime = 1f));
        host.Load("Start");

        Assert.Equal(Gigglenook_Optimizer.NeverSleep, host.Runtime.Device.Screen.SleepTimeout);
        // Still short of the 1 s waitTime, so only the sleep setting has been applied. The 0.2 s
        // step below brings the total to 1.1 s, past the wait.
        host.StepSeconds(0.9f);
        Assert.Equal(-1, host.Runtime.Device.Frame.TargetFrameRate);
        Assert.False(host.Store.HasKey("Quality"));

        host.StepSeconds(0.2f);
        Assert.Equal(60, host.Runtime.Device.Frame.TargetFrameRate);
        Assert.Equal(0, host.Runtime.Device.Frame.VSyncCount);
        Assert.Equal(level, host.Store.GetInt("Quality"));
        Assert.Equal(level, quality.Level);
        Assert.True(quality.LastApplyExpensive);
    }

    [Fact]
    public void TheSplashShowsItsPictureAndMovesOnAfterItsWaitEvenWithoutAHub()
    {
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost();
        GameObject picture = null!;
        host.AddScene("Start", ctx =>
        {
            // Made inactive first, so finding it active after the load shows that the splash
            // turned it on.
            picture = ctx.Create("Picture");
            picture.SetActive(false);
            ctx.Create("Splash").AddComponent<Gigglenook_Splash>(s =>
            {
                s.splash_Wait_Timer = 2f;
                s.splash_SceneName = "Next";
                s.splashScreen = picture;
            });
        }).AddScene("Next", _ => { });
        // With no hub the report fails with an error, and the scene change must come all the same.
        host.ExpectError("Splash screen not reported");
        host.Load("Start");

        Assert.True(picture.ActiveSelf);
        Assert.Contains(host.Errors, e => e.Contains("Splash screen not reported", StringComparison.Ordinal));
        // TimeWhen gives the game time itself, not a duration. It serves as the wait here because
        // the test has not stepped the host before.
        Assert.InRange(host.TimeWhen(() => host.Scene() == "Next"), 2f, 2.05f);
    }

    [Theory]
    [InlineData(false, 12f)]
    [InlineData(true, 2f)]
    public void TheFixedDelayLoaderOpensTheSecondSceneAfterTwelveSecondsOrTwoInTheEditor(bool editor, float seconds)
    {
        var host = new HeadlessHost();
        ((FakeSystemInfo)host.Runtime.Device.System).IsEditor = editor;
        // The loader gets no settings, so both the delay and the choice of the scene added after
        // its own come from the component.
        host.AddScene("First", ctx => ctx.Create("Loader").AddComponent<Gigglenook_LoadScene>()).AddScene("Second", _ => { });
        host.Load("First");

        Assert.InRange(host.TimeWhen(() => host.Scene() == "Second"), seconds, seconds + 0.05f);
    }

    /// <summary>
    /// The null row leaves the key out of the store, while the 0 row stores a zero; both must show
    /// the panel, as must 2.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheConsentPanelShowsUntilExactlyOneIsStored(int? stored, bool shown)
    {
        var store = new MemoryStore();
        if (stored is { } v) store.SetInt(ToolKit_Privacy_Policy.AcceptedKey, v);
        var host = ShellHosts.Game(store);
        host.Load(StartupScenes.Loading);

        // A card that was not built and one that is inactive both count as not shown.
        Assert.Equal(shown, host.Find("Privacy Policy")?.ActiveSelf ?? false);
    }

    [Fact]
    public void AcceptingStoresOneAndLetsTheLoaderGoOnWhileDecliningQuitsAndStoresNothing()
    {
        var host = ShellHosts.Game();
        host.Load(StartupScenes.Splash).StepSeconds(StartupScenes.SplashSeconds + 0.1f);
        Assert.Equal(StartupScenes.Loading, host.Scene());
        // The moving part of the bar is the image on its first child.
        var bar = host.Find("Loading Bar")!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

        // Connected, but the bar waits for the answer.
        host.StepSeconds(5f);
        Assert.Equal(0f, bar.FillAmount);

        // Declining comes first on the same card. The fake application keeps running after the
        // quit request, so the missing key can be checked and Accept still clicked.
        host.Click(host.Get<Button>("Decline"));
        Assert.True(host.Runtime.Device.Application.QuitRequested);
        Assert.False(host.Store.HasKey(ToolKit_Privacy_Policy.AcceptedKey));

        host.Click(host.Get<Button>("Accept"));
        Assert.Equal(1, host.Store.GetInt(ToolKit_Privacy_Policy.AcceptedKey));
        Assert.Null(host.Find("Privacy Policy"));
        Assert.Equal(StartupScenes.Loading, host.Scene());
        float accepted = host.Time.GameTime;
        // Measured from the acceptance, so the 5 s spent waiting for an answer do not count
        // towards the bar's 1.3 to 1.6 s.
        Assert.InRange(host.TimeWhen(() => host.Scene() == ShellHosts.MainMenu) - accepted, 1.3f, 1.6f);
    }

    [Fact]
    public void ALaterLaunchOnAConnectedMachineReachesTheMainMenuInAFewSeconds()
    {
        var store = new MemoryStore();
        store.SetInt(ToolKit_Privacy_Policy.AcceptedKey, 1);
        var host = ShellHosts.Game(store);
        host.Load(host.Scenes.BuildOrder[0].Name);

        // ShellHosts.Game set the instance to null, so one found here was made by this launch.
        Assert.NotNull(Gigglenook_AdManager.Instance);
        Assert.Equal(1f, store.GetFloat("gameMusic"));
        Assert.InRange(host.TimeWhen(() => host.Scene() == ShellHosts.MainMenu), 2.5f, 3f);
        // The services and the connectivity check stay for the rest of the run.
        Assert.NotNull(host.Find(ServiceHub.ObjectName));
        Assert.NotNull(host.Find("Connectivity"));
        Assert.Empty(host.Errors);
    }
    [Fact]
    public void A_run_started_in_the_gameplay_scene_has_the_first_scenes_services_and_records_its_level()
    {
        // The pilot supplies the input, so the level has to be finished within the 90 s stepped
        // below for its end event to appear.
        var host = ShellHosts.Game();
        var pilot = new Prankling.Game.Gameplay.Autopilot(host.Runtime);
        host.AddInputDriver(pilot);
        // BuildOrder.Start must bring the services along. DesktopSettingsTests opens the same
        // scene with a plain Load and has to expect an error about the missing hub.
        Prankling.Game.Scenes.BuildOrder.Start(host.Scenes, Prankling.Game.Scenes.Gameplay.GameplayScene.Name);
        host.StepSeconds(90f);

        Assert.Equal(Prankling.Game.Scenes.Gameplay.GameplayScene.Name, host.Scene());
        Assert.True(Gigglenook_AdManager.Instance.Alive());
        Assert.NotNull(host.Find("Connectivity"));
        Assert.Empty(host.Errors);
        // The first start comes before the service is up and is dropped, as in the whole game; the rest counts.
        var names = Prankling.Game.Platform.Analytics.AnalyticsService.For(host.Runtime).Recorded.Select(e => e.Name).ToList();
        Assert.Contains("Level_0_Task_01_Completed", names);
        Assert.Contains("Level1End", names);
    }
}
