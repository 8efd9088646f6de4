/*
 * Exercises the simulated house ad network, from parsing its settings to loading, showing, closing
 * and paying for ads, mostly through the same hub and driver the game uses. The fixture
 * initialises the driver and steps past the first loads, so a test can ask for an ad at once and
 * then step frames to let it play out. Full-screen ads end either by a click on their close button
 * or by an answer set in advance. Results are read from the network's state, the reward callback,
 * the log or the recorded analytics events. Tests that need a different start, such as no
 * installed network or an offline device, build their own host.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Ads;

[Collection(SceneCollection.Name)]
public class HouseAdNetworkTests
{
    /// <summary>
    /// Settings left out keep their defaults: fill 1, display failure 0, latency 0.5 s, a cap of 60
    /// s and no automatic answer. So "answer=fail,fill=1" still has a latency of 0.5, while "none"
    /// changes only the fill rate, to 0. Spaces around names and values are ignored.
    /// </summary>
    [Theory]
    [InlineData("none", 0.0, 0.0, 0.5, null)]
    [InlineData("fill=0.7,display-failure=0.1,latency=0.5", 0.7, 0.1, 0.5, null)]
    [InlineData(" latency = 2 , answer=skip ", 1.0, 0.0, 2.0, AdAnswer.Skip)]
    [InlineData("answer=fail,fill=1", 1.0, 0.0, 0.5, AdAnswer.FailToDisplay)]
    [InlineData("cap=0", 1.0, 0.0, 0.5, null, 0.0)]
    [InlineData("cap=90,fill=0.5", 0.5, 0.0, 0.5, null, 90.0)]
    public void SettingsReadFromTheCommandLine(string text, double fill, double failure, double latency, AdAnswer? answer, double cap = 60)
    {
        Assert.True(AdNetworkSettings.TryParse(text, out var s, out var error), error);
        Assert.Equal((fill, failure, latency, answer, cap), (s.FillRate, s.DisplayFailureRate, s.LatencySeconds, s.AutoAnswer, s.CapSeconds));
    }

    /// <summary>
    /// NaN has its own row because it compares false with every bound, so a plain check for
    /// negative numbers would let it through. The last row shows that names ignore case, since FILL
    /// counts as a repeat of fill.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "fill")]
    [InlineData("fill=-0.1", "fill")]
    [InlineData("display-failure=abc", "display-failure")]
    [InlineData("latency=-1", "latency")]
    [InlineData("latency=NaN", "latency")]
    [InlineData("answer=maybe", "answer")]
    [InlineData("cap=-5", "cap")]
    [InlineData("cap=soon", "cap")]
    [InlineData("speed=3", "unknown setting 'speed'")]
    [InlineData("fill", "NAME=VALUE")]
    [InlineData("", "empty value")]
    [InlineData(" ", "empty value")]
    [InlineData(",", "empty setting")]
    [InlineData("fill=1,,latency=1", "empty setting")]
    [InlineData("fill=0.5,FILL=0.6", "'fill' is given twice")]
    public void BadSettingsAreRefusedWithTheReason(string text, string reason)
    {
        Assert.False(AdNetworkSettings.TryParse(text, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(0.0)]
    public void InterstitialsAndAppOpenAdsArePacedByTheCapWhileEveryRewardedAdAskedForIsShown(double cap)
    {
        // Watching to the end is answered automatically, so no ad stays open to block the next
        // request.
        var f = AdsFixture.OnHouse(AdNetworkSettings.Default with { CapSeconds = cap, AutoAnswer = AdAnswer.WatchToEnd });
        var shows = new List<(AdFormat Format, double At)>();
        int rewards = 0, rewardedAsked = 0;
        // Every 10 s for 5 minutes: an interstitial, an app-open ad and a rewarded ad are asked for.
        for (int i = 0; i < 30; i++)
        {
            int before = f.House.Impressions.Count;
            f.Hub.Applovin_Show_Intertial_Ad();
            f.Host.StepSeconds(1f);
            f.Hub.Applovin_Show_AppOpen_Ad();
            f.Host.StepSeconds(1f);
            f.Hub.Applovin_Show_Rewarded_Ad(() => rewards++);
            rewardedAsked++;
            f.Host.StepSeconds(8f);
            // The time stored is that of the end of the round, not of the impression, so gaps
            // between entries come in steps of about 10 s.
            foreach (var ad in f.House.Impressions.Skip(before)) shows.Add((LabelFormat(ad.AdFormat), f.Host.Time.RealTime));
        }

        // Each of the 30 rounds must both show its rewarded ad and run its callback, whatever the
        // cap is.
        Assert.Equal(rewardedAsked, rewards);
        Assert.Equal(rewardedAsked, shows.Count(s => s.Format == AdFormat.Rewarded));
        // Interstitials and app-open ads go into one list because they share the cap: showing one
        // holds back the other. Five minutes at one a minute gives five, or six at the edges.
        // Without a cap, 30 rounds could show 60, and the check asks for at least 50.
        var paced = shows.Where(s => s.Format is AdFormat.Interstitial or AdFormat.AppOpen).Select(s => s.At).ToList();
        if (cap > 0)
        {
            // One a minute: the first, then one each time the cap runs out.
            Assert.InRange(paced.Count, 5, 6);
            for (int i = 1; i < paced.Count; i++) Assert.True(paced[i] - paced[i - 1] >= 60 - 10, $"{paced[i - 1]} then {paced[i]}");
        }
        else Assert.True(paced.Count >= 50, $"{paced.Count} without a cap");
    }

    /// <summary>
    /// Turns a label back into its format by trying each enum value. Single throws unless exactly
    /// one matches, so the labels must stay distinct.
    /// </summary>
    private static AdFormat LabelFormat(string label) => Enum.GetValues<AdFormat>().Single(x => HouseAdNetwork.LabelOf(x) == label);

    [Fact]
    public void ARewardedAdCountsFiveRealSecondsEvenWhileTheGameIsPausedAndItsCloseButtonCollects()
    {
        var f = AdsFixture.OnHouse();
        var house = f.House;
        int behind = 0, ran = 0;
        // Places a 400 by 400 game button at the middle of the screen, where the test clicks, to
        // find out whether a click gets through the ad.
        var under = new GameObject("Game Screen", f.Host.Runtime);
        under.AddComponent<Canvas>();
        var gameButton = new GameObject("Play", under.Transform).AddComponent<Button>();
        gameButton.gameObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        gameButton.OnClick.AddListener(() => behind++);

        // Pausing the game first means the countdown can finish only if it runs on real time.
        f.Host.Time.TimeScale = 0f;
        f.Hub.Applovin_Show_Rewarded_Ad(() => ran++);
        f.Host.Step();
        Assert.NotNull(house.Shown);
        var screen = f.Host.Find("House Ads")!.GetComponent<HouseAdScreen>()!;
        Assert.Equal("Reward in 5 s", screen.CountdownText);

        f.Host.ClickAt(new Vector2(640, 360)); // the ad covers the game: nothing under it is pressed
        Assert.Equal(0, behind);
        // About half a second is left at this point and the text says 1, so the countdown rounds
        // up and does not show 0 before the reward is due.
        f.Host.StepSeconds(4.5f);
        Assert.Equal("Reward in 1 s", screen.CountdownText);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Text == "Used Gets a Reward");

        f.Host.StepSeconds(0.6f);
        Assert.Contains(f.Host.LogLines, l => l.Text == "Used Gets a Reward");
        // The reward is already logged, but the callback waits until the ad is closed.
        Assert.Equal(0, ran);
        // The ad must leave the game's own pause as it found it.
        Assert.Equal(0f, f.Host.Time.TimeScale);

        f.Host.Click(screen.CloseButton!);
        f.Host.Step(2);
        Assert.Equal(1, ran);
        Assert.Null(house.Shown);
        Assert.Null(f.Host.Find("Full Screen Rewarded"));
        // The same click now reaches the button, which proves that the earlier zero came from the
        // ad covering it and not from a misplaced click.
        f.Host.ClickAt(new Vector2(640, 360));
        Assert.Equal(1, behind);
    }

    /// <summary>
    /// Stands in for game code that polls input in each Update. It counts frames, not presses, so a
    /// direction held for two frames would add two to Moves.
    /// </summary>
    private sealed class WorldReader : Component
    {
        public int Escapes, Actions, Moves;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Escapes++;
            if (Input.ActionButtonDown) Actions++;
            if (Input.MoveAxis != Vector2.Zero) Moves++;
        }
    }

    [Fact]
    public void AFullScreenAdKeepsKeysSticksAndGameTimeFromTheGameUntilItCloses()
    {
        var f = AdsFixture.OnHouse();
        var reader = new GameObject("Reader", f.Host.Runtime).AddComponent<WorldReader>();
        // Sends a key, the action button, the stick and a movement key in one frame, then steps a
        // neutral frame. Stick and W fall in the same frame and count as one move.
        void Poke()
        {
            f.Host.PressKey(Key.Escape);
            f.Host.Input.ActionButtonDown = true;
            f.Host.Input.MoveStick = new Vector2(0, 1);
            f.Host.HoldKey(Key.W);
            f.Host.Step();
            f.Host.ReleaseKey(Key.W);
            f.Host.Input.MoveStick = Vector2.Zero;
            f.Host.Step();
        }

        f.Hub.Applovin_Show_Rewarded_Ad(() => { });
        f.Host.Step();
        var screen = f.Host.Find("House Ads")!.GetComponent<HouseAdScreen>()!;
        Assert.NotNull(screen.CloseButton);
        Poke();
        Assert.Equal((0, 0, 0), (reader.Escapes, reader.Actions, reader.Moves));
        // Game time must stand still while real time goes on, yet TimeScale stays 1: the ad holds
        // game time separately and leaves the game's own setting alone.
        float gameTime = f.Host.Time.GameTime, realTime = f.Host.Time.RealTime;
        f.Host.StepSeconds(2f);
        Assert.Equal(gameTime, f.Host.Time.GameTime);
        Assert.True(f.Host.Time.RealTime >= realTime + 2f);
        Assert.Equal(1f, f.Host.Time.TimeScale);

        f.Host.Click(screen.CloseButton!);
        f.Host.Step(2);
        Assert.False(f.Host.Runtime.Input.WorldInputHeld);
        Assert.False(f.Host.Time.GameTimeHeld);
        Poke();
        // Exactly one of each shows that input is back and that the presses made during the ad
        // were not saved up and delivered late.
        Assert.Equal((1, 1, 1), (reader.Escapes, reader.Actions, reader.Moves));
        Assert.True(f.Host.Time.GameTime > gameTime);
    }

    [Fact]
    public void ClosingARewardedAdBeforeItsRewardIsASkip()
    {
        var f = AdsFixture.OnHouse();
        int ran = 0;
        f.Hub.Applovin_Show_Rewarded_Ad(() => ran++);
        // Two seconds is well short of the five the reward needs. The log is read from here on, so
        // only the lines caused by closing are compared.
        f.Host.StepSeconds(2f);
        var log = f.LinesFromNow();
        var screen = f.Host.Find("House Ads")!.GetComponent<HouseAdScreen>()!;
        f.Host.Click(screen.CloseButton!);
        f.Host.Step(2);

        Assert.Equal(0, ran);
        Assert.Equal(new[] { "Skipped an Applovin Rewarded AD", "Ad has been Skipped" }, log());
    }

    [Theory]
    [InlineData(AdAnswer.WatchToEnd, 1, 0)]
    [InlineData(AdAnswer.Skip, 0, 0)]
    [InlineData(AdAnswer.FailToDisplay, 0, 1)]
    public void AnAnswerSetInAdvanceEndsEveryShownAdWithoutClicks(AdAnswer answer, int runs, int popups)
    {
        var f = AdsFixture.OnHouse(AdNetworkSettings.Default with { AutoAnswer = answer });
        int ran = 0;
        f.Hub.Applovin_Show_Rewarded_Ad(() => ran++);
        // Four frames are far less than the five-second countdown, so an answer set in advance
        // does not wait for it. A failed display shows up as one popup in the active scene.
        f.Host.Step(4);
        Assert.Equal((runs, popups), (ran, f.Popups));
        Assert.Null(f.House.Shown);

        // The next one is loaded again and answered the same way.
        f.Host.StepSeconds(1f);
        f.Hub.Applovin_Show_Rewarded_Ad(() => ran++);
        f.Host.Step(4);
        Assert.Equal(runs * 2, ran);
    }

    [Fact]
    public void ARuntimeWithoutAnInstalledNetworkWatchesEveryAdToTheEnd()
    {
        // The fixture would install a network, so the host is built by hand here.
        var host = new HeadlessHost();
        host.AddScene("Services", ctx => ServiceHub.Create(ctx));
        host.Load("Services");
        var hub = Gigglenook_AdManager.Instance!;
        hub.StartRoutine(hub.OrvaneAdManager!.wait());
        // Covers the driver's two-second wait and leaves over a second for the first loads to be
        // answered.
        host.StepSeconds(3.2f);
        int ran = 0;
        hub.Applovin_Show_Rewarded_Ad(() => ran++);
        host.Step(4);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void TheSameSeedGivesTheSameFillsAndADifferentOneOthers()
    {
        static string Outcomes(int seed)
        {
            // No cap, so that pacing cannot block a show, and a latency of 0.1 s, so that each
            // load is answered within the 0.2 s step below.
            var f = AdsFixture.OnHouse(AdNetworkSettings.Default with { FillRate = 0.5, Seed = seed, LatencySeconds = 0.1, CapSeconds = 0 });
            var outcomes = new System.Text.StringBuilder();
            // The driver's own interstitial unit reports through the same events, so anything but
            // the probe adds nothing to the string.
            f.House.Reports(AdFormat.Interstitial).Loaded += (unit, _) => outcomes.Append(unit == "probe" ? "+" : "");
            f.House.Reports(AdFormat.Interstitial).LoadFailed += (unit, _) => outcomes.Append(unit == "probe" ? "-" : "");
            for (int i = 0; i < 24; i++)
            {
                f.House.Load(AdFormat.Interstitial, "probe");
                f.Host.StepSeconds(0.2f);
                // A filled ad is shown and closed so that it is used up and the next round has to
                // load afresh.
                if (f.House.IsReady(AdFormat.Interstitial, "probe")) f.House.Show(AdFormat.Interstitial, "probe");
                f.House.Close();
                f.Host.Step(2);
            }
            return outcomes.ToString();
        }

        var first = Outcomes(11);
        // One character per round means that each load got exactly one answer.
        Assert.Equal(24, first.Length);
        Assert.Equal(first, Outcomes(11));
        // About 12 fills are expected from 24 tries at one half. The wide range only rules out a
        // fill rate that is ignored or badly off.
        Assert.InRange(first.Count(c => c == '+'), 4, 20);
        Assert.NotEqual(first, Outcomes(12));
    }

    [Fact]
    public void WhileTheDeviceIsOfflineLoadsFailAndTheDriversRetryLoadsOnceItIsBack()
    {
        var host = new HeadlessHost();
        var net = (FakeNetwork)host.Runtime.Device.Network;
        // Set before the driver starts, so that its very first loads already fail.
        net.Reachability = NetworkReachability.NotReachable;
        var house = new HouseAdNetwork(host.Runtime, AdNetworkSettings.Default);
        AdNetworks.Install(host.Runtime, house);
        host.AddScene("Services", ctx => ServiceHub.Create(ctx));
        host.Load("Services");
        var hub = Gigglenook_AdManager.Instance!;
        var ids = hub.OrvaneAdManager!.Ids!;
        AdError? error = null;
        house.Reports(AdFormat.Rewarded).LoadFailed += (_, e) => error = e;
        hub.StartRoutine(hub.OrvaneAdManager.wait());
        host.StepSeconds(3.2f);

        Assert.Equal(HouseAdNetwork.NoConnection, error);
        Assert.False(house.IsReady(AdFormat.Rewarded, ids.Applovin_Rewarded_adUnitId));
        Assert.True(hub.OrvaneAdManager.IsInvoking("LoadRewardedAd"));

        net.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The failure came between 2 s and 3.2 s after the start, so the retry falls between 4 s
        // and 5.2 s. With 0.5 s of latency it is answered by about 5.7 s, just inside the 5.8 s
        // reached here.
        host.StepSeconds(2.6f); // the first retry comes 2 s after the failure
        Assert.True(house.IsReady(AdFormat.Rewarded, ids.Applovin_Rewarded_adUnitId));
        Assert.True(house.IsReady(AdFormat.Interstitial, ids.Applovin_Intertial_adUnitId));
    }

    [Fact]
    public void AShownBannerRefreshesEveryThirtySecondsAndKeepsItsCreativeWhileOfflineRetryingEveryTen()
    {
        var f = AdsFixture.OnHouse();
        var banner = f.Ids.Applovin_MainMenu_Banner_adUnitId;
        int loads = 0, failures = 0;
        // Subscribed after the fixture's first loads were answered, so the two loads in 61 s are
        // both refreshes. The filter leaves out the gameplay banner, which reports through the
        // same event.
        f.House.Reports(AdFormat.Banner).Loaded += (unit, _) => loads += unit == banner ? 1 : 0;
        f.House.Reports(AdFormat.Banner).LoadFailed += (unit, _) => failures += unit == banner ? 1 : 0;
        f.Hub.Applovin_Show_MainMenu_Banner_Ad();
        f.Host.StepSeconds(61f);
        Assert.Equal(2, loads);

        ((FakeNetwork)f.Host.Runtime.Device.Network).Reachability = NetworkReachability.NotReachable;
        f.Host.StepSeconds(60f);
        Assert.Equal(3, failures); // at the next refresh, then every 10 s
        // A failed refresh must not clear the banner: the earlier creative stays loaded and
        // visible.
        Assert.True(f.House.View(banner)!.Loaded);
        Assert.True(f.Host.Find($"Banner {banner}")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.MediumRectangle)]
    public void EachFormatsImpressionPaysItsFixedPriceIntoOneAdImpression(AdFormat format)
    {
        // Skipping closes full-screen ads at once, and the impression is still paid, since it
        // depends on the ad being shown and not on it being watched.
        var f = AdsFixture.OnHouse(AdNetworkSettings.Default with { AutoAnswer = AdAnswer.Skip });
        var events = AnalyticsService.For(f.Host.Runtime);
        int before = events.Recorded.Count;
        switch (format)
        {
            case AdFormat.Interstitial: f.Hub.Applovin_Show_Intertial_Ad(); break;
            case AdFormat.Rewarded: f.Hub.Applovin_Show_Rewarded_Ad(() => { }); break;
            case AdFormat.AppOpen: f.Hub.Applovin_Show_AppOpen_Ad(); break;
            case AdFormat.Banner: f.Hub.Applovin_Show_GamePlay_Banner_Ad(); break;
            case AdFormat.MediumRectangle: f.Hub.Applovin_Show_MREC_Ad(); break;
        }
        f.Host.Step(3);

        // A dismissed app-open ad brings the menu banner back, which pays its own impression.
        var e = Assert.Single(events.Recorded.Skip(before), e => e.Parameters[3].TextValue == HouseAdNetwork.LabelOf(format));
        Assert.Equal(HouseAdNetwork.NetworkName, e.Parameters[1].TextValue);
        Assert.Equal(HouseAdNetwork.PriceOf(format), e.Parameters[4].DoubleValue);
        // Guards against a missing price, where zero would equal zero and the check above would
        // still pass.
        Assert.True(HouseAdNetwork.PriceOf(format) > 0);
    }

    /// <summary>
    /// The expected edges are those of a strip 80 high on a 1280 by 720 screen: centred, it runs
    /// from (720 - 80) / 2 = 320 to 400.
    /// </summary>
    [Theory]
    [InlineData(AdBannerAnchor.TopCenter, 0f, 80f)]
    [InlineData(AdBannerAnchor.BottomCenter, 640f, 720f)]
    [InlineData(AdBannerAnchor.Centered, 320f, 400f)]
    public void BannersSitAtTheHubsAnchorOnASeeThroughStripAndGoWhenHidden(AdBannerAnchor anchor, float top, float bottom)
    {
        var f = AdsFixture.OnHouse();
        f.Hub.ApplovinBannerPositions = anchor;
        // The fixture has already created the banner at the earlier anchor, so it is set up again
        // for the new one to take effect.
        f.Driver.Initialize_MainMenu_BannerAds();
        f.Hub.Applovin_Show_MainMenu_Banner_Ad();
        f.Host.Step();

        var banner = f.Host.Find($"Banner {f.Ids.Applovin_MainMenu_Banner_adUnitId}")!;
        var strip = banner.Transform.GetChild(0).GameObject;
        var rect = strip.GetComponent<Image>()!.ScreenRect;
        Assert.Equal((top, bottom, 1280f), (MathF.Round(rect.Y), MathF.Round(rect.Bottom), MathF.Round(rect.Width)));
        Assert.Equal(0f, strip.GetComponent<Image>()!.Color.A);
        Assert.Null(f.Host.Find($"Banner {f.Ids.Applovin_GamePlay_Banner_adUnitId}"));

        // Asking for the gameplay banner must also switch off the menu banner, so the two do not
        // overlap at the same anchor.
        f.Hub.Applovin_Show_GamePlay_Banner_Ad();
        Assert.False(banner.ActiveSelf);
        Assert.NotNull(f.Host.Find($"Banner {f.Ids.Applovin_GamePlay_Banner_adUnitId}"));
    }

    [Fact]
    public void AFrameWithNoAdOnTheScreenAllocatesNothing()
    {
        var f = AdsFixture.OnHouse(analyticsOnDispatcher: true);
        // Showing and hiding a banner first means the measured frames include one that exists but
        // is hidden, not just a network that has never shown anything.
        f.Hub.Applovin_Show_MainMenu_Banner_Ad();
        f.Host.Step(5);
        f.Hub.Applovin_Hide_MainMenu_Banner_Ad();
        f.Host.Step(120); // warm up

        // This counter covers the current thread only and does not go down when garbage is
        // collected, so a single small allocation in any of the 300 frames makes the difference
        // non-zero. The warm-up keeps one-time costs out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
