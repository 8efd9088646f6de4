using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// Plays a level the way a person does, through the same input: it tilts the movement stick along the walkable
/// way to the live task, presses the on-screen action button once the baby stands in the task's zone, turns
/// aside when the father comes close in front, walks to a magnet or shoes lying near by and taps its offer,
/// puts on the running shoes (Space) when he is on its heels, and clicks a revive button when caught. It never moves an object itself: the host runs it as an input driver.
/// </summary>
public sealed class Autopilot : IInputDriver
{
    private readonly Runtime runtime;
    private InputWriter input = null!;
    private TimeState time = null!;
    private bool releaseMouse;
    private Vector2 clickAt;

    public Autopilot(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// A new player: sees the father and the end of a task <see cref="ReactionSeconds"/> late, steers with a
    /// wandering error, stops now and then to look round, takes no power-ups and revives once at most.
    /// </summary>
    public static Autopilot Novice(Runtime runtime, int seed = 1) => new(runtime)
    {
        ReactionSeconds = 0.35f,
        SteerErrorDegrees = 18f,
        HesitateEverySeconds = 9f,
        TakesPowerUps = false,
        UsesShoes = false,
        MaxRevives = 1,
        Seed = seed,
    };

    /// <summary>How late it sees what happens (the father's place, a task done, a task zone reached), in game seconds.</summary>
    public float ReactionSeconds { get; init; }
    /// <summary>Largest error of its steering, in degrees either way; the error wanders slowly.</summary>
    public float SteerErrorDegrees { get; init; }
    /// <summary>Mean game seconds between two short stops; 0 for none.</summary>
    public float HesitateEverySeconds { get; init; }
    /// <summary>Whether it puts on the running shoes (Space) when the father is on its heels.</summary>
    public bool UsesShoes { get; init; } = true;
    /// <summary>Revives it takes in one play of a level; after that it lets the offer run out.</summary>
    public int MaxRevives { get; init; } = int.MaxValue;
    public int Seed { get; init; } = 1;

    /// <summary>Revive buttons pressed, for reports.</summary>
    public int Revives { get; private set; }

    private Random? random;
    private Random Rng => random ??= new Random(Seed);
    private readonly Queue<(double At, Vector3 Father)> seen = new();
    private Vector3 seenFather;
    private float steerError;
    private float steerErrorTarget;
    private float steerErrorClock;
    private float hesitating;
    private float inZoneFor;
    private int seenTask = -1;
    private bool revivePending;
    private float declineWait;
    private float taskSeenFor;

    private Runtime Runtime => runtime;
    private TimeState Time => time;
    private IKeyValueStore Store => runtime.Store;

    public const float ReplanSeconds = 0.2f;
    public const float CornerReach = 0.35f;
    public const float FatherComfort = 2.6f;
    public const float FleeUntil = 4.5f;
    public const float FleeRadius = 5.5f;

    private readonly NavMeshPath path = new();
    private readonly NavMeshPath fleePath = new();
    private readonly NavMeshPath scratch = new();
    private bool fleeing;
    private float panelSeconds;
    /// <summary>Real seconds the demo lets an end-of-level panel show before it plays on.</summary>
    public const float PanelPause = 4f;
    private float fleeReplan;
    private int fleeCorner;
    private readonly List<Button> buttons = new();
    private float replan;
    private int corner;
    private float pressCooldown;
    private float shoesCooldown;

    /// <summary>
    /// For the demo: on an end-of-level panel it takes the next level, or restarts a failed one. Off, it
    /// leaves the panels to whoever watches.
    /// </summary>
    public bool PlaysOn { get; init; }

    /// <summary>Game seconds the autopilot has played, for reports.</summary>
    public float PlayedSeconds { get; private set; }
    /// <summary>Action presses made.</summary>
    public int Presses { get; private set; }

    public void Drive(InputWriter writer, TimeState t)
    {
        input = writer;
        time = t;
        if (releaseMouse)
        {
            // The release lands where the press did, or the button would not count it as a click.
            releaseMouse = false;
            input.MousePosition = clickAt;
            input.SetMouseButton(MouseButton.Left, false);
        }
        var gm = GameManager_Dravo.instance;
        var hud = UiManager_gameplay.instance;
        if (gm is null || hud is null) return;
        float dt = Time.DeltaTime;
        PlayedSeconds += dt;
        pressCooldown -= dt;
        shoesCooldown -= dt;
        input.MoveStick = Vector2.Zero;
        Perceive(gm);
        if (revivePending && hud.pnl_revive is { ActiveInHierarchy: false } && hud.pnl_levelFail is not { ActiveInHierarchy: true })
        {
            revivePending = false;
            Revives++;
        }

        if (TryRevive(hud)) return;
        if (PlaysOn && PlayOn(hud)) return;
        var baby = gm.playerChild;
        var level = gm.currentLevelData;
        if (baby is null || level is null || !baby.ActiveInHierarchy) return;
        int index = gm.currentLevelActionTriggerIndex;
        if (index < 0 || index >= level.ary_actionTriggers.Count) return;
        var live = level.ary_actionTriggers[index];
        if (!live.ActiveInHierarchy) return;

        var controller = baby.GetComponent<ThirdPersonController>();
        if (controller is null || controller.IsPerformingAction) return;
        // A new task is noticed a moment after the last one ends.
        if (index != seenTask)
        {
            seenTask = index;
            taskSeenFor = 0f;
        }
        taskSeenFor += dt;
        if (taskSeenFor < ReactionSeconds) return;
        if (TakePowerUp(gm, hud, baby, level, controller)) return;
        if (Hesitates(gm, baby.Transform.Position, dt)) return;
        bool inZone = InZone(baby, live);
        inZoneFor = inZone ? inZoneFor + dt : 0f;

        // In the zone: press the action button as a player taps it.
        if (hud.btn_action is { } action && action.gameObject.ActiveInHierarchy && gm.currentActionObject == live && inZone
            && inZoneFor >= ReactionSeconds && !FatherWithin(gm, baby.Transform.Position, SafeToAct(gm)))
        {
            if (pressCooldown <= 0f)
            {
                pressCooldown = 0.5f;
                Presses++;
                // The action button's key, as the player set it (E unless remapped).
                input.TapKey(PlayerSettings.KeyOf(runtime.Store, GameAction.Action));
            }
            return;
        }

        var dir = Steer(baby.Transform.Position, live.Transform.Position);
        dir = AvoidFather(gm, baby.Transform.Position, dir);
        input.MoveStick = ToStick(controller, Err(dir, dt));
    }

    /// <summary>Where it believes the father is: where he stood <see cref="ReactionSeconds"/> ago.</summary>
    private void Perceive(GameManager_Dravo gm)
    {
        if (gm.daddy is not { ActiveInHierarchy: true } dad)
        {
            seen.Clear();
            return;
        }
        double now = Time.GameTime;
        seen.Enqueue((now, dad.Transform.Position));
        seenFather = seen.Peek().Father;
        while (seen.Count > 0 && now - seen.Peek().At >= ReactionSeconds) seenFather = seen.Dequeue().Father;
    }

    private Vector3 FatherAt(GameObject dad) => ReactionSeconds > 0f && seen.Count > 0 ? seenFather : dad.Transform.Position;

    /// <summary>The direction turned by the slowly wandering steering error.</summary>
    private Vector3 Err(Vector3 dir, float dt)
    {
        if (SteerErrorDegrees <= 0f || dir.LengthSquared() < 1e-6f) return dir;
        steerErrorClock -= dt;
        if (steerErrorClock <= 0f)
        {
            steerErrorClock = 0.4f + (float)Rng.NextDouble() * 0.6f;
            steerErrorTarget = ((float)Rng.NextDouble() * 2f - 1f) * SteerErrorDegrees;
        }
        steerError += (steerErrorTarget - steerError) * MathX.Clamp01(dt * 4f);
        return Vector3.Transform(dir, MathX.Euler(0f, steerError, 0f));
    }

    /// <summary>Now and then it stops for a moment to look where to go; not with the father close behind.</summary>
    private bool Hesitates(GameManager_Dravo gm, Vector3 at, float dt)
    {
        if (HesitateEverySeconds <= 0f) return false;
        if (hesitating > 0f)
        {
            hesitating -= dt;
            return true;
        }
        if (FatherWithin(gm, at, 3f)) return false;
        if (Rng.NextDouble() < dt / HesitateEverySeconds)
        {
            hesitating = 0.4f + (float)Rng.NextDouble() * 0.5f;
            return true;
        }
        return false;
    }

    /// <summary>How far off the way the autopilot walks for a magnet or a pair of shoes.</summary>
    public const float PickupDetour = 7f;
    /// <summary>Game seconds it spends walking to one pickup before it leaves it where it lies.</summary>
    public const float PickupPatience = 6f;
    private readonly HashSet<GameObject> taken = new();
    private readonly Dictionary<GameObject, float> detours = new();

    /// <summary>Whether it goes for the power-ups at all (on by default, as a player would).</summary>
    public bool TakesPowerUps { get; init; } = true;

    /// <summary>Power-up offers taken (the offer's button pressed), for reports.</summary>
    public int PowerUpsTaken { get; private set; }

    /// <summary>
    /// Walks to a power-up lying near by while the father is not close, and in its zone presses the offer's
    /// button, as a player who wants the magnet or the shoes does. Each pickup is tried once.
    /// </summary>
    private bool TakePowerUp(GameManager_Dravo gm, UiManager_gameplay hud, GameObject baby, LevelData level, ThirdPersonController controller)
    {
        // The offers are rewarded advertisements: without the service hub there is nothing to take.
        if (!TakesPowerUps || level.pickables is null) return false;
        if (Ads.ServiceHub.Of(runtime) is null) return false;
        var at = baby.Transform.Position;
        foreach (var offer in new[] { hud.pnl_MagnetPower, hud.pnl_shoesPower })
        {
            if (offer is null || !offer.ActiveInHierarchy) continue;
            var pickup = NearestPickup(level, at, 2.5f, offer == hud.pnl_MagnetPower ? "Magnet" : "Boots");
            if (pickup is null || !taken.Add(pickup)) continue;
            buttons.Clear();
            offer.GetComponentsInChildren(buttons);
            if (buttons.Count == 0) continue;
            Click(buttons[0]);
            PowerUpsTaken++;
            return true;
        }
        if (FatherWithin(gm, at, FleeRadius + 1f)) return false;
        var goal = NearestPickup(level, at, PickupDetour, null);
        if (goal is null) return false;
        // One that cannot be reached in a few seconds is left where it lies.
        float spent = detours.GetValueOrDefault(goal) + Time.DeltaTime;
        detours[goal] = spent;
        if (spent > PickupPatience)
        {
            taken.Add(goal);
            return false;
        }
        var dir = AvoidFather(gm, at, Steer(at, goal.Transform.Position));
        input.MoveStick = ToStick(controller, dir);
        return true;
    }

    private GameObject? NearestPickup(LevelData level, Vector3 at, float within, string? tag)
    {
        GameObject? best = null;
        float bestDistance = within;
        var root = level.pickables!.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var p = root.GetChild(i).GameObject;
            if (!p.ActiveInHierarchy || (tag is null && taken.Contains(p))) continue;
            if (tag is null ? !(p.CompareTag("Magnet") || p.CompareTag("Boots")) : !p.CompareTag(tag)) continue;
            float d = MathX.Flat(p.Transform.Position - at).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>How far the father must be for the baby to finish an action before he arrives.</summary>
    private static float SafeToAct(GameManager_Dravo gm)
    {
        float speed = gm.daddy?.GetComponent<NavMeshAgent>()?.Speed ?? 0f;
        return 1.2f + speed * 1.4f;
    }

    private bool FatherWithin(GameManager_Dravo gm, Vector3 at, float metres) =>
        gm.daddy is { ActiveInHierarchy: true } dad && !IsHolding(dad) && MathX.Flat(FatherAt(dad) - at).Length() < metres;

    private static bool InZone(GameObject baby, GameObject zone)
    {
        var d = baby.Transform.Position - zone.Transform.Position;
        float half = LevelBuilder.ZoneSize / 2f - 0.1f;
        return MathF.Abs(d.X) < half && MathF.Abs(d.Z) < half;
    }

    /// <summary>The flat direction along the walkable way towards the goal.</summary>
    private Vector3 Steer(Vector3 from, Vector3 goal)
    {
        replan -= Time.DeltaTime;
        if (replan <= 0f || path.Corners.Count < 2)
        {
            replan = ReplanSeconds;
            corner = 1;
            if (!Runtime.Navigation.CalculatePath(from, goal, path) || path.Corners.Count < 2) return MathX.Flat(goal - from);
        }
        while (corner < path.Corners.Count - 1 && MathX.Flat(path.Corners[corner] - from).Length() < CornerReach) corner++;
        var target = corner < path.Corners.Count ? path.Corners[corner] : goal;
        var d = MathX.Flat(target - from);
        // Near the goal, aim for the middle of the zone so the baby ends up inside it.
        if (corner >= path.Corners.Count - 1) d = MathX.Flat(goal - from);
        return d;
    }

    private Vector3 AvoidFather(GameManager_Dravo gm, Vector3 at, Vector3 dir)
    {
        var dad = gm.daddy;
        if (dad is null || !dad.ActiveInHierarchy || dir.LengthSquared() < 1e-6f || IsHolding(dad))
        {
            fleeing = false;
            return dir;
        }
        var dadAt = FatherAt(dad);
        var away = MathX.Flat(at - dadAt);
        float dist = away.Length();
        if (UsesShoes && dist < 3f && shoesCooldown <= 0f)
        {
            // Space is the running shoes' key.
            shoesCooldown = 21f;
            input.TapKey(PlayerSettings.KeyOf(runtime.Store, GameAction.Shoes));
        }
        var toDad = dist > 1e-4f ? -away / dist : Vector3.UnitX;
        bool headingAtHim = Vector3.Dot(Vector3.Normalize(dir), toDad) > 0.2f;
        // The way ahead runs past him: keep away until it is clear.
        bool wayBlocked = dist < 7f && PassesNear(path, at, dadAt, 1.8f);
        if (!fleeing && ((dist < FatherComfort && (headingAtHim || dist < 1.4f)) || (wayBlocked && dist < 4.5f))) fleeing = true;
        if (fleeing && dist > FleeUntil && !wayBlocked) fleeing = false;
        if (!fleeing) return dir;
        return Flee(at, dadAt);
    }

    /// <summary>Whether the rest of the way (from the baby on) comes within <paramref name="radius"/> of a point.</summary>
    private static bool PassesNear(NavMeshPath way, Vector3 from, Vector3 point, float radius)
    {
        var c = way.Corners;
        if (c.Count < 2) return false;
        var prev = from;
        for (int i = 1; i < c.Count; i++)
        {
            if (SegmentDistance(prev, c[i], point) < radius) return true;
            prev = c[i];
        }
        return false;
    }

    private static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = MathX.Flat(b - a);
        var ap = MathX.Flat(p - a);
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / len, 0f, 1f);
        return (ap - ab * t).Length();
    }

    /// <summary>Whether the father is busy with a catch (the chase has stopped).</summary>
    private static bool IsHolding(GameObject dad) => dad.GetComponent<DaddyAiController>() is { isInRange: true };

    /// <summary>
    /// The way to the room the baby reaches well before the father: of the house's rooms and hallway ends, the
    /// one where the baby's walk is shortest against his. It keeps a choice for a moment, so it does not dither.
    /// </summary>
    private Vector3 Flee(Vector3 at, Vector3 dad)
    {
        fleeReplan -= Time.DeltaTime;
        if (fleeReplan <= 0f || fleePath.Corners.Count < 2)
        {
            fleeReplan = 1.5f;
            float best = float.NegativeInfinity;
            fleePath.ClearCorners();
            foreach (var spot in Havens)
            {
                if (MathX.Flat(spot - at).Length() < 1.5f) continue;
                if (!Runtime.Navigation.CalculatePath(dad, spot, scratch) || scratch.Corners.Count < 2) continue;
                float his = scratch.Length;
                if (!Runtime.Navigation.CalculatePath(at, spot, scratch) || scratch.Corners.Count < 2) continue;
                // A way that runs into his arms is no way out.
                if (PassesNear(scratch, at, dad, 1.3f)) continue;
                float score = his - scratch.Length * (1f / 0.65f);
                if (score > best)
                {
                    best = score;
                    fleePath.ClearCorners();
                    fleePath.Corners.AddRange(scratch.Corners);
                }
            }
            fleeCorner = 1;
            if (fleePath.Corners.Count < 2) return MathX.Flat(at - dad);
        }
        while (fleeCorner < fleePath.Corners.Count - 1 && MathX.Flat(fleePath.Corners[fleeCorner] - at).Length() < CornerReach) fleeCorner++;
        var d = MathX.Flat(fleePath.Corners[Math.Min(fleeCorner, fleePath.Corners.Count - 1)] - at);
        if (d.LengthSquared() < 0.04f) fleeReplan = 0f;
        return d.LengthSquared() < 0.01f ? MathX.Flat(at - dad) : d;
    }

    /// <summary>Places to run to: the middle of every room and both ends of the hallway.</summary>
    private static readonly Vector3[] Havens =
    {
        new(-5f, 0f, 6.5f), new(0.5f, 0f, 2.6f), new(6.6f, 0f, 3.6f), new(-8.5f, 0f, 0f), new(0f, 0f, 0f), new(8.5f, 0f, 0f),
        new(-6.5f, 0f, -4f), new(0f, 0f, -4.2f), new(5.5f, 0f, -3.5f), new(-8.5f, 0f, 2.6f), new(-3f, 0f, 3f),
    };

    /// <summary>The stick tilt that makes the controller run along <paramref name="dir"/> in its camera's frame.</summary>
    private static Vector2 ToStick(ThirdPersonController controller, Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-6f) return Vector2.Zero;
        dir = Vector3.Normalize(dir);
        var forward = Vector3.UnitZ;
        if (controller.Camera is { } cam && !cam.GameObject.IsDestroyed)
        {
            var f = MathX.Flat(cam.Forward);
            if (f.LengthSquared() < 1e-6f) f = MathX.Flat(cam.Up);
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
    }

    /// <summary>
    /// On the level-complete panel, taps "Next" after a moment; on the level-failed panel, "Restart": the demo
    /// goes on by itself.
    /// </summary>
    private bool PlayOn(UiManager_gameplay hud)
    {
        GameObject? panel = hud.pnl_levelComplete is { ActiveInHierarchy: true } c ? c : hud.pnl_levelFail is { ActiveInHierarchy: true } f ? f : null;
        if (panel is null)
        {
            panelSeconds = 0f;
            return false;
        }
        panelSeconds += time.UnscaledDeltaTime;
        if (panelSeconds < PanelPause) return true;
        // Tried again in two seconds if the button is not up yet.
        panelSeconds = PanelPause - 2f;
        buttons.Clear();
        panel.GetComponentsInChildren(buttons);
        bool complete = panel == hud.pnl_levelComplete;
        foreach (var b in buttons)
        {
            var n = b.gameObject.Name;
            bool wanted = complete ? n.Contains("Next", StringComparison.OrdinalIgnoreCase) || n.Contains("No Thanks", StringComparison.OrdinalIgnoreCase)
                : n.Contains("Restart", StringComparison.OrdinalIgnoreCase);
            if (wanted && b.CanPress)
            {
                Click(b);
                panelSeconds = float.NegativeInfinity;
                break;
            }
        }
        return true;
    }

    /// <summary>A press and release of the pointer on a button, as a player's tap.</summary>
    private void Click(Button button)
    {
        clickAt = button.ScreenRect.Center;
        input.MousePosition = clickAt;
        input.SetMouseButton(MouseButton.Left, true);
        releaseMouse = true;
    }

    /// <summary>On the revive offer, taps the coin revive when the coins cover it, else the advertisement one.</summary>
    private bool TryRevive(UiManager_gameplay hud)
    {
        var panel = hud.pnl_revive;
        if (panel is null || !panel.ActiveInHierarchy) return false;
        if (pressCooldown > 0f) return true;
        pressCooldown = 1f;
        buttons.Clear();
        panel.GetComponentsInChildren(buttons);
        bool rich = Store.GetInt(GameConfigration.playerCoins) >= UiManager_gameplay.ReviveCost;
        // Out of revives it declines, after a look at the offer: a shown again offer counts down no more.
        bool decline = Revives >= MaxRevives;
        if (decline && declineWait < 3f)
        {
            declineWait += 1f;
            return true;
        }
        Button? pick = null;
        foreach (var b in buttons)
        {
            var n = b.gameObject.Name;
            if (decline)
            {
                if (n.Contains("No Thanks", StringComparison.OrdinalIgnoreCase)) pick = b;
                continue;
            }
            if (rich && n.Contains("Coin", StringComparison.OrdinalIgnoreCase)) pick = b;
            else if (pick is null && !rich && (n.Contains("Ad", StringComparison.Ordinal) || n.Contains("Video", StringComparison.OrdinalIgnoreCase))) pick = b;
        }
        if (pick is not null)
        {
            Click(pick);
            // A click that brings the baby back counts once: the offer goes as it is taken.
            revivePending = !decline;
        }
        return true;
    }
}
