/*
 * Builds a small yard wholly in code: Build lays the blocks, then makes the HUD and sound, the
 * baby with its camera, trigger handler and guide line, the father, one level, the pickups and the
 * street, and wires them together in configure callbacks. The order matters, because a callback
 * can only hand over objects that already exist: the level's tasks need the handler, and the game
 * manager takes references to most of what came before it. The navigation mesh is built at the
 * very end, from the parts that the blocks carry. The helpers below share Shape for the solid
 * figures.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Platform.Appearance;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Gameplay;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Gameplay.Playground;

/// <summary>
/// A yard to look at the gameplay components on their own: one room with a two-task level (juice can,
/// towel), coins in a row, a magnet and shoes pickup, a turning fan, and figures walking past on the
/// street behind from a spawner to a destroyer. The real levels live in the house scene.
/// </summary>
public static class GameplayPlayground
{
    public const string SceneName = "GameplayPlayground";
    /// <summary>
    /// A layer number, not a mask: Block assigns it as it is, while the guide line's raycast needs
    /// 1 &lt;&lt; Ground.
    /// </summary>
    private const int Ground = 8;

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        // Has to come before the guide line's NavmeshPathDraw wakes, because its Awake looks this
        // material up and leaves the line without one if the lookup finds nothing.
        GuideLineLook.Register(rt.Resources);
        Scenes.SceneLight.Add(ctx, "#7D86A6", "#8C6A58", 50f, -30f, 0.7f);

        // A height of 0.1 centred at -0.05 puts the top at y = 0, the height used for the start
        // points and the task poses.
        Block(ctx, "Floor", new(0f, -0.05f, 0f), new(12f, 0.1f, 12f), "#E2B47C", floor: true);
        // Scenery only: with neither flag set, Block adds no collider and no navmesh part, so the
        // street adds nothing to the walkable area.
        Block(ctx, "Street", new(0f, -0.06f, 10f), new(30f, 0.1f, 6f), "#9AA3AE", floor: false);
        // The two back walls cover x from -6 to -2 and from 2 to 6, which leaves a gap four metres
        // wide between them.
        Block(ctx, "Back Wall Left", new(-4f, 0.6f, 6f), new(4f, 1.2f, 0.2f), "#F7DDBB", obstacle: true);
        Block(ctx, "Back Wall Right", new(4f, 0.6f, 6f), new(4f, 1.2f, 0.2f), "#F7DDBB", obstacle: true);
        Block(ctx, "Table", new(-1.5f, 0.4f, 1.5f), new(1.6f, 0.8f, 1f), "#C98A55", obstacle: true);
        var fan = Block(ctx, "Spinning Top", new(3.5f, 0.35f, -3f), new(0.9f, 0.5f, 0.9f), "#7FB2E0");
        fan.GetComponentInChildren<MeshRenderer>()!.Shape = PrimitiveShape.Cone;
        // Block marks its shape as static, which has to be undone here because moveObstacle keeps
        // this one turning.
        fan.GetComponentInChildren<MeshRenderer>()!.IsStatic = false;
        fan.AddComponent<moveObstacle>(m => m.speed = 120f);

        BuildHud(ctx);
        BuildSound(ctx);

        // The baby's rig: baby first, then the camera.
        var rig = ctx.Create("Player");
        var baby = ctx.Create("Baby", rig.Transform);
        baby.Tag = "Player";
        var model = Shape(ctx, baby.Transform, "Body", PrimitiveShape.Capsule, new(0f, 0.45f, 0f), new(0.45f, 0.3f, 0.4f), "#FFE27A");
        model.CastsShadowBlob = true;
        Shape(ctx, baby.Transform, "Head", PrimitiveShape.Sphere, new(0f, 0.95f, 0f), new(0.42f, 0.42f, 0.42f), "#FFD5B8");
        var hair = Shape(ctx, baby.Transform, "Hair", PrimitiveShape.Sphere, new(0f, 1.1f, -0.02f), new(0.3f, 0.14f, 0.3f), "#A8702F");
        Shape(ctx, baby.Transform, "ArmL", PrimitiveShape.Capsule, new(-0.27f, 0.5f, 0f), new(0.12f, 0.14f, 0.12f), "#FFD5B8");
        Shape(ctx, baby.Transform, "ArmR", PrimitiveShape.Capsule, new(0.27f, 0.5f, 0f), new(0.12f, 0.14f, 0.12f), "#FFD5B8");
        Shape(ctx, baby.Transform, "LegL", PrimitiveShape.Capsule, new(-0.1f, 0.14f, 0f), new(0.14f, 0.12f, 0.14f), "#FFE27A");
        Shape(ctx, baby.Transform, "LegR", PrimitiveShape.Capsule, new(0.1f, 0.14f, 0f), new(0.14f, 0.12f, 0.14f), "#FFE27A");
        var camGo = ctx.Create("Player Camera", rig.Transform);
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>(c => c.ClearColor = Color.FromHex("#BFE4F5"));
        camGo.AddComponent<FollowCamera>(f => { f.Target = baby.Transform; f.Distance = 5.5f; f.Pitch = 35f; });
        // The controller needs the camera's transform, so it can only be added once the camera
        // object exists.
        baby.AddComponent<ThirdPersonController>(c => c.Camera = camGo.Transform);
        baby.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.3f; s.Center = new Vector3(0f, 0.4f, 0f); });
        baby.AddComponent<Animator>(a => a.Controller = CharacterClips.CharacterController());
        // The handler is kept because BuildLevel binds each task's prank to it.
        var handler = BuildHandler(ctx, baby);
        var guide = ctx.Create("Guide Line", baby.Transform);
        // Styling the line after AddComponent has returned means it already sits on an object, so
        // the border ribbon is added too; passed as a configure step, Style would set width and
        // colour only.
        GuideLineLook.Style(guide.AddComponent<LineRenderer>());
        // The mask is 1 << 8 = 256, so the downward ray ignores the table and walls and finds only
        // the Floor block. A hit gives the path's ends that block's own height, -0.05, not its top
        // at 0.
        var path = guide.AddComponent<NavmeshPathDraw>(g => g.groundLayers = 1 << Ground);

        var father = ctx.Create("Daddy");
        father.Tag = "Enemy";
        Shape(ctx, father.Transform, "Body", PrimitiveShape.Capsule, new(0f, 1.4f, 0f), new(0.7f, 0.45f, 0.5f), "#5B8FC9").CastsShadowBlob = true;
        Shape(ctx, father.Transform, "Head", PrimitiveShape.Sphere, new(0f, 2.15f, 0f), new(0.5f, 0.55f, 0.5f), "#F1C29B");
        father.AddComponent<Rigidbody>();
        father.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.6f; s.Center = new Vector3(0f, 0.6f, 0f); });
        father.AddComponent<Animator>(a => a.Controller = CharacterClips.CharacterController(speedDriven: false));
        father.AddComponent<NavMeshAgent>(a => a.Radius = 0.3f);
        // The held baby is a child of the father, 0.45 in front of him, so it moves with him and
        // only needs switching on to be seen in his arms.
        var dummy = ctx.Create("Held Baby", father.Transform);
        var held = Shape(ctx, dummy.Transform, "Held Body", PrimitiveShape.Capsule, new(0f, 1.5f, 0.45f), new(0.4f, 0.25f, 0.35f), "#FFE27A").gameObject;
        var heldHair = Shape(ctx, dummy.Transform, "Held Hair", PrimitiveShape.Sphere, new(0f, 1.9f, 0.45f), new(0.3f, 0.14f, 0.3f), "#A8702F").gameObject;
        dummy.SetActive(false);
        father.AddComponent<DaddyAiController>(d =>
        {
            d.walkingSpeed = 1.3f;
            d.dummyBaby = dummy;
            d.ary_players = new() { held };
            d.ary_playerHairs = new() { heldHair };
        });
        father.SetActive(false);

        var levels = ctx.Create("Levels");
        // The returned LevelData is not needed: the game manager gets only the Levels transform,
        // so a level has to be a child of it to be reachable.
        BuildLevel(ctx, levels.Transform, handler);

        // One coin per metre: i = 0 gives x = -3 and i = 6 gives x = 3.
        for (int i = 0; i < 7; i++) Coin(ctx, new Vector3(-3f + i, 0.45f, -1f));
        Pickup(ctx, "Magnet Pickup", "Magnet", new Vector3(-4f, 0.5f, -3.5f), "#E0706A");
        // The tag has to be "Boots", whatever the object is called, since that is what
        // PlayerTriggerHandler compares.
        Pickup(ctx, "Shoes Pickup", "Boots", new Vector3(4f, 0.5f, 1f), "#7CC6A4");

        var spawner = ctx.Create("Street Spawner");
        spawner.Transform.Position = new Vector3(-13f, 0f, 10f);
        // A yaw of 90 degrees turns forward from +Z to +X, which points along the street towards
        // the destroyer.
        spawner.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        spawner.AddComponent<SPAWNER>(s => { s.characters = WalkingFigures.All(); s.deviation = 4f; });
        var end = ctx.Create("Street Destroyer");
        end.Transform.Position = new Vector3(14f, 0.8f, 10f);
        // Centred at z = 10 and 6 deep, the box spans z from 7 to 13, the full width of the
        // street, so a figure cannot pass beside it.
        end.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1f, 2f, 6f); });
        end.AddComponent<DESTROYER>();

        // Comes after the rig, father, levels and guide line because the callback copies their
        // references. Tasks built earlier can still use the manager, as they look up its instance
        // only when they fire.
        ctx.Create("GameManager").AddComponent<GameManager_Dravo>(m =>
        {
            m.isTestMode = true;
            m.playerParent = rig;
            m.playerChild = baby;
            m.ary_players = new() { model.gameObject };
            m.ary_playerHairs = new() { hair.gameObject };
            m.levels = levels.Transform;
            m.navMeshPath = path;
            m.cam_player = camGo;
            m.daddy = father;
            m.failCam = Hidden(ctx, "Fail Camera");
            m.failParticles = Hidden(ctx, "Fail Particles");
            m.completeCam = Hidden(ctx, "Complete Camera");
            m.AdIsLoading = Hidden(ctx, "Ad Is Loading");
        });
        ctx.Create("Playground Keys").AddComponent<PlaygroundKeys>();
        // Must follow every Block call, since the mesh is made from the floor and obstacle parts
        // they add. The radius of 0.3 equals the father's agent radius, so paths keep him clear of
        // walls by his own width.
        rt.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = 0.3f });
    }

    private static LevelData BuildLevel(SceneContext ctx, Transform parent, PlayerTriggerHandler handler)
    {
        var level = ctx.Create("Level 0", parent);
        var start = ctx.Create("Player Start", level.Transform);
        start.Transform.Position = new Vector3(0f, 0f, -4.5f);
        var dadStart = ctx.Create("Daddy Start", level.Transform);
        dadStart.Transform.Position = new Vector3(4.5f, 0f, 4.5f);
        // List order is the order of the task chain: juice first, then towel.
        var triggers = new List<GameObject>
        {
            Task(ctx, level.Transform, "Juice Task", new Vector3(-4f, 0.5f, 3.5f), h => h.JuiceCanTarget(), handler),
            Task(ctx, level.Transform, "Towel Task", new Vector3(4f, 0.5f, 4f), h => h.TowelTarget(), handler),
        };
        var opening = ctx.Create("Starting Cut Scene", level.Transform);
        // Each time the cut scene is switched on, its OnEnable starts a wait of 0.5 seconds and
        // then switches it off, so it ends by itself.
        opening.AddComponent<ObjectDisabler_Dravo>(d => d.wait = 0.5f);
        opening.SetActive(false);
        var data = level.AddComponent<LevelData>(d =>
        {
            d.playerStartPos = start.Transform;
            d.daddyStartPos = dadStart.Transform;
            d.ary_actionTriggers = triggers;
            d.startingCutScene = opening;
            // One text per task, in the same order as the triggers; a task added above needs its
            // line here as well.
            d.ary_instructions = new() { "Spill the juice on the floor!", "Throw the towel on the chair!" };
        });
        level.SetActive(false);
        return data;
    }

    /// <summary>
    /// Makes one task zone, returned switched off, whose actions call the given prank on the
    /// handler and then move the level on.
    /// </summary>
    private static GameObject Task(SceneContext ctx, Transform parent, string name, Vector3 at, Action<PlayerTriggerHandler> prank, PlayerTriggerHandler handler)
    {
        var go = ctx.Create(name, parent);
        go.Tag = "Action";
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.2f, 1f, 1.2f); });
        // Has to stay the zone's first child, because that is where a level's trigger keeps the
        // baby's pose.
        var pose = ctx.Create("Pose", go.Transform);
        // Set in world space, on the floor and 0.6 before the zone's centre, which is the front
        // edge of the 1.2 deep box: the juice task at (-4, 0.5, 3.5) gets its pose at (-4, 0,
        // 2.9).
        pose.Transform.Position = at with { Y = 0f, Z = at.Z - 0.6f };
        go.AddComponent<ActionZone>(z =>
        {
            // The prank is added first, then switching off the finished zone, then the update for
            // the next task. The manager is looked up inside the lambdas because it does not exist
            // yet while the zones are being built.
            z.AnimationTrigger = "Throw";
            z.Duration = 0.8f;
            z.Actions.Add(handler, prank)
                .Add(handler, _ => GameManager_Dravo.instance!.TurnOffCurrentActionObject())
                .Add(handler, _ => GameManager_Dravo.instance!.UpdateNavMeshPathAndTriggers());
        });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the effects, magnet volume, shoes and props first and adds the handler last, so that
    /// its callback can refer to them all.
    /// </summary>
    private static PlayerTriggerHandler BuildHandler(SceneContext ctx, GameObject baby)
    {
        var fx = ctx.Create("Effects", baby.Transform);
        var holder = ctx.Create("Task Particles", fx.Transform);
        var colours = new[] { "#FFC53D", "#FF8FB1", "#7CF0C4" };
        for (int i = 0; i < 3; i++)
        {
            var b = ctx.Create("Burst " + i, holder.Transform);
            b.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            for (int s = 0; s < 8; s++) Shape(ctx, b.Transform, "Spark", PrimitiveShape.Sphere, Vector3.Zero, new(0.12f, 0.12f, 0.12f), colours[i]);
            // Added after the sparks, because ParticleBurst records its children in Awake and
            // would not throw shapes that join later.
            b.AddComponent<ParticleBurst>();
        }
        var coinFx = ctx.Create("Coin Particles", fx.Transform);
        coinFx.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        for (int s = 0; s < 6; s++) Shape(ctx, coinFx.Transform, "Spark", PrimitiveShape.Sphere, Vector3.Zero, new(0.08f, 0.08f, 0.08f), "#FFC53D");
        // A spread of 0.5 instead of the default 0.9 keeps the coin burst small: its highest spark
        // rises 1.2 × 0.5 = 0.6 above the centre.
        var coinBurst = coinFx.AddComponent<ParticleBurst>(p => p.Spread = 0.5f);

        var magnet = ctx.Create("Magnet Volume", baby.Transform);
        magnet.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        magnet.AddComponent<Rigidbody>();
        magnet.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 2.5f; });
        magnet.AddComponent<CoinsMagnet_Dravo>();
        // Has to start switched off: while this object is active, PlayerTriggerHandler ignores
        // coins and leaves the counting to the magnet.
        magnet.SetActive(false);
        var ring = ctx.Create("Magnet Particles", fx.Transform);
        Shape(ctx, ring.Transform, "Ring", PrimitiveShape.Torus, new(0f, 0.05f, 0f), new(1.4f, 1f, 1.4f), "#E0706A");
        ring.SetActive(false);
        var boots = ctx.Create("Boot Particles", fx.Transform);
        Shape(ctx, boots.Transform, "Glow", PrimitiveShape.Disc, new(0f, 0.02f, 0f), new(0.9f, 1f, 0.9f), "#7CC6A4");
        boots.SetActive(false);
        var left = Shape(ctx, fx.Transform, "Left Shoe", PrimitiveShape.RoundedBox, new(-0.1f, 0.06f, 0.05f), new(0.14f, 0.1f, 0.24f), "#E04F4F").gameObject;
        var right = Shape(ctx, fx.Transform, "Right Shoe", PrimitiveShape.RoundedBox, new(0.1f, 0.06f, 0.05f), new(0.14f, 0.1f, 0.24f), "#E04F4F").gameObject;
        left.SetActive(false);
        right.SetActive(false);

        // Props get no parent, so they stay where they are while the baby moves. With
        // PrimitiveShape.None the result is an empty marker for a target, and colour and scale go
        // unused.
        Transform Prop(string name, Vector3 at, PrimitiveShape shape, string colour, Vector3 scale)
        {
            var go = ctx.Create(name);
            go.Transform.Position = at;
            if (shape != PrimitiveShape.None) Shape(ctx, go.Transform, name + " Shape", shape, Vector3.Zero, scale, colour);
            return go.Transform;
        }
        return baby.AddComponent<PlayerTriggerHandler>(h =>
        {
            h.triggerParticles = holder;
            h.completeParticles = Hidden(ctx, "Complete Particles", fx.Transform);
            h.coinParticles = coinBurst;
            h.magnetParticles = ring;
            h.bootParticles = boots;
            h.leftShoes = left;
            h.rightShoes = right;
            h.magnetManager = magnet;
            // The table's top is at 0.4 + 0.8 / 2 = 0.8, so a centre at 0.95 stands the can on it.
            h.juiceCan = Prop("Juice Can", new Vector3(-1.5f, 0.95f, 1.5f), PrimitiveShape.Cylinder, "#FF9F1C", new(0.2f, 0.3f, 0.2f));
            h.juiceCanTarget = Prop("Juice Can Target", new Vector3(-4.5f, 0.1f, 4.5f), PrimitiveShape.None, "", Vector3.One);
            h.towel = Prop("Towel", new Vector3(4.8f, 0.1f, 2f), PrimitiveShape.RoundedBox, "#8EC5FF", new(0.6f, 0.06f, 0.4f));
            h.towelTarget = Prop("Towel Target", new Vector3(4f, 0.1f, 5f), PrimitiveShape.None, "", Vector3.One);
            // This yard has two pranks; the other props share the towel so that every field is wired.
            h.phone = h.banana = h.apple = h.shirt = h.carpet = h.towel;
            // One target goes with the one shared prop, so OnAppleTarget in this yard throws the
            // towel to the towel's target, only in 1.5 seconds instead of 1.
            h.flushTarget = h.bananaTarget = h.appleTarget = h.shirtTarget = h.carpetTarget = h.towelTarget;
        });
    }

    private static UiManager_gameplay BuildHud(SceneContext ctx)
    {
        var canvasGo = Ui.Canvas(ctx.Runtime, "HUD", Layers.Hud).gameObject;
        // Makes a 300 by 56 card with a centred pivot and a text label, hidden unless shown is
        // set.
        GameObject P(string name, string text, Vector2 anchor, Vector2 offset, bool shown = false)
        {
            var go = Ui.Panel(canvasGo.Transform, name, Placement.At(anchor, new Vector2(300, 56), offset, new Vector2(0.5f, 0.5f)),
                Theme.Panels.Card with { Radius = 24f }).gameObject;
            Ui.Label(go.Transform, "Text", text, Placement.Fill(), Theme.Texts.Heading, 22);
            go.SetActive(shown);
            return go;
        }
        var instructions = P("Instructions", "", new(0.5f, 1f), new(0, -50), shown: true);
        var button = P("Action Button", "Action (E)", new(1f, 0f), new(-180, 80));
        return canvasGo.AddComponent<UiManager_gameplay>(u =>
        {
            u.pnl_levelFail = P("Level Fail", "Caught!", new(0.5f, 0.5f), Vector2.Zero);
            u.pnl_levelComplete = P("Level Complete", "Level complete!", new(0.5f, 0.5f), Vector2.Zero);
            // An offset of -400 from the bottom left corner puts the card's span at x -550 to
            // -250, outside the canvas: the field is wired and active, but nothing shows.
            u.ui_playerControlls = P("Controls", "", new(0f, 0f), new(-400, -400), shown: true);
            u.ui_overAll = P("Overlay", "", new(0f, 0f), new(-400, -400), shown: true);
            u.pnl_dadyCamRender = P("Father Camera", "Dad is coming!", new(1f, 1f), new(-170, -50));
            u.pnl_instructions = instructions;
            u.pnl_tips = P("Tips", "", new(0f, 0f), new(-400, -400), shown: true);
            u.pnl_revive = P("Revive", "Revive?", new(0.5f, 0.5f), new(0, -80));
            u.pnl_dadAlert = P("Father Alert", "Dad noticed you!", new(0.5f, 1f), new(0, -120));
            u.pnl_MagnetPower = P("Magnet Offer", "Magnet for " + GameplayHud.PowerUpText, new(0f, 0f), new(180, 80));
            // Sits 70 above the magnet offer; with cards 56 high that leaves a gap of 14, so both
            // offers can be open at once.
            u.pnl_shoesPower = P("Shoes Offer", "Running shoes for " + GameplayHud.PowerUpText, new(0f, 0f), new(180, 150));
            u.btn_action = button.AddComponent<Button>();
            // Takes the label that P put inside the card, so new instructions replace its empty
            // text.
            u.txt_lvlInstructions = instructions.GetComponentInChildren<Text>()!;
            // The tip label hangs directly on the canvas, because the Tips card lies off screen
            // and would take it along.
            u.txt_Tip = Tip(canvasGo.Transform);
        });
    }

    private static Text Tip(Transform canvas) =>
        Ui.Label(canvas, "Tip", "", Placement.At(new Vector2(0.5f, 0f), new Vector2(600, 36), new Vector2(0, 30), new Vector2(0.5f, 0.5f)), Theme.Texts.Body);

    private static void BuildSound(SceneContext ctx)
    {
        var go = ctx.Create("Sound Manager");
        go.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        // Music has its own source, so its loop and half volume do not touch the source on the
        // sound manager.
        var music = ctx.Create("Music").AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.Music);
            a.Loop = true;
            a.Volume = 0.5f;
        });
        go.AddComponent<SoundManger_Dravo>(s =>
        {
            s.aud_bg = music;
            s.UseSoundBank();
        });
    }

    private static GameObject Block(SceneContext ctx, string name, Vector3 at, Vector3 size, string colour, bool floor = false, bool obstacle = false)
    {
        var go = ctx.Create(name);
        go.Transform.Position = at;
        Shape(ctx, go.Transform, name + " Shape", PrimitiveShape.Box, Vector3.Zero, size, colour).IsStatic = true;
        if (floor || obstacle)
        {
            // The size scales only the child shape and the block itself stays at scale 1, so the
            // collider has to be given the size in full.
            go.AddComponent<BoxCollider>(b => b.Size = size);
            // If both flags are set, floor wins over obstacle.
            go.AddComponent<NavMeshSurfacePart>(p => p.Kind = floor ? NavMeshPartKind.Floor : NavMeshPartKind.Obstacle);
        }
        if (floor) go.Layer = Ground;
        return go;
    }

    private static void Coin(SceneContext ctx, Vector3 at)
    {
        var go = ctx.Create("Coin");
        go.Tag = "Coin";
        go.Transform.Position = at;
        var r = Shape(ctx, go.Transform, "Coin Shape", PrimitiveShape.Disc, Vector3.Zero, new(0.4f, 0.4f, 0.4f), "#FFC53D");
        // Stands the flat disc on its edge. The tilt is on the child, which leaves the coin's own
        // rotation to moveObstacle.
        r.transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // Together with the baby's trigger radius of 0.3 this collects a coin at about 0.6 between
        // centres.
        go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.3f; });
        go.AddComponent<moveObstacle>(m => m.speed = 180f);
    }

    private static void Pickup(SceneContext ctx, string name, string tag, Vector3 at, string colour)
    {
        var go = ctx.Create(name);
        go.Tag = tag;
        go.Transform.Position = at;
        Shape(ctx, go.Transform, name + " Shape", PrimitiveShape.RoundedBox, Vector3.Zero, new(0.45f, 0.45f, 0.45f), colour);
        // The offer stays open only while the baby touches this zone, so the radius is wide: 0.7 +
        // 0.3 lets it stand about a metre away.
        go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.7f; });
        go.AddComponent<moveObstacle>(m => m.speed = 60f);
    }

    /// <summary>
    /// Position and scale are local to the parent. Each call makes its own material, so recolouring
    /// one shape leaves the others as they are; the renderer is returned for callers that adjust it
    /// further.
    /// </summary>
    private static MeshRenderer Shape(SceneContext ctx, Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, string colour)
    {
        var go = ctx.Create(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = new Material(name, Color.FromHex(colour));
        return r;
    }

    /// <summary>
    /// Gives a field an empty, inactive object, so that code switching it on or off has something
    /// to act on.
    /// </summary>
    private static GameObject Hidden(SceneContext ctx, string name, Transform? parent = null)
    {
        var go = ctx.Create(name, parent);
        go.SetActive(false);
        return go;
    }
}
