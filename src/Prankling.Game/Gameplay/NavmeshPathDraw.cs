using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// The guide line: a ribbon on the floor along the walkable path from this object to the live task,
/// recomputed every <see cref="recalculationTime"/> seconds of game time.
/// </summary>
public class NavmeshPathDraw : Component
{
    public Transform? destination;
    public bool recalculatePath = true;
    public float recalculationTime = 0.1f;
    public int groundLayers = PhysicsWorld.DefaultRaycastLayers;
    public NavMeshPath path = null!;
    public LineRenderer lr = null!;
    public float time;
    public bool stopped;

    /// <summary>The two ends of the last query, on the floor objects below them.</summary>
    public Vector3 LastStart { get; private set; }
    public Vector3 LastEnd { get; private set; }

    protected override void Awake()
    {
        lr = GetComponent<LineRenderer>()!;
        lr.UseWorldSpace = true;
        path = new NavMeshPath();
        if (lr.SharedMaterial is null && Resources.Load<Material>(GuideLineLook.MaterialResource) is { } material)
            lr.SharedMaterial = material;
        Draw();
    }

    protected override void Update()
    {
        if (!recalculatePath) return;
        if (!stopped) time += Time.DeltaTime;
        if (time >= recalculationTime && !stopped)
        {
            time = 0f;
            Draw();
        }
    }

    public void Draw()
    {
        if (destination is null) return;
        stopped = false;
        var end = OnGround(destination.Position);
        var start = OnGround(transform.Position);
        LastStart = start;
        LastEnd = end;
        Runtime.Navigation.CalculatePath(start, end, NavMesh.AllAreas, path);
        var corners = path.Corners;
        lr.PositionCount = corners.Count;
        for (int i = 0; i < corners.Count; i++) lr.SetPosition(i, corners[i]);
    }

    public void Stop()
    {
        stopped = true;
        lr.PositionCount = 0;
    }

    /// <summary>The point with the height of the floor object below it (its own position, not the ray's hit point).</summary>
    private Vector3 OnGround(Vector3 point) =>
        Runtime.Physics.RaycastDown(point, out var hit, groundLayers)
            ? new Vector3(point.X, hit.Transform.Position.Y, point.Z)
            : point;
}
