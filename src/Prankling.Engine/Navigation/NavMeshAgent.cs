using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Walks its object over the active navigation mesh towards a destination. Each frame (game time) it heads for
/// the next corner of its path: its speed follows <see cref="Speed"/> with changes capped by
/// <see cref="Acceleration"/>, it brakes to arrive and stops once the remaining distance is within
/// <see cref="StoppingDistance"/>, and it turns towards its heading at most <see cref="AngularSpeed"/>.
/// Setting the destination re-plans from where the agent stands without touching its speed, so a caller may set
/// it every frame. Disabling the agent stops it and drops its path; enabling it again snaps it onto the mesh,
/// and a destination must then be set anew. Moving the transform from outside places the agent at the nearest
/// mesh point there and re-plans to its destination.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly NavMeshPath path = new();
    private NavigationSystem? system;
    private NavMesh? placedOn;
    private Vector3 lastPosition;
    private Vector3 requested;
    private Vector3 heading;
    private float speed;
    private int nextCorner;
    private bool hasPath;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>The agent's size; clearance from walls comes from the radius the mesh was built for.</summary>
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Slow down ahead of the end of the path so as to stop there rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Whether the agent turns its transform towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Holds the agent where it is (it brakes to rest) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh => placedOn is not null && IsActiveAndEnabled;
    public bool HasPath => hasPath;
    public NavMeshPathStatus PathStatus => hasPath ? path.Status : NavMeshPathStatus.Invalid;
    /// <summary>The current path (start at the point it was planned from); empty without one.</summary>
    public NavMeshPath Path => path;
    public Vector3 Velocity => IsActiveAndEnabled ? heading * speed : Vector3.Zero;

    /// <summary>The snapped end of the path; the agent's own position without a path; infinity when off the mesh.</summary>
    public Vector3 Destination
    {
        get
        {
            if (!IsOnNavMesh) return new Vector3(float.PositiveInfinity);
            return hasPath ? path.Corners[^1] : transform.Position;
        }
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance => hasPath ? Remaining(transform.Position) : 0f;

    /// <summary>Plans a path to the nearest mesh point of the target at once. False (logged) when the agent is not active on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced())
        {
            Log.Error($"NavMeshAgent on '{gameObject.Name}': a destination needs an enabled agent that stands on a navigation mesh; ignored.");
            return false;
        }
        requested = target;
        return Plan();
    }

    /// <summary>Drops the path; the agent brakes to rest.</summary>
    public void ResetPath()
    {
        hasPath = false;
        path.ClearCorners();
    }

    /// <summary>Puts the agent at the nearest mesh point of the position, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        speed = 0f;
        transform.Position = position;
        placedOn = null;
        return IsActiveAndEnabled && EnsurePlaced();
    }

    internal override void OnAttached()
    {
        system = Runtime.Navigation;
        system.Register(this);
    }

    internal override void OnDetached() => system?.Unregister(this);

    protected internal override void OnEnable()
    {
        placedOn = null;
        EnsurePlaced();
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        speed = 0f;
        heading = Vector3.Zero;
        placedOn = null;
    }

    private bool Plan()
    {
        var mesh = placedOn!;
        hasPath = mesh.CalculatePath(transform.Position, requested, path);
        nextCorner = 1;
        return hasPath;
    }

    /// <summary>Snaps onto the active mesh if not standing on it yet; false when there is none near.</summary>
    private bool EnsurePlaced()
    {
        var mesh = system?.ActiveMesh;
        if (mesh is null)
        {
            placedOn = null;
            return false;
        }
        if (placedOn == mesh) return true;
        if (!mesh.SamplePosition(transform.Position, mesh.Settings.SnapDistance, out var hit))
        {
            placedOn = null;
            return false;
        }
        transform.Position = hit.Position;
        lastPosition = hit.Position;
        placedOn = mesh;
        return true;
    }

    private float Remaining(Vector3 from)
    {
        var corners = path.Corners;
        if (nextCorner >= corners.Count) return 0f;
        float sum = Flat(corners[nextCorner] - from).Length();
        for (int i = nextCorner + 1; i < corners.Count; i++) sum += Flat(corners[i] - corners[i - 1]).Length();
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal void Step(float dt)
    {
        if (!IsActiveAndEnabled) return;
        var mesh = system!.ActiveMesh;
        if (mesh != placedOn)
        {
            // A new mesh: stand on it and keep going where we were going.
            bool wasMoving = hasPath;
            ResetPath();
            if (!EnsurePlaced()) return;
            if (wasMoving) Plan();
        }
        var pos = transform.Position;
        if (Vector3.DistanceSquared(pos, lastPosition) > 1e-8f)
        {
            // Moved from outside: stand on the mesh there and re-plan.
            placedOn = null;
            if (!EnsurePlaced())
            {
                ResetPath();
                speed = 0f;
                return;
            }
            if (hasPath) Plan();
            pos = transform.Position;
        }

        float remaining = hasPath ? Remaining(pos) : 0f;
        float travelCap;
        if (!hasPath || IsStopped)
        {
            speed = MathX.MoveTowards(speed, 0f, Acceleration * dt);
            travelCap = 0f;
        }
        else if (remaining <= StoppingDistance + 1e-5f)
        {
            speed = 0f;
            travelCap = 0f;
        }
        else
        {
            float desired = Speed;
            float left = remaining - StoppingDistance;
            if (AutoBraking && Acceleration > 0f) desired = MathF.Min(desired, MathF.Sqrt(2f * Acceleration * left));
            speed = MathX.MoveTowards(speed, desired, Acceleration * dt);
            // Never walk past the point where the stopping distance is reached.
            travelCap = left;
        }

        if (travelCap > 0f && speed > 0f)
        {
            float travel = MathF.Min(speed * dt, travelCap);
            var corners = path.Corners;
            while (travel > 1e-7f && nextCorner < corners.Count)
            {
                var to = corners[nextCorner];
                var d = Flat(to - pos);
                float len = d.Length();
                if (len > 1e-6f) heading = d / len;
                if (len <= travel)
                {
                    pos = to;
                    travel -= len;
                    nextCorner++;
                }
                else
                {
                    pos += heading * travel;
                    travel = 0f;
                }
            }
            float h = mesh!.HeightAt(pos);
            if (!float.IsNaN(h)) pos.Y = h;
            transform.Position = pos;
            lastPosition = pos;
        }
        else if (speed > 0f && heading != Vector3.Zero)
        {
            // Coasting to rest without a path: slide only while the ground ahead is walkable.
            var next = pos + heading * speed * dt;
            if (mesh!.IsWalkable(next) && mesh.LineOfSight(pos, next))
            {
                float h = mesh.HeightAt(next);
                if (!float.IsNaN(h)) next.Y = h;
                transform.Position = next;
                lastPosition = next;
            }
            else speed = 0f;
        }

        if (UpdateRotation && heading != Vector3.Zero && speed > 0f)
        {
            var want = MathX.LookRotation(heading);
            transform.Rotation = MathX.RotateTowards(transform.Rotation, want, AngularSpeed * dt);
        }
    }
}
