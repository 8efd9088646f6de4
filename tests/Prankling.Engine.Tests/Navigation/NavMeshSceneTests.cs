using System.Numerics;

namespace Prankling.Engine.Tests.Navigation;

public class NavMeshSceneTests
{
    private static GameObject Box(SceneContext ctx, string name, Vector3 at, Vector3 size, NavMeshPartKind kind, float yaw = 0f)
    {
        var go = ctx.Create(name);
        go.Transform.Position = at;
        go.Transform.Rotation = MathX.Euler(0, yaw, 0);
        go.AddComponent<BoxCollider>(b => b.Size = size);
        go.AddComponent<NavMeshSurfacePart>(p => p.Kind = kind);
        return go;
    }

    /// <summary>A 10 × 10 floor whose top is at 0.2 with a turned plank, a table, a rug, a trigger and a hidden box.</summary>
    private static NavMesh Furnished()
    {
        var host = new HeadlessHost();
        host.AddScene("S", ctx =>
        {
            Box(ctx, "Floor", new Vector3(5, 0, 5), new Vector3(10, 0.4f, 10), NavMeshPartKind.Floor);
            // 2 m long, 0.4 m deep, turned 45°: it runs from (4.3, 5.7) to (5.7, 4.3).
            Box(ctx, "Plank", new Vector3(5, 0.7f, 5), new Vector3(2, 1, 0.4f), NavMeshPartKind.Obstacle, yaw: 45f);
            Box(ctx, "TableTop", new Vector3(2, 1.5f, 2), new Vector3(1, 0.1f, 1), NavMeshPartKind.Obstacle);
            Box(ctx, "Rug", new Vector3(8, 0.21f, 2), new Vector3(1, 0.02f, 1), NavMeshPartKind.Obstacle);
            var trigger = Box(ctx, "Zone", new Vector3(8, 1, 8), new Vector3(1, 2, 1), NavMeshPartKind.Obstacle);
            trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
            var hidden = Box(ctx, "Hidden", new Vector3(2, 1, 8), new Vector3(1, 2, 1), NavMeshPartKind.Obstacle);
            hidden.SetActive(false);
        });
        host.Load("S");
        return host.Runtime.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = 0.1f, AgentHeight = 1f });
    }

    [Theory]
    [InlineData(5.5f, 4.5f, false)] // on the plank's line
    [InlineData(4.5f, 5.5f, false)]
    [InlineData(5.5f, 5.5f, true)]  // inside its axis-aligned extent but beside the plank
    [InlineData(4.4f, 4.4f, true)]
    [InlineData(2f, 2f, true)]      // under the table top (above the agent's height)
    [InlineData(8f, 2f, true)]      // on the rug (lower than a step)
    [InlineData(8f, 8f, true)]      // in a trigger zone
    [InlineData(2f, 8f, true)]      // where an inactive box stands
    [InlineData(0.05f, 5f, false)]  // within the radius of the floor's edge
    [InlineData(0.3f, 5f, true)]
    public void MarkedCollidersShapeTheMesh(float x, float z, bool walkable)
    {
        var mesh = Furnished();
        Assert.Equal(walkable, mesh.IsWalkable(new Vector3(x, 0, z)));
        if (walkable) Assert.Equal(0.2f, mesh.HeightAt(new Vector3(x, 0, z)), 4);
    }

    [Fact]
    public void FloorsAtDifferentHeightsJoinAndCornersTakeEachFloorsHeight()
    {
        var mesh = NavMesh.Build(new NavMeshBuildSettings { AgentRadius = 0.2f },
            [new NavFloor(0, 0, 5, 5, 0f), new NavFloor(5, 0, 10, 5, 0.1f), new NavFloor(8, 5, 10, 10, 0.1f)],
            []);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 9), path));

        Assert.Equal(3, path.CornerCount);
        Assert.Equal(0f, path.Corners[0].Y);
        Assert.Equal(0.1f, path.Corners[1].Y);
        Assert.Equal(0.1f, path.Corners[2].Y);
        // The turn is at the inner corner of the L, kept the radius away from it.
        Assert.InRange(Vector2.Distance(new Vector2(8, 5), new Vector2(path.Corners[1].X, path.Corners[1].Z)), 0.1f, 0.3f);
    }
}
