/*
 * Plays ten levels headless from an empty data folder, then compares the reopened store and the
 * recorded analytics events with totals the run kept for itself. Road owns the host and does the
 * clicking; on the way it sums coins, price and bonus and appends the report names it expects. The
 * test method reads these only after Play has returned. Hands sits between the autopilot and the
 * host, so that PlayLevel can stop the baby and have it caught. The store and the analytics
 * service are disposed before their files are read back.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.Platform.DailyReward;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.DailyReward;
using Prankling.Game.UI.Gameplay;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.Road;

/// <summary>
/// The whole game as a player meets it, from an empty data folder: the real store and analytics files,
/// the house ad network, the autopilot playing every level through the same input a person uses.
/// </summary>
[Collection("Scenes")]
public class WholeRoadTests
{
    /// <summary>
    /// The special steps hang on fixed level counts: pause at 1, revive at 2, bonus at 3, purchase
    /// at 4. A value below 4 would skip the purchase and fail the selectedCharacter check.
    /// </summary>
    private const int Levels = 10;
    /// <summary>
    /// Serves as the index into Prices, the number in the "Entry" button's name and the suffix of
    /// the ownership key.
    /// </summary>
    private const int BoughtCharacter = 1;

    [Fact]
    public void AFreshPlayerGoesFromLaunchToTheTenthLevelAndEverythingStoredAndReportedAddsUp()
    {
        string dir = Directory.CreateTempSubdirectory("prankling-road-").FullName;
        var storeLog = new EngineLog();
        var storeLines = new MemoryLogSink();
        storeLog.AddSink(storeLines);
        var store = SqliteKeyValueStore.OpenInFolder(dir, storeLog);
        try
        {
            var road = new Road(store, dir);
            road.Play();
            // The finally block disposes the store again on this path, so Dispose has to tolerate
            // a second call.
            store.Dispose();
            AnalyticsService.For(road.Host.Runtime).Dispose();

            // Stored values after the road, read back from the file as the next launch would.
            using var reopened = SqliteKeyValueStore.OpenInFolder(dir, storeLog);
            // The table may hold fewer levels than are played: with 8 levels in it, ten rounds
            // would still leave unlockedLevels at 8.
            int levelCount = LevelTable.Levels.Count;
            Assert.Equal(1, reopened.GetInt(ToolKit_Privacy_Policy_Key));
            Assert.Equal(1, reopened.GetInt(GameConfigration.isDefault));
            Assert.Equal(1f, reopened.GetFloat(GameConfigration.gameSound));
            Assert.Equal(1f, reopened.GetFloat(GameConfigration.gameMusic));
            // Each of the first levels unlocked the next; the replays after the last one unlock nothing.
            Assert.Equal(Math.Min(Levels, levelCount), reopened.GetInt(GameConfigration.unlockedLevels));
            // The run read this value from the live store after the last level, so equality here
            // shows that it reached the file.
            Assert.Equal(road.ExpectedNextLevel(), reopened.GetInt(GameConfigration.selectedLevel));
            Assert.Equal(BoughtCharacter, reopened.GetInt(GameConfigration.selectedCharacter));
            // Ownership is stored per character under the selectedCharacter key with the index
            // appended. Character 0 is owned without a purchase.
            Assert.Equal(1, reopened.GetInt(GameConfigration.selectedCharacter + "0"));
            Assert.Equal(1, reopened.GetInt(GameConfigration.selectedCharacter + BoughtCharacter));
            Assert.Equal(road.DailyAmount, reopened.GetInt("MY_REWARD_KEY"));
            // With 100 claimed, 450 picked up, a bonus of 50 and a price of 500, the balance would
            // have to be 100. Any other source of coins during the run would break this sum.
            Assert.Equal(road.DailyAmount + road.CoinsPickedUp + road.Bonus - road.Price, reopened.GetInt(GameConfigration.playerCoins));
            Assert.Equal(0, reopened.GetInt(GameConfigration.showAd));
            // The start-up optimiser's pick for a 4096 MB device; the menu's own quality key is another.
            Assert.Equal(3, reopened.GetInt("Quality"));
            // Nothing was claimed from the unlock meter, and no other baby is owned.
            Assert.False(reopened.HasKey("Baby0"));
            for (int c = 2; c < 6; c++) Assert.Equal(0, reopened.GetInt(GameConfigration.selectedCharacter + c));
            // The unlock meter was shown at each of the ten ends: half, full, and round again.
            Assert.Equal(Levels % 2 == 0 ? 1f : 0.5f, reopened.GetFloat("gunsFiller"));
            // One log served both openings of the store, so an error while playing or while
            // reading back shows up here.
            Assert.Empty(storeLines.Errors);

            // The reports of the road, in order, as analytics.db holds them.
            var names = AnalyticsDatabase.ReadEvents(Path.Combine(dir, AnalyticsDatabase.DefaultFileName)).Select(e => e.Event.Name).ToList();
            AssertInOrder(names, road.ExpectedReports);
        }
        finally
        {
            store.Dispose();
            // The reopened store is already disposed when the try block is left, before the folder
            // is deleted. An IOException is ignored so that a file still in use does not decide
            // the test's result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private const string ToolKit_Privacy_Policy_Key = "Privacy Policy Accepted";

    /// <summary>
    /// Checks that the expected names occur in this order; other events may lie between them.
    /// </summary>
    private static void AssertInOrder(List<string> actual, List<string> expected)
    {
        int at = 0;
        foreach (var name in expected)
        {
            // The search starts after the previous match, so one recorded event satisfies only one
            // expectation. For A, A against A, B, A the matches are positions 0 and 2; against A,
            // B the second A is missing.
            int found = actual.IndexOf(name, at);
            Assert.True(found >= 0, $"'{name}' missing after position {at}. Recorded: {string.Join(", ", actual)}");
            at = found + 1;
        }
    }

    /// <summary>Lets the test take the stick away from the autopilot, so the father can catch the baby.</summary>
    private sealed class Hands(IInputDriver autopilot) : IInputDriver
    {
        public bool Autopilot { get; set; } = true;

        /// <summary>
        /// With the autopilot off, the stick is set to zero on each call, so the baby does not keep
        /// running in the autopilot's last direction.
        /// </summary>
        public void Drive(InputWriter writer, TimeState t)
        {
            if (Autopilot) autopilot.Drive(writer, t);
            else writer.MoveStick = System.Numerics.Vector2.Zero;
        }
    }

    /// <summary>
    /// One run from launch on, good for a single call of Play, since the totals and expected
    /// reports are not reset.
    /// </summary>
    private sealed class Road
    {
        public HeadlessHost Host { get; }
        private readonly Hands hands;
        private readonly List<int> played = new();
        /// <summary>
        /// The selectedLevel value stored when the latest level ended. PlayLevel requires the next
        /// level to open with it.
        /// </summary>
        private int lastStoredNext;

        public int DailyAmount { get; private set; }
        public int CoinsPickedUp { get; private set; }
        public int Price { get; private set; }
        public int Bonus { get; private set; }
        /// <summary>
        /// The order of the Add calls matters, because AssertInOrder only searches forward. A name
        /// must be added where its event falls in the run.
        /// </summary>
        public List<string> ExpectedReports { get; } = new();

        public Road(IKeyValueStore store, string dir)
        {
            Gigglenook_AdManager.Instance = null;
            Host = new HeadlessHost(store, seed: 11, frameSeconds: 1f / 30f);
            BuildOrder.AddTo(Host.Scenes);
            ((FakeNetwork)Host.Runtime.Device.Network).Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            // The database goes into the same folder as the store. The test later fetches this
            // service through the runtime to dispose it.
            AnalyticsService.Install(Host.Runtime, AnalyticsService.Create(Host.Runtime, dir));
            // Ads are answered by the network itself, so the revive and bonus steps only click the
            // offer and wait for the effect.
            AdNetworks.Install(Host.Runtime, new HouseAdNetwork(Host.Runtime, AdNetworkSettings.Default with { AutoAnswer = AdAnswer.WatchToEnd, Seed = 11 }));
            hands = new Hands(new Autopilot(Host.Runtime) { TakesPowerUps = false });
            Host.AddInputDriver(hands);
        }

        public int ExpectedNextLevel() => lastStoredNext;

        private string Scene => Host.Scenes.ActiveScene.Name;

        /// <summary>
        /// A parent is required in spite of the default: null throws. Inactive buttons are searched
        /// too, so the result may be hidden, and none or two of the same name fail the test.
        /// </summary>
        private Button ButtonNamed(string name, GameObject? under = null)
        {
            var list = new List<Button>();
            foreach (var b in (under ?? throw new InvalidOperationException()).GetComponentsInChildren<Button>(includeInactive: true)) if (b.name == name) list.Add(b);
            return Assert.Single(list);
        }

        private void Click(UiWidget widget)
        {
            Assert.True(widget.IsShown, $"{widget.name} is not on screen");
            Host.Click(widget);
        }

        public void Play()
        {
            // Launch: splash, then the consent panel of a first launch.
            Host.Load(Host.Scenes.BuildOrder[0].Name);
            // While the button does not exist the chain gives null, which the comparison with true
            // treats as not shown yet.
            Host.StepUntil(() => Host.Find("Accept")?.GetComponent<Button>()?.IsShown == true, maxSeconds: 10f);
            Click(Host.Find("Accept")!.GetComponent<Button>()!);
            Host.StepUntil(() => Scene == "MainMenu", maxSeconds: 10f);
            Host.Step(2);
            ExpectedReports.Add("Main_Menu_Screen");

            // The daily window opens by itself on the first day: claim it.
            var menu = UiManager_MainMenu.instance!;
            var daily = menu.dailyReward_Main!.GetComponent<DailyRewardPanel>()!;
            Host.StepUntil(() => daily.claimButton!.IsShown, maxSeconds: 5f);
            DailyAmount = DailyRewardCalendar.Instance.GetReward(1).Amount;
            Click(daily.claimButton!);
            ExpectedReports.Add("User recieved day 1 reward");
            // The store began empty, so the whole balance must be the day 1 reward.
            Assert.Equal(DailyAmount, Host.Store.GetInt(GameConfigration.playerCoins));
            daily.Close();
            Host.Step();

            EnterLevelFromMenu(0, buy: false);
            for (int n = 1; n <= Levels; n++)
            {
                // Level 4 is left here before PlayLevel has run, so its first visit adds nothing
                // to ExpectedReports. Events recorded for that visit pass as extras in
                // AssertInOrder.
                if (n == 4)
                {
                    // Home from the pause panel, buy a character with the coins earned, and back into the level.
                    WaitForPauseButton();
                    Click(Host.Find("Pause Button")!.GetComponent<Button>()!);
                    Click(ButtonNamed("Home", UiManager_gameplay.instance!.pnl_pause));
                    Host.StepUntil(() => Scene == "MainMenu", maxSeconds: 10f);
                    Host.Step(2);
                    ExpectedReports.Add("Main_Menu_Screen");
                    Assert.True(Host.Store.GetInt(GameConfigration.playerCoins) >= Prankling.Game.Scenes.MainMenu.MainMenuScene.Prices[BoughtCharacter]);
                    EnterLevelFromMenu(Host.Store.GetInt(GameConfigration.selectedLevel), buy: true);
                }
                PlayLevel(n);
                // After the last level nothing more is clicked, so the stored values stay as
                // PlayLevel left them.
                if (n == Levels) break;
                // The old manager is kept before the click, because the wait must tell the next
                // level's manager from the finished one, which may already have level data.
                var finished = GameManager_Dravo.instance;
                Click(NextLevelButton());
                Host.StepUntil(() => GameManager_Dravo.instance != finished && GameManager_Dravo.instance?.currentLevelData is not null, maxSeconds: 10f);
            }
        }

        private void WaitForPauseButton() =>
            Host.StepUntil(() => Host.Find("Pause Button")?.GetComponent<Button>()?.IsShown == true, maxSeconds: 60f);

        /// <summary>
        /// Prefers "Next" and falls back to "No Thanks" when "Next" is inactive. "Next" must exist
        /// on the panel even then, since ButtonNamed fails if it finds nothing.
        /// </summary>
        private Button NextLevelButton()
        {
            var panel = UiManager_gameplay.instance!.pnl_levelComplete;
            var next = ButtonNamed("Next", panel);
            return next.gameObject.ActiveInHierarchy ? next : ButtonNamed("No Thanks", panel);
        }

        /// <summary>
        /// Needs the main menu to be active. The level is a zero-based index, used for both the
        /// button and the report name. On return the level data is present, which PlayLevel relies
        /// on.
        /// </summary>
        private void EnterLevelFromMenu(int level, bool buy)
        {
            var menu = UiManager_MainMenu.instance!;
            Click(menu.btn_play!);
            ExpectedReports.Add("LevelSelection_Screen");
            Click(menu.levelsButtons[level]);
            ExpectedReports.Add($"Level_{level} Selected");
            ExpectedReports.Add("Caharcter_Selection_Screen");
            Host.StepSeconds(0.6f);
            if (buy)
            {
                Price = Prankling.Game.Scenes.MainMenu.MainMenuScene.Prices[BoughtCharacter];
                Click(menu.screens[(int)ScreensTypes.CharacterSelection].GetComponentsInChildren<Button>().Single(b => b.name == "Entry " + BoughtCharacter));
                Click(menu.btn_characterCoinsUnlock!);
                ExpectedReports.Add($"Character_{BoughtCharacter}_Purchased_with_Coins");
                Assert.Equal(BoughtCharacter, Host.Store.GetInt(GameConfigration.selectedCharacter));
            }
            Click(menu.btn_characterNextScreen!);
            ExpectedReports.Add("User_Switching_to_Gameplay");
            Host.StepUntil(() => Scene == "Gameplay" && GameManager_Dravo.instance?.currentLevelData is not null, maxSeconds: 10f);
        }

        /// <summary>Coins of the level that are gone from the floor: a picked-up coin switches itself off.</summary>
        private int TakenCoins()
        {
            // Inactive objects must be included in the search, because a taken coin is an inactive
            // one: of 12 coins with 9 switched off, the result is 9.
            int count = 0;
            foreach (var c in Host.Runtime.FindAll<SphereCollider>(includeInactive: true))
                if (c.gameObject.CompareTag("Coin") && !c.gameObject.ActiveSelf) count++;
            return count;
        }

        /// <summary>
        /// Here n counts the levels played from 1, while level is the manager's zero-based table
        /// index; the two part once levels are replayed. It leaves the complete panel open with the
        /// unlock meter closed, so that Play can click on to the next level.
        /// </summary>
        private void PlayLevel(int n)
        {
            var gm = GameManager_Dravo.instance!;
            var hud = UiManager_gameplay.instance!;
            int level = gm.selectedLevelPref;
            if (n > 1) Assert.Equal(lastStoredNext, level);
            played.Add(level);
            ExpectedReports.Add("Gameplay_Screen");
            ExpectedReports.Add($"Level{level + 1}Start");
            int tasksReported = 0;
            // Adds the tasks not yet listed, up to but not including upTo. If the revive comes
            // after 2 tasks, that call adds 0 and 1, and the call at the end of a five-task level
            // adds 2, 3 and 4, which puts the revive report between them.
            void TasksSoFar(int upTo)
            {
                // The digit 1 follows the task's index in the report's name.
                for (; tasksReported < upTo; tasksReported++) ExpectedReports.Add($"Level_{level}_Task_{tasksReported}1_Completed");
            }
            Host.Step(2);

            if (n == 1)
            {
                // Pause and resume: time stands still in between.
                WaitForPauseButton();
                Click(Host.Find("Pause Button")!.GetComponent<Button>()!);
                Host.Step(5);
                Assert.Equal(0f, Host.Time.TimeScale);
                ExpectedReports.Add("GamePasued_Screen");
                Click(ButtonNamed("Resume", hud.pnl_pause));
                // The level's time limit below is measured in game time, so the clock must be
                // running again before play goes on.
                Assert.Equal(1f, Host.Time.TimeScale);
            }
            if (n == 2)
            {
                // Let the father catch the baby once he is after it, then revive by watching an ad.
                Host.StepUntil(() => hud.pnl_dadAlert.ActiveSelf, maxSeconds: 120f);
                hands.Autopilot = false;
                Host.StepUntil(() => hud.pnl_revive.ActiveInHierarchy, maxSeconds: 120f);
                Click(ButtonNamed("Revive Ad", hud.pnl_revive));
                Host.StepUntil(() => !hud.pnl_revive.ActiveInHierarchy, maxSeconds: 20f);
                // Tasks finished before the catch have to be listed ahead of the revive report, so
                // the current index is read before that report is added.
                TasksSoFar(gm.currentLevelActionTriggerIndex);
                ExpectedReports.Add("User_Revived_with_Ad");
                Assert.False(hud.pnl_levelFail.ActiveSelf);
                // Without this the baby would stand still and the level would never be finished.
                hands.Autopilot = true;
            }

            // The loop ends on completion, on a stuck catch or after 400 s of game time, and the
            // two asserts below tell these apart. No step lies between, so the repeated
            // StuckInACatch call gives the same answer as in the loop.
            float until = Host.Time.GameTime + 400f;
            while (!hud.pnl_levelComplete.ActiveInHierarchy && !StuckInACatch(gm, hud) && Host.Time.GameTime < until) Host.Step();
            Assert.False(StuckInACatch(gm, hud), $"level {level + 1}: the father holds the baby and no revive is offered");
            Assert.True(hud.pnl_levelComplete.ActiveInHierarchy, $"the autopilot did not finish level {level + 1} in 400 s");
            TasksSoFar(gm.currentLevelData!.ary_actionTriggers.Count);
            ExpectedReports.Add("GameComplete_Screen");
            ExpectedReports.Add($"Level{level + 1}End");
            // Counted while the finished level is still loaded, because the coins looked at are
            // objects of the current scene.
            CoinsPickedUp += TakenCoins();
            lastStoredNext = Host.Store.GetInt(GameConfigration.selectedLevel);
            // After the table's last level any index from 0 to that level is accepted as the next.
            // Before it the next index is exact: finishing 3 must store 4.
            if (level == LevelTable.Levels.Count - 1) Assert.InRange(lastStoredNext, 0, level);
            else Assert.Equal(level + 1, lastStoredNext);
            // The unlock meter comes with the complete panel: let it run, then close it.
            var complete = hud.pnl_levelComplete;
            Host.StepUntil(() => Shown(complete, "Exit") || Shown(complete, "Decline"), maxSeconds: 15f);
            if (Shown(complete, "Exit")) Click(ButtonNamed("Exit", complete));
            else
            {
                // Declining leaves the reward unclaimed, which the final check that "Baby0" is
                // absent depends on. Only this button adds a report; "Exit" does not.
                Click(ButtonNamed("Decline", complete));
                ExpectedReports.Add("User_did_not_claim_unlock_characted_reward");
            }
            if (n == 3)
            {
                // The bonus meter: the amount it points at when the ad is asked for is what the ad pays.
                var bonus = ButtonNamed("Bonus", complete);
                Assert.True(bonus.IsShown);
                // The balance is taken before the click, so the wait can notice the payment. With
                // 300 before and a counter of 150, the store must then hold 450.
                int before = Host.Store.GetInt(GameConfigration.playerCoins);
                Click(bonus);
                int shown = int.Parse(complete.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == "Counter").Value, System.Globalization.CultureInfo.InvariantCulture);
                Host.StepUntil(() => Host.Store.GetInt(GameConfigration.playerCoins) != before, maxSeconds: 20f);
                Bonus = shown;
                Assert.Equal(before + shown, Host.Store.GetInt(GameConfigration.playerCoins));
            }
        }

        /// <summary>
        /// Game time at which the current hold began, or -1 while the baby is not held.
        /// </summary>
        private float stuckSince = -1f;

        /// <summary>Caught, with no revive offer and no failed panel for 30 s: the level cannot go on.</summary>
        private bool StuckInACatch(GameManager_Dravo gm, UiManager_gameplay hud)
        {
            bool held = !gm.playerParent.ActiveSelf && !hud.pnl_revive.ActiveInHierarchy && !hud.pnl_levelFail.ActiveInHierarchy && !hud.pnl_levelComplete.ActiveInHierarchy;
            // One frame that is not held clears the start time, so the 30 s must be unbroken. A
            // hold that begins at 100 s counts as stuck only once game time is past 130 s.
            if (!held) { stuckSince = -1f; return false; }
            if (stuckSince < 0f) stuckSince = Host.Time.GameTime;
            return Host.Time.GameTime - stuckSince > 30f;
        }

        /// <summary>
        /// Returns false where ButtonNamed would fail the test, so it can be polled while the panel
        /// is still changing.
        /// </summary>
        private bool Shown(GameObject under, string name)
        {
            foreach (var b in under.GetComponentsInChildren<Button>()) if (b.name == name && b.IsShown) return true;
            return false;
        }
    }
}
