/*
 * Builds the objects of one level from its plan and wires them with event lists, so that switching
 * the level on sets up the house and finishing a task leads to what follows. Build runs the
 * helpers in a fixed order: the task triggers come before the middle cut scene and the clock,
 * because both append an action to a trigger already stored in LevelData. Props, landing points,
 * father, lights and clock panel come from the caller and are changed when the level is switched
 * on, not while it is built. Ways for the coins and the cut-scene zone come from the navigation
 * mesh.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Gameplay;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// Turns one <see cref="LevelPlan"/> into a level object: its start points, task zones with their action
/// events, cut scenes, cry zones, coins along the way and pickups. Needs the navigation mesh of the house.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Name of the pose point of the first two tasks. They get one as well, so that the first child
    /// of a trigger is a pose point and not the goal ring.
    /// </summary>
    public const string NoPose = "No";
    /// <summary>
    /// Side of the square task zone. It also sets how near the cut-scene zone may come to the first
    /// task, see CutSceneZonePoint.
    /// </summary>
    public const float ZoneSize = 1.3f;
    /// <summary>
    /// Step of the loop that lays the coins, so it must stay above zero or that loop would not end.
    /// </summary>
    public const float CoinSpacing = 1.6f;
    private static readonly Color Gold = Color.FromHex("#FFC53D");

    /// <summary>
    /// The plan needs at least one task, since the intro reads the first and the clock the last.
    /// The props must hold an entry for each prank the plan uses, apart from Machine; a missing one
    /// throws here, while building, and not later in play.
    /// </summary>
    public static LevelData Build(SceneContext ctx, Transform container, int index, LevelPlan plan, GameManager_Dravo manager,
        PlayerTriggerHandler handler, SoundManger_Dravo sound, IReadOnlyDictionary<Prank, GameObject> props, LevelClock.Parts clock, HouseLights lights)
    {
        var level = ctx.Create(GameplayScene.LevelName(index), container);
        var lt = level.Transform;
        var data = level.AddComponent<LevelData>();
        data.playerStartPos = Point(ctx, "Baby Start", lt, plan.Baby.Position, plan.Baby.Yaw).Transform;
        data.daddyStartPos = Point(ctx, "Daddy Start", lt, plan.Father.Position, plan.Father.Yaw).Transform;

        // Switched on, the level sets the father's pace (before he first starts), its light, and puts its props
        // and their landing points where its tasks want them.
        var setUp = new SceneEventList();
        // Without a father, or without his controller, the level is still built and just leaves
        // out the pace event.
        var dad = manager.daddy?.GetComponent<DaddyAiController>();
        // The plan's speed is a factor on the common pace. It is set by an event because, with
        // several levels built for the same father, setting it here would leave him with the pace
        // of the last one built.
        if (dad is not null) setUp.Add(dad, d => d.walkingSpeed = plan.FatherSpeed * GameplayScene.FatherPace, "Set the father's pace");
        setUp.Add(lights, l => l.Apply(plan.Light), "Set the light");
        foreach (var task in plan.Tasks)
        {
            // A machine is pushed where it stands: it has no landing point, and skipping it here
            // means the props need no entry for it.
            if (task.Prank == Prank.Machine) continue;
            var prop = props[task.Prank].Transform;
            var target = TargetOf(handler, task.Prank);
            // The lambda captures this round's task, so each event keeps its own coordinates. Two
            // tasks with the same prank would move the same prop and the later one would win,
            // which is why LevelFile refuses a prank that comes twice.
            setUp.Add(prop, p => p.Position = task.PropStart, "Place the " + task.Prank);
            if (target is not null) setUp.Add(target, x => x.Position = task.Target, "Place the " + task.Prank + "'s landing point");
        }
        level.AddComponent<OnEnableDisableEvents_Dravo>(e => e.EnableEvent = setUp);

        var triggersRoot = ctx.Create("Tasks", lt);
        // Trigger and instruction are added in the same round, so index k means the same task in
        // both lists.
        for (int k = 0; k < plan.Tasks.Length; k++)
        {
            var trigger = BuildTrigger(ctx, triggersRoot.Transform, plan, k, manager, handler, sound, lt);
            data.ary_actionTriggers.Add(trigger);
            data.ary_instructions.Add(plan.Tasks[k].Text);
        }

        data.startingCutScene = BuildIntro(ctx, lt, index, plan);
        // The first level has no middle cut scene, and a level with a single task has no second
        // zone to lay the way to.
        if (index > 0 && plan.Tasks.Length > 1)
        {
            data.midCutScene = BuildNotice(ctx, lt, plan, manager);
            // The zone that starts it lies on the way from the first task to the second.
            var zone = ctx.Create("Cut Scene Zone", lt);
            zone.Transform.Position = CutSceneZonePoint(ctx.Runtime, plan);
            // The centre is half the height, so the box stands on the floor and reaches up to 2 m.
            zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new(2.2f, 2f, 2.2f); b.Center = new(0f, 1f, 0f); });
            zone.AddComponent<CutSceneHandler>();
            // Open only once the first prank is done: on some levels the way to the first task passes here too,
            // and the father would give chase before there was anything to chase the baby for.
            zone.SetActive(false);
            // BuildTrigger gives every trigger an ActionZone, so the lookup finds one. The action
            // joins the list after those of the prank itself.
            data.ary_actionTriggers[0].GetComponent<ActionZone>()!.Actions.Add(zone, z => z.SetActive(true), "Open the cut-scene zone");
        }

        // A time of zero means no clock: neither the timer nor the events that show its panel are
        // made.
        if (plan.TimerSeconds > 0f) BuildTimer(ctx, lt, plan, clock, data);

        var pickables = ctx.Create("Pickables", lt);
        data.pickables = pickables;
        BuildCoins(ctx, ctx.Runtime, pickables.Transform, plan);
        var gold = new Material("Coin", Gold) { Emission = 0.15f };
        // The number passed on sets nothing but the spin speed, so it need not follow on from the
        // coins laid along the way.
        for (int i = 0; i < plan.Coins.Length; i++) Coin(ctx, pickables.Transform, plan.Coins[i], gold, 100 + i);
        for (int i = 0; i < plan.Collectables.Length; i++) Collectable(ctx, pickables.Transform, plan.Collectables[i], i);
        if (plan.Magnet is { } m) PowerUp(ctx, pickables.Transform, "Magnet", m, Color.FromHex("#FF5D8F"));
        if (plan.Shoes is { } s) PowerUp(ctx, pickables.Transform, "Boots", s, Color.FromHex("#4CC9F0"));

        // The level is handed back switched off. Its set-up list hangs on the enable event, so
        // pace, light and props change when the level is turned on.
        level.SetActive(false);
        return data;
    }

    /// <summary>The task zone: tagged "Action", its first child the pose the baby turns to when it becomes live.</summary>
    private static GameObject BuildTrigger(SceneContext ctx, Transform parent, LevelPlan plan, int k, GameManager_Dravo manager,
        PlayerTriggerHandler handler, SoundManger_Dravo sound, Transform level)
    {
        var spot = plan.Tasks[k];
        var prank = spot.Prank;
        var trigger = ctx.Create($"Task {k + 1} {prank}", parent);
        trigger.Tag = "Action";
        trigger.Transform.Position = spot.Zone;

        // The pose: where the last task was done, facing this one. The second task never re-poses, so the
        // rig's children keep their order until the father has picked the baby as his target.
        if (k >= 2)
        {
            var from = plan.Tasks[k - 1].Zone;
            var dir = spot.Zone - from;
            // X comes before Z, so that 0 degrees faces +Z and 90 degrees faces +X. From the
            // kitchen floor (0.4, 6.4) to the fridge (2.6, 5.9) the step is (2.2, -0.5), which
            // gives about 103 degrees.
            float yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg;
            Point(ctx, "Pose", trigger.Transform, from, yaw);
        }
        else
        {
            // This must be created before the ring and the star below, or one of them would become
            // the first child.
            Point(ctx, NoPose, trigger.Transform, spot.Zone);
        }

        trigger.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new(ZoneSize, 1.6f, ZoneSize); b.Center = new(0f, 0.8f, 0f); });
        var zone = trigger.AddComponent<ActionZone>(z =>
        {
            // A machine is shut and not thrown at, so it has its own animation.
            z.AnimationTrigger = prank == Prank.Machine ? "Push" : "Throw";
            z.Duration = 0.9f;
        });

        // Marker: a glowing ring on the floor and a star over it.
        var ring = Part(ctx, trigger.Transform, "Goal Ring", PrimitiveShape.Torus, Color.FromHex("#7CF0B4"), new(0f, 0.03f, 0f), new(1.1f, 0.4f, 1.1f), isStatic: false, lit: false);
        ring.CastsShadowBlob = false;
        // Half a turn about X points the tip of the cone down at the goal.
        var star = Part(ctx, trigger.Transform, "Goal Star", PrimitiveShape.Cone, Color.FromHex("#FFD166"), new(0f, 1.7f, 0f), new(0.3f, 0.35f, 0.3f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), isStatic: false, lit: false);
        star.gameObject.AddComponent<Bob>();

        // Each Add hands back the list, so the calls chain. The prank's own effect and sound go in
        // first, then the cry zone if there is one, then the manager's two calls.
        var actions = zone.Actions;
        // Every prank names its action here; a new one fails the build until it does.
        _ = prank switch
        {
            Prank.Phone => actions.Add(handler, h => h.OnFlushTarget()).Add(sound, s => s.PlayFlushAudio()),
            Prank.Banana => actions.Add(handler, h => h.OnbananaTarget()).Add(sound, s => s.PlayPickAudio()),
            Prank.Apple => actions.Add(handler, h => h.OnAppleTarget()).Add(sound, s => s.PlayPickAudio()),
            Prank.Juice => actions.Add(handler, h => h.JuiceCanTarget()).Add(sound, s => s.PlayCanDropOffAudio()),
            Prank.Shirt => actions.Add(handler, h => h.ShirtTarget()).Add(sound, s => s.PlayClothesDropAudio()),
            Prank.Towel => actions.Add(handler, h => h.TowelTarget()).Add(sound, s => s.PlayClothesDropAudio()),
            Prank.Carpet => actions.Add(handler, h => h.CarpetTarget()).Add(sound, s => s.PlayClothesDropAudio()),
            Prank.Machine => actions.Add(sound, s => s.PlayMachineOffAudio()),
        };
        if (spot.Trips)
        {
            // What the prank leaves on the floor makes the father cry once; it lies in wait from the prank on.
            var cry = ctx.Create($"Cry Zone {prank}", level);
            // The cry zone hangs on the level and not on the trigger, since a child of the trigger
            // would be inactive whenever the trigger is switched off. The landing height is
            // dropped so that the box stands on the floor: a target of (1, 0.06, 2.4) gives (1, 0,
            // 2.4).
            cry.Transform.Position = new Vector3(spot.Target.X, 0f, spot.Target.Z);
            cry.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new(1.4f, 1.5f, 1.4f); b.Center = new(0f, 0.75f, 0f); });
            cry.AddComponent<DaddyCry>();
            cry.SetActive(false);
            actions.Add(cry, c => c.SetActive(true), "Lay the cry zone");
        }
        // These follow the prank's own actions but need not end the list: Build may still append
        // opening the cut-scene zone to the first task and stopping the clock to the last.
        actions.Add(manager, m => m.TurnOffCurrentActionObject(), nameof(GameManager_Dravo.TurnOffCurrentActionObject))
            .Add(manager, m => m.UpdateNavMeshPathAndTriggers(), nameof(GameManager_Dravo.UpdateNavMeshPathAndTriggers));
        // Every trigger starts switched off, the first one too; nothing in this class turns one
        // on.
        trigger.SetActive(false);
        return trigger;
    }

    /// <summary>The prank handler's landing point of a prank (the machine has none).</summary>
    public static Transform? TargetOf(PlayerTriggerHandler h, Prank prank) => prank switch
    {
        Prank.Phone => h.flushTarget,
        Prank.Banana => h.bananaTarget,
        Prank.Apple => h.appleTarget,
        Prank.Juice => h.juiceCanTarget,
        Prank.Shirt => h.shirtTarget,
        Prank.Towel => h.towelTarget,
        Prank.Carpet => h.carpetTarget,
        Prank.Machine => null,
    };

    /// <summary>
    /// The level clock: it starts with the level and shows on the HUD; the last task's action stops it, so the
    /// celebration never runs out of time.
    /// </summary>
    private static void BuildTimer(SceneContext ctx, Transform level, LevelPlan plan, LevelClock.Parts clock, LevelData data)
    {
        // The timer is a child of the level and so goes on and off with it. The panel is handed in
        // from elsewhere, which is why it needs the two events below; without the disable event it
        // would stay on show after the level is switched off.
        var go = ctx.Create("Level Timer", level);
        var timer = go.AddComponent<Timer_Dravo>(t =>
        {
            t.timeLeft = plan.TimerSeconds;
            t.timerText = clock.Text;
            t.timeSlider = clock.Slider;
        });
        go.AddComponent<OnEnableDisableEvents_Dravo>(e =>
        {
            e.EnableEvent = new SceneEventList().Add(clock.Panel, p => p.SetActive(true), "Show the clock");
            e.DisableEvent = new SceneEventList().Add(clock.Panel, p => p.SetActive(false), "Hide the clock");
        });
        // Needs the triggers to be in the data already, so BuildTimer must run after the loop that
        // builds them.
        var last = data.ary_actionTriggers[^1].GetComponent<ActionZone>()!;
        last.Actions.Add(timer, t => t.isTimerStop = true, "Stop the clock");
    }

    /// <summary>The starting cut scene: a camera sweep down onto the first goal, with the level's number.</summary>
    private static GameObject BuildIntro(SceneContext ctx, Transform level, int index, LevelPlan plan)
    {
        var go = ctx.Create("Starting Cut Scene", level);
        var goal = plan.Tasks[0].Zone;
        var cam = ctx.Create("Intro Camera", go.Transform);
        // The clear colour has to equal HouseLights.MorningSky: Apply recolours just those cameras
        // whose clear colour is one of its two skies. With another colour this camera would keep
        // its sky in the evening.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Depth = 4f; c.ClearColor = Color.FromHex("#BFE4F5"); });
        go.AddComponent<CutSceneShot>(s =>
        {
            s.CameraTransform = cam.Transform;
            // The sweep starts high over the baby and ends 6.5 up and 5.5 back from the goal. For
            // a goal at (0.4, 0, 6.4) it ends at (0.4, 6.5, 0.9), and the look-at point stays on
            // the goal throughout.
            s.From = plan.Baby.Position + new Vector3(-3f, 11f, -8f);
            s.To = goal + new Vector3(0f, 6.5f, -5.5f);
            s.LookAt = goal;
            s.Duration = 4f;
        });
        CutSceneCaption.Build(go.Transform, GameplayScene.LevelName(index) + ": " + plan.Name, plan.Tasks[0].Text + SkipsHint(ctx));
        go.SetActive(false);
        return go;
    }

    /// <summary>The middle cut scene: the father looks up from where he stands: he has noticed.</summary>
    private static GameObject BuildNotice(SceneContext ctx, Transform level, LevelPlan plan, GameManager_Dravo manager)
    {
        var go = ctx.Create("Middle Cut Scene", level);
        var at = plan.Father.Position;
        // A figure made for this scene alone, placed at the father's start point; the father of
        // the game is not moved.
        var figure = Characters.BuildFather(ctx, "Noticing Father", go.Transform);
        figure.Transform.Position = at;
        // The camera path below uses this same angle, so change both together, or the camera no
        // longer stands on the side the figure is turned to.
        figure.Transform.Rotation = Yaw(plan.Father.Yaw + 180f);
        Part(ctx, figure.Transform, "Exclamation", PrimitiveShape.Capsule, Color.FromHex("#FF595E"), new(0f, 2.55f, 0f), new(0.12f, 0.18f, 0.12f), isStatic: false, lit: false)
            .gameObject.AddComponent<Bob>(b => b.DegreesPerSecond = 0f);
        Part(ctx, figure.Transform, "Exclamation Dot", PrimitiveShape.Sphere, Color.FromHex("#FF595E"), new(0f, 2.12f, 0f), new(0.14f, 0.14f, 0.14f), isStatic: false, lit: false);
        var cam = ctx.Create("Notice Camera", go.Transform);
        // Uses the morning sky for the same reason as the intro camera.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Depth = 4f; c.ClearColor = Color.FromHex("#BFE4F5"); });
        // For a father's yaw of 0 this is (0, 0, -1), so the camera moves from 4.5 to 2.6 along -Z
        // while it sinks from 3.2 to 2.2.
        var forward = Vector3.Transform(Vector3.UnitZ, Yaw(plan.Father.Yaw + 180f));
        var shot = go.AddComponent<CutSceneShot>(s =>
        {
            s.CameraTransform = cam.Transform;
            s.From = at + forward * 4.5f + new Vector3(0f, 3.2f, 0f);
            s.To = at + forward * 2.6f + new Vector3(0f, 2.2f, 0f);
            s.LookAt = at + new Vector3(0f, 1.5f, 0f);
            s.Duration = 2.5f;
        });
        // The manager carries on from the cut scene through this event.
        shot.Ended.Add(manager, m => m.OnMiddleCutSceneDisable());
        CutSceneCaption.Build(go.Transform, "Uh-oh!", "Dad heard that. Run!" + SkipsHint(ctx));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The key is looked up while the level is built and becomes part of the caption text, so a key
    /// changed later does not show in captions already made.
    /// </summary>
    private static string SkipsHint(SceneContext ctx) => "   (" + PlayerSettings.KeyName(PlayerSettings.KeyOf(ctx.Runtime.Store, GameAction.Skip)) + " skips)";

    /// <summary>A point on the walkable way from the first task to the second, a third of the way along.</summary>
    public static Vector3 CutSceneZonePoint(Runtime runtime, LevelPlan plan)
    {
        var a = plan.Tasks[0].Zone;
        var b = plan.Tasks[1].Zone;
        var path = new NavMeshPath();
        // With no usable way the zone goes on the straight line between the two tasks, which takes
        // no account of walls.
        if (!runtime.Navigation.CalculatePath(a, b, path) || path.Corners.Count < 2) return Vector3.Lerp(a, b, 0.35f);
        // The distance is 35 % of the way but at least 2.1 m (1.3 + 0.8), to keep the zone clear
        // of the first task's centre. A way of 10 m gives 3.5 m; below 6 m the minimum takes over,
        // so 4 m gives 2.1 m.
        return PointAlong(path.Corners, MathF.Max(ZoneSize + 0.8f, path.Length * 0.35f));
    }

    private static Vector3 PointAlong(IReadOnlyList<Vector3> corners, float distance)
    {
        // Takes the length of each leg off the distance until the rest falls within one. With legs
        // of 3 and 4 m and a distance of 5, the first leaves 2, and the point lies halfway along
        // the second.
        for (int i = 1; i < corners.Count; i++)
        {
            float seg = Vector3.Distance(corners[i - 1], corners[i]);
            // Two equal corners give a leg of no length, and the test avoids dividing zero by
            // zero.
            if (distance <= seg) return Vector3.Lerp(corners[i - 1], corners[i], seg <= 0f ? 0f : distance / seg);
            distance -= seg;
        }
        // A distance beyond the end gives the last corner. The list must not be empty; both
        // callers ask for two corners or more.
        return corners[^1];
    }

    /// <summary>Coins every <see cref="CoinSpacing"/> metres along the walkable way from the start through every task.</summary>
    private static void BuildCoins(SceneContext ctx, Runtime runtime, Transform parent, LevelPlan plan)
    {
        var gold = new Material("Coin", Gold) { Emission = 0.15f };
        var path = new NavMeshPath();
        var from = plan.Baby.Position;
        // Counts on across all the legs, so the spin speeds keep alternating from one task to the
        // next.
        int n = 0;
        foreach (var task in plan.Tasks)
        {
            var to = task.Zone;
            if (runtime.Navigation.CalculatePath(from, to, path) && path.Corners.Count >= 2)
            {
                // A way of 6 m gets coins at 1.2, 2.8 and 4.4 m, as the next, at 6.0, is past the
                // limit of 5.0. A way of 2.2 m or less gets none.
                float length = path.Length;
                // Leave the first metre and the goal itself free.
                for (float d = 1.2f; d < length - 1.0f; d += CoinSpacing)
                {
                    var p = PointAlong(path.Corners, d);
                    Coin(ctx, parent, p + new Vector3(0f, 0.45f, 0f), gold, n++);
                }
            }
            // Moves on even when no way was found, so one unreachable task costs the coins to and
            // from it and not the rest.
            from = to;
        }
    }

    private static void Coin(SceneContext ctx, Transform parent, Vector3 at, Material gold, int n)
    {
        var coin = ctx.Create("Coin", parent);
        coin.Tag = "Coin";
        coin.Transform.Position = at;
        coin.Transform.LocalScale = new(0.4f, 0.4f, 0.4f);
        var r = coin.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Disc;
        r.SharedMaterial = gold;
        r.CastsShadowBlob = true;
        r.ShadowBlobRadius = 0.18f;
        // Gives 140, 160 or 180 degrees a second in turn, so neighbouring coins do not spin in
        // step.
        coin.AddComponent<Spinner>(s => s.DegreesPerSecond = 140f + (n % 3) * 20f);
        coin.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.2f; });
    }

    private static void Collectable(SceneContext ctx, Transform parent, Vector3 at, int n)
    {
        var go = ctx.Create("Rubber Duck", parent);
        go.Tag = "Collectable";
        go.Transform.Position = at;
        var colours = new[] { "#FFD60A", "#FF8FAB", "#8AC926", "#4CC9F0" };
        // The moving parts hang on a child, so that tag and collider stay still on the root while
        // the duck bobs.
        var body = ctx.Create("Duck", go.Transform);
        body.AddComponent<Bob>(b => b.DegreesPerSecond = 60f);
        // The colour list starts again after its end: the fifth duck has the colour of the first.
        Part(ctx, body.Transform, "Body", PrimitiveShape.Sphere, Color.FromHex(colours[n % colours.Length]), Vector3.Zero, new(0.36f, 0.28f, 0.42f), isStatic: false);
        Part(ctx, body.Transform, "Head", PrimitiveShape.Sphere, Color.FromHex(colours[n % colours.Length]), new(0f, 0.2f, 0.12f), new(0.22f, 0.22f, 0.22f), isStatic: false);
        Part(ctx, body.Transform, "Beak", PrimitiveShape.Cone, Color.FromHex("#FF7B00"), new(0f, 0.2f, 0.26f), new(0.08f, 0.1f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), isStatic: false);
        go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
    }

    private static void PowerUp(SceneContext ctx, Transform parent, string tag, Vector3 at, Color colour)
    {
        var go = ctx.Create(tag == "Magnet" ? "Magnet Pickup" : "Shoes Pickup", parent);
        go.Tag = tag;
        go.Transform.Position = at;
        var spin = ctx.Create("Icon", go.Transform);
        spin.AddComponent<Bob>();
        Part(ctx, spin.Transform, "Halo", PrimitiveShape.Torus, colour.WithAlpha(0.6f), new(0f, -0.4f, 0f), new(1.0f, 0.3f, 1.0f), isStatic: false, lit: false);
        // The tag picks the model, and whatever is not "Magnet" becomes a pair of shoes. A third
        // kind of pickup needs its own branch here and in the name above.
        if (tag == "Magnet")
        {
            Part(ctx, spin.Transform, "Magnet", PrimitiveShape.Torus, colour, Vector3.Zero, new(0.45f, 0.45f, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), isStatic: false);
            Part(ctx, spin.Transform, "Tip", PrimitiveShape.Box, Color.FromHex("#DDDDDD"), new(-0.17f, -0.15f, 0f), new(0.1f, 0.1f, 0.1f), isStatic: false);
            Part(ctx, spin.Transform, "Tip", PrimitiveShape.Box, Color.FromHex("#DDDDDD"), new(0.17f, -0.15f, 0f), new(0.1f, 0.1f, 0.1f), isStatic: false);
        }
        else
        {
            Part(ctx, spin.Transform, "Shoe", PrimitiveShape.RoundedBox, colour, new(-0.12f, 0f, 0f), new(0.18f, 0.14f, 0.34f), isStatic: false);
            Part(ctx, spin.Transform, "Shoe", PrimitiveShape.RoundedBox, colour, new(0.12f, 0f, 0.06f), new(0.18f, 0.14f, 0.34f), isStatic: false);
            Part(ctx, spin.Transform, "Wing", PrimitiveShape.Sphere, Color.White, new(0f, 0.12f, -0.15f), new(0.4f, 0.06f, 0.16f), isStatic: false);
        }
        go.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new(1.2f, 1.6f, 1.2f); });
    }
}
