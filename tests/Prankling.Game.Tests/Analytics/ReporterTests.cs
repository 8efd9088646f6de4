/*
 * Checks what an analytics reporter sends, logs and keeps in its own text buffer, using a fixture
 * that joins the reporter to a recording service, a hub and a headless host. Start-up is
 * asynchronous: Init begins it and a host step finishes it, so tests either call Ready() first or
 * step the host themselves to look at the states in between. Sent events are read from the
 * service's Recorded list, and log lines from a mark onwards, which separates a test's own output
 * from that of start-up. The LogBuffer tests call DebugLog directly and need no start-up.
 */
using Prankling.Engine;
using Prankling.Game.Analytics;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.Analytics;

[Collection(SceneCollection.Name)]
public class ReporterTests
{
    /// <summary>Each row: what the world holds, the operation, and the one event name it must send.</summary>
    private static readonly Dictionary<string, (Action<AnalyticsFixture> Call, string Name)> Catalogue = new()
    {
        ["start level 0"] = (f => f.Reporter.Start_Level_Event(0), "Level1Start"),
        ["end level 4"] = (f => f.Reporter.End_Level_Event(4), "Level5End"),
        ["task 0 of level 2"] = (f => Task(f, 2, 0), "Level_2_Task_01_Completed"),
        ["task 11 of level 2"] = (f => Task(f, 2, 11), "Level_2_Task_111_Completed"),
        ["stored level 3 selected"] = (f => { f.Host.Store.SetInt(GameConfigration.selectedLevel, 3); f.Reporter.Level_Selected_Event(); }, "Level_3 Selected"),
        ["daily reward day 3"] = (f => f.Reporter.CustomString_Event("User recieved day 3 reward"), "User recieved day 3 reward"),
        ["unlocked with stored character 2"] = (f => { f.Host.Store.SetInt(GameConfigration.selectedCharacter, 2); f.Reporter.User_UnlockedCharacter_Event(); }, "User_Unlocked_2_Character_with_Ad"),
        ["character shown 4 selected"] = (f => Menu(f).Reporter.Character_Selected_Event(), "Character_4_Selected"),
        ["character 5 bought for an ad"] = (f => Menu(f).Reporter.Character_Purchased_with_Ad_Event(), "Character_5_Purchased_with_Ad"),
        ["character 5 bought for coins"] = (f => Menu(f).Reporter.Character_Purchased_with_Coins_Event(), "Character_5_Purchased_with_Coins"),
        ["menu level 6 unlocked"] = (f => Menu(f).Reporter.Level_Unlocked_with_Ad_Event(), "Level_6_Unlocked_with_Ad"),
        ["character screen"] = (f => f.Reporter.Character_Selection_Screen_Event(), "Caharcter_Selection_Screen"),
        ["pause screen"] = (f => f.Reporter.GamePaused_Screen_Event(), "GamePasued_Screen"),
        ["free coins"] = (f => f.Reporter.User_recieved_500_Coins_with_Ad_Event(), "User_recieved_500_Coins_with_Ad"),
        ["revive with ad"] = (f => f.Reporter.Revive_Event(), "User_Revived_with_Ad"),
        ["unlock declined"] = (f => f.Reporter.User_did_not_claim_unlock_characted_reward_Event(), "User_did_not_claim_unlock_characted_reward"),
    };

    /// <summary>
    /// Hands the theory nothing but the keys, and the test looks the delegate and expected name up
    /// again by key. As the property is evaluated on access, Catalogue is already filled by then.
    /// </summary>
    public static TheoryData<string> CatalogueRows => new(Catalogue.Keys);

    /// <summary>
    /// Gives the reporter a game manager to read, then sends the task event. The level goes into
    /// the name as it is, and the task index is followed by the digit 1: index 0 gives "01" and
    /// index 11 gives "111", so the text is joined, not added up.
    /// </summary>
    private static void Task(AnalyticsFixture f, int level, int task)
    {
        var gm = new GameObject("GameManager", f.Host.Runtime).AddComponent<GameManager_Dravo>();
        gm.selectedLevelPref = level;
        gm.currentLevelActionTriggerIndex = task;
        f.Reporter.LevelTask_Event();
    }

    /// <summary>
    /// Sets three different values so that the number in a sent name reveals which field it came
    /// from: 4 for the character shown, 5 for the character bought, 6 for the level unlocked.
    /// Returning the fixture lets a catalogue row go straight on to its Reporter.
    /// </summary>
    private static AnalyticsFixture Menu(AnalyticsFixture f)
    {
        var menu = new GameObject("Menu", f.Host.Runtime).AddComponent<UiManager_MainMenu>();
        menu.mySelectedChar = 4;
        menu.selectedCharacter = 5;
        menu.selectedLevel = 6;
        return f;
    }

    /// <summary>
    /// Names are compared exactly, so their spelling, spaces and underscores are part of what is
    /// promised. Changing one in the reporter means changing its catalogue row too.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueRows))]
    public void Each_operation_sends_its_composed_name_unchanged(string row)
    {
        var f = new AnalyticsFixture().Ready();
        // Counted after Ready(), so anything recorded during start-up is skipped below.
        // Assert.Single then fails both when the operation sends nothing and when it sends twice.
        int before = f.Service.Recorded.Count;
        Catalogue[row].Call(f);
        var sent = Assert.Single(f.Service.Recorded.Skip(before));
        Assert.Equal(Catalogue[row].Name, sent.Name);
        Assert.Empty(sent.Parameters);
    }

    [Fact]
    public void Start_level_and_custom_events_also_write_their_engine_log_lines()
    {
        var f = new AnalyticsFixture().Ready();
        int mark = f.Mark;
        f.Reporter.Start_Level_Event(0);
        f.Reporter.CustomString_Event("User recieved day 1 reward");
        // The start event logs its composed name, but a custom event logs the fixed word
        // "CustomEvent" and not the text it was given.
        Assert.Equal(["Level1Start", "CustomEvent"], f.LinesSince(mark));
    }

    [Fact]
    public void Level_and_score_events_carry_one_integer_parameter()
    {
        var f = new AnalyticsFixture().Ready();
        f.Reporter.LevelNumber_Event(7);
        f.Reporter.Score_Event(-3);
        var sent = f.Service.Recorded.TakeLast(2).ToList();
        // The integers passed in are expected back as long values, 7L here and -3L below, so a
        // negative score goes through without being clamped.
        Assert.Equal(("level_up", new AnalyticsParameter("level", 7L)), (sent[0].Name, Assert.Single(sent[0].Parameters)));
        Assert.Equal(("post_score", new AnalyticsParameter("score", -3L)), (sent[1].Name, Assert.Single(sent[1].Parameters)));
    }

    [Fact]
    public void Start_up_runs_in_order_and_the_request_lines_come_after_the_hub_is_told()
    {
        var f = new AnalyticsFixture();
        f.Reporter.Init();
        // Init returns before the dependency check has been answered. The flag may turn true no
        // earlier than the next host step, because game events are let through once it is set.
        Assert.False(f.Reporter.isFirebaseInitialized);
        int mark = f.Mark;
        f.Host.Step();
        // The exact list also proves an absence: no line about the topic subscription or the
        // permission request may appear in this first step, although the hub has been told by its
        // end.
        Assert.Equal(["Enabling data collection.", "Set user properties.", "Firebase Messaging Initialized"], f.LinesSince(mark));
        Assert.True(f.Reporter.isFirebaseInitialized);
        Assert.True(f.Hub.firebaseLoaded);
        Assert.Equal(f.Host.Runtime.Device.System.DeviceUniqueIdentifier, f.Service.UserId);
        Assert.Equal("Google", f.Service.UserProperties["sign_up_method"]);
        Assert.Equal(TimeSpan.FromMinutes(30), f.Service.SessionTimeout);
        Assert.Equal(1, f.Service.Messaging.MessageHandlerCount);

        f.Host.Step();
        // Drops the three start-up lines already checked. The filter below then compares the order
        // of the two completions alone, leaving the place of the token line among them open.
        var later = f.LinesSince(mark).Skip(3).ToList();
        Assert.Equal(["SubscribeAsync completed", "RequestPermissionAsync completed"], later.Where(l => l.EndsWith(" completed", StringComparison.Ordinal)));
        Assert.Contains("Received Registration Token: " + f.Service.Messaging.Token, later);
        Assert.Contains("TestTopic", f.Service.Messaging.Topics);
        Assert.True(f.Service.Messaging.PermissionGranted);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Game_events_before_ready_are_dropped_without_a_trace_and_never_sent_later()
    {
        var f = new AnalyticsFixture();
        // Runs in two states, before Init and while the check is still pending, since a reporter
        // that queued events in either state would pass a test of the other.
        void All()
        {
            f.Reporter.Start_Level_Event(0);
            f.Reporter.CustomString_Event("early");
            f.Reporter.Splash_Screen_Event();
            f.Reporter.LevelNumber_Event(1);
        }
        All();                        // not ready
        f.Reporter.Init();
        All();                        // checking
        int mark = f.Mark;
        Assert.Empty(f.Service.Recorded);
        // Three steps are enough for start-up to finish, so an event held back for later would
        // show up in Recorded here.
        f.Host.Step(3);
        Assert.Empty(f.Service.Recorded);
        Assert.DoesNotContain("Level1Start", f.LinesSince(0));
        Assert.DoesNotContain("CustomEvent", f.LinesSince(0));

        // The same call that was dropped earlier now gets through, which shows that the reporter
        // did become ready and that the empty list above was not due to a failed start-up.
        f.Reporter.Splash_Screen_Event();
        Assert.Equal(["Splash_Screen"], f.Names);
        Assert.True(f.LinesSince(mark).Count > 0);
    }

    [Fact]
    public void Init_offline_does_nothing_and_a_later_init_online_starts_up()
    {
        var f = new AnalyticsFixture();
        f.Network.Reachability = NetworkReachability.NotReachable;
        int mark = f.Mark;
        f.Reporter.Init();
        // Stepping after the offline Init shows that no check was left pending. Start-up has to
        // come from another Init, as going online does not trigger it by itself.
        f.Host.Step(5);
        Assert.Empty(f.LinesSince(mark));
        Assert.False(f.Reporter.isFirebaseInitialized);
        Assert.Equal("", f.Reporter.LogBuffer);

        f.Network.Reachability = NetworkReachability.ReachableViaMobileData;
        f.Ready();
        Assert.True(f.Hub.firebaseLoaded);
    }

    [Fact]
    public void A_failed_dependency_check_logs_one_error_line_and_leaves_the_reporter_not_ready()
    {
        var f = new AnalyticsFixture();
        f.Service.DependencyCheckAnswer = DependencyStatus.ServiceOutdated;
        f.Host.ExpectError("Could not resolve all Firebase dependencies: ServiceOutdated");
        f.Reporter.Init();
        f.Host.Step(3);
        Assert.Equal(["Could not resolve all Firebase dependencies: ServiceOutdated"], f.Host.Errors);
        Assert.False(f.Reporter.isFirebaseInitialized);
        Assert.False(f.Hub.firebaseLoaded);
        // The failure goes to the engine log as an error and not into the reporter's own buffer,
        // which therefore stays empty.
        Assert.Equal("", f.Reporter.LogBuffer);
        f.Reporter.Gameplay_Screen_Event();
        Assert.Empty(f.Service.Recorded);

        f.Service.DependencyCheckAnswer = DependencyStatus.Available;
        f.Ready();
    }

    [Theory]
    [InlineData(new[] { 16381 }, new[] { 0 })]          // exactly 16382 with its newline: kept
    [InlineData(new[] { 16382 }, new int[0])]           // one over: a single line empties the buffer
    [InlineData(new[] { 9000, 8000, 10 }, new[] { 1, 2 })]
    [InlineData(new[] { 5, 16376 }, new[] { 1 })]       // 6 + 16377 = 16383: the first goes
    [InlineData(new[] { 4, 16376 }, new[] { 0, 1 })]    // 5 + 16377 = 16382: both stay
    public void The_log_buffer_keeps_the_newest_whole_lines_within_16382(int[] lengths, int[] kept)
    {
        var f = new AnalyticsFixture();
        // Every line is built from a letter of its own (a, b, c), so the buffer's content tells
        // which lines survived.
        var lines = lengths.Select((n, i) => new string((char)('a' + i), n)).ToArray();
        foreach (var l in lines) f.Reporter.DebugLog(l);
        Assert.Equal(string.Concat(kept.Select(i => lines[i] + "\n")), f.Reporter.LogBuffer);
        Assert.True(f.Reporter.LogBuffer.Length <= 16382);
        Assert.Equal(2147483648f, f.Reporter.LogScroll.Y);
        // Trimming touches the buffer alone: the engine log still receives each line in full, even
        // one the buffer could not hold.
        Assert.Equal(lines, f.LinesSince(0).TakeLast(lines.Length));
    }

    [Fact]
    public void Lines_holding_newlines_are_trimmed_as_whole_lines_would_be_one_by_one()
    {
        // The rule, as plainly as it can be said: drop the oldest line while the buffer is too long.
        static string ByTheRule(string buffer, string line)
        {
            // The newline appended here guarantees that IndexOf finds one for as long as the
            // buffer is not empty, so the loop always shortens the text and ends, at the latest
            // with an empty buffer.
            buffer += line + "\n";
            while (buffer.Length > 16382) buffer = buffer[(buffer.IndexOf('\n') + 1)..];
            return buffer;
        }
        var f = new AnalyticsFixture();
        // A fixed seed repeats the same 300 lines on every run, so a mismatch can be reproduced.
        var random = new Random(25);
        string expected = "";
        for (int i = 0; i < 300; i++)
        {
            // Every fiftieth round, starting with the first, may produce up to 39,999 characters,
            // which can exceed the limit in a single call. The others stay below 3,000 and fill
            // the buffer gradually. A length of zero is possible and adds a lone newline.
            var chars = new char[random.Next(0, i % 50 == 0 ? 40_000 : 3_000)];
            // About one character in twenty is a newline, so a single DebugLog call often adds
            // several lines and trimming may have to cut inside what it added.
            for (int c = 0; c < chars.Length; c++) chars[c] = random.Next(20) == 0 ? '\n' : (char)('a' + random.Next(26));
            string line = new(chars);
            f.Reporter.DebugLog(line);
            expected = ByTheRule(expected, line);
            Assert.Equal(expected, f.Reporter.LogBuffer);
        }
    }

    [Fact]
    public void Sample_operations_send_even_before_ready_with_their_typed_parameters_in_order()
    {
        var f = new AnalyticsFixture();
        f.Reporter.AnalyticsLogin();
        f.Reporter.AnalyticsProgress();
        f.Reporter.AnalyticsScore();
        f.Reporter.AnalyticsGroupJoin();
        f.Reporter.AnalyticsLevelUp();
        Assert.Equal(["login", "progress", "post_score", "join_group", "level_up"], f.Names);
        // This is the float 0.4f widened to double, and 3.140000104904175 below is 3.14f treated
        // the same way. Computing the parameters in double would change the recorded values and
        // fail here.
        Assert.Equal(0.4000000059604645, f.Service.Recorded[1].Parameters[0].DoubleValue);
        Assert.Equal(new AnalyticsParameter("score", 42L), f.Service.Recorded[2].Parameters[0]);
        Assert.Equal(new AnalyticsParameter("group_id", "spoon_welders"), f.Service.Recorded[3].Parameters[0]);
        Assert.Equal(
            [new AnalyticsParameter("level", 5L), new AnalyticsParameter("character", "mrspoon"), new AnalyticsParameter("hit_accuracy", 3.140000104904175)],
            f.Service.Recorded[4].Parameters);
        Assert.Equal("Logging a login event.\nLogging a progress event.\nLogging a post-score event.\nLogging a group join event.\nLogging a level up event.\n", f.Reporter.LogBuffer);

        // Reset empties the recorded events but not the text buffer, to which it adds a line of
        // its own.
        f.Reporter.ResetAnalyticsData();
        Assert.Empty(f.Service.Recorded);
        Assert.EndsWith("Reset analytics data.\n", f.Reporter.LogBuffer);
    }

    public static TheoryData<string, string> InstanceIdOutcomes => new()
    {
        { "completed", "App instance ID: " },
        { "cancelled", "App instance ID fetch was canceled." },
        { "failed", "Encounted an error fetching app instance ID System.AggregateException: One or more errors occurred. (no id today)" },
    };

    /// <summary>
    /// The request is still pending when the method returns, so the buffer stays empty until the
    /// host steps. A failure arrives wrapped in an AggregateException, whose message quotes the
    /// inner one in brackets.
    /// </summary>
    [Theory]
    [MemberData(nameof(InstanceIdOutcomes))]
    public void The_instance_id_line_tells_how_the_request_ended(string outcome, string line)
    {
        var f = new AnalyticsFixture();
        f.Service.InstanceIdOutcome = outcome switch
        {
            "completed" => RequestOutcome.Completed,
            "cancelled" => RequestOutcome.Cancelled,
            _ => RequestOutcome.Failed(new InvalidOperationException("no id today")),
        };
        var task = f.Reporter.DisplayAnalyticsInstanceId();
        Assert.Equal("", f.Reporter.LogBuffer);
        f.Host.Step();
        string expected = outcome == "completed" ? line + f.Service.InstanceId : line;
        // Only the start is compared, because the printed exception may go on after its message.
        Assert.StartsWith(expected, f.Reporter.LogBuffer);
        Assert.Equal(outcome == "completed", task.IsCompletedSuccessfully);
    }
}
