/*
 * Exercises a rewarded ad request against a scripted network, with the test playing the network's
 * part by raising reports by hand. Most tests start from a fixture whose rewarded unit is ready,
 * call the hub, then raise a reward, close or failure report and compare log lines, recorded
 * network calls and popups. A reward report alone does not run the player's action: it is
 * remembered, and the close report that follows spends it. The order in which a test raises
 * reports is therefore part of what it checks.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;

namespace Prankling.Game.Tests.Ads;

/// <summary>One rewarded request from the hub to its outcome: what runs, what is logged and in which order.</summary>
[Collection(SceneCollection.Name)]
public class RewardRoadTests
{
    private const string Reward = "Used Gets a Reward";
    private const string Due = "I have Some Reward Due to Applovin RewardedIntertial AD";
    private const string Closed = "Ad has been Closed";
    private const string SkippedHub = "Skipped an Applovin Rewarded AD";
    private const string Skipped = "Ad has been Skipped";

    /// <summary>
    /// Initialises the ads and then marks the rewarded unit ready once. The scripted network drops
    /// that mark on a show, so a test that shows a second ad has to add it again.
    /// </summary>
    private static AdsFixture Ready()
    {
        var f = AdsFixture.OnScripted();
        f.Initialise();
        f.Scripted.Ready.Add((AdFormat.Rewarded, f.Ids.Applovin_Rewarded_adUnitId));
        return f;
    }

    private static AdInfo Info(AdsFixture f) => new("Test", f.Ids.Applovin_Rewarded_adUnitId, "Rewarded", 0.02);

    public enum Outcome { RewardThenClose, CloseWithoutReward, DisplayFailure }

    [Theory]
    [InlineData(Outcome.RewardThenClose, 1, 0, new[] { Reward, Due, Closed })]
    [InlineData(Outcome.CloseWithoutReward, 0, 0, new[] { SkippedHub, Skipped })]
    [InlineData(Outcome.DisplayFailure, 0, 1, new string[0])]
    public void AShownAdEndsInItsOwnWay(Outcome outcome, int runs, int popups, string[] lines)
    {
        var f = Ready();
        var unit = f.Ids.Applovin_Rewarded_adUnitId;
        var reports = f.Network.Reports(AdFormat.Rewarded);
        int ran = 0;
        f.Hub.Applovin_Show_Rewarded_Ad(() => ran++);
        Assert.Equal(0, ran); // nothing of the reward before the ad closes
        // Taken after the show, so what the request itself logged or loaded stays out of the
        // comparisons below.
        var log = f.LinesFromNow();
        int loadsBefore = f.Scripted.Loads.Count;

        switch (outcome)
        {
            case Outcome.RewardThenClose:
                // The reward must come before the close. It logs its own line at once, while the
                // due line, the action and the closed line wait for the close.
                reports.RaiseRewardReceived(unit, new AdReward("coins", 1), Info(f));
                reports.RaiseHidden(unit, Info(f));
                break;
            case Outcome.CloseWithoutReward:
                reports.RaiseHidden(unit, Info(f));
                break;
            case Outcome.DisplayFailure:
                reports.RaiseDisplayFailed(unit, new AdError(1, "broken"), Info(f));
                break;
        }
        // One step gives work put off to the next frame a chance to show up before the counts are
        // checked.
        f.Host.Step();

        Assert.Equal(runs, ran);
        Assert.Equal(lines, log());
        Assert.Equal(popups, f.Popups);
        Assert.Equal(loadsBefore + 1, f.Scripted.Loads.Count); // the next rewarded ad is asked for in every case
        Assert.Equal(AdFormat.Rewarded, f.Scripted.Loads[^1].Format);
    }

    /// <summary>
    /// The first show uses up the ready mark, so the second request finds no ad and must leave the
    /// network, the log and the popups untouched.
    /// </summary>
    [Fact]
    public void WithNoAdReadyNothingHappensAndTheEarlierActionStaysPending()
    {
        var f = Ready();
        Action first = () => { };
        f.Hub.Applovin_Show_Rewarded_Ad(first);
        var calls = f.Scripted.Calls.Count;
        var log = f.LinesFromNow();

        f.Hub.Applovin_Show_Rewarded_Ad(() => throw new InvalidOperationException("must not run"));
        f.Host.Step(5);

        // The driver still holds the very same delegate, so a refused request does not overwrite
        // the action of the ad already showing.
        Assert.Same(first, f.Driver.Actionreward);
        Assert.Empty(log());
        Assert.Equal(calls, f.Scripted.Calls.Count);
        Assert.Equal(0, f.Popups);
    }

    [Fact]
    public void ARewardedShowHidesTheMediumRectangleAndDoesNotBringItBack()
    {
        var f = Ready();
        var mrec = f.Ids.Applovin_Mrec_adUnitId;
        f.Hub.Applovin_Show_Rewarded_Ad(() => { });
        f.Network.Reports(AdFormat.Rewarded).RaiseHidden(f.Ids.Applovin_Rewarded_adUnitId, Info(f));

        // Both the order and the length count: the rectangle is hidden after the ad is shown, and
        // bringing it back on close would add a third entry here.
        Assert.Equal(new[] { $"show {f.Ids.Applovin_Rewarded_adUnitId}", $"hide {mrec}" }, f.Scripted.Calls.Where(c => c.StartsWith("show") || c.StartsWith("hide")));
    }

    /// <summary>
    /// The exception must not escape the close report, or the closed line and the next load would
    /// be lost.
    /// </summary>
    [Fact]
    public void AThrowingActionIsLoggedAndTheNextAdIsStillAskedFor()
    {
        var f = Ready();
        var unit = f.Ids.Applovin_Rewarded_adUnitId;
        var reports = f.Network.Reports(AdFormat.Rewarded);
        f.Hub.Applovin_Show_Rewarded_Ad(() => throw new InvalidOperationException("the shop is shut"));
        var log = f.LinesFromNow();
        int loads = f.Scripted.Loads.Count;

        reports.RaiseRewardReceived(unit, new AdReward("coins", 1), Info(f));
        reports.RaiseHidden(unit, Info(f));

        // The message sits between the due and closed lines, which places the action's run inside
        // the close handling. The host counts no error for it.
        Assert.Equal(new[] { Reward, Due, "the shop is shut", Closed }, log());
        Assert.Empty(f.Host.Errors);
        Assert.Equal(loads + 1, f.Scripted.Loads.Count);
    }

    /// <summary>
    /// The remembered reward belongs to no particular ad. The first close comes without one and
    /// skips its action, the late report sets it, and the second close spends it, giving 0 and 1
    /// runs.
    /// </summary>
    [Fact]
    public void ARewardReportedAfterItsCloseCountsForTheNextAd()
    {
        var f = Ready();
        var unit = f.Ids.Applovin_Rewarded_adUnitId;
        var reports = f.Network.Reports(AdFormat.Rewarded);
        int first = 0, second = 0;

        f.Hub.Applovin_Show_Rewarded_Ad(() => first++);
        reports.RaiseHidden(unit, Info(f));
        reports.RaiseRewardReceived(unit, new AdReward("coins", 1), Info(f));
        f.Scripted.Ready.Add((AdFormat.Rewarded, unit));
        f.Hub.Applovin_Show_Rewarded_Ad(() => second++);
        var log = f.LinesFromNow();
        reports.RaiseHidden(unit, Info(f));

        Assert.Equal((0, 1), (first, second));
        // The reward line is absent because that report was raised before the log mark was taken.
        Assert.Equal(new[] { Due, Closed }, log());

        // Its reward used, the next close without a report is a skip again.
        f.Scripted.Ready.Add((AdFormat.Rewarded, unit));
        f.Hub.Applovin_Show_Rewarded_Ad(() => second++);
        reports.RaiseHidden(unit, Info(f));
        Assert.Equal(1, second);
    }

    /// <summary>
    /// No show is needed, as the failure report alone opens the popup. Earlier popups are not
    /// replaced, so the count goes 1, 2, 3.
    /// </summary>
    [Fact]
    public void EachDisplayFailureAddsOneMoreNoVideoPopup()
    {
        var f = Ready();
        var unit = f.Ids.Applovin_Rewarded_adUnitId;
        for (int i = 1; i <= 3; i++)
        {
            f.Network.Reports(AdFormat.Rewarded).RaiseDisplayFailed(unit, new AdError(1, "broken"), Info(f));
            Assert.Equal(i, f.Popups);
        }
    }

    [Fact]
    public void ThePopupsCloseButtonRemovesItAQuarterSecondLater()
    {
        var f = Ready();
        f.Network.Reports(AdFormat.Rewarded).RaiseDisplayFailed(f.Ids.Applovin_Rewarded_adUnitId, new AdError(1, "broken"), Info(f));
        var popup = f.Host.Find("NoVideo(Clone)")!;
        var button = popup.GetComponentInChildren<Button>()!;
        Assert.Equal("OK", button.GetComponentInChildren<Text>()!.Value);

        // The delay runs from the click: at 0.2 seconds the popup still exists, and at 0.3 seconds
        // the quarter second has passed.
        f.Host.Click(button);
        f.Host.StepSeconds(0.2f);
        Assert.False(popup.IsDestroyed);
        f.Host.StepSeconds(0.1f);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// With the driver gone, three kinds of request give three log lines, and the call record holds
    /// no show entry, banners and rectangles included.
    /// </summary>
    [Fact]
    public void AHubWithoutADriverLogsOneLinePerRequestAndCarriesOn()
    {
        var f = Ready();
        f.Hub.OrvaneAdManager = null!;
        var log = f.LinesFromNow();

        f.Hub.Applovin_Show_Rewarded_Ad(() => { });
        f.Hub.Applovin_Show_Intertial_Ad();
        f.Hub.Applovin_Show_MREC_Ad();

        Assert.Equal(3, log().Count);
        Assert.DoesNotContain(f.Scripted.Calls, c => c.StartsWith("show"));
    }

    [Fact]
    public void APopupResourceThatIsNoObjectIsLoggedByTheGuard()
    {
        var host = new HeadlessHost();
        // A bare hub is enough here, because the popup method is called directly. The clock can
        // stay at zero since no load time is read.
        AdNetworks.Install(host.Runtime, new ScriptedAdNetwork(() => 0));
        // The name is registered but holds a string, so the lookup succeeds and the type check has
        // to catch it.
        host.Runtime.Resources.Register("NoVideo", "a picture, not an object");
        host.AddScene("Bare", ctx => ctx.Create("Hub").AddComponent<Gigglenook_AdManager>());
        host.Load("Bare");

        Gigglenook_AdManager.Instance!.Reward_For_Applovin_Rewarded_AD_Failed();

        Assert.True(host.Logged("The loadable popup 'NoVideo' is missing or is not an object."));
    }
}
