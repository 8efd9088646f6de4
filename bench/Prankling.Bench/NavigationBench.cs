/*
 * Builds one navigation mesh per cell size over a walled, furnished floor, then times path queries
 * on it. Building the mesh is part of setup and is not measured. Both benchmarks refill the same
 * path object, so they must not run at the same time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Prankling.Engine;

namespace Prankling.Bench;

/// <summary>Path queries across a furnished 20 × 15 m house; the path object is reused, as the game does.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBench
{
    private readonly NavMeshPath path = new();
    private NavMesh mesh = null!;

    [Params(0.1f, 0.15f)]
    public float CellSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var floors = new List<NavFloor> { new(0, 0, 20, 15, 0f) };
        const float t = 0.1f;
        // The walls are 0.2 m thick and broken by 1 m doorways, such as z 3 to 4 in the wall at x
        // = 7. An agent radius of 0.3 leaves about 0.4 m for its centre, so wider walls or agents
        // can cut rooms off.
        var o = new List<NavObstacle>
        {
            Box(7 - t, 0, 7 + t, 3), Box(7 - t, 4, 7 + t, 11), Box(7 - t, 12, 7 + t, 15),
            Box(14 - t, 0, 14 + t, 6), Box(14 - t, 7, 14 + t, 15),
            Box(0, 7.5f - t, 3, 7.5f + t), Box(4, 7.5f - t, 7, 7.5f + t),
            Box(7, 7.5f - t, 10, 7.5f + t), Box(11, 7.5f - t, 14, 7.5f + t),
            Box(14, 7.5f - t, 17.5f, 7.5f + t), Box(18.5f, 7.5f - t, 20, 7.5f + t),
            Box(2, 3, 4, 4.5f), Box(5, 0.5f, 6.5f, 1.2f), Box(0.3f, 5, 1, 6.5f),
            Box(9, 2, 11, 3), Box(12, 4, 13.5f, 5), Box(15, 1, 16, 2.5f),
            Box(17, 4, 19.5f, 5), Box(2, 10, 3.5f, 12), Box(5, 13, 6.5f, 14.5f),
            Box(9, 9, 10.5f, 10), Box(11.5f, 12.5f, 13, 14), Box(16, 10, 18, 12),
            new(new Vector2(4.5f, 9.5f), new Vector2(0.6f, 0.3f), 35f),
        };
        mesh = NavMesh.Build(new NavMeshBuildSettings { CellSize = CellSize, AgentRadius = 0.3f }, floors, o);
        if (!mesh.CalculatePath(From, To, path)) throw new InvalidOperationException("The benchmark house has no path.");
    }

    private static readonly Vector3 From = new(1.5f, 0, 1.5f);
    private static readonly Vector3 To = new(18.5f, 0, 13.5f);

    /// <summary>
    /// Turns edges into a centre and half sizes: Box(2, 3, 4, 4.5) gives centre (3, 3.75) and
    /// halves (1, 0.75).
    /// </summary>
    private static NavObstacle Box(float minX, float minZ, float maxX, float maxZ) =>
        new(new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), new Vector2((maxX - minX) / 2, (maxZ - minZ) / 2));

    [Benchmark]
    public int FarRooms()
    {
        mesh.CalculatePath(From, To, path);
        return path.CornerCount;
    }

    [Benchmark]
    public int NeighbourRooms()
    {
        // The two points lie on either side of the wall at z = 7.5, joined by the doorway at x 3
        // to 4.
        mesh.CalculatePath(new Vector3(3, 0, 6), new Vector3(5.5f, 0, 11), path);
        return path.CornerCount;
    }
}
