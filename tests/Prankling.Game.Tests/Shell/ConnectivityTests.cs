/*
 * Follows the connectivity popup and the start of the ad services as the network comes and goes,
 * in the game run from its splash scene. Start() fixes the network's state before the first frame,
 * SetOnline() changes it later, and the checker finds out only at its next check. Those checks
 * fall every 3 s of game time, with an extra one 2 s after a retry, and the expected times in the
 * tests are worked out from that.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.Scenes.Shell;
using Prankling.Game.Shell;
using Prankling.Game.UI.Loading;

namespace Prankling.Game.Tests.Shell;

[Collection("Scenes")]
public class ConnectivityTests
{
    /// <summary>
    /// Must match the logged line exactly, since the initialisations are counted by it.
    /// </summary>
    private const string Initialized = "Initialized called";

    /// <summary>The game from its first scene, consent already given, so only connectivity decides.</summary>
    private static (HeadlessHost Host, InternetChecker Checker) Start(bool online)
    {
        var store = new MemoryStore();
        store.SetInt(ToolKit_Privacy_Policy.AcceptedKey, 1);
        var host = ShellHosts.Game(store, online);
        host.Load(StartupScenes.Splash);
        return (host, host.Get<InternetChecker>("Connectivity"));
    }

    private static void SetOnline(HeadlessHost host, bool online) =>
        ShellHosts.Network(host).Reachability = online ? NetworkReachability.ReachableViaMobileData : NetworkReachability.NotReachable;

    /// <summary>
    /// Counts from the start of the host, so the tests compare running totals, not the number since
    /// the last step.
    /// </summary>
    private static int Initializations(HeadlessHost host) => host.LogLines.Count(l => l.Text == Initialized);

    [Fact]
    public void StartingOfflineShowsThePopupFromTheFirstFrameAndTheLoaderStandsStill()
    {
        // No frame is stepped before the first checks: the popup has to be up as soon as the load
        // returns.
        var (host, checker) = Start(online: false);

        Assert.True(checker.popupPanel!.ActiveInHierarchy);
        Assert.True(checker.retyButton!.ActiveInHierarchy);
        Assert.False(checker.Loading!.ActiveSelf);
        Assert.False(Gigglenook_AdManager.Instance!.isInternetAvailable);
        Assert.Equal(0, Initializations(host));

        host.StepSeconds(12f);
        Assert.Equal(StartupScenes.Loading, host.Scene());
        Assert.Equal(0f, host.Get<SimpleLoadScene>("Loader").timer);
        Assert.True(checker.popupPanel.ActiveInHierarchy);
    }

    [Fact]
    public void RetryWhileOfflineShowsTheIndicatorUntilTheNextCheckPutsTheButtonBack()
    {
        var (host, checker) = Start(online: false);
        // The click comes at 0.5 s, so its own check is due at 2.5 s; the range below leaves 0.1 s
        // for whole frames.
        host.StepSeconds(0.5f);

        host.Click(checker.retyButton!.GetComponent<Button>()!);
        Assert.False(checker.retyButton.ActiveSelf);
        Assert.True(checker.Loading!.ActiveInHierarchy);

        // The retry's own check, 2 s later, comes before the periodic one at 3 s.
        float back = host.TimeWhen(() => checker.retyButton.ActiveSelf);
        Assert.InRange(back, 2.5f, 2.6f);
        Assert.False(checker.Loading.ActiveSelf);
        Assert.True(checker.popupPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void RetryAfterConnectivityReturnsHidesThePopupAndTheGameGoesOn()
    {
        var (host, checker) = Start(online: false);
        // The click at 3.5 s brings a check at 5.5 s, ahead of the periodic one at 6 s, so the
        // time shows which of them hid the popup.
        host.StepSeconds(3.5f);

        host.Click(checker.retyButton!.GetComponent<Button>()!);
        // Set after the click, so the retry begins offline and the connection is found by its
        // delayed check.
        SetOnline(host, true);
        float hidden = host.TimeWhen(() => !checker.popupPanel!.ActiveSelf);
        Assert.InRange(hidden, 5.5f, 5.6f);
        // Left on inside the hidden popup until it is next shown.
        Assert.True(checker.Loading!.ActiveSelf);
        Assert.Equal(1, Initializations(host));

        host.TimeWhen(() => host.Scene() == ShellHosts.MainMenu, 5f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    [InlineData(2.9f)]
    public void ALossIsShownByTheSecondCheckWithoutConnectivity(float afterCheck)
    {
        var (host, checker) = Start(online: true);
        // The losses fall at 3.1, 4.5 and 5.9 s, all between the checks at 3 and 6 s. The check at
        // 6 s is the first to fail and the one at 9 s shows the popup, so the waits are 5.9, 4.5
        // and 3.1 s.
        host.StepSeconds(3f + afterCheck);
        SetOnline(host, false);
        float lost = host.Time.GameTime;

        float shown = host.TimeWhen(() => checker.popupPanel!.ActiveSelf);
        Assert.InRange(shown - lost, 3f, 6f);
        Assert.InRange(shown, 9f - 0.02f, 9f + 0.02f);
        Assert.True(checker.retyButton!.ActiveSelf);
    }

    [Fact]
    public void EachReturnBeforeAnalyticsIsLoadedStartsTheInitialisationAgain()
    {
        var (host, _) = Start(online: true);
        Assert.Equal(1, Initializations(host));

        SetOnline(host, false);
        // Long enough for the check at 3 s to see the loss. One failed check is enough for the
        // return, seen at 6 s, to start the initialisation again, though the popup would need two.
        host.StepSeconds(3.1f);
        SetOnline(host, true);
        host.StepSeconds(3f);
        Assert.Equal(2, Initializations(host));

        // Steady connectivity starts nothing more.
        host.StepSeconds(9f);
        Assert.Equal(2, Initializations(host));

        // From here another loss and return must leave the count at 2, while the manager still
        // learns that the connection is back.
        Gigglenook_AdManager.Instance!.firebaseLoaded = true;
        SetOnline(host, false);
        host.StepSeconds(3f);
        SetOnline(host, true);
        host.StepSeconds(3f);
        Assert.Equal(2, Initializations(host));
        Assert.True(Gigglenook_AdManager.Instance.isInternetAvailable);
    }

    /// <summary>
    /// The connection drops while the menu's loading screen is up (a canvas made long after the popup's): the
    /// popup still comes over it, and its retry button takes the click.
    /// </summary>
    [Fact]
    public void APopupForAConnectionLostDuringALoadComesOverTheLoadingScreen()
    {
        var (host, checker) = Start(online: true);
        host.TimeWhen(() => host.Scene() == ShellHosts.MainMenu);
        var loading = host.Runtime.FindFirst<Loading_Brisel>(includeInactive: true)!;
        // The long duration keeps the loading screen up while the popup needs up to 6 s to appear;
        // the assertion after the wait makes sure the two really overlap.
        loading.LoadScene(GameplayScene.Name, 20f);
        host.Step();
        SetOnline(host, false);
        host.TimeWhen(() => checker.popupPanel!.ActiveInHierarchy, 7f);
        Assert.True(loading.gameObject.ActiveInHierarchy);

        var order = host.Runtime.Ui.CanvasesInDrawOrder().ToList();
        // A later place in the draw order means drawn on top.
        Assert.True(order.IndexOf(checker.GetComponent<Canvas>()!) > order.IndexOf(loading.GetComponent<Canvas>()!));
        // Goes through the interface's own click, which reports whether the button took it, so a
        // screen lying over the button would fail here.
        Assert.True(host.Runtime.Ui.Click(checker.retyButton!.GetComponent<Button>()!));
        Assert.True(checker.Loading!.ActiveInHierarchy);
    }
}
