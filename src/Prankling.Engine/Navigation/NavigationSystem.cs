using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Navigation meshes, path queries and the agents that walk them. One mesh is active at a time; agents and
/// the queries here use it. Agents move once a frame, after routines and before animation, in game time.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Runtime runtime;
    private readonly List<NavMeshAgent> agents = new();
    private NavMesh? activeMesh;

    internal NavigationSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The mesh agents walk and queries search; null until a level provides one.</summary>
    public NavMesh? ActiveMesh
    {
        get => activeMesh;
        set => activeMesh = value;
    }

    /// <summary>Agents registered with this runtime (enabled or not).</summary>
    public int AgentCount => agents.Count;

    /// <summary>
    /// A path over the active mesh; false (Invalid, no corners) without a mesh, when a point is off the mesh,
    /// or when the end cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (activeMesh is null)
        {
            path.ClearCorners();
            return false;
        }
        return activeMesh.CalculatePath(from, to, path);
    }

    /// <summary>The same query with an area mask; the mesh has a single area, so the mask is not consulted.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        _ = areaMask;
        return CalculatePath(from, to, path);
    }

    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        if (activeMesh is null)
        {
            hit = new NavMeshHit(new Vector3(float.PositiveInfinity), float.PositiveInfinity, false);
            return false;
        }
        return activeMesh.SamplePosition(point, maxDistance, out hit);
    }

    /// <summary>Builds a mesh from the marked objects of the loaded scenes and makes it the active one.</summary>
    public NavMesh BuildFromScene(NavMeshBuildSettings? settings = null)
    {
        var floors = new List<NavFloor>();
        var obstacles = new List<NavObstacle>();
        Collect(runtime.Scenes.AllRoots(), floors, obstacles);
        var mesh = NavMesh.Build(settings ?? new NavMeshBuildSettings(), floors, obstacles);
        ActiveMesh = mesh;
        return mesh;
    }

    /// <summary>Gathers floors and obstacles from the active objects marked with <see cref="NavMeshSurfacePart"/>.</summary>
    public static void Collect(IEnumerable<GameObject> roots, List<NavFloor> floors, List<NavObstacle> obstacles)
    {
        var colliders = new List<BoxCollider>();
        foreach (var root in roots)
        {
            foreach (var part in root.GetComponentsInChildren<NavMeshSurfacePart>())
            {
                if (!part.Enabled) continue;
                var t = part.transform;
                colliders.Clear();
                part.gameObject.GetComponents(colliders);
                foreach (var box in colliders)
                {
                    if (!box.Enabled || box.IsTrigger) continue;
                    var half = Vector3.Abs(box.Size * t.LossyScale) * 0.5f;
                    var centre = t.TransformPoint(box.Center);
                    var rot = t.Rotation;
                    // World extent of the box's corners.
                    var lo = new Vector3(float.MaxValue);
                    var hi = new Vector3(float.MinValue);
                    for (int k = 0; k < 8; k++)
                    {
                        var local = new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                        var p = centre + Vector3.Transform(local, rot);
                        lo = Vector3.Min(lo, p);
                        hi = Vector3.Max(hi, p);
                    }
                    if (part.Kind == NavMeshPartKind.Floor)
                    {
                        floors.Add(new NavFloor(lo.X, lo.Z, hi.X, hi.Z, hi.Y));
                    }
                    else
                    {
                        var forward = Vector3.Transform(Vector3.UnitZ, rot);
                        float yaw = MathF.Abs(forward.X) + MathF.Abs(forward.Z) < 1e-6f ? 0f : MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
                        obstacles.Add(new NavObstacle(new Vector2(centre.X, centre.Z), new Vector2(half.X, half.Z), yaw, lo.Y, hi.Y));
                    }
                }
            }
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    internal void Update(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) agents[i].Step(dt);
    }
}
