/*
 * Runs the game headless for half an hour of host time and checks how far apart full-screen ads
 * come and whether the rewarded ads asked for were displayed. The autopilot plays inside the
 * levels, while the test loop handles the menus: it enters a level from the title screen and now
 * and then pauses and goes home. Display events put their times into one list during the run, and
 * the gaps are judged only after the loop ends.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Gameplay;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.Shell;
using Prankling.Game.UI.Gameplay;
using Prankling.Game.UI.MainMenu;
using Xunit.Abstractions;

namespace Prankling.Game.Tests.Road;

/// <summary>
/// Half an hour of the game on the house network's default settings: the autopilot plays level after
/// level, takes the power-ups and revives with ads, and every few minutes pauses, goes home, takes free
/// coins and comes back, so every ad request of the game is made many times.
/// </summary>
[Collection("Scenes")]
public class AdPacingTests(ITestOutputHelper output)
{
    private const float Minutes = 30f;

    /// <summary>
    /// The 60 s case requires each gap to reach the cap. The 0 case is the counterpart: some gap
    /// must fall below 60 s, which shows that the game asks often enough for the cap to matter.
    /// </summary>
    [Theory]
    [InlineData(60.0)]
    [InlineData(0.0)]
    public void OverHalfAnHourNoTwoUnaskedFullScreenAdsComeWithinTheCapAndEveryRewardedAdAskedForIsShown(double cap)
    {
        // The ad manager is static and outlives a host, so one left by an earlier test is dropped
        // before this host starts.
        Gigglenook_AdManager.Instance = null;
        var store = new MemoryStore();
        store.SetInt(ToolKit_Privacy_Policy.AcceptedKey, 1);
        var host = new HeadlessHost(store, seed: 7, frameSeconds: 1f / 30f);
        BuildOrder.AddTo(host.Scenes);
        var house = new HouseAdNetwork(host.Runtime, AdNetworkSettings.Default with { CapSeconds = cap, AutoAnswer = AdAnswer.WatchToEnd, Seed = 7 });
        AdNetworks.Install(host.Runtime, house);
        host.AddInputDriver(new Autopilot(host.Runtime) { PlaysOn = true });
        var paced = new List<float>();
        int rewardedShown = 0;
        // Interstitial and app-open ads share one list, so a gap between two different formats
        // counts too.
        house.Reports(AdFormat.Interstitial).Displayed += (_, _) => paced.Add(host.Time.RealTime);
        house.Reports(AdFormat.AppOpen).Displayed += (_, _) => paced.Add(host.Time.RealTime);
        house.Reports(AdFormat.Rewarded).Displayed += (_, _) => rewardedShown++;

        host.Load(host.Scenes.BuildOrder[0].Name);
        host.StepUntil(() => Scene(host) == "MainMenu", maxSeconds: 15f);
        float lastTrip = host.Time.RealTime;
        int trips = 0, levels = 0;
        GameManager_Dravo? level = null;
        while (host.Time.RealTime < Minutes * 60f)
        {
            if (Scene(host) == "MainMenu")
            {
                EnterLevel(host);
                lastTrip = host.Time.RealTime;
                continue;
            }
            // A level is counted once, when a new manager object first has its level data.
            // Comparing with the last counted manager keeps later frames of the same level out.
            if (GameManager_Dravo.instance is { } gm && gm != level && gm.currentLevelData is not null)
            {
                level = gm;
                levels++;
            }
            // The 240 s run from the last level entry. If the pause button is hidden at that
            // moment, the game steps on until it is shown.
            if (host.Time.RealTime - lastTrip > 240f && host.Find("Pause Button")?.GetComponent<Button>() is { IsShown: true } pause)
            {
                // Pause (an interstitial is asked for), then home (the app-open ad is asked for).
                host.Click(pause);
                host.Step(3);
                host.Click(UiManager_gameplay.instance!.pnl_pause.GetComponentsInChildren<Button>().Single(b => b.name == "Home"));
                host.StepUntil(() => Scene(host) == "MainMenu", maxSeconds: 20f);
                trips++;
                continue;
            }
            host.Step();
        }

        output.WriteLine($"cap {cap} s: {levels} levels, {trips} trips home. {house.Summary()}");
        // These minimum counts keep the test from passing on a run that did little, since the gap
        // check below would accept an empty list.
        Assert.True(levels >= 10 && trips >= 5, $"{levels} levels and {trips} trips home");
        Assert.True(house.Asked(AdFormat.Interstitial) >= 30, $"{house.Asked(AdFormat.Interstitial)} interstitials asked for");
        Assert.True(house.Asked(AdFormat.Rewarded) >= 10, $"{house.Asked(AdFormat.Rewarded)} rewarded ads asked for");
        Assert.Equal(house.Asked(AdFormat.Rewarded), rewardedShown);
        // Times of 10, 75 and 140 s give gaps of 65 and 65, which pass a cap of 60.
        var gaps = paced.Zip(paced.Skip(1), (a, b) => b - a).ToList();
        if (cap > 0)
        {
            Assert.All(gaps, g => Assert.True(g >= cap, $"two full-screen ads {g:0.0} s apart"));
            Assert.True(house.TurnedAway(AdFormat.Interstitial) > 0);
        }
        else Assert.Contains(gaps, g => g < 60);
    }

    private static string Scene(HeadlessHost host) => host.Scenes.ActiveScene.Name;

    /// <summary>From the title screen: free coins, then the stored level with the owned baby.</summary>
    private static void EnterLevel(HeadlessHost host)
    {
        host.Step(2);
        var menu = UiManager_MainMenu.instance!;
        host.StepSeconds(1.5f);
        if (menu.dailyReward_Main?.GetComponent<Prankling.Game.UI.DailyReward.DailyRewardPanel>() is { } daily) daily.Close();
        host.Click(menu.btn_freeCoins!);
        host.StepSeconds(1f);
        host.Click(menu.btn_play!);
        host.Click(menu.levelsButtons[menu.selectedLevel]);
        host.StepSeconds(0.6f);
        host.Click(menu.btn_characterNextScreen!);
        // An active Gameplay scene alone is not enough: the manager must also have its level data.
        host.StepUntil(() => Scene(host) == "Gameplay" && GameManager_Dravo.instance?.currentLevelData is not null, maxSeconds: 20f);
    }
}
