/*
 * Guards the way from game moments to the analytics service. Init checks network, consent and
 * dependencies in that order, and only then does InitializeFirebase set up the service and open
 * the gate, isFirebaseInitialized. The game event methods build a name, some from the store, the
 * game manager or the main menu, and send it only through that open gate. The sample operations
 * further down bypass the gate and also write to the log buffer through DebugLog.
 */
using System.Globalization;
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Analytics;

/// <summary>
/// The analytics reporter: starts the analytics service once the device is online, keeps a bounded
/// buffer of its own lines, and sends one event per counted game moment. Game events are dropped, not
/// queued, until the start-up has finished. The push-messaging half is in the other part of this class.
/// </summary>
public partial class Gigglenook_OrvaneAnalytics : Component
{
    /// <summary>
    /// Stays empty until InitializeFirebase reads the device identifier, which happens only after
    /// consent.
    /// </summary>
    public string deviceId = "";
    private Vector2 controlsScrollViewVector = Vector2.Zero;
    private Vector2 scrollViewVector = Vector2.Zero;
    private string logText = "";
    /// <summary>
    /// Counted in characters, including the newline after each line.
    /// </summary>
    private const int kMaxLogSize = 16382;
    private DependencyStatus dependencyStatus = DependencyStatus.OtherReason;
    /// <summary>
    /// Set before messaging starts, while isFirebaseInitialized is set after it. Game events test
    /// only the latter.
    /// </summary>
    protected bool firebaseInitialized = false;
    public bool isFirebaseInitialized = false;
    private string topic = "TestTopic";

    private AnalyticsService? service;

    /// <summary>The service of this component's runtime.</summary>
    protected AnalyticsService Service => service ??= AnalyticsService.For(Runtime);

    internal string LogBuffer => logText;
    internal DependencyStatus LastDependencyStatus => dependencyStatus;
    internal Vector2 LogScroll => scrollViewVector;
    internal Vector2 ControlsScroll => controlsScrollViewVector;

    /// <summary>
    /// The running wait for consent, if any; Init looks at it so that repeated calls do not stack
    /// up polling routines.
    /// </summary>
    private Routine? waitingForConsent;

    /// <summary>
    /// Returns at once when the device is offline and schedules nothing, so a caller has to call it
    /// again once there is a network.
    /// </summary>
    public virtual void Init()
    {
        if (Device.Network.Reachability == NetworkReachability.NotReachable) return;
        var svc = Service;
        // Nothing is collected, and no identifier read, before the player has agreed.
        if (!svc.Consented())
        {
            // The pattern is also true for null and for a finished routine, so a new wait starts
            // in both cases.
            if (waitingForConsent is not { IsRunning: true }) waitingForConsent = StartRoutine(InitOnConsent());
            return;
        }
        svc.ContinueOnMainThread(svc.CheckAndFixDependenciesAsync(), task =>
        {
            // The component may have been destroyed while the check was running; its state and the
            // service are then left alone.
            if (IsDestroyed) return;
            // A check that could not run at all counts as unavailable for another reason.
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.OtherReason;
            if (dependencyStatus == DependencyStatus.Available) InitializeFirebase();
            else Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
        });
    }

    private void InitializeFirebase()
    {
        var svc = Service;
        DebugLog("Enabling data collection.");
        svc.SetAnalyticsCollectionEnabled(true);
        DebugLog("Set user properties.");
        svc.SetUserProperty("sign_up_method", "Google");
        deviceId = Device.System.DeviceUniqueIdentifier;
        svc.SetUserId(deviceId);
        // The arguments are hours, minutes and seconds, so this is 30 minutes.
        svc.SetSessionTimeoutDuration(new TimeSpan(0, 30, 0));
        // The order matters: StartMessaging runs with this flag already true but the event gate
        // still closed. Game events raised meanwhile are dropped, and if it throws, the gate stays
        // closed and the hub is not told.
        firebaseInitialized = true;
        StartMessaging();
        isFirebaseInitialized = true;
        if (ServiceHub.Of(Runtime) is { } hub) hub.firebaseLoaded = true;
    }

    /// <summary>
    /// Polls four times a second, then goes back through Init, so the network is tested again at
    /// that moment and not taken from the first call.
    /// </summary>
    private IEnumerator<Wait> InitOnConsent()
    {
        while (!Service.Consented()) yield return Wait.RealSeconds(0.25f);
        Init();
    }

    /// <summary>
    /// Writes to the engine log and also to the component's own bounded buffer.
    /// </summary>
    public virtual void DebugLog(string s)
    {
        Log.Info(s);
        logText = Trimmed(logText, s);
        scrollViewVector.Y = 2147483648.0f;
    }

    /// <summary>
    /// The buffer with the line appended, its oldest whole lines dropped until at most kMaxLogSize remain.
    /// The cut is found in one pass: dropping lines one by one copied the whole buffer per line, and a
    /// line holding many newlines froze the game.
    /// </summary>
    private static string Trimmed(string buffer, string line)
    {
        // The 1 is for the newline that is added after the line.
        int length = buffer.Length + line.Length + 1;
        if (length <= kMaxLogSize) return string.Concat(buffer, line, "\n");
        // Everything up to and including the first newline at or after this position goes.
        int from = length - kMaxLogSize - 1;
        // Cutting at index from removes from + 1 characters, exactly the excess. With a limit of
        // 10, buffer "aaa\nbbb\n" and line "cccc", length is 13 and from is 2; the newline found
        // is at 3, so "bbb\ncccc\n" remains, 9 characters.
        int cut = from < buffer.Length ? buffer.IndexOf('\n', from) : -1;
        if (cut >= 0) return string.Concat(buffer.AsSpan(cut + 1), line, "\n");
        // The cut falls inside the new line, so the position is made relative to it and the old
        // buffer goes entirely. With an empty buffer and a line of 20000 characters, from is 20001
        // - 16382 - 1 = 3618, and the search starts there.
        int inLine = line.IndexOf('\n', Math.Max(0, from - buffer.Length));
        // The appended "\n" itself is the last newline: then nothing is left.
        return inLine >= 0 ? string.Concat(line.AsSpan(inLine + 1), "\n") : "";
    }

    // ---- game events -----------------------------------------------------------------------------

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The common gate for events with a ready-made name; before start-up has finished the event is
    /// simply lost.
    /// </summary>
    private void Send(string name)
    {
        if (!isFirebaseInitialized) return;
        Service.LogEvent(name);
    }

    public virtual void Splash_Screen_Event() => Send("Splash_Screen");
    public virtual void Main_Menu_Screen_Event() => Send("Main_Menu_Screen");
    /// <summary>
    /// Names are sent letter for letter, so changing the spelling of any of them would make the
    /// service count a separate event.
    /// </summary>
    public virtual void Character_Selection_Screen_Event() => Send("Caharcter_Selection_Screen");
    public virtual void Loading_Screen_Event() => Send("Loading_Screen");
    public virtual void No_InterNet_Screen_Event() => Send("No_InterNet_Screen");
    public virtual void Gameplay_Screen_Event() => Send("Gameplay_Screen");
    public virtual void GameComplete_Screen_Event() => Send("GameComplete_Screen");
    public virtual void GameFailed_Screen_Event() => Send("GameFailed_Screen");
    public virtual void GamePaused_Screen_Event() => Send("GamePasued_Screen");
    public virtual void Shop_Screen_Event() => Send("Shop_Screen");
    public virtual void Setting_Screen_Event() => Send("Setting_Screen");
    public virtual void Exit_Screen_Event() => Send("Exit_Screen");
    public virtual void Garage_Screen_Event() => Send("Garage_Screen");
    public virtual void LevelSelection_Screen_Event() => Send("LevelSelection_Screen");
    public virtual void Mode_Screen_Event() => Send("Mode_Screen");
    public virtual void Weather_Screen_Event() => Send("Weather_Screen");
    public virtual void Enviorment_Screen_Event() => Send("Enviorment_Screen");
    public virtual void Difficulity_Screen_Event() => Send("Difficulity_Screen");

    /// <summary>
    /// The level goes out as a parameter and exactly as given, without the 1 that the start and end
    /// events add.
    /// </summary>
    public virtual void LevelNumber_Event(int levelnumber)
    {
        if (!isFirebaseInitialized) return;
        Service.LogEvent("level_up", "level", levelnumber);
    }

    public virtual void Score_Event(int score)
    {
        if (!isFirebaseInitialized) return;
        Service.LogEvent("post_score", "score", score);
    }

    public virtual void Start_Level_Event(int LevelNumber)
    {
        if (!isFirebaseInitialized) return;
        // Turns a zero-based index into a level number: 0 gives "Level1Start". On int.MaxValue the
        // sum wraps to a negative number instead of throwing.
        string name = "Level" + N(unchecked(LevelNumber + 1)) + "Start";
        Service.LogEvent(name);
        Log.Info(name);
    }

    public virtual void End_Level_Event(int LevelNumber) =>
        Send("Level" + N(unchecked(LevelNumber + 1)) + "End");

    public virtual void CustomString_Event(string evnetName)
    {
        if (!isFirebaseInitialized) return;
        Log.Info("CustomEvent");
        Service.LogEvent(evnetName);
    }

    /// <summary>The digit 1 is appended to the task index, not added to it.</summary>
    public virtual void LevelTask_Event()
    {
        if (!isFirebaseInitialized) return;
        var gm = GameManager_Dravo.instance;
        // With no live game manager there is no level or task to name, so the event is dropped.
        if (!gm.Alive()) return;
        // Level 2 with trigger index 3 gives "Level_2_Task_31_Completed".
        Service.LogEvent("Level_" + N(gm!.selectedLevelPref) + "_Task_" + N(gm.currentLevelActionTriggerIndex) + "1" + "_Completed");
    }

    public virtual void User_did_not_claim_unlock_characted_reward_Event() => Send("User_did_not_claim_unlock_characted_reward");

    public virtual void User_UnlockedCharacter_Event()
    {
        if (!isFirebaseInitialized) return;
        // The character comes from the saved selection, so the event does not need a live main
        // menu; a stored 4 gives "User_Unlocked_4_Character_with_Ad".
        Service.LogEvent("User_Unlocked_" + N(Store.GetInt(GameConfigration.selectedCharacter)) + "_Character_with_Ad");
    }

    public virtual void User_recieved_Magnet_Power_RewardEvent() => Send("User_recieved_Magnet_Power_RewardEvent");
    public virtual void User_recieved_Shoes_Power_RewardEvent() => Send("User_recieved_Shoes_Power_RewardEvent");
    public virtual void Revive_Event() => Send("User_Revived_with_Ad");
    public virtual void User_Revived_with_coins_Event() => Send("User_Revived_with_coins");

    /// <summary>
    /// Reads mySelectedChar, whereas the two purchase events below read selectedCharacter.
    /// </summary>
    public virtual void Character_Selected_Event() => SendWithMenu(m => "Character_" + N(m.mySelectedChar) + "_Selected");
    public virtual void Character_Purchased_with_Ad_Event() => SendWithMenu(m => "Character_" + N(m.selectedCharacter) + "_Purchased_with_Ad");
    public virtual void Character_Purchased_with_Coins_Event() => SendWithMenu(m => "Character_" + N(m.selectedCharacter) + "_Purchased_with_Coins");
    public virtual void Level_Unlocked_with_Ad_Event() => SendWithMenu(m => "Level_" + N(m.selectedLevel) + "_Unlocked_with_Ad");

    public virtual void User_Switching_to_Gameplay_Event() => Send("User_Switching_to_Gameplay");

    /// <summary>"Level_3 Selected": a space, not an underscore, before "Selected".</summary>
    public virtual void Level_Selected_Event()
    {
        if (!isFirebaseInitialized) return;
        Service.LogEvent("Level_" + N(Store.GetInt(GameConfigration.selectedLevel)) + " Selected");
    }

    public virtual void User_recieved_500_Coins_with_Ad_Event() => Send("User_recieved_500_Coins_with_Ad");

    /// <summary>
    /// Takes a function and not a finished name, so that the menu's fields are read only after the
    /// gate is open and the menu is known to be alive. Without a live menu the event is dropped.
    /// </summary>
    private void SendWithMenu(Func<UiManager_MainMenu, string> name)
    {
        if (!isFirebaseInitialized) return;
        var menu = UiManager_MainMenu.instance;
        if (!menu.Alive()) return;
        Service.LogEvent(name(menu!));
    }

    // ---- sample operations (no readiness test) ---------------------------------------------------------

    public virtual void AnalyticsLogin()
    {
        DebugLog("Logging a login event.");
        Service.LogEvent("login");
    }

    public virtual void AnalyticsProgress()
    {
        DebugLog("Logging a progress event.");
        // Widening the float keeps its rounding, so the value sent is about 0.400000006 and not
        // the double 0.4. The hit accuracy in AnalyticsLevelUp is widened in the same way.
        Service.LogEvent("progress", "percent", (double)0.4f);
    }

    public virtual void AnalyticsScore()
    {
        DebugLog("Logging a post-score event.");
        Service.LogEvent("post_score", "score", 42);
    }

    public virtual void AnalyticsGroupJoin()
    {
        DebugLog("Logging a group join event.");
        Service.LogEvent("join_group", "group_id", "spoon_welders");
    }

    public virtual void AnalyticsLevelUp()
    {
        DebugLog("Logging a level up event.");
        Service.LogEvent("level_up",
            new AnalyticsParameter("level", 5),
            new AnalyticsParameter("character", "mrspoon"),
            new AnalyticsParameter("hit_accuracy", (double)3.14f));
    }

    public virtual void ResetAnalyticsData()
    {
        DebugLog("Reset analytics data.");
        Service.ResetAnalyticsData();
    }

    /// <summary>Asks for the app instance id; the line comes once the answer is in, on the main loop.</summary>
    public Task<string> DisplayAnalyticsInstanceId()
    {
        var task = Service.GetAnalyticsInstanceIdAsync();
        Service.ContinueOnMainThread(task, t =>
        {
            // The order of the tests matters: IsCompleted is also true for cancelled and faulted
            // tasks, and reading Result on those would throw.
            if (t.IsCanceled) DebugLog("App instance ID fetch was canceled.");
            else if (t.IsFaulted) DebugLog(string.Format(CultureInfo.InvariantCulture, "Encounted an error fetching app instance ID {0}", t.Exception));
            else if (t.IsCompleted) DebugLog(string.Format(CultureInfo.InvariantCulture, "App instance ID: {0}", t.Result));
        });
        // The caller gets the id task itself, not the logging step, so it may see the result
        // before the line is written.
        return task;
    }
}
