/*
 * Checks the house's levels, both as built in the loaded gameplay scene and as the plans they are
 * built from. Nearly all tests load a fresh scene through Gameplay() and hand it to
 * LevelValidator, or read the scene's level objects directly; the variety test needs only the
 * table of plans. The last test works the other way round: it damages one good level and expects
 * the validator to report it, which shows that an empty result means something.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Game.Tests.Scenes;

[Collection("Scenes")]
public class LevelValidatorTests
{
    /// <summary>
    /// The scene has to be loaded before the wiring is read, since the wiring is taken from the
    /// game manager found in the running scene. Each call builds its own host, so damage done to a
    /// level by one test does not reach the next.
    /// </summary>
    private static (HeadlessHost Host, GameplayScene.Wiring Scene) Gameplay()
    {
        var host = new HeadlessHost();
        BuildOrder.AddTo(host.Scenes);
        host.Load(GameplayScene.Name);
        return (host, GameplayScene.Wiring.Of(host.Runtime.FindFirst<GameManager_Dravo>()!));
    }

    [Fact]
    public void EveryLevelOfTheHousePasses()
    {
        var (host, scene) = Gameplay();
        Assert.Empty(LevelValidator.Validate(host.Runtime, scene));
        Assert.True(scene.Levels.Count >= LevelValidator.MinLevels);
        // The chain grows over the levels, from short to the longest the game allows.
        var counts = scene.Levels.Select(l => l.ary_actionTriggers.Count).ToList();
        // Comparing the list with its sorted self allows equal neighbours: 3, 3, 4 passes, while
        // 3, 4, 3 fails. The last count is then also the largest, so the next line needs to look
        // only there.
        Assert.Equal(counts.Order(), counts);
        Assert.Equal(LevelValidator.MaxTasks, counts[^1]);
    }

    [Fact]
    public void TheFatherCanOnlyNoticeOnceTheFirstPrankIsDone()
    {
        // The way to the first task may pass the cut-scene zone; it opens with the first prank's action.
        var (_, scene) = Gameplay();
        foreach (var level in scene.Levels.Where(l => l.midCutScene is not null))
        {
            // The zone starts inactive, so the search must include inactive objects. Single also
            // fails the test if a level with a cut scene has no such zone or more than one.
            var zone = level.GetComponentsInChildren<Prankling.Game.Gameplay.CutSceneHandler>(includeInactive: true).Single().gameObject;
            Assert.False(zone.ActiveSelf, $"{level.name}: the cut-scene zone is open from the start");
            // Invokes the first task's actions directly, without walking the baby there, so the
            // only thing that can have opened the zone is that task's own wiring.
            level.ary_actionTriggers[0].GetComponent<ActionZone>()!.Actions.Invoke();
            Assert.True(zone.ActiveSelf, $"{level.name}: the first prank does not open the cut-scene zone");
        }
    }

    [Fact]
    public void AllSevenPranksAreUsed()
    {
        var used = LevelTable.Levels.SelectMany(l => l.Tasks.Select(t => t.Prank)).ToHashSet();
        Assert.Superset(used, Enum.GetValues<Prank>().ToHashSet());
    }

    [Fact]
    public void EveryShippedLevelFileReadsAndPassesTheCheck()
    {
        // The files are read without the scene, but CheckPlan takes the running world, so the
        // house has to be loaded first.
        var (host, _) = Gameplay();
        var files = LevelTable.Files();
        Assert.Equal(LevelValidator.MinLevels, files.Length);
        foreach (var file in files)
        {
            // A null plan means the file could not be read; that is asserted first, with the
            // reader's faults in the message, because CheckPlan needs a plan to work on.
            var read = LevelFile.Read(file);
            Assert.True(read.Plan is not null, string.Join("\n", read.Faults.Select(f => f.Line(file))));
            var faults = LevelValidator.CheckPlan(host.Runtime, read.Plan!);
            Assert.True(faults.Count == 0, string.Join("\n", faults.Select(f => f.Line(file))));
        }
    }

    [Fact]
    public void TheLevelsNeverRepeatThemselves()
    {
        var levels = LevelTable.Levels;
        // Two zones less than 1 m apart count as one place, whatever the pranks are: 0.9 m is a
        // repeat, 1 m is not.
        static bool SamePlace(TaskPlan a, TaskPlan b) => Vector3.Distance(a.Zone, b.Zone) < 1f;
        // No two levels open with the same task, and no task comes back to the same place the level after.
        for (int i = 0; i < levels.Count; i++)
            for (int j = i + 1; j < levels.Count; j++)
                Assert.False(levels[i].Tasks[0].Prank == levels[j].Tasks[0].Prank && SamePlace(levels[i].Tasks[0], levels[j].Tasks[0]),
                    $"levels {i + 1} and {j + 1} start with the same task");
        // Compares each level only with the one after it, so a place may be used again two levels
        // later. The prank is not compared here: a different prank at the same spot still fails.
        for (int i = 0; i + 1 < levels.Count; i++)
            foreach (var a in levels[i].Tasks)
                Assert.DoesNotContain(levels[i + 1].Tasks, b => SamePlace(a, b));
        // Each has its own idea, both lights are played, and the new areas are visited.
        Assert.Equal(levels.Count, levels.Select(l => l.Idea).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
        // Set equality means every time of day must occur in at least one level.
        Assert.Equal(Enum.GetValues<TimeOfDay>().ToHashSet(), levels.Select(l => l.Light).ToHashSet());
        var areas = levels.SelectMany(l => l.Tasks).Select(t => House.RoomAt(t.Zone).Name).ToHashSet();
        Assert.Superset(new HashSet<string> { "Garage", "Garden", "Shed" }, areas);
    }

    [Fact]
    public void EachLevelPutsItsPropsAndLightWhereItsTasksWantThem()
    {
        var (host, scene) = Gameplay();
        var handler = scene.Baby.GetComponent<PlayerTriggerHandler>()!;
        // The lamps are one object shared by the levels. It is looked up once and kept, so its
        // state can be read whether it is on or off.
        var lamps = host.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "House").Transform.Find("Evening Lamps")!.GameObject;
        // A sample of levels 1, 5, 9 and 16; the last index needs a table of at least sixteen
        // levels.
        foreach (int i in new[] { 0, 4, 8, 15 })
        {
            var plan = LevelTable.Levels[i];
            // Switching the level on is what puts the shared props and the lamps in place, so the
            // checks must come after it. The level is switched off again below, before the next
            // one is tried.
            scene.Levels[i].gameObject.SetActive(true);
            foreach (var task in plan.Tasks.Where(t => t.Prank != Prank.Machine))
                Assert.True(Vector3.Distance(task.Target, LevelBuilder.TargetOf(handler, task.Prank)!.Position) < 0.01f, $"level {i + 1}: {task.Prank} lands elsewhere");
            Assert.Equal(plan.Light == TimeOfDay.Evening, lamps.ActiveSelf);
            scene.Levels[i].gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The first string picks the case in the switch below, the second is a piece of the message
    /// the validator must give. A new entry needs a case of its own, or the level stays whole and
    /// the test fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "first child", "has no first child" },
        { "instruction", "fewer instructions than tasks" },
        { "walled in", "not reachable" },
        { "father outside", "the father's start is off the walkable floor" },
        { "second pose", "re-poses the baby" },
        { "unwired", "advance the chain exactly once" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ItReportsABrokenLevel(string fault, string expected)
    {
        var (host, scene) = Gameplay();
        // Index 3 is the level the validator calls "Level 4", the name looked for at the end.
        var level = scene.Levels[3];
        var task = level.ary_actionTriggers[1];
        switch (fault)
        {
            // Detaching a child moves the next one to index 0, so the loop empties the task;
            // taking only the first would let its neighbour become the first child.
            case "first child":
                while (task.Transform.ChildCount > 0) task.Transform.GetChild(0).SetParent(null);
                break;
            case "instruction":
                level.ary_instructions.RemoveAt(level.ary_instructions.Count - 1);
                break;
            case "walled in":
                // A block round the second task's zone, and the mesh built again.
                var box = host.Runtime.Scenes.ActiveScene.RootObjects[0];
                var wall = new GameObject("Cage", box.Runtime);
                wall.Transform.Position = task.Transform.Position;
                // Reaches 1.5 m to each side of the zone and from its height to 2 m above it.
                wall.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3f, 2f, 3f); b.Center = new Vector3(0f, 1f, 0f); });
                wall.AddComponent<NavMeshSurfacePart>(n => n.Kind = NavMeshPartKind.Obstacle);
                host.Runtime.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = GameplayScene.NavAgentRadius });
                break;
            case "father outside":
                level.daddyStartPos!.Position = new Vector3(0f, 0f, 19f);
                break;
            case "second pose":
                task.Transform.GetChild(0).GameObject.Name = "Pose";
                break;
            case "unwired":
                // With no actions left the zone advances the chain zero times, which breaks
                // "exactly once" just as two would.
                task.GetComponent<ActionZone>()!.Actions.Clear();
                break;
        }
        var problems = LevelValidator.Validate(host.Runtime, scene);
        // Both pieces must be in the same message. Other messages may stand beside it, since one
        // fault can cause several.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal) && p.Contains("Level 4", StringComparison.Ordinal));
    }
}
