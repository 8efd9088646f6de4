using System.Globalization;
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// Checks the built gameplay scene against what the game relies on: enough levels and characters, every task
/// zone tagged and wired with a first child, at least as many instructions as tasks, the starts and every task
/// on the walkable floor and reachable from the one before, and the cut scenes where they belong.
/// </summary>
public static class LevelValidator
{
    public const int MinLevels = 16;
    public const int MinCharacters = 6;
    /// <summary>
    /// The last plan in LevelTable has six pranks, exactly this limit; a seventh would be reported.
    /// </summary>
    public const int MaxTasks = 6;
    /// <summary>How far off the walkable floor a start or a zone centre may lie (the zone is wider than this).</summary>
    public const float OnMeshTolerance = 0.45f;

    public static List<string> Validate(Runtime runtime, GameplayScene.Wiring scene)
    {
        var problems = new List<string>();
        var mesh = runtime.Navigation.ActiveMesh;
        if (mesh is null)
        {
            problems.Add("no navigation mesh");
            return problems;
        }
        var gm = scene.Manager;
        if (scene.Levels.Count < MinLevels) problems.Add($"{scene.Levels.Count} levels, fewer than {MinLevels}");
        if (gm.levels is null || gm.levels.ChildCount != scene.Levels.Count) problems.Add("the level container does not hold exactly the levels");
        if (gm.ary_players.Count < MinCharacters) problems.Add($"{gm.ary_players.Count} baby characters, fewer than {MinCharacters}");
        if (gm.ary_playerHairs.Count < gm.ary_players.Count) problems.Add("fewer hairs than baby models");
        var dad = scene.Father.GetComponent<DaddyAiController>();
        if (dad is null) problems.Add("the father has no controller");
        else if (dad.ary_players.Count < gm.ary_players.Count || dad.ary_playerHairs.Count < dad.ary_players.Count)
            problems.Add("the baby in the father's arms has fewer models or hairs than the characters");
        var handler = scene.Baby.GetComponent<PlayerTriggerHandler>();
        if (handler?.triggerParticles is null || handler.triggerParticles.Transform.ChildCount == 0)
            problems.Add("the baby has no task effects to pick from");
        if (scene.Rig.Transform.ChildCount == 0 || scene.Rig.Transform.GetChild(0).GameObject != scene.Baby)
            problems.Add("the baby is not the rig's first child, so the father would chase something else");

        var path = new NavMeshPath();
        for (int li = 0; li < scene.Levels.Count; li++)
        {
            var level = scene.Levels[li];
            string levelName = GameplayScene.LevelName(li);
            if (gm.levels is not null && li < gm.levels.ChildCount && gm.levels.GetChild(li).GameObject != level.gameObject)
                problems.Add($"{levelName}: not child {li} of the level container");
            if (level.gameObject.ActiveSelf && level != gm.currentLevelData) problems.Add($"{levelName}: active before the game manager picks it");
            var triggers = level.ary_actionTriggers;
            if (triggers.Count is < 1 or > MaxTasks) problems.Add($"{levelName}: {triggers.Count} tasks, not 1 to {MaxTasks}");
            if (level.ary_instructions.Count < triggers.Count) problems.Add($"{levelName}: fewer instructions than tasks");
            for (int k = 0; k < level.ary_instructions.Count; k++)
                if (string.IsNullOrWhiteSpace(level.ary_instructions[k])) problems.Add($"{levelName}: instruction {k + 1} is empty");
            if (level.startingCutScene is null) problems.Add($"{levelName}: no starting cut scene");
            if (level.playerStartPos is null || level.daddyStartPos is null)
            {
                problems.Add($"{levelName}: a start point is missing");
                continue;
            }
            var start = level.playerStartPos.Position;
            if (!OnMesh(mesh, start)) problems.Add($"{levelName}: the baby's start is off the walkable floor");
            if (!OnMesh(mesh, level.daddyStartPos.Position)) problems.Add($"{levelName}: the father's start is off the walkable floor");
            if (!Reachable(runtime, path, level.daddyStartPos.Position, start)) problems.Add($"{levelName}: the father cannot walk to the baby");

            var from = start;
            for (int k = 0; k < triggers.Count; k++)
            {
                var t = triggers[k];
                string task = $"{levelName} task {k + 1} ({t.Name})";
                if (!t.CompareTag("Action")) problems.Add($"{task}: not tagged Action");
                if (t.ActiveSelf) problems.Add($"{task}: live before its turn");
                if (t.Transform.ChildCount == 0) problems.Add($"{task}: has no first child for the pose");
                else if (k == 1 && t.Transform.GetChild(0).GameObject.Name != LevelBuilder.NoPose)
                    problems.Add($"{task}: the second task re-poses the baby before the father has picked his target");
                var zone = t.GetComponent<ActionZone>();
                var box = t.GetComponent<BoxCollider>();
                if (zone is null || box is null || !box.IsTrigger) problems.Add($"{task}: no action zone on a trigger volume");
                else if (zone.Actions.Labels.Count(x => x == nameof(GameManager_Dravo.UpdateNavMeshPathAndTriggers)) != 1
                    || zone.Actions.Labels.Count(x => x == nameof(GameManager_Dravo.TurnOffCurrentActionObject)) != 1)
                    problems.Add($"{task}: its action does not switch itself off and advance the chain exactly once");
                var at = t.Transform.Position;
                if (!OnMesh(mesh, at)) problems.Add($"{task}: off the walkable floor");
                if (!Reachable(runtime, path, from, at)) problems.Add($"{task}: not reachable from {(k == 0 ? "the start" : "the task before")}");
                from = at;
            }

            bool wantsMiddle = li > 0 && triggers.Count > 1;
            var zones = level.gameObject.GetComponentsInChildren<CutSceneHandler>(includeInactive: true);
            if (wantsMiddle && level.midCutScene is null) problems.Add($"{levelName}: no middle cut scene");
            if (wantsMiddle && zones.Count != 1) problems.Add($"{levelName}: {zones.Count} cut-scene zones, not 1");
            if (li == 0 && zones.Count != 0) problems.Add($"{levelName}: the first level must not have a cut-scene zone");
            foreach (var z in zones)
                if (triggers.Count > 0 && !Reachable(runtime, path, triggers[0].Transform.Position, z.transform.Position))
                    problems.Add($"{levelName}: the cut-scene zone cannot be reached from the first task");
        }
        return problems;
    }

    /// <summary>How far from the walkable floor a task zone's centre may lie and still be stood in (its half width).</summary>
    public const float ZoneReach = LevelBuilder.ZoneSize / 2f;
    /// <summary>How fast the autopilot covers the way, for the clock check: the baby's pace, less the detours and waits.</summary>
    public const float AutopilotPace = 1.6f;
    /// <summary>Seconds the autopilot spends besides walking: the cut scenes, and each action and re-pose.</summary>
    public const float CutScenesSeconds = 8f, PerTaskSeconds = 3f;

    /// <summary>
    /// Checks one level's plan against the house built in <paramref name="runtime"/> (its scenery and navigation
    /// mesh): every start, zone, coin and pickup on open floor, each task reachable from the one before, the
    /// father able to reach the baby, and a clock long enough for the autopilot. Each fault says where.
    /// </summary>
    public static List<LevelFault> CheckPlan(Runtime runtime, LevelPlan plan)
    {
        var faults = new List<LevelFault>();
        var mesh = runtime.Navigation.ActiveMesh;
        if (mesh is null)
        {
            faults.Add(new("", "no navigation mesh to check against"));
            return faults;
        }
        var path = new NavMeshPath();
        var baby = plan.Baby.Position;
        if (InWall(runtime, baby)) faults.Add(new("baby", $"the baby starts inside a wall or furniture at {At(baby)}"));
        else if (!OnMesh(mesh, baby)) faults.Add(new("baby", $"the baby's start {At(baby)} is off the walkable floor"));
        var dad = plan.Father.Position;
        if (InWall(runtime, dad)) faults.Add(new("father", $"the father starts inside a wall or furniture at {At(dad)}"));
        else if (!OnMesh(mesh, dad) || !Reachable(runtime, path, baby, dad))
            faults.Add(new("father", $"the baby cannot reach the father's start {At(dad)}, so he could never catch her"));

        var from = baby;
        float walk = 0f;
        for (int k = 0; k < plan.Tasks.Length; k++)
        {
            var zone = plan.Tasks[k].Zone;
            string where = $"tasks[{k}]";
            if (InWall(runtime, zone)) faults.Add(new(where, $"the {plan.Tasks[k].Prank} task's zone {At(zone)} is inside a wall or furniture"));
            else if (!mesh.SamplePosition(zone, ZoneReach, out var hit) || !hit.Hit)
                faults.Add(new(where, $"the {plan.Tasks[k].Prank} task's zone {At(zone)} is out of the baby's reach"));
            else if (!Reachable(runtime, path, from, zone))
                faults.Add(new(where, $"the {plan.Tasks[k].Prank} task cannot be reached from {(k == 0 ? "the baby's start" : "the task before")}"));
            else walk += path.Length;
            from = zone;
        }
        Points(runtime, mesh, plan.Collectables, "ducks", "duck", faults);
        Points(runtime, mesh, plan.Coins, "coins", "coin", faults);
        if (plan.Magnet is { } m) Points(runtime, mesh, new[] { m }, "magnet", "magnet", faults);
        if (plan.Shoes is { } sh) Points(runtime, mesh, new[] { sh }, "shoes", "shoes", faults);

        if (plan.TimerSeconds > 0f)
        {
            float needs = AutopilotSeconds(walk, plan.Tasks.Length);
            if (plan.TimerSeconds < needs)
                faults.Add(new("timeLimit", string.Create(CultureInfo.InvariantCulture,
                    $"{plan.TimerSeconds:0} s is too short: the autopilot needs about {needs:0} s for {walk:0} m and {plan.Tasks.Length} tasks")));
        }
        return faults;
    }

    /// <summary>About how long the autopilot takes over a level's way, from its length and the number of tasks.</summary>
    public static float AutopilotSeconds(float walkMetres, int tasks) => CutScenesSeconds + tasks * PerTaskSeconds + walkMetres / AutopilotPace;

    private static void Points(Runtime runtime, NavMesh mesh, Vector3[] points, string field, string what, List<LevelFault> faults)
    {
        for (int i = 0; i < points.Length; i++)
        {
            string where = field == what ? field : $"{field}[{i}]";
            if (InWall(runtime, points[i])) faults.Add(new(where, $"the {what} at {At(points[i])} is inside a wall or furniture"));
            else if (!OnMesh(mesh, points[i])) faults.Add(new(where, $"the {what} at {At(points[i])} is off the walkable floor"));
        }
    }

    /// <summary>A point under a wall or a piece of furniture: a ray down from above it meets the scenery first.</summary>
    private static bool InWall(Runtime runtime, Vector3 p) =>
        runtime.Physics.RaycastDown(new Vector3(p.X, 3f, p.Z), out var hit, 1 << HouseKit.SceneryLayer) && hit.Point.Y > 0.2f;

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Z:0.##})");

    /// <summary>
    /// A point exactly on the mesh passes at once; otherwise a walkable point must be found within
    /// 0.45 of it.
    /// </summary>
    private static bool OnMesh(NavMesh mesh, Vector3 p) =>
        mesh.IsWalkable(p) || (mesh.SamplePosition(p, OnMeshTolerance, out var hit) && hit.Hit);

    /// <summary>
    /// A partial path does not count, nor does one with fewer than two corners. The call overwrites
    /// the shared path.
    /// </summary>
    private static bool Reachable(Runtime runtime, NavMeshPath path, Vector3 a, Vector3 b) =>
        runtime.Navigation.CalculatePath(a, b, path) && path.Status == NavMeshPathStatus.Complete && path.Corners.Count >= 2;
}
