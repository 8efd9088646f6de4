/*
 * Assembles a complete gameplay scene in a headless host so that tests can drive the real
 * components frame by frame. Start writes the stored settings, registers Build under the scene
 * name and loads it; Build then creates the objects in dependency order, since later parts take
 * references to earlier ones and the game manager takes references to nearly everything. Tests
 * step the host, complete tasks through a zone's event list and read the parts back from the
 * properties. With WithHub set, a recording hub and its analytics keep ordered lists of call names
 * that tests count or compare. An instance suits one Start, because LevelData is added to and not
 * cleared.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Analytics;
using Prankling.Game.Audio;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.Fixtures;

/// <summary>One level of a fixture scene: how many tasks, whether it has a middle cut scene.</summary>
public sealed record FixtureLevel(int Tasks = 2, bool MiddleCutScene = false, bool FirstPoseIsNo = false);

/// <summary>
/// Builds a small gameplay scene from the real components on a flat floor: the game manager with its levels,
/// the baby's rig (baby, follow camera, guide line), the father, the HUD, the sound manager and, when asked,
/// a recording service hub. Tests change it through <see cref="Extra"/> and read every part back from the
/// fields once <see cref="Start"/> has run the first frame.
/// </summary>
public sealed class GameplayFixture
{
    /// <summary>
    /// Layer index of the floor. The guide line takes it as a bit mask, 1 &lt;&lt; 8 = 256, so the
    /// two must stay in step.
    /// </summary>
    public const int GroundLayer = 8;
    public const string SceneName = "Gameplay";

    public List<FixtureLevel> Levels { get; init; } = new() { new FixtureLevel(2) };
    /// <summary>
    /// Index into Levels. Start writes it to the store on each run, so a "selectedLevel" value put
    /// into a caller's store beforehand is overwritten.
    /// </summary>
    public int SelectedLevel { get; init; }
    /// <summary>
    /// Null leaves the "showAd" key unwritten, so whatever the given store holds stays in force.
    /// </summary>
    public int? StoredShowAd { get; init; } = 1;
    public bool IsTestMode { get; init; }
    /// <summary>
    /// Handed to the manager in both modes, but the Level property follows it only when IsTestMode
    /// is set.
    /// </summary>
    public int TestModeLevel { get; init; }
    /// <summary>Seconds the starting cut scene plays before switching itself off.</summary>
    public float StartingCutSceneSeconds { get; init; } = 1f;
    /// <summary>
    /// Used only by levels whose plan asks for a middle cut scene; a long value lets a test prove
    /// that something other than the timer ended it.
    /// </summary>
    public float MiddleCutSceneSeconds { get; init; } = 3f;
    /// <summary>
    /// When false, no hub object is created and Hub stays null, which is how the tests cover play
    /// without the services.
    /// </summary>
    public bool WithHub { get; init; }
    /// <summary>The game's own HUD, built as the game builds it, instead of bare panels.</summary>
    public bool RealHud { get; init; }
    /// <summary>Characters on the real HUD's unlock meter.</summary>
    public int Characters { get; init; } = 6;
    /// <summary>
    /// Passed to the host for its random numbers; tests vary it to get different draws.
    /// </summary>
    public int Seed { get; init; } = 1;
    public float FatherSpeed { get; init; } = 1.5f;
    /// <summary>Runs last while the scene is built: extra objects for one test.</summary>
    public Action<SceneContext, GameplayFixture>? Extra { get; init; }

    /// <summary>
    /// This property and the ones below are null until Start has loaded the scene, in spite of
    /// their non-nullable types. Hub stays null even then unless WithHub is set.
    /// </summary>
    public HeadlessHost Host { get; private set; } = null!;
    public GameManager_Dravo Manager { get; private set; } = null!;
    public UiManager_gameplay Hud { get; private set; } = null!;
    public SoundManger_Dravo Sound { get; private set; } = null!;
    public RecordingHub? Hub { get; private set; }
    public PlayerTriggerHandler Handler { get; private set; } = null!;
    public ThirdPersonController Controller { get; private set; } = null!;
    public FollowCamera FollowCamera { get; private set; } = null!;
    public DaddyAiController Father { get; private set; } = null!;
    public NavmeshPathDraw Guide { get; private set; } = null!;
    public GameObject Rig { get; private set; } = null!;
    public GameObject Baby { get; private set; } = null!;
    /// <summary>
    /// Filled by Build in the order of Levels, so the same index reaches a plan and the level built
    /// from it.
    /// </summary>
    public List<LevelData> LevelData { get; } = new();
    /// <summary>
    /// Keyed by the name given to Prop in BuildHandler, for example "Toilet" or "Banana Target", so
    /// a test can follow a prop that the handler moves.
    /// </summary>
    public Dictionary<string, Transform> Props { get; } = new();

    /// <summary>
    /// The level being played, chosen by the fixture's own settings and not read back from the
    /// manager. With IsTestMode on and TestModeLevel 2 it is LevelData[2], whatever SelectedLevel
    /// says.
    /// </summary>
    public LevelData Level => LevelData[IsTestMode ? TestModeLevel : SelectedLevel];
    public GameObject Trigger(int index) => Level.ary_actionTriggers[index];

    /// <summary>Builds the scene in a fresh host and runs its first frame (the game manager's Start).</summary>
    public GameplayFixture Start(IKeyValueStore? store = null)
    {
        // The instance is static and would outlive the host of an earlier test, so it is cleared
        // before the new scene is built; otherwise a test without a hub could reach the previous
        // one.
        Gigglenook_AdManager.Instance = null;
        // A caller's store may carry presets such as "selectedCharacter". They survive, apart from
        // the keys written just below, and must be in place before the scene loads.
        Host = new HeadlessHost(store, Seed);
        Host.Store.SetInt("selectedLevel", SelectedLevel);
        if (StoredShowAd is { } showAd) Host.Store.SetInt("showAd", showAd);
        Host.AddScene(SceneName, Build);
        Host.Load(SceneName);
        return this;
    }

    /// <summary>Steps until the starting cut scene has ended and the first task is live.</summary>
    public GameplayFixture SkipToFirstTask()
    {
        // Stops at the first step in which task 0 is active, so a test starts from the same moment
        // whatever the length of the cut scene. The 30 bounds the wait, so a longer starting cut
        // scene does not suit this method.
        Host.StepUntil(() => Trigger(0).ActiveSelf, 30f);
        return this;
    }

    /// <summary>Performs the live task the way the scene does: the action zone's events at the end of its action.</summary>
    public GameplayFixture CompleteTask(int index)
    {
        // Fires the event list directly, without the baby standing in the zone or the 0.5 duration
        // passing. The events carry no index: this argument only picks whose list runs, while the
        // manager acts on its own current task, so pass the live one.
        Trigger(index).GetComponent<ActionZone>()!.Actions.Invoke();
        return this;
    }

    /// <summary>Stands the baby's rig at a point (the baby is at the rig's origin).</summary>
    public void PlaceBaby(Vector3 p)
    {
        // The baby is a child of the rig and may have an offset of its own. Zeroing that offset as
        // well puts the baby exactly at p; moving the rig alone would leave it at p plus the
        // offset.
        Rig.Transform.Position = p;
        Baby.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Order matters here: the handler must exist before the levels bind their events to it, and
    /// the rig, father, guide and levels before the manager is given them. The navigation mesh is
    /// built last, from the finished scene.
    /// </summary>
    private void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        GuideLineLook.Register(rt.Resources);

        var floor = ctx.Create("Floor");
        floor.Layer = GroundLayer;
        // Centre -0.05 with height 0.1 puts the top face at y = 0, so positions with y = 0 lie on
        // the floor. It reaches from -15 to 15 in x and z, which holds the start points and props
        // placed below.
        floor.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, -0.05f, 0f); b.Size = new Vector3(30f, 0.1f, 30f); });
        floor.AddComponent<NavMeshSurfacePart>(p => p.Kind = NavMeshPartKind.Floor);

        // Both branches set Hud; Characters matters only to the first.
        if (RealHud) Hud = GameplayHud.Build(ctx, characterCount: Characters).Hud;
        else BuildHud(ctx);
        BuildSound(ctx);
        if (WithHub) BuildHub(ctx);

        // The baby's rig: the baby first (the father chases the rig's first child), then the camera.
        Rig = ctx.Create("Player");
        Baby = ctx.Create("Baby", Rig.Transform);
        Baby.Tag = "Player";
        var babyModels = new List<GameObject>();
        var babyHairs = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // Models and hair share one index, which is the stored "selectedCharacter": 2 shows
            // the third model with the third hair. The father's held copies below keep the same
            // order.
            babyModels.Add(ctx.Create("Baby Model " + i, Baby.Transform));
            babyHairs.Add(ctx.Create("Baby Hair " + i, Baby.Transform));
        }
        var cam = ctx.Create("Player Camera", Rig.Transform);
        FollowCamera = cam.AddComponent<FollowCamera>(f => f.Target = Baby.Transform);
        Controller = Baby.AddComponent<ThirdPersonController>(c => c.Camera = cam.Transform);
        Baby.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.3f; s.Center = new Vector3(0f, 0.4f, 0f); });
        Baby.AddComponent<Animator>();
        // Has to come before BuildLevel, which passes Handler itself as an event target.
        Handler = BuildHandler(ctx);

        var guideGo = ctx.Create("Guide Line", Baby.Transform);
        var line = guideGo.AddComponent<LineRenderer>();
        GuideLineLook.Style(line);
        Guide = guideGo.AddComponent<NavmeshPathDraw>(g => g.groundLayers = 1 << GroundLayer);

        var father = ctx.Create("Daddy");
        father.Tag = "Enemy";
        father.AddComponent<Rigidbody>();
        // Radius 0.6 against the baby's 0.3 means the two triggers overlap while their centres are
        // less than 0.9 apart. FatherTests relies on this when it puts him 0.3 away.
        father.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.6f; s.Center = new Vector3(0f, 0.5f, 0f); });
        father.AddComponent<Animator>();
        father.AddComponent<NavMeshAgent>(a => a.Radius = 0.3f);
        var dummy = ctx.Create("Dummy Baby", father.Transform);
        var dadModels = new List<GameObject>();
        var dadHairs = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            dadModels.Add(ctx.Create("Held Model " + i, dummy.Transform));
            dadHairs.Add(ctx.Create("Held Hair " + i, dummy.Transform));
        }
        // The baby in his arms stays hidden until OnPickBaby shows it in place of the real one.
        dummy.SetActive(false);
        Father = father.AddComponent<DaddyAiController>(d =>
        {
            d.walkingSpeed = FatherSpeed;
            d.dummyBaby = dummy;
            d.ary_players = dadModels;
            d.ary_playerHairs = dadHairs;
        });
        // He starts switched off, since his appearance is part of what the tests check: the
        // manager brings him out after a task or a cut scene.
        father.SetActive(false);

        var levels = ctx.Create("Levels");
        for (int i = 0; i < Levels.Count; i++) LevelData.Add(BuildLevel(ctx, levels.Transform, i, Levels[i]));

        var failCam = Inactive(ctx, "Fail Camera");
        var failParticles = Inactive(ctx, "Fail Particles");
        var completeCam = Inactive(ctx, "Complete Camera");
        var adLoading = Inactive(ctx, "Ad Is Loading");

        // Comes after everything it refers to. The level events can still reach it, because they
        // look up the Manager property when they fire.
        Manager = ctx.Create("GameManager").AddComponent<GameManager_Dravo>(m =>
        {
            m.isTestMode = IsTestMode;
            m.selectedLevelPref = TestModeLevel;
            m.playerParent = Rig;
            m.playerChild = Baby;
            m.ary_players = babyModels;
            m.ary_playerHairs = babyHairs;
            m.levels = levels.Transform;
            m.navMeshPath = Guide;
            m.cam_player = cam;
            m.daddy = father;
            m.failCam = failCam;
            m.failParticles = failParticles;
            m.completeCam = completeCam;
            m.AdIsLoading = adLoading;
        });

        // By now the fixture's properties are filled, so the callback can read them, and the
        // navigation mesh is not yet built, so objects it adds are in the scene when
        // BuildFromScene runs.
        Extra?.Invoke(ctx, this);
        // The agent radius equals the 0.3 given to the father's agent, so the mesh is cut for the
        // body that walks on it.
        rt.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = 0.3f });
    }

    private LevelData BuildLevel(SceneContext ctx, Transform parent, int index, FixtureLevel plan)
    {
        var level = ctx.Create("Level " + index, parent);
        var start = ctx.Create("Player Start", level.Transform);
        // About 11.7 units from the father's start at (6, 0, 6), far outside his trigger, so he
        // cannot catch the baby by merely appearing there.
        start.Transform.Position = new Vector3(0f, 0f, -4f);
        var dadStart = ctx.Create("Daddy Start", level.Transform);
        dadStart.Transform.Position = new Vector3(6f, 0f, 6f);
        dadStart.Transform.Rotation = MathX.Euler(0f, 180f, 0f);

        var triggers = new List<GameObject>();
        var instructions = new List<string>();
        for (int t = 0; t < plan.Tasks; t++)
        {
            var trigger = ctx.Create("Task " + t, level.Transform);
            trigger.Tag = "Action";
            // Tasks stand in a row 3 apart: x is -4, -1 and 2 for tasks 0, 1 and 2. Boxes one unit
            // wide therefore never overlap, and a pose can be told apart from its neighbours by
            // position.
            trigger.Transform.Position = new Vector3(-4f + 3f * t, 0.5f, 2f);
            trigger.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = Vector3.One; });
            // The plan's flag names the pose of each task in the level, not just the first. The
            // pose must stay the trigger's first child, since the tests read it with GetChild(0);
            // one named "No" advances the chain without moving the baby.
            var pose = ctx.Create(plan.FirstPoseIsNo ? "No" : "Pose", trigger.Transform);
            pose.Transform.Position = new Vector3(-4f + 3f * t, 0f, 1.2f);
            // A yaw of 90 differs from the unrotated player start, so a test can see that the rig
            // took over the pose's rotation and not only its position.
            pose.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
            var zone = trigger.AddComponent<ActionZone>(z => z.Duration = 0.5f);
            // Handler is bound as an object now, but the other two calls go through the fixture
            // because Manager is still null while levels are built. The finished task is switched
            // off before the chain moves on, so that the "current" task is still the finished one
            // at that point.
            zone.Actions
                .Add(Handler, h => h.OnFlushTarget())
                .Add(this, f => f.Manager.TurnOffCurrentActionObject())
                .Add(this, f => f.Manager.UpdateNavMeshPathAndTriggers());
            // Zones start switched off and the manager turns them on one at a time;
            // SkipToFirstTask waits for exactly that change.
            trigger.SetActive(false);
            triggers.Add(trigger);
            // Counts from one, while the indexes count from zero: task 0 of level 0 reads "Task 1
            // of level 1", the text LevelFlowTests expects on the HUD.
            instructions.Add($"Task {t + 1} of level {index + 1}");
        }

        var opening = ctx.Create("Starting Cut Scene", level.Transform);
        opening.AddComponent<ObjectDisabler_Dravo>(d => d.wait = StartingCutSceneSeconds);
        opening.SetActive(false);

        // Stays null without a middle cut scene and is passed on as null, so readers of
        // midCutScene must allow for that.
        GameObject? middle = null;
        if (plan.MiddleCutScene)
        {
            middle = ctx.Create("Middle Cut Scene", level.Transform);
            middle.AddComponent<ObjectDisabler_Dravo>(d => d.wait = MiddleCutSceneSeconds);
            // Tied to the object being disabled and not to the timer, so running out and being
            // skipped both lead to OnMiddleCutSceneDisable.
            var events = new SceneEventList().Add(this, f => f.Manager.OnMiddleCutSceneDisable());
            middle.AddComponent<OnEnableDisableEvents_Dravo>(e => e.DisableEvent = events);
            middle.SetActive(false);
        }

        var data = level.AddComponent<LevelData>(d =>
        {
            d.playerStartPos = start.Transform;
            d.daddyStartPos = dadStart.Transform;
            d.ary_actionTriggers = triggers;
            d.startingCutScene = opening;
            d.midCutScene = middle;
            d.ary_instructions = instructions;
        });
        // Levels stay hidden until the manager shows the selected one.
        level.SetActive(false);
        return data;
    }

    private PlayerTriggerHandler BuildHandler(SceneContext ctx)
    {
        var effects = ctx.Create("Effects", Baby.Transform);
        var triggerParticles = ctx.Create("Task Particles", effects.Transform);
        for (int i = 0; i < 3; i++)
        {
            var burst = ctx.Create("Burst " + i, triggerParticles.Transform);
            ctx.Create("Spark", burst.Transform);
            burst.AddComponent<ParticleBurst>();
        }
        var coinGo = ctx.Create("Coin Particles", effects.Transform);
        var coinBurst = coinGo.AddComponent<ParticleBurst>();

        var magnet = ctx.Create("Magnet Volume", Baby.Transform);
        magnet.AddComponent<Rigidbody>();
        // A child of the baby, so the 2.5 reach moves along with it; it is switched off until the
        // power is granted.
        magnet.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 2.5f; });
        magnet.AddComponent<CoinsMagnet_Dravo>();
        magnet.SetActive(false);

        // Creates a prop at the scene root and records it under its name. Names must differ, since
        // a repeated one would replace the earlier entry in Props while both objects stayed in the
        // scene.
        Transform Prop(string name, Vector3 at)
        {
            var go = ctx.Create(name);
            go.Transform.Position = at;
            Props[name] = go.Transform;
            return go.Transform;
        }

        return Baby.AddComponent<PlayerTriggerHandler>(h =>
        {
            h.triggerParticles = triggerParticles;
            h.completeParticles = Inactive(ctx, "Complete Particles", effects.Transform);
            h.coinParticles = coinBurst;
            h.magnetParticles = Inactive(ctx, "Magnet Particles", effects.Transform);
            h.bootParticles = Inactive(ctx, "Boot Particles", effects.Transform);
            h.leftShoes = Inactive(ctx, "Left Shoe", effects.Transform);
            h.rightShoes = Inactive(ctx, "Right Shoe", effects.Transform);
            h.magnetManager = magnet;
            h.flushTarget = Prop("Toilet", new Vector3(-8f, 0.4f, 8f));
            h.phone = Prop("Phone", new Vector3(-8f, 0.8f, 5f));
            // Each item from here on shares its x with its target and lies 3 away in z, at 5 and
            // 8, and the pairs are 2 apart in x. A test can thus tell by position whether an item
            // has moved and to whose target.
            h.banana = Prop("Banana", new Vector3(-6f, 0.9f, 5f));
            h.bananaTarget = Prop("Banana Target", new Vector3(-6f, 0f, 8f));
            h.apple = Prop("Apple", new Vector3(-4f, 0.9f, 5f));
            h.appleTarget = Prop("Apple Target", new Vector3(-4f, 0f, 8f));
            h.juiceCan = Prop("Juice Can", new Vector3(-2f, 0.9f, 5f));
            h.juiceCanTarget = Prop("Juice Can Target", new Vector3(-2f, 0f, 8f));
            h.shirt = Prop("Shirt", new Vector3(0f, 0.9f, 5f));
            h.shirtTarget = Prop("Shirt Target", new Vector3(0f, 0.5f, 8f));
            h.towel = Prop("Towel", new Vector3(2f, 0.9f, 5f));
            h.towelTarget = Prop("Towel Target", new Vector3(2f, 0.5f, 8f));
            h.carpet = Prop("Carpet", new Vector3(4f, 0.9f, 5f));
            h.carpetTarget = Prop("Carpet Target", new Vector3(4f, 0f, 8f));
        });
    }

    private void BuildHud(SceneContext ctx)
    {
        var canvasGo = ctx.Create("HUD");
        canvasGo.AddComponent<Canvas>();
        // Panels are hidden unless asked for, so a test that finds one shown knows the game opened
        // it. Controls, overlay and tips are the ones visible from the start.
        GameObject P(string name, bool shown = false)
        {
            var go = ctx.Create(name, canvasGo.Transform);
            go.AddComponent<Panel>();
            go.SetActive(shown);
            return go;
        }
        Text T(string name) => ctx.Create(name, canvasGo.Transform).AddComponent<Text>();
        var button = ctx.Create("Action Button", canvasGo.Transform);
        var btn = button.AddComponent<Button>();
        // Only the object is hidden; the HUD keeps the button component and can bring it back.
        button.SetActive(false);
        Hud = canvasGo.AddComponent<UiManager_gameplay>(u =>
        {
            u.pnl_levelFail = P("Level Fail");
            u.pnl_levelComplete = P("Level Complete");
            u.ui_playerControlls = P("Controls", shown: true);
            u.ui_overAll = P("Overlay", shown: true);
            u.pnl_dadyCamRender = P("Father Camera Picture");
            u.pnl_instructions = P("Instructions");
            u.pnl_tips = P("Tips", shown: true);
            u.pnl_revive = P("Revive");
            u.pnl_dadAlert = P("Father Alert");
            u.pnl_MagnetPower = P("Magnet Offer");
            u.pnl_shoesPower = P("Shoes Offer");
            u.btn_action = btn;
            u.txt_lvlInstructions = T("Instruction");
            u.txt_Tip = T("Tip");
        });
    }

    private void BuildSound(SceneContext ctx)
    {
        var go = ctx.Create("Sound Manager");
        go.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var musicGo = ctx.Create("Music");
        // The music has its own object and source, apart from the manager's, so tests can read its
        // pitch and enabled state alone.
        var music = musicGo.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.Music);
            a.Loop = true;
        });
        Sound = go.AddComponent<SoundManger_Dravo>(s =>
        {
            s.aud_bg = music;
            s.UseSoundBank();
        });
    }

    private void BuildHub(SceneContext ctx)
    {
        var go = ctx.Create("Hub");
        // Added first so that the hub can be given it. RecordingHub.Analytics casts to this type
        // and would throw if another kind were assigned.
        var analytics = go.AddComponent<RecordingAnalytics>();
        Hub = go.AddComponent<RecordingHub>(h => h.OrvaneAnalytics = analytics);
    }

    private static GameObject Inactive(SceneContext ctx, string name, Transform? parent = null)
    {
        var go = ctx.Create(name, parent);
        go.SetActive(false);
        return go;
    }
}

/// <summary>A service hub that records what it is asked for and runs a pending reward on demand.</summary>
public sealed class RecordingHub : Gigglenook_AdManager
{
    /// <summary>
    /// Method names in call order with repeats kept, so Count gives the number of requests and not
    /// just whether there was one.
    /// </summary>
    public List<string> Calls { get; } = new();
    public Action? PendingReward { get; private set; }
    public RecordingAnalytics Analytics => (RecordingAnalytics)OrvaneAnalytics;

    public override void Applovin_Hide_MREC_Ad() => Calls.Add(nameof(Applovin_Hide_MREC_Ad));
    public override void Applovin_Show_MREC_Ad() => Calls.Add(nameof(Applovin_Show_MREC_Ad));
    public override void Applovin_Show_Intertial_Ad() => Calls.Add(nameof(Applovin_Show_Intertial_Ad));

    /// <summary>
    /// Keeps the action instead of running it, so the test decides when, or whether, the reward
    /// arrives. A second request before Reward replaces the first.
    /// </summary>
    public override void Applovin_Show_Rewarded_Ad(Action action)
    {
        Calls.Add(nameof(Applovin_Show_Rewarded_Ad));
        PendingReward = action;
    }

    /// <summary>The advertisement closed after a reward: the action runs once.</summary>
    public void Reward()
    {
        // Cleared before the call, so an action that asks for another advertisement leaves its new
        // request pending instead of having it wiped. With nothing pending, Reward does nothing.
        var a = PendingReward;
        PendingReward = null;
        a?.Invoke();
    }

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>
/// Turns each analytics call into text, so a test can compare a whole sequence at once. Calls with
/// a level number carry it in brackets, as in "End_Level_Event(1)".
/// </summary>
public sealed class RecordingAnalytics : Gigglenook_OrvaneAnalytics
{
    public List<string> Events { get; } = new();

    public override void Gameplay_Screen_Event() => Events.Add(nameof(Gameplay_Screen_Event));
    public override void Start_Level_Event(int LevelNumber) => Events.Add($"{nameof(Start_Level_Event)}({LevelNumber})");
    public override void LevelTask_Event() => Events.Add(nameof(LevelTask_Event));
    public override void GameComplete_Screen_Event() => Events.Add(nameof(GameComplete_Screen_Event));
    public override void End_Level_Event(int LevelNumber) => Events.Add($"{nameof(End_Level_Event)}({LevelNumber})");
    public override void GameFailed_Screen_Event() => Events.Add(nameof(GameFailed_Screen_Event));
    public override void User_recieved_Magnet_Power_RewardEvent() => Events.Add(nameof(User_recieved_Magnet_Power_RewardEvent));
    public override void User_recieved_Shoes_Power_RewardEvent() => Events.Add(nameof(User_recieved_Shoes_Power_RewardEvent));
    public override void GamePaused_Screen_Event() => Events.Add(nameof(GamePaused_Screen_Event));
    public override void Revive_Event() => Events.Add(nameof(Revive_Event));
    public override void User_Revived_with_coins_Event() => Events.Add(nameof(User_Revived_with_coins_Event));
    public override void User_UnlockedCharacter_Event() => Events.Add(nameof(User_UnlockedCharacter_Event));
    public override void User_did_not_claim_unlock_characted_reward_Event() => Events.Add(nameof(User_did_not_claim_unlock_characted_reward_Event));
}
