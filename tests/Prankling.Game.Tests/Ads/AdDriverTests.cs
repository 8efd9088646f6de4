/*
 * Checks how the ad hub and its driver behave against a scripted network that records each request
 * as text and answers only when a test raises a report. A test builds the fixture, runs the
 * driver's wait routine until the units are set up, acts through the hub or a report, and then
 * compares the recorded calls, the log or the analytics events. The call list keeps growing from
 * set-up onwards, so tests that compare it whole clear it just before the step they measure. Time
 * moves only when the host is stepped, which makes the delays exact to within a frame.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the
/// fixture takes its hub from the static Gigglenook_AdManager.Instance, which tests running in
/// parallel would share.
/// </summary>
[Collection(SceneCollection.Name)]
public class AdDriverTests
{
    [Fact]
    public void TwoSecondsAfterWaitStartsTheNetworkIsSetUpAndThenTheSixUnitsInOrder()
    {
        var f = AdsFixture.OnScripted();
        f.Hub.StartRoutine(f.Driver.wait());
        // 1.9 s and then 0.2 s more put the two-second mark between the two checks, with several
        // frames to spare on either side.
        f.Host.StepSeconds(1.9f);
        Assert.Empty(f.Scripted.Calls);

        f.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "key prankling-house-key", "user prankling-player", "initialise" }, f.Scripted.Calls);

        // Clearing here leaves only what the initialised report triggers, so the second list
        // proves that no unit is requested before the network has answered.
        f.Scripted.Calls.Clear();
        f.Scripted.RaiseInitialized();
        Assert.Equal(new[]
        {
            "load prankling-interstitial",
            "create prankling-banner-menu at BottomCenter",
            "create prankling-banner-play at BottomCenter",
            "load prankling-rewarded",
            "create prankling-mrec at CenterRight",
            "load prankling-app-open",
        }, f.Scripted.Calls);
        // The driver's start made the banners' background see-through before they were created.
        Assert.All(f.Scripted.Backgrounds.Values, c => Assert.Equal(new Color(0, 0, 0, 0), c));
    }

    [Fact]
    public void RunningWaitAgainDoesNotSetTheUnitsUpTwice()
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        // Each call runs the wait routine and also raises the initialised report, so both halves
        // of the set-up are repeated.
        f.Initialise();
        Assert.Equal(1, f.Scripted.InitializedHandlers);

        // A unit counts as available on the scripted network only once it is listed in Ready;
        // raising a loaded report is a separate matter.
        f.Scripted.Ready.Add((AdFormat.Rewarded, f.Ids.Applovin_Rewarded_adUnitId));
        int ran = 0;
        f.Hub.Applovin_Show_Rewarded_Ad(() => ran++);
        var info = new AdInfo("Test", f.Ids.Applovin_Rewarded_adUnitId, "Rewarded", 0.02);
        f.Network.Reports(AdFormat.Rewarded).RaiseRewardReceived(info.AdUnitIdentifier, new AdReward("coins", 1), info);
        f.Network.Reports(AdFormat.Rewarded).RaiseHidden(info.AdUnitIdentifier, info);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "LoadInterstitial")]
    [InlineData(AdFormat.Rewarded, "LoadRewardedAd")]
    public void FailedLoadsRetryAfterDoublingDelaysCappedAtSixtyFourSecondsAndALoadResetsThem(AdFormat format, string operation)
    {
        // The delays measured below add up to more than three minutes of game time, so frames of
        // 0.05 s cut the number of steps to a third of the default.
        var f = AdsFixture.OnScripted(frameSeconds: 0.05f);
        f.Initialise();
        var unit = format == AdFormat.Interstitial ? f.Ids.Applovin_Intertial_adUnitId : f.Ids.Applovin_Rewarded_adUnitId;
        var reports = f.Network.Reports(format);
        var other = format == AdFormat.Interstitial ? AdFormat.Rewarded : AdFormat.Interstitial;

        // Raises one failure and measures the game time until the next load of that format is
        // recorded. Stepping stops at that load, which is why the last entry in Loads is the one
        // to read. The limit of 100 leaves room for the longest delay of 64 s, and rounding to a
        // tenth hides the drift of summed frame times.
        float DelayOfNextLoad(AdFormat which)
        {
            var u = which == AdFormat.Interstitial ? f.Ids.Applovin_Intertial_adUnitId : f.Ids.Applovin_Rewarded_adUnitId;
            float failedAt = f.Host.Time.GameTime;
            int loads = f.Scripted.Loads.Count(l => l.Format == which);
            f.Network.Reports(which).RaiseLoadFailed(u, new AdError(204, "no fill"));
            Assert.True(f.Driver.IsInvoking(which == AdFormat.Interstitial ? "LoadInterstitial" : "LoadRewardedAd"));
            f.Host.StepUntil(() => f.Scripted.Loads.Count(l => l.Format == which) > loads, 100);
            return MathF.Round(f.Scripted.Loads[^1].Time - failedAt, 1);
        }

        // No load succeeds between these failures, so the delay doubles from 2 s up to 64 s at the
        // sixth and stays there at the seventh. The sequence is lazy: each failure is raised only
        // after the previous retry has been timed.
        Assert.Equal(new[] { 2f, 4, 8, 16, 32, 64, 64 }, Enumerable.Range(0, 7).Select(_ => DelayOfNextLoad(format)));
        Assert.Equal(2f, DelayOfNextLoad(other)); // each unit counts its own failures

        // Without the reset, the next delay would be 64 s again instead of 2 s.
        reports.RaiseLoaded(unit, new AdInfo("Test", unit, format.ToString(), 0));
        Assert.Equal(new[] { 2f, 4 }, new[] { DelayOfNextLoad(format), DelayOfNextLoad(format) });
        Assert.False(f.Driver.IsInvoking(operation));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.MediumRectangle)]
    [InlineData(AdFormat.AppOpen)]
    public void EachPaidImpressionIsOneAdImpressionEventWithSixParametersThenTheLogLine(AdFormat format)
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        var events = AnalyticsService.For(f.Host.Runtime);
        int before = events.Recorded.Count;
        var log = f.LinesFromNow();

        // The unit and format texts match no real unit or enum name, so finding them in the event
        // proves they come from the report itself.
        f.Network.Reports(format).RaiseRevenuePaid("unit-7", new AdInfo("Acme Ads", "unit-7", "FORMAT-" + format, 0.0125));

        var e = Assert.Single(events.Recorded.Skip(before));
        Assert.Equal("ad_impression", e.Name);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, e.Parameters.Select(p => p.Name));
        // The fifth text is null because the price travels as a number, checked on the next line
        // through DoubleValue.
        Assert.Equal(new[] { "AppLovin", "Acme Ads", "unit-7", "FORMAT-" + format, null, "USD" }, e.Parameters.Select(p => p.TextValue));
        Assert.Equal(0.0125, e.Parameters[4].DoubleValue);
        Assert.Equal(new[] { "Intertial is working fine here and Firebase event" }, log());
    }

    [Fact]
    public void EveryBannerLoadLogsBothBannerLines()
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        var log = f.LinesFromNow();
        // The unit "any" belongs to neither banner, so one report giving both lines shows that the
        // logging does not depend on which banner loaded.
        f.Network.Reports(AdFormat.Banner).RaiseLoaded("any", new AdInfo("Test", "any", "Banner", 0));
        Assert.Equal(new[] { "I have a MainMenuBanner Ad", "I have a GameplayBanner Ad" }, log());
    }

    [Theory]
    [InlineData("Applovin_Show_MainMenu_Banner_Ad", new[] { "hide prankling-banner-play", "show prankling-banner-menu" })]
    [InlineData("Applovin_Hide_MainMenu_Banner_Ad", new[] { "hide prankling-banner-menu" })]
    [InlineData("Applovin_Show_GamePlay_Banner_Ad", new[] { "hide prankling-banner-menu", "show prankling-banner-play" })]
    [InlineData("Applovin_Hide_GamePlay_Banner_Ad", new[] { "hide prankling-banner-play" })]
    [InlineData("Applovin_Show_MREC_Ad", new[] { "show prankling-mrec" })]
    [InlineData("Applovin_Hide_MREC_Ad", new[] { "hide prankling-mrec" })]
    public void BannerAndRectangleRequestsReachTheNetworkInOrder(string request, string[] calls)
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        f.Scripted.Calls.Clear();
        // The method is looked up by its name as text, so renaming a hub method breaks these rows
        // at run time, not at compile time.
        typeof(Gigglenook_AdManager).GetMethod(request)!.Invoke(f.Hub, null);
        Assert.Equal(calls, f.Scripted.Calls);
    }

    /// <summary>
    /// None creates no menu, Present leaves one in the current scene, and LeftBehind creates one
    /// and then loads another scene, so the request must cope with a menu that is no longer there.
    /// </summary>
    public enum Menu { None, Present, LeftBehind }

    [Theory]
    [InlineData(true, Menu.Present, new[] { "hide prankling-banner-menu", "show prankling-app-open", "hide prankling-banner-play" }, false)]
    [InlineData(false, Menu.Present, new[] { "load prankling-app-open", "show prankling-banner-menu", "hide prankling-banner-play" }, true)]
    [InlineData(true, Menu.None, new[] { "hide prankling-banner-menu", "show prankling-app-open", "hide prankling-banner-play" }, null)]
    [InlineData(false, Menu.LeftBehind, new[] { "load prankling-app-open", "show prankling-banner-menu", "hide prankling-banner-play" }, null)]
    public void TheAppOpenRequestShowsTheAdOrTheMenuBannerAndTheDailyRewardWithIt(bool ready, Menu menu, string[] calls, bool? dailyReward)
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        GameObject? daily = null;
        if (menu != Menu.None)
        {
            daily = new GameObject("Daily Reward", f.Host.Runtime);
            var manager = new GameObject("Main Menu", f.Host.Runtime).AddComponent<UiManager_MainMenu>();
            manager.dailyReward_Main = daily;
            // Starts the daily reward in the opposite state to the expected one, so the later
            // check can pass only if the request changed it. Expecting false, for example, starts
            // it active.
            daily.SetActive(!(dailyReward ?? true));
            if (menu == Menu.LeftBehind) f.Host.Load("Elsewhere");
        }
        if (ready) f.Scripted.Ready.Add((AdFormat.AppOpen, f.Ids.AppOpen_adUnitId));
        f.Scripted.Calls.Clear();
        var log = f.LinesFromNow();

        f.Hub.Applovin_Show_AppOpen_Ad();

        Assert.Equal(calls, f.Scripted.Calls);
        Assert.Empty(log());
        if (dailyReward is { } shown) Assert.Equal(shown, daily!.ActiveSelf);

        if (ready && menu == Menu.Present)
        {
            // Dismissed: the next one is asked for, and the menu's banner and daily reward come back.
            f.Scripted.Calls.Clear();
            f.Network.Reports(AdFormat.AppOpen).RaiseHidden(f.Ids.AppOpen_adUnitId, new AdInfo("Test", f.Ids.AppOpen_adUnitId, "AppOpen", 0));
            Assert.Equal(new[] { "load prankling-app-open", "show prankling-banner-menu" }, f.Scripted.Calls);
            Assert.True(daily!.ActiveSelf);
        }
    }

    [Fact]
    public void AdsRegionWaitsHalfASecondOfGameTimeBeforeAnInterstitial()
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        f.Scripted.Ready.Add((AdFormat.Interstitial, f.Ids.Applovin_Intertial_adUnitId));
        var region = new GameObject("Buttons", f.Host.Runtime).AddComponent<Ads_Region>();
        string show = $"show {f.Ids.Applovin_Intertial_adUnitId}";

        // With the time scale at zero, two seconds of stepping add no game time, so a wait
        // measured in real time would already have shown the ad.
        f.Host.Time.TimeScale = 0f;
        region.Applovin_Show_Intertial_Ad();
        f.Host.StepSeconds(2f);
        Assert.DoesNotContain(show, f.Scripted.Calls);

        f.Host.Time.TimeScale = 1f;
        // 0.45 s and then 0.1 s more bracket the half second, counted from when game time runs
        // again.
        f.Host.StepSeconds(0.45f);
        Assert.DoesNotContain(show, f.Scripted.Calls);
        f.Host.StepSeconds(0.1f);
        Assert.Contains(show, f.Scripted.Calls);
    }

    [Fact]
    public void AdsRegionDropsAWaitingRequestWhenItsObjectGoes()
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        f.Scripted.Ready.Add((AdFormat.AppOpen, f.Ids.AppOpen_adUnitId));
        var region = new GameObject("Buttons", f.Host.Runtime).AddComponent<Ads_Region>();
        region.Applovin_Show_AppOpen_Ad();
        f.Host.Step();
        // The object is deactivated, not destroyed, and that alone must end the wait. The single
        // step before it lets the request get under way first.
        region.gameObject.SetActive(false);
        f.Host.StepSeconds(1f);
        Assert.DoesNotContain($"show {f.Ids.AppOpen_adUnitId}", f.Scripted.Calls);
    }

    [Fact]
    public void TheHubAndItsPartsSurviveASceneLoad()
    {
        var f = AdsFixture.OnScripted();
        // Leaves the scene that created the hub. The static Instance must still give the same
        // object, and its parts must not have been destroyed with the scene.
        f.Host.Load("Elsewhere");
        Assert.Same(f.Hub, Gigglenook_AdManager.Instance);
        Assert.False(f.Driver.IsDestroyed);
        Assert.False(f.Ids.IsDestroyed);
        Assert.False(f.Hub.OrvaneAnalytics!.IsDestroyed);
    }
}
