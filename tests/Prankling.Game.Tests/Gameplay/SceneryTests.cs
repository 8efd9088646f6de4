/*
 * Covers the scenery around the task: the guide line to the current destination, a turning
 * obstacle, the street spawner with its walking figures, and the zone that destroys what enters
 * it. Guide tests change the destination or the baby's place, then either step time to see the
 * line refresh itself or call Draw and Stop directly. Spawner tests go through WithSpawner, which
 * adds a spawner while the scene is being built, and then count or inspect the figures found in
 * the runtime after some simulated time.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Platform.Appearance;
using Prankling.Game.Tests.Fixtures;

namespace Prankling.Game.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public class SceneryTests
{
    /// <summary>
    /// The line must have at least one point, since an empty one would ask for index -1.
    /// </summary>
    private static Vector3 LastPoint(LineRenderer lr) => lr.GetPosition(lr.PositionCount - 1);

    [Fact]
    public void TheGuideLineTakesItsMaterialAndLeadsToTheLiveTask()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        Assert.Same(f.Host.Runtime.Resources.Load<Material>("material/path_mat"), f.Guide.lr.SharedMaterial);
        // Slightly longer than the tenth of a second within which the line is expected to follow
        // its destination.
        f.Host.StepSeconds(0.12f);
        var lr = f.Guide.lr;
        Assert.True(lr.PositionCount >= 2);
        var task = f.Trigger(0).Transform.Position;
        // Heights are left out here because the task floats above the floor while the line ends on
        // it, as the next check shows.
        Assert.True(Vector2.Distance(new(task.X, task.Z), new(LastPoint(lr).X, LastPoint(lr).Z)) < 0.15f);
        Assert.Equal(0f, LastPoint(lr).Y, 3);

        // The border under it follows every change of the line.
        var border = f.Guide.transform.GetChild(0).GameObject.GetComponent<LineRenderer>()!;
        f.Guide.Stop();
        // The border copies the line during a frame, so a step is needed after Stop and after Draw
        // before the two can be compared.
        f.Host.Step();
        Assert.Equal(0, border.PositionCount);
        f.Guide.Draw();
        f.Host.Step();
        Assert.Equal(lr.PositionCount, border.PositionCount);
        // The border has to lie lower than the line, or it would cover it.
        Assert.True(LastPoint(border).Y < LastPoint(lr).Y);
    }

    [Fact]
    public void AfterANewDestinationTheLineLeadsThereWithinATenthOfASecond()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        f.Host.StepSeconds(0.2f);
        var target = new GameObject("Somewhere Else", f.Host.Runtime);
        target.Transform.Position = new Vector3(7f, 0.5f, 7f);
        // Draw is not called here: the line has to notice the new destination by itself.
        f.Guide.destination = target.Transform;
        f.Host.StepSeconds(0.1f);
        var end = LastPoint(f.Guide.lr);
        Assert.True(Vector2.Distance(new(7f, 7f), new(end.X, end.Z)) < 0.15f, end.ToString());
    }

    [Fact]
    public void TheLineEndsAtTheHeightOfTheFloorObjectsOwnPositionNotOfItsSurface()
    {
        GameObject step = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
            {
                // A raised platform whose origin lies 0.3 below its top.
                step = ctx.Create("Platform");
                step.Layer = GameplayFixture.GroundLayer;
                step.Transform.Position = new Vector3(6f, 0.1f, 6f);
                // In world space the box reaches from 0.1 + 0.15 - 0.15 = 0.1 up to 0.1 + 0.15 +
                // 0.15 = 0.4, so the object's position and its surface give clearly different
                // heights.
                step.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 0.15f, 0f); b.Size = new Vector3(2f, 0.3f, 2f); });
            },
        }.Start().SkipToFirstTask();
        var target = new GameObject("On The Platform", f.Host.Runtime);
        // Placed above the platform, so that the floor is found below the destination.
        target.Transform.Position = new Vector3(6f, 1.2f, 6f);
        f.Guide.destination = target.Transform;
        f.Guide.Draw();
        // The query's end is at the platform's own height (0.1), not its top (0.4); the start on the floor (0).
        Assert.Equal(new Vector3(6f, 0.1f, 6f), f.Guide.LastEnd);
        Assert.Equal(0f, f.Guide.LastStart.Y, 4);

        // Above nothing of the ground layers the destination's own position is used.
        target.Transform.Position = new Vector3(40f, 2f, 40f);
        f.Guide.Draw();
        Assert.Equal(target.Transform.Position, f.Guide.LastEnd);
    }

    [Fact]
    public void StopEmptiesTheLineAndKeepsItEmptyUntilTheNextDraw()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        f.Host.StepSeconds(0.2f);
        f.Guide.Stop();
        Assert.Equal(0, f.Guide.lr.PositionCount);
        // Both ends of the path move and a whole second passes, many times the refresh interval,
        // so a line that still refreshed itself would show up here.
        f.Trigger(0).Transform.Position = new Vector3(3f, 0.5f, 3f);
        f.PlaceBaby(new Vector3(-3f, 0f, -3f));
        f.Host.StepSeconds(1f);
        Assert.Equal(0, f.Guide.lr.PositionCount);
        f.Guide.Draw();
        Assert.True(f.Guide.lr.PositionCount >= 2);
        Assert.False(f.Guide.stopped);
    }

    [Fact]
    public void WithoutAPathTheLineIsEmpty()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        var target = new GameObject("Off The Mesh", f.Host.Runtime);
        // Far outside the walkable area, so no path can lead there and Draw must leave no points
        // from the earlier line.
        target.Transform.Position = new Vector3(40f, 0f, 40f);
        f.Guide.destination = target.Transform;
        f.Guide.Draw();
        Assert.Equal(0, f.Guide.lr.PositionCount);
    }

    [Fact]
    public void ASceneObstacleTurnsAtItsSpeedInGameTime()
    {
        moveObstacle fan = null!;
        // The obstacle is created while Start builds the scene, so the variable is set before it
        // is read below.
        var f = new GameplayFixture { Extra = (ctx, _) => fan = ctx.Create("Fan").AddComponent<moveObstacle>(m => m.speed = 90f) }.Start();
        float before = fan.transform.EulerAngles.Y;
        f.Host.StepSeconds(0.5f);
        // 90 degrees a second for half a second, give or take a frame.
        Assert.InRange(fan.transform.EulerAngles.Y - before, 43f, 47f);
    }

    /// <summary>
    /// Describes a simple figure for the spawner to build. The named parts with renderers give an
    /// appearance component something to colour. Without the walker option the figure has a body
    /// and a collider but neither appearance nor walking component.
    /// </summary>
    private static Template Figure(string name, bool female, bool walker = true) => new(name, rt =>
    {
        var go = new GameObject(name, rt);
        foreach (var part in new[] { "Head", "Hair", "Body", "ArmL", "ArmR", "LegL", "LegR" })
        {
            var p = new GameObject(part, go.Transform);
            p.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("figure", Color.White));
        }
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.3f; s.Center = new Vector3(0f, 0.8f, 0f); });
        if (walker)
        {
            if (female) go.AddComponent<FemaleAppearance>();
            else go.AddComponent<MaleAppearance>();
            // Zero speed keeps each figure at its spawn point, so its offset from the spawner can
            // still be measured many seconds later.
            go.AddComponent<WalkingAnimation>(w => w.Speed = 0f); // standing where they were made
        }
        return go;
    });

    /// <summary>
    /// Starts a scene with one spawner turned 90 degrees about the vertical axis. Without templates
    /// it gets four women and four men; with templates, the walkers argument has no effect. The
    /// scene is not skipped ahead to the first task, so spawning can be observed from its first
    /// frames.
    /// </summary>
    private static (GameplayFixture F, SPAWNER Spawner) WithSpawner(float deviation, bool walkers = true, List<Template>? templates = null)
    {
        SPAWNER spawner = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
            {
                var go = ctx.Create("Street Spawner");
                go.Transform.Position = new Vector3(-10f, 0f, 12f);
                go.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
                spawner = go.AddComponent<SPAWNER>(s =>
                {
                    s.deviation = deviation;
                    if (templates is not null) s.characters = templates;
                    else for (int i = 0; i < 8; i++) s.characters.Add(Figure(i < 4 ? "Woman" : "Man", i < 4, walkers));
                });
            },
        }.Start();
        return (f, spawner);
    }

    [Fact]
    public void ASpawnerWithNoDeviationSendsFiguresWithItsHeadingFromAtMostOneUnitAside()
    {
        var (f, spawner) = WithSpawner(0f);
        int before = f.Host.Runtime.FindAll<WalkingAnimation>().Count;
        Assert.Equal(0, before);
        f.Host.Step(); // the second frame: the first figure
        Assert.Single(f.Host.Runtime.FindAll<WalkingAnimation>());
        f.Host.StepSeconds(20f);

        var walkers = f.Host.Runtime.FindAll<WalkingAnimation>();
        // Gaps of one to three seconds allow between 20 / 3 = 6 figures (integer division) and 20
        // + 1 = 21, the extra one being the figure made at the start.
        Assert.InRange(walkers.Count, 20 / 3, 20 + 1);
        var sp = spawner.transform;
        foreach (var w in walkers)
        {
            var t = w.transform;
            // A dot product close to 1 means the two rotations are practically equal, as expected
            // when the deviation is zero.
            Assert.True(Quaternion.Dot(sp.Rotation, t.Rotation) > 0.99999f);
            var offset = t.Position - sp.Position;
            // The offset is split along the spawner's own axes: nothing forward or back, and at
            // most one unit to either side.
            Assert.True(MathF.Abs(Vector3.Dot(offset, sp.Forward)) < 1e-4f);
            Assert.InRange(Vector3.Dot(offset, sp.Right), -1f, 1f);
            bool female = w.GetComponent<FemaleAppearance>() is not null;
            Assert.Equal(female ? "TPF_walk" : "TPM_walk", w.Playing);
        }
    }

    [Fact]
    public void SpawnsComeOneToThreeSecondsApart()
    {
        var (f, spawner) = WithSpawner(30f);
        // Produces the first figure, which is why the count starts at one and the first gap is
        // measured from here.
        f.Host.Step();
        var gaps = new List<float>();
        int count = 1;
        float last = f.Host.Time.GameTime;
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Host.Step();
            int now = f.Host.Runtime.FindAll<WalkingAnimation>().Count;
            // A gap is recorded when the number of figures grows, so this relies on none being
            // removed during the half minute.
            if (now > count)
            {
                gaps.Add(f.Host.Time.GameTime - last);
                last = f.Host.Time.GameTime;
                count = now;
            }
        }
        // Thirty seconds at no more than about three seconds a gap give roughly ten gaps; nine
        // leaves room for one cut off at the end.
        Assert.True(gaps.Count >= 9);
        // The upper bound is 3.05 because a spawn can only happen on a frame, a little after its
        // time is up.
        Assert.All(gaps, g => Assert.InRange(g, 1f, 3.05f));
        // Together with the next check this shows that the gaps spread over the range and do not
        // cluster around one value.
        Assert.Contains(gaps, g => g < 1.6f);
        Assert.Contains(gaps, g => g > 2.5f);
        Assert.InRange(spawner.randomTime, 1f, 3f);
    }

    [Fact]
    public void FiguresLookDifferentFromOneAnother()
    {
        var (f, _) = WithSpawner(10f, templates: WalkingFigures.All());
        f.Host.StepSeconds(30f);
        var looks = f.Host.Runtime.FindAll<CharacterAppearance>();
        Assert.True(looks.Count >= 8);
        // Looks are drawn by chance and may repeat, so half of them being distinct is enough: 15
        // figures need 7 different combinations.
        Assert.True(looks.Select(l => (l.Skin, l.Hair, l.Top, l.Bottom)).Distinct().Count() >= looks.Count / 2);
        Assert.True(looks.Select(l => l.Height).Distinct().Count() >= looks.Count / 2);
        foreach (var l in looks)
        {
            // The chosen height is applied as the vertical scale, and the colours below must reach
            // the materials of the parts that show them.
            Assert.Equal(l.Height, l.transform.LocalScale.Y, 4);
            var body = l.transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(l.Top, body.SharedMaterial.Color);
            var leg = l.transform.Find("LegL")!.Find("Mesh")!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(l.Bottom, leg.SharedMaterial.Color);
            Assert.Equal(l is FemaleAppearance ? "TPF_walk" : "TPM_walk", l.GetComponent<WalkingAnimation>()!.Playing);
        }
    }

    [Fact]
    public void AFigureWithoutAWalkingComponentIsLeftAsBuilt()
    {
        var (f, _) = WithSpawner(0f, walkers: false);
        f.Host.StepSeconds(3f);
        // These figures have no walking component to search for, so they are recognised by their
        // rigid body and the "(Clone)" ending of a spawned object's name.
        var figures = f.Host.Runtime.FindAll<Rigidbody>().Where(r => r.gameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(figures);
        // An untouched scale of one shows that no height was applied.
        Assert.All(figures, r => Assert.Equal(Vector3.One, r.transform.LocalScale));
    }

    [Fact]
    public void ADestroyerRemovesAnyBodyThatWalksIn()
    {
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
                PrankTriggerTests.Zone(ctx, "Destroyer", "Untagged", new Vector3(6f, 0.5f, -6f), 0.5f).AddComponent<DESTROYER>(),
        }.Start().SkipToFirstTask();
        f.PlaceBaby(new Vector3(6f, 0f, -6f));
        f.Host.Step(3);
        Assert.True(f.Baby.IsDestroyed);
    }
}
