using System.Globalization;
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Gameplay;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// The scene "Gameplay": the house, the baby and the father, every level of <see cref="Plans"/> as an
/// inactive child of the level container, the HUD, the sound manager and the game manager that plays the
/// stored level.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    /// <summary>
    /// Used both for the navigation bake and for the father's agent. The two must agree, or he
    /// would be sent along paths too narrow for his body or kept out of gaps he could pass.
    /// </summary>
    public const float NavAgentRadius = 0.35f;

    // How the father chases on every level (each level sets only his pace). Tuned so that a new player, who
    // sees him late and steers loosely, wins the first levels without a catch: he has to come close to grab,
    // gets going slowly and swings wide round corners, so a doorway taken well gains the baby a little.
    /// <summary>Radius of his grab (his trigger volume round the chest).</summary>
    public const float FatherReach = 0.5f;
    /// <summary>Metres per second per second: a standing father takes half a second to get going.</summary>
    public const float FatherAcceleration = 3f;
    public const float FatherTurnSpeed = 240f;
    /// <summary>Share of each level's pace he walks at.</summary>
    public const float FatherPace = 0.9f;

    /// <summary>What the builder wired, read back from the scene's game manager: for the level checks.</summary>
    public sealed class Wiring
    {
        /// <summary>
        /// The required members force the builder to supply each reference, so a Wiring cannot be
        /// created half filled.
        /// </summary>
        public required GameManager_Dravo Manager { get; init; }
        public required GameObject Rig { get; init; }
        public required GameObject Baby { get; init; }
        public required GameObject Father { get; init; }
        public required List<LevelData> Levels { get; init; }

        public static Wiring Of(GameManager_Dravo manager)
        {
            var levels = new List<LevelData>();
            for (int i = 0; i < manager.levels.ChildCount; i++)
                if (manager.levels.GetChild(i).GameObject.GetComponent<LevelData>() is { } level) levels.Add(level);
            return new Wiring { Manager = manager, Rig = manager.playerParent, Baby = manager.playerChild, Father = manager.daddy, Levels = levels };
        }
    }

    /// <summary>
    /// Levels to play instead of the shipped table (a level file from the command line); the game manager then
    /// plays the first of them, whatever level is stored.
    /// </summary>
    public static IReadOnlyList<LevelPlan>? PlayOnly { get; set; }

    /// <summary>The levels the scene is built with.</summary>
    public static IReadOnlyList<LevelPlan> Plans => PlayOnly ?? LevelTable.Levels;

    public static void Build(SceneContext ctx)
    {
        var sun = SceneLight.Add(ctx, "#8A90B0", "#9A7A66", 55f, -30f, 0.68f, shadowStrength: 0.3f);

        // The manager's object comes first: at unload it is gone before the cut scenes' end events would reach it.
        var managerGo = ctx.Create("Game Manager");
        var manager = managerGo.AddComponent<GameManager_Dravo>();

        var house = BuildHouse(ctx);
        var lights = new HouseLights
        {
            Settings = ctx.Runtime.FindFirst<RenderSettings>(includeInactive: true)!,
            Sun = sun,
            EveningLamps = house.Evening,
            Runtime = ctx.Runtime,
        };

        var sound = BuildSound(ctx);
        var (rig, baby, camPlayer, handler, guide) = BuildBaby(ctx);
        var father = BuildFather(ctx, out var failCam, out var failParticles, out var dadView);
        var completeCam = ctx.Create("Complete Camera");
        completeCam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Depth = 2f; c.ClearColor = Color.FromHex("#BFE4F5"); });
        completeCam.AddComponent<FollowCamera>(f => Framing(f, baby.Transform, distance: 3.4f, height: 0.6f, pitch: 28f));
        completeCam.AddComponent<OrbitCamera>();
        completeCam.SetActive(false);

        var props = BuildProps(ctx, handler);
        var hud = UI.Gameplay.GameplayHud.Build(ctx, manager, dadView);
        UI.Gameplay.SoundCaptions.Build(ctx.Runtime);
        Core.PlayerSettings.ApplyKeys(ctx.Runtime);
        var clock = LevelClock.Build(hud.Hud.ui_overAll!.Transform);

        manager.daddy = father;
        var container = ctx.Create("Levels");
        var levels = new List<LevelData>();
        var plans = Plans;
        for (int i = 0; i < plans.Count; i++)
            levels.Add(LevelBuilder.Build(ctx, container.Transform, i, plans[i], manager, handler, sound, props, clock, lights));
        if (PlayOnly is not null)
        {
            manager.isTestMode = true;
            manager.selectedLevelPref = 0;
        }

        manager.playerParent = rig;
        manager.playerChild = baby;
        manager.ary_players = new List<GameObject>(BabyModels);
        manager.ary_playerHairs = new List<GameObject>(BabyHairs);
        manager.levels = container.Transform;
        manager.navMeshPath = guide;
        manager.cam_player = camPlayer;
        manager.daddy = father;
        manager.failCam = failCam;
        manager.failParticles = failParticles;
        manager.completeCam = completeCam;
        manager.AdIsLoading = hud.AdIsLoading;
    }

    /// <summary>The house, the street and the navigation mesh over them: what a level's plan is checked against.</summary>
    public static House.Built BuildHouse(SceneContext ctx)
    {
        var house = House.Build(ctx);
        Street.Build(ctx);
        ctx.Runtime.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = NavAgentRadius, CellSize = 0.1f });
        return house;
    }

    /// <summary>
    /// Filled by BuildBaby and read by Build in the same pass. They are static, so two scenes
    /// cannot be built at the same time without mixing their models.
    /// </summary>
    private static readonly List<GameObject> BabyModels = new();
    private static readonly List<GameObject> BabyHairs = new();

    /// <summary>
    /// Effects and music get separate audio sources: one on the manager's own object that does not
    /// play on awake, and one on a child with the looping clip at its own volume.
    /// </summary>
    private static SoundManger_Dravo BuildSound(SceneContext ctx)
    {
        var go = ctx.Create("Sound Manager");
        go.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var music = ctx.Create("Music", go.Transform).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.Music);
            a.Loop = true;
            a.Volume = 0.55f;
        });
        return go.AddComponent<SoundManger_Dravo>(s =>
        {
            s.aud_bg = music;
            s.aud_buttonSound = SoundBank.Get(SoundBank.ButtonClick);
            s.aud_lvlComplete = SoundBank.Get(SoundBank.LevelComplete);
            s.aud_lvlFail = SoundBank.Get(SoundBank.LevelFail);
            s.aud_doorOpen = SoundBank.Get(SoundBank.Door);
            s.aud_pick = SoundBank.Get(SoundBank.PickUp);
            s.aud_smile = SoundBank.Get(SoundBank.Giggle);
            s.aud_dadCry = SoundBank.Get(SoundBank.Cry);
            s.juiceCanDrop = SoundBank.Get(SoundBank.JuiceDrop);
            s.washingMachineClose = SoundBank.Get(SoundBank.WashingMachine);
            s.clothDrop = SoundBank.Get(SoundBank.ClothesDrop);
            s.magnetPick = SoundBank.Get(SoundBank.PowerUp);
            s.coinPick = SoundBank.Get(SoundBank.Coin);
            s.flushSound = SoundBank.Get(SoundBank.Flush);
        });
    }

    private static (GameObject Rig, GameObject Baby, GameObject Cam, PlayerTriggerHandler Handler, NavmeshPathDraw Guide) BuildBaby(SceneContext ctx)
    {
        // The rig: the baby first (the father chases the rig's first child), then the follow camera.
        var rig = ctx.Create("Player");
        var model = Characters.BuildBaby(ctx, "Baby", rig.Transform);
        var baby = model.Root;
        baby.Tag = "Player";
        BabyModels.Clear();
        BabyModels.AddRange(model.Models);
        BabyHairs.Clear();
        BabyHairs.AddRange(model.Hairs);
        baby.AddComponent<CapsuleCollider>(c => { c.Center = new(0f, 0.5f, 0f); c.Radius = 0.28f; c.Height = 1.0f; });
        baby.AddComponent<Animator>(a => a.Controller = CharacterClips.CharacterController());

        var camGo = ctx.Create("Player Camera", rig.Transform);
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.ClearColor = Color.FromHex("#BFE4F5"); c.NearClip = 0.1f; });
        camGo.AddComponent<FollowCamera>(f =>
        {
            f.Target = baby.Transform;
            f.Distance = 5.6f;
            f.Height = 0.8f;
            f.Pitch = 42f;
            f.MinPitch = 20f;
            // Indoors the view does not come in before walls (that put it in door frames and furniture): it
            // stays over them and what stands in the way is cut away.
            f.SolidLayers = (1 << SceneryLayer) | (1 << FloorLayer);
        });
        camGo.AddComponent<SeeThrough>(s => s.SolidLayers = 1 << SceneryLayer);
        camGo.SetActive(false);
        baby.AddComponent<ThirdPersonController>(c =>
        {
            c.Camera = camGo.Transform;
            c.WalkSpeed = 2.5f;
            c.Radius = 0.26f;
        });

        var effects = ctx.Create("Baby Effects", baby.Transform);
        var triggerParticles = ctx.Create("Task Effects", effects.Transform);
        var sparkColours = new[] { "#FFD166", "#06D6A0", "#EF476F", "#118AB2" };
        for (int i = 0; i < sparkColours.Length; i++)
        {
            var burst = ctx.Create("Burst", triggerParticles.Transform);
            burst.AddComponent<ParticleBurst>();
            Sparkle(ctx, burst.Transform, Color.FromHex(sparkColours[i]), 1.2f);
        }
        var complete = ctx.Create("Complete Effect", effects.Transform);
        Sparkle(ctx, complete.Transform, Color.FromHex("#FFD166"), 1.6f);
        complete.SetActive(false);
        var magnetFx = ctx.Create("Magnet Effect", effects.Transform);
        Part(ctx, magnetFx.Transform, "Magnet Ring", PrimitiveShape.Torus, Color.FromHex("#FF5D8F80"), new(0f, 0.05f, 0f), new(1.8f, 0.3f, 1.8f), isStatic: false, lit: false);
        magnetFx.SetActive(false);
        var bootFx = ctx.Create("Boots Effect", effects.Transform);
        Part(ctx, bootFx.Transform, "Speed Ring", PrimitiveShape.Torus, Color.FromHex("#4CC9F080"), new(0f, 0.05f, 0f), new(1.2f, 0.3f, 1.2f), isStatic: false, lit: false);
        bootFx.SetActive(false);
        var left = Part(ctx, baby.Transform.Find(CharacterClips.LegL)!, "Left Shoe", PrimitiveShape.RoundedBox, Color.FromHex("#FF006E"), new(0f, -0.25f, 0.05f), new(0.18f, 0.12f, 0.26f), isStatic: false).gameObject;
        var right = Part(ctx, baby.Transform.Find(CharacterClips.LegR)!, "Right Shoe", PrimitiveShape.RoundedBox, Color.FromHex("#FF006E"), new(0f, -0.25f, 0.05f), new(0.18f, 0.12f, 0.26f), isStatic: false).gameObject;
        left.SetActive(false);
        right.SetActive(false);
        var coinFx = ctx.Create("Coin Effect", effects.Transform).AddComponent<ParticleBurst>();
        var magnetVolume = ctx.Create("Coin Magnet", baby.Transform);
        // A body of its own, so the coins it touches are told to it and not to the baby.
        magnetVolume.AddComponent<Rigidbody>();
        magnetVolume.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 3.5f; s.Center = new(0f, 0.5f, 0f); });
        magnetVolume.AddComponent<CoinsMagnet_Dravo>();
        magnetVolume.SetActive(false);

        var handler = baby.AddComponent<PlayerTriggerHandler>(h =>
        {
            h.triggerParticles = triggerParticles;
            h.completeParticles = complete;
            h.coinParticles = coinFx;
            h.magnetParticles = magnetFx;
            h.bootParticles = bootFx;
            h.leftShoes = left;
            h.rightShoes = right;
            h.magnetManager = magnetVolume;
        });

        // The guide line starts at the baby's feet.
        var guideGo = ctx.Create("Guide Line", baby.Transform);
        guideGo.Transform.LocalPosition = new(0f, 0.3f, 0f);
        GuideLineLook.Register(ctx.Runtime.Resources);
        GuideLineLook.Style(guideGo.AddComponent<LineRenderer>());
        var guide = guideGo.AddComponent<NavmeshPathDraw>(n => n.groundLayers = 1 << FloorLayer);
        return (rig, baby, camGo, handler, guide);
    }

    /// <summary>A camera that frames a character and keeps it in view past walls; the player cannot turn it.</summary>
    private static void Framing(FollowCamera f, Transform target, float distance, float height, float pitch)
    {
        f.Target = target;
        f.Distance = distance;
        f.Height = height;
        f.Pitch = pitch;
        f.IsLocked = true;
        f.Smoothing = 6f;
        f.ObstacleLayers = 1 << SceneryLayer;
    }

    /// <summary>A burst of little stars around a point: the effects the baby shows.</summary>
    private static void Sparkle(SceneContext ctx, Transform parent, Color colour, float radius)
    {
        for (int k = 0; k < 6; k++)
        {
            // Six stars at 60 degree steps form a ring, with heights alternating between 1.1 and
            // 1.35. The radius is halved, so a value of 1.2 puts the stars 0.6 from the axis.
            var p = Vector3.Transform(new Vector3(radius * 0.5f, 1.1f + (k % 2) * 0.25f, 0f), Yaw(k * 60f));
            var star = Part(ctx, parent, "Star", PrimitiveShape.Sphere, colour, p, new(0.14f, 0.14f, 0.14f), isStatic: false, lit: false);
            star.gameObject.AddComponent<Bob>(b => b.Height = 0.2f);
        }
    }

    private static GameObject BuildFather(SceneContext ctx, out GameObject failCam, out GameObject failParticles, out RenderTexture view)
    {
        var dad = Characters.BuildFather(ctx, "Daddy", null);
        dad.Tag = "Enemy";
        dad.AddComponent<Rigidbody>();
        dad.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = FatherReach; s.Center = new(0f, 0.8f, 0f); });
        var agent = dad.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = NavAgentRadius;
            a.AngularSpeed = FatherTurnSpeed;
            a.Acceleration = FatherAcceleration;
            a.StoppingDistance = 0.1f;
        });
        var controller = FatherAnimations();
        var animator = dad.AddComponent<Animator>(a => a.Controller = controller);
        dad.AddComponent<StopWhileCrying>(s => { s.Animator = animator; s.Agent = agent; });

        // The baby he holds after a catch, wearing the chosen character.
        var held = Characters.BuildBaby(ctx, "Held Baby", dad.Transform, partPrefix: "Held ");
        held.Root.Transform.LocalPosition = new(0f, 0.85f, 0.38f);
        held.Root.Transform.LocalRotation = Yaw(180f);
        held.Root.SetActive(false);
        dad.AddComponent<DaddyAiController>(d =>
        {
            d.dummyBaby = held.Root;
            d.ary_players = held.Models;
            d.ary_playerHairs = held.Hairs;
        });

        // In front of him, looking at the baby in his arms; over the walls when they are in the way.
        failCam = ctx.Create("Fail Camera", dad.Transform);
        failCam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Depth = 3f; c.ClearColor = Color.FromHex("#F7C6C7"); });
        failCam.AddComponent<FollowCamera>(f =>
        {
            Framing(f, dad.Transform, distance: 3.6f, height: 1.2f, pitch: 24f);
            f.Yaw = 160f;
        });
        failCam.SetActive(false);
        failParticles = ctx.Create("Fail Effect", dad.Transform);
        var tears = new[] { "#7BDFF2", "#B2F7EF", "#7BDFF2", "#B2F7EF" };
        for (int i = 0; i < tears.Length; i++)
        {
            var drop = Part(ctx, failParticles.Transform, "Tear", PrimitiveShape.Sphere, Color.FromHex(tears[i]),
                new(-0.45f + i * 0.3f, 2.2f + (i % 2) * 0.2f, 0.2f), new(0.12f, 0.18f, 0.12f), isStatic: false, lit: false);
            drop.gameObject.AddComponent<Bob>(b => b.Height = 0.25f);
        }
        Part(ctx, failParticles.Transform, "Alarm", PrimitiveShape.Cone, Color.FromHex("#FF595E"), new(0f, 2.45f, 0f), new(0.25f, 0.35f, 0.25f), isStatic: false, lit: false)
            .gameObject.AddComponent<Bob>();
        failParticles.SetActive(false);

        // Dad's own view, shown small on the HUD while he chases.
        var eye = ctx.Create("Daddy Camera", dad.Transform);
        eye.Transform.LocalPosition = new(0f, 2.9f, -2.4f);
        eye.Transform.LocalRotation = MathX.Euler(32f, 0f, 0f);
        view = new RenderTexture(256, 168, "DaddyView");
        var pip = eye.AddComponent<Camera>();
        pip.FieldOfView = 62f;
        pip.ClearColor = Color.FromHex("#FCE3C4");
        pip.TargetTexture = view;
        pip.TextureUpdateInterval = 2;
        pip.Depth = -1;
        dad.SetActive(false);
        return dad;
    }

    /// <summary>The father's machine: walks, picks the baby up (calling "OnPickBaby" as his arms close), cries a while, stands idle.</summary>
    public static AnimatorController FatherAnimations()
    {
        var c = new AnimatorController("Father");
        c.AddState("Idle", CharacterClips.Idle());
        c.AddState("Walk", CharacterClips.Walk());
        c.AddState("PickUp", CharacterClips.PickUp().AddEvent(0.8f, "OnPickBaby"));
        c.AddState("Cry", CharacterClips.Cry());
        c.AddAnyStateTransition("Walk").OnTrigger("Walk");
        c.AddAnyStateTransition("PickUp").OnTrigger("pick");
        c.AddAnyStateTransition("Cry").OnTrigger("Cry");
        c.AddAnyStateTransition("Idle").OnTrigger("Idle");
        // After a good cry he walks on; after the pick he stays holding the baby.
        c.AddTransition("Cry", "Walk").AtExitTime(3f).WithBlend(0.3f);
        return c;
    }

    /// <summary>The props of the seven pranks and their landing points, wired into the prank handler.</summary>
    private static Dictionary<Prank, GameObject> BuildProps(SceneContext ctx, PlayerTriggerHandler h)
    {
        var root = ctx.Create("Props");
        var targets = ctx.Create("Prop Targets");
        var made = new Dictionary<Prank, GameObject>();
        GameObject Prop(Prank p, string name, PrimitiveShape shape, string colour, Vector3 scale, Quaternion? rot = null)
        {
            var go = ctx.Create(name, root.Transform);
            // Each level puts the props where its tasks want them as it is switched on.
            var mr = Part(ctx, go.Transform, "Mesh", shape, Color.FromHex(colour), Vector3.Zero, scale, rot, isStatic: false);
            mr.CastsShadowBlob = true;
            mr.ShadowBlobRadius = 0.2f;
            go.SetActive(false);
            made[p] = go;
            return go;
        }
        Transform Target(Prank p) => Point(ctx, p + " Target", targets.Transform, Vector3.Zero).Transform;

        var phone = Prop(Prank.Phone, "Phone", PrimitiveShape.RoundedBox, "#2B2D42", new(0.16f, 0.04f, 0.3f));
        Part(ctx, phone.Transform, "Screen", PrimitiveShape.Box, Color.FromHex("#4CC9F0"), new(0f, 0.022f, 0f), new(0.13f, 0.005f, 0.24f), isStatic: false, lit: false);
        Prop(Prank.Banana, "Banana", PrimitiveShape.Capsule, "#FFE135", new(0.1f, 0.16f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.3f));
        var apple = Prop(Prank.Apple, "Apple", PrimitiveShape.Sphere, "#E63946", new(0.2f, 0.2f, 0.2f));
        Part(ctx, apple.Transform, "Leaf", PrimitiveShape.Sphere, Color.FromHex("#52B788"), new(0.03f, 0.11f, 0f), new(0.08f, 0.03f, 0.05f), isStatic: false);
        Prop(Prank.Juice, "Juice Can", PrimitiveShape.Cylinder, "#FF9F1C", new(0.14f, 0.24f, 0.14f));
        Prop(Prank.Shirt, "Shirt", PrimitiveShape.RoundedBox, "#4F86C6", new(0.5f, 0.05f, 0.4f));
        Prop(Prank.Towel, "Towel", PrimitiveShape.RoundedBox, "#F15BB5", new(0.7f, 0.04f, 0.45f));
        Prop(Prank.Carpet, "Play Mat", PrimitiveShape.RoundedBox, "#9B5DE5", new(1.3f, 0.03f, 0.9f));
        made[Prank.Machine] = made[Prank.Shirt];

        h.phone = made[Prank.Phone].Transform;
        h.flushTarget = Target(Prank.Phone);
        h.banana = made[Prank.Banana].Transform;
        h.bananaTarget = Target(Prank.Banana);
        h.apple = made[Prank.Apple].Transform;
        h.appleTarget = Target(Prank.Apple);
        h.juiceCan = made[Prank.Juice].Transform;
        h.juiceCanTarget = Target(Prank.Juice);
        h.shirt = made[Prank.Shirt].Transform;
        h.shirtTarget = Target(Prank.Shirt);
        h.towel = made[Prank.Towel].Transform;
        h.towelTarget = Target(Prank.Towel);
        h.carpet = made[Prank.Carpet].Transform;
        h.carpetTarget = Target(Prank.Carpet);
        return made;
    }

    /// <summary>
    /// Turns the zero-based index into the number shown to people: 0 gives "Level 1". The invariant
    /// culture keeps the text the same on every system.
    /// </summary>
    public static string LevelName(int index) => "Level " + (index + 1).ToString(CultureInfo.InvariantCulture);
}
