/*
 * Runs one level from its opening cut scene to its result. Awake publishes the instance and reads
 * the saved choices; Start switches the level on, and InitLevelData holds back the rest of the
 * setup until the cut scene is off. After that, UpdateNavMeshPathAndTriggers moves
 * currentLevelActionTriggerIndex one task on per call, and the index picks the trigger, the guide
 * line's goal and the instruction text. The last task starts OnLevelComplete, which saves the
 * progress. Timed steps are routines, so play goes on while they wait.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// The gameplay scene's controller: sets up the selected level, walks its task chain (one live action
/// trigger at a time), alerts the father, ends the level, and runs the two power-ups.
/// </summary>
public class GameManager_Dravo : Component
{
    /// <summary>
    /// Set in Awake, so other components can rely on it from their Start on. The manager that wakes
    /// last is the one they get.
    /// </summary>
    public static GameManager_Dravo? instance;

    /// <summary>
    /// When true, selectedLevelPref keeps the value it was given instead of the stored one, so a
    /// chosen level can be run directly.
    /// </summary>
    public bool isTestMode;
    public int selectedCharacterPref;
    public int selectedLevelPref;
    /// <summary>
    /// Index of the live task in both ary_actionTriggers and ary_instructions of the level, so each
    /// trigger needs an instruction at the same place.
    /// </summary>
    public int currentLevelActionTriggerIndex;
    public GameObject playerParent = null!;
    public GameObject playerChild = null!;
    /// <summary>
    /// Parallel to ary_playerHairs: InitCharacter uses one index for both, so they need the same
    /// length and order.
    /// </summary>
    public List<GameObject> ary_players = new();
    public List<GameObject> ary_playerHairs = new();
    public Transform levels = null!;
    public NavmeshPathDraw navMeshPath = null!;
    public GameObject cam_player = null!;
    public GameObject? currentActionObject;
    public GameObject daddy = null!;
    public GameObject failCam = null!;
    public GameObject failParticles = null!;
    public GameObject completeCam = null!;
    public LevelData currentLevelData = null!;
    public GameObject AdIsLoading = null!;

    private static UiManager_gameplay Ui => UiManager_gameplay.instance!;

    /// <summary>The hub when one lives in this run; callers that test for it skip their request without it.</summary>
    private Gigglenook_AdManager? Hub => ServiceHub.Of(Runtime);

    protected override void Awake()
    {
        instance = this;
        if (!isTestMode) selectedLevelPref = Store.GetInt(GameConfigration.selectedLevel);
        selectedCharacterPref = Store.GetInt(GameConfigration.selectedCharacter);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        // The routine has to run up to its first wait within this call, because the next line
        // already reads the currentLevelData that it sets.
        StartRoutine(InitLevelData());
        SetPlayerPosAndRot(currentLevelData.playerStartPos);
        InitUi();
        if (Hub is { } hub)
        {
            hub.Applovin_Hide_MREC_Ad();
            Hub?.OrvaneAnalytics.Gameplay_Screen_Event();
            Hub?.OrvaneAnalytics.Start_Level_Event(selectedLevelPref);
        }
        // showAd decides when the interstitial comes: at 0 here, as the level opens, and at 1
        // after a completed or failed level instead. AllowAd stores the 1.
        if (Store.GetInt(GameConfigration.showAd) == 0) Hub?.Applovin_Show_Intertial_Ad();
    }

    /// <summary>Keyboard shortcuts: S skips the cut scenes, Space grants the shoes (or the keys the player chose).</summary>
    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(PlayerSettings.KeyOf(Store, GameAction.Skip)) && currentLevelData is not null)
        {
            currentLevelData.startingCutScene.SetActive(false);
            if (currentLevelData.midCutScene is { } mid) mid.SetActive(false);
        }
        if (Input.GetKeyDown(PlayerSettings.KeyOf(Store, GameAction.Shoes))) StartRoutine(OnBootsPowerUp());
    }

    public void SetPlayerPosAndRot(Transform target)
    {
        playerParent.Transform.Position = target.Position;
        playerParent.Transform.Rotation = target.Rotation;
    }

    public void SetDaddyPosAndRot(Transform target)
    {
        daddy.Transform.Position = target.Position;
        daddy.Transform.Rotation = target.Rotation;
    }

    public void InitCharacter()
    {
        // All bodies and hairs go off before the chosen pair goes on, so whatever was active in
        // the scene beforehand does not matter.
        for (int i = 0; i < ary_players.Count; i++)
        {
            ary_players[i].SetActive(false);
            ary_playerHairs[i].SetActive(false);
        }
        ary_players[selectedCharacterPref].SetActive(true);
        ary_playerHairs[selectedCharacterPref].SetActive(true);
    }

    public void TurnOffCurrentActionObject()
    {
        if (currentActionObject is not null) currentActionObject.SetActive(false);
    }

    /// <summary>The live task is done: make the next trigger live, or complete the level after the last.</summary>
    public void UpdateNavMeshPathAndTriggers()
    {
        Log.Info("In Action again");
        var triggers = currentLevelData.ary_actionTriggers;
        // Switches off the whole chain rather than just the finished trigger, so no more than one
        // task is live after the step below.
        foreach (var trigger in triggers) trigger.SetActive(false);
        Hub?.OrvaneAnalytics.LevelTask_Event();
        // With three triggers, calls at index 0 and 1 move on to the next task, and the call at
        // index 2 completes the level and leaves the index where it is.
        if (currentLevelActionTriggerIndex == triggers.Count - 1)
        {
            Log.Info("Level Complete");
            navMeshPath.gameObject.SetActive(false);
            StartRoutine(OnLevelComplete());
            return;
        }
        currentLevelActionTriggerIndex++;
        // Index 1 means the first task has just been done, which is when the father is alerted.
        // Later steps do not repeat it.
        if (currentLevelActionTriggerIndex == 1) StartRoutine(TurnOnDadAlert());
        var live = triggers[currentLevelActionTriggerIndex];
        navMeshPath.destination = live.Transform;
        live.SetActive(true);
        // Reads the index, so it has to come after the increment to show the new task's text.
        ShowInstruction();
        Ui.pnl_instructions.SetActive(true);
        playerChild.GetComponent<PlayerTriggerHandler>()!.PlayRandomTriggerParticles();
        var sound = SoundManger_Dravo.instance!;
        sound.m_AudioSource.PlayOneShot(sound.aud_smile);
        // The trigger's first child holds the pose for the task, so each trigger after the first
        // needs a child. A child named "No" leaves the baby as it stands.
        SetRot(live.Transform.GetChild(0));
    }

    /// <summary>Turns the baby to face the new task's pose while the camera is held still.</summary>
    public void SetRot(Transform pos)
    {
        if (pos.GameObject.Name == "No") return;
        var rig = playerParent.Transform;
        var cam = cam_player.Transform;
        var child = playerChild.Transform;
        // The father chases the rig's first child: re-attach in the order they had, so that stays the baby.
        bool childFirst = child.Parent == rig && cam.Parent == rig && child.GetSiblingIndex() < cam.GetSiblingIndex();
        // Camera and baby are detached with their world places kept, so the rig can be moved onto
        // the baby without dragging them along. Once they are back under it, turning the rig turns
        // the baby on the spot.
        cam.SetParent(null, true);
        child.SetParent(null, true);
        rig.Position = child.Position;
        if (childFirst)
        {
            child.SetParent(rig, true);
            cam.SetParent(rig, true);
        }
        else
        {
            cam.SetParent(rig, true);
            child.SetParent(rig, true);
        }
        var follow = FollowCameraOf(cam_player);
        if (follow is not null) follow.IsLocked = true;
        // The turn takes 1 s and the move 0.5 s, so the camera is unlocked by the longer of the
        // two, when both are over.
        rig.RotateTo(pos.EulerAngles, 1f).OnComplete(() =>
        {
            if (follow is not null) follow.IsLocked = false;
        });
        rig.MoveTo(pos.Position, 0.5f);
    }

    /// <summary>Starts the chase: the music speeds up and the father comes out.</summary>
    public void OnMiddleCutSceneDisable()
    {
        // The father's catch and the revive both set the pitch back to 1.
        SoundManger_Dravo.instance!.aud_bg.Pitch = 1.2f;
        daddy.SetActive(true);
        Ui.pnl_dadyCamRender.SetActive(true);
        cam_player.SetActive(true);
        Ui.ui_overAll.SetActive(true);
        Ui.pnl_dadAlert.SetActive(true);
    }

    public void OnCustomTriggerButton() => playerChild.GetComponent<ThirdPersonController>()?.PerformAction();

    private void InitUi() => ShowInstruction();

    private void ShowInstruction()
    {
        var text = currentLevelData.ary_instructions[currentLevelActionTriggerIndex];
        Ui.txt_lvlInstructions.Value = text;
        Ui.txt_Tip.Value = text;
    }

    private IEnumerator<Wait> InitLevelData()
    {
        // A level's number is its place among the children of levels, so reordering them changes
        // which level a saved number opens.
        var level = levels.GetChild(selectedLevelPref).GameObject;
        level.SetActive(true);
        currentLevelData = level.GetComponent<LevelData>()!;
        var cutScene = currentLevelData.startingCutScene;
        cutScene.SetActive(true);
        Ui.ui_overAll.SetActive(false);
        // Waits on the cut scene's own switch, so a scene that plays out and one ended with the
        // Skip key both let the setup go on.
        yield return Wait.Until(() => !cutScene.ActiveSelf);

        Ui.ui_overAll.SetActive(true);
        var first = currentLevelData.ary_actionTriggers[0];
        first.SetActive(true);
        navMeshPath.destination = currentLevelData.ary_actionTriggers[currentLevelActionTriggerIndex].Transform;
        cam_player.SetActive(true);
        // Places the father before OnMiddleCutSceneDisable switches him on, so the chase begins
        // from the level's start place.
        SetDaddyPosAndRot(currentLevelData.daddyStartPos);
        InitCharacter();
    }

    private IEnumerator<Wait> TurnOnDadAlert()
    {
        yield return Wait.Seconds(2f);
        Ui.pnl_dadAlert.SetActive(true);
        // Level 0 starts the chase here, 2 s after its first task. In other levels this routine
        // just shows the alert panel.
        if (selectedLevelPref == 0) OnMiddleCutSceneDisable();
    }

    // ---- Level outcome ----

    private IEnumerator<Wait> OnLevelComplete()
    {
        var sound = SoundManger_Dravo.instance!;
        sound.TurnOffBgSound();
        sound.m_AudioSource.PlayOneShot(sound.aud_lvlComplete);
        playerChild.GetComponent<PlayerTriggerHandler>()!.completeParticles.SetActive(true);
        Ui.pnl_tips.SetActive(false);
        var father = daddy.GetComponent<DaddyAiController>()!;
        // Set before the agent is disabled, so the father's Update no longer hands it a
        // destination.
        father.isInRange = true;
        var agent = daddy.GetComponent<NavMeshAgent>();
        if (agent is not null) agent.Enabled = false;
        cam_player.SetActive(false);
        completeCam.SetActive(true);
        AnimatorOf(daddy)?.SetTrigger("Idle");
        AnimatorOf(playerChild)?.SetTrigger("Complete");
        Ui.ui_playerControlls.SetActive(false);
        // Leaves the completion camera and animations 7 s before the result panel opens. Progress
        // is saved after this wait, not before it.
        yield return Wait.Seconds(7f);

        completeCam.SetActive(false);
        cam_player.SetActive(true);
        Ui.pnl_levelComplete.SetActive(true);
        if (Store.GetInt(GameConfigration.showAd) == 1) StartRoutine(Applovin_Show_Intertial_Wait());
        if (Hub is { } hub)
        {
            hub.OrvaneAnalytics.GameComplete_Screen_Event();
            Hub?.OrvaneAnalytics.End_Level_Event(selectedLevelPref);
        }
        // Unlocks a level just when the highest unlocked one was played: with 3 stored, finishing
        // level 3 stores 4, while replaying level 1 leaves 3.
        if (selectedLevelPref == Store.GetInt(GameConfigration.unlockedLevels))
            Store.SetInt(GameConfigration.unlockedLevels, Store.GetInt(GameConfigration.unlockedLevels) + 1);
        int levelCount = levels.ChildCount;
        // The last level has no successor, so a random one is stored to play next. With ten levels
        // that happens after level 9; finishing level 4 stores 5.
        if (selectedLevelPref == levelCount - 1)
            Store.SetInt(GameConfigration.selectedLevel, Device.Random.Range(0, levelCount));
        else
            Store.SetInt(GameConfigration.selectedLevel, Store.GetInt(GameConfigration.selectedLevel) + 1);
    }

    public void OnLevelFail()
    {
        Log.Info("Level Fail");
        Ui.pnl_levelFail.SetActive(true);
        if (Store.GetInt(GameConfigration.showAd) == 1) StartRoutine(Applovin_Show_Intertial_Wait());
        Hub?.OrvaneAnalytics.GameFailed_Screen_Event();
    }

    public void AllowAd() => Store.SetInt(GameConfigration.showAd, 1);

    public void ShowIntertial_Ad() => StartRoutine(Applovin_Show_Intertial_Wait());

    private IEnumerator<Wait> Applovin_Show_Intertial_Wait()
    {
        AdIsLoading.SetActive(true);
        yield return Wait.Seconds(0.5f);
        // A missing hub or a request that throws ends in the log, so the loading notice is still
        // switched off below.
        try
        {
            var hub = Hub ?? throw new InvalidOperationException("The service hub is missing: no interstitial was asked for.");
            hub.Applovin_Show_Intertial_Ad();
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        AdIsLoading.SetActive(false);
    }

    // ---- Power-ups ----

    public void OnRewardedMagnetPower() => AskRewarded(MagnetReward);

    public void OnRewardedShoesPower() => AskRewarded(ShoesReward);

    /// <summary>
    /// Grants the magnet at once, without the advertisement that OnRewardedMagnetPower asks for
    /// first.
    /// </summary>
    public void OnMagnetPower() => StartRoutine(OnMagnetPick());

    /// <summary>Game seconds a magnet or the running shoes last; the offers and the loading tips read it.</summary>
    public const float PowerUpSeconds = 20f;

    /// <summary>The magnet volume pulls coins for <see cref="PowerUpSeconds"/> of game time; a second grant runs beside it.</summary>
    public IEnumerator<Wait> OnMagnetPick()
    {
        var handler = Handler;
        handler.magnetParticles.SetActive(true);
        handler.magnetManager.SetActive(true);
        yield return Wait.Seconds(PowerUpSeconds);
        handler.magnetManager.SetActive(false);
        handler.magnetParticles.SetActive(false);
    }

    /// <summary>The running shoes: speed 1.8 for <see cref="PowerUpSeconds"/> of game time; a second grant does not extend it.</summary>
    public IEnumerator<Wait> OnBootsPowerUp()
    {
        var handler = Handler;
        var controller = playerChild.GetComponent<ThirdPersonController>();
        handler.bootParticles.SetActive(true);
        handler.leftShoes.SetActive(true);
        handler.rightShoes.SetActive(true);
        // Each grant waits on its own, and the first to run out sets the speed back to 1: with
        // grants at 0 s and 15 s, the shoes end at 20 s.
        if (controller is not null) controller.RunSpeedMultiplier = 1.8f;
        yield return Wait.Seconds(PowerUpSeconds);
        handler.leftShoes.SetActive(false);
        handler.rightShoes.SetActive(false);
        if (controller is not null) controller.RunSpeedMultiplier = 1f;
        handler.bootParticles.SetActive(false);
    }

    private PlayerTriggerHandler Handler => playerChild.GetComponent<PlayerTriggerHandler>()!;

    /// <summary>
    /// Hands the reward to the hub as a callback, so nothing is granted here. If the hub is missing
    /// or the request throws, the error is logged and the reward is not run from here.
    /// </summary>
    private void AskRewarded(Action reward)
    {
        try
        {
            var hub = Hub ?? throw new InvalidOperationException("The service hub is missing: no rewarded advertisement was asked for.");
            hub.Applovin_Show_Rewarded_Ad(reward);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void MagnetReward()
    {
        SoundManger_Dravo.instance!.PlayMagnetAudio();
        // The magnet object may be null; the power is granted all the same.
        Handler.obj_magnet?.SetActive(false);
        Ui.pnl_MagnetPower.SetActive(false);
        StartRoutine(OnMagnetPick());
        Hub?.OrvaneAnalytics.User_recieved_Magnet_Power_RewardEvent();
    }

    private void ShoesReward()
    {
        SoundManger_Dravo.instance!.PlayMagnetAudio();
        // As with the magnet, a null shoes object does not hold back the reward.
        Handler.obj_shoes?.SetActive(false);
        Ui.pnl_shoesPower.SetActive(false);
        StartRoutine(OnBootsPowerUp());
        Hub?.OrvaneAnalytics.User_recieved_Shoes_Power_RewardEvent();
    }

    /// <summary>
    /// Looks on the object itself first, then among its children, inactive ones included. Null if
    /// there is none, and SetRot then turns the rig without locking a camera.
    /// </summary>
    private static FollowCamera? FollowCameraOf(GameObject cam) =>
        cam.GetComponent<FollowCamera>() ?? cam.GetComponentInChildren<FollowCamera>(includeInactive: true);

    /// <summary>
    /// The animator may sit on a child model, even an inactive one. Null makes the callers skip
    /// their trigger.
    /// </summary>
    private static Animator? AnimatorOf(GameObject go) =>
        go.GetComponent<Animator>() ?? go.GetComponentInChildren<Animator>(includeInactive: true);
}
