using System.Numerics;

namespace Prankling.Engine;

/// <summary>How a navigation mesh is rasterised and how much room it keeps for the agent.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Side of one grid cell in metres. Smaller is finer and slower.</summary>
    public float CellSize { get; init; } = 0.1f;
    /// <summary>Clearance kept between the agent's centre and any obstacle or floor edge.</summary>
    public float AgentRadius { get; init; } = 0.5f;
    /// <summary>Obstacles whose bottom lies at or above floor + this height leave the floor walkable (tables to crawl under).</summary>
    public float AgentHeight { get; init; } = 2f;
    /// <summary>Obstacles whose top lies at or below floor + this height are stepped over.</summary>
    public float StepHeight { get; init; } = 0.05f;
    /// <summary>How far off the walkable area (in the floor plane) a query point may lie and still be snapped onto it.</summary>
    public float SnapDistance { get; init; } = 1f;
}

/// <summary>A walkable floor: an axis-aligned rectangle in XZ at one height.</summary>
public readonly record struct NavFloor(float MinX, float MinZ, float MaxX, float MaxZ, float Height);

/// <summary>
/// Something the agent must walk around: a box in XZ around <see cref="Center"/> (x, z) with half-extents
/// <see cref="HalfSize"/>, turned by <see cref="YawDegrees"/> about +Y (the same sense as the transform's yaw).
/// <see cref="MinY"/>/<see cref="MaxY"/> give its vertical span, so low rugs and high shelves can be ignored.
/// </summary>
public readonly record struct NavObstacle(Vector2 Center, Vector2 HalfSize, float YawDegrees = 0f,
    float MinY = float.NegativeInfinity, float MaxY = float.PositiveInfinity);

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the (snapped) end point.</summary>
    Complete,
    /// <summary>Kept for callers that test it; this mesh never returns a partial path.</summary>
    Partial,
    /// <summary>No path: no mesh, an end point off the mesh, or no walkable connection.</summary>
    Invalid,
}

/// <summary>
/// The result of a path query. The corner list is reused by every query made with this object, so a caller
/// that keeps one path per query site allocates nothing in steady state.
/// </summary>
public sealed class NavMeshPath
{
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Start (snapped), every turning point, end (snapped); empty when <see cref="Status"/> is Invalid.</summary>
    public List<Vector3> Corners { get; } = new();

    public int CornerCount => Corners.Count;

    public void ClearCorners()
    {
        Corners.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }
}

/// <summary>The answer of <see cref="NavMesh.SamplePosition"/>.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
