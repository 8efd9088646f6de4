using System.Numerics;
using System.Runtime.InteropServices;

namespace Prankling.Engine;

/// <summary>
/// Trigger volumes, rays and the character slide, stepped at a fixed rate by the runtime.
/// <para>
/// A pair of colliders reports trigger events when at least one of them is a trigger and at least one belongs
/// to a <see cref="Rigidbody"/>; two colliders of the same body never pair. Enter comes on the first step with
/// overlap, stay once per step while it lasts, exit on the first step after it ends. A pair also ends when one
/// side stops counting (switched off, deactivated or destroyed): the side that still counts gets the exit at
/// the next step, the other side gets nothing. Within a step, exits are sent before enters and stays.
/// </para>
/// <para>
/// Positions are read from the transforms at each step. Queries (rays, slides) read them again when the frame
/// has moved on since the last read or colliders came or went.
/// </para>
/// <para>
/// Broad phase: colliders without a body sit in a uniform grid on the floor plane, rebuilt only when one of
/// them changed; a shape is recomputed only when its settings or a node of its transform chain changed.
/// Bodies are swept against each other along X and look up the grid for the rest.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private const int MaxGridCells = 16384;
    private const int MaxCellsPerEntry = 32;

    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> live = new();
    private readonly List<Collider> liveBodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> large = new();
    private readonly List<Collider> candidates = new();
    private readonly Dictionary<long, Pair> pairs = new();
    private readonly List<long> ended = new();
    private readonly List<TriggerEvent> events = new();
    private readonly List<TriggerEvent> exits = new();
    private int[] cellStart = new int[1];
    private int[] cellFill = new int[1];
    private Collider[] cellItems = new Collider[16];
    private int gridNx, gridNz;
    private float gridX0, gridZ0, gridCell = 1f;
    private int nextId;
    private int queryStamp;
    private int stepStamp;
    private int registryVersion;
    private int syncedRegistryVersion = -1;
    private int syncedFrame = -1;
    private int bodyVersion;
    private int gridBodyVersion = -1;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    private float cellSize = 2f;

    /// <summary>Side of a broad-phase grid cell in metres.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            syncedRegistryVersion = -1;
        }
    }

    /// <summary>Registered colliders, counting or not.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Fixed steps run since the runtime started.</summary>
    public int StepCount { get; private set; }

    public static int LayerMaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    // ---- registration ----------------------------------------------------------------------

    internal void Register(Collider c)
    {
        c.Id = ++nextId;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        registryVersion++;
    }

    internal void Unregister(Collider c)
    {
        int i = c.WorldIndex;
        if (i < 0 || i >= colliders.Count || colliders[i] != c) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].WorldIndex = i;
        colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.Live = false;
        registryVersion++;
    }

    // ---- the fixed step --------------------------------------------------------------------

    internal void Step(float dt)
    {
        _ = dt;
        StepCount++;
        Sync();
        FindPairs();
        Dispatch();
    }

    /// <summary>
    /// Reads every collider's world shape (skipping those whose transforms did not change) and rebuilds the
    /// broad-phase grid of static colliders when one of them changed. Bodies are kept apart, sorted along X.
    /// </summary>
    private void Sync()
    {
        syncedFrame = runtime.Time.FrameCount;
        bool staticsDirty = syncedRegistryVersion != registryVersion || gridBodyVersion != bodyVersion;
        syncedRegistryVersion = registryVersion;
        gridBodyVersion = bodyVersion;
        live.Clear();
        liveBodies.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            bool was = c.Live;
            c.Live = c.CountsNow;
            if (!c.Live)
            {
                if (was && c.Body is null) staticsDirty = true;
                continue;
            }
            bool fresh = c.Refresh(bodyVersion);
            live.Add(c);
            if (c.Body is not null) liveBodies.Add(c);
            else if (fresh || !was) staticsDirty = true;
        }
        liveBodies.Sort(ByMinX);
        if (staticsDirty) BuildGrid();
    }

    private static readonly Comparison<Collider> ByMinX = static (a, b) => a.Min.X.CompareTo(b.Min.X);

    internal void BodiesChanged() => bodyVersion++;

    private void EnsureSynced()
    {
        if (syncedFrame != runtime.Time.FrameCount || syncedRegistryVersion != registryVersion) Sync();
    }

    // ---- queries ---------------------------------------------------------------------------

    /// <summary>
    /// The colliders that were in a reporting pair with a collider of <paramref name="owner"/>'s object (its own
    /// colliders and those of the body on it) at the last step. Appends to <paramref name="into"/>.
    /// </summary>
    public void GetOverlaps(Component owner, List<Collider> into)
    {
        var go = owner.gameObject;
        foreach (var pair in pairs.Values)
        {
            if (Belongs(pair.A, go) && pair.B.CountsNow) into.Add(pair.B);
            if (Belongs(pair.B, go) && pair.A.CountsNow) into.Add(pair.A);
        }

        static bool Belongs(Collider c, GameObject go) =>
            c.CountsNow && (c.gameObject == go || (c.Body is not null && c.Body.gameObject == go));
    }

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters. Colliders that hold
    /// the origin are skipped; triggers are hit unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        EnsureSynced();
        var dir = Vector3.Normalize(direction);
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Collider? best = null;
        float bestDist = maxDistance;
        Vector3 bestNormal = default;
        // A vertical ray meets only the statics of one grid column; any other ray tries every collider's bounds.
        bool vertical = MathF.Abs(dir.X) < 1e-6f && MathF.Abs(dir.Z) < 1e-6f;
        if (vertical)
        {
            Gather(origin, origin, checkY: false, candidates);
            foreach (var c in candidates) Consider(c);
            foreach (var c in liveBodies) Consider(c);
            candidates.Clear();
        }
        else
        {
            foreach (var c in live) Consider(c);
        }
        if (best is null) return false;
        var owner = best.Body is { IsDestroyed: false } body ? body.transform : best.transform;
        hit = new RaycastHit(best, origin + dir * bestDist, bestNormal, bestDist, owner);
        return true;

        void Consider(Collider c)
        {
            if ((layerMask & (1 << c.gameObject.Layer)) == 0 || (!hitTriggers && c.IsTrigger) || !c.CountsNow) return;
            if (!RayHitsBounds(origin, inv, c.Min, c.Max, bestDist)) return;
            if (ShapeQueries.Ray(c, origin, dir, bestDist, out float d, out var n) && (best is null || d < bestDist))
            {
                best = c;
                bestDist = d;
                bestNormal = n;
            }
        }
    }

    /// <summary>
    /// The first solid (non-trigger) collider on a layer of <paramref name="layerMask"/> that holds the point,
    /// or null; colliders of moving bodies count only when <paramref name="includeBodies"/> is set.
    /// </summary>
    public Collider? ColliderAt(Vector3 point, int layerMask = DefaultRaycastLayers, bool includeBodies = false)
    {
        EnsureSynced();
        foreach (var c in live)
        {
            if (c.IsTrigger || !c.CountsNow || (layerMask & (1 << c.gameObject.Layer)) == 0) continue;
            if (c.Body is not null && !includeBodies) continue;
            if (point.X < c.Min.X || point.X > c.Max.X || point.Y < c.Min.Y || point.Y > c.Max.Y || point.Z < c.Min.Z || point.Z > c.Max.Z) continue;
            bool inside = c.Kind == ShapeKind.Box
                ? ShapeQueries.BoxPointDistSq(c, point) <= 0f
                : ShapeQueries.PointSegmentDistSq(point, c.P0, c.P1) <= c.WRadius * c.WRadius;
            if (inside) return c;
        }
        return null;
    }

    /// <summary>A ray straight down of unlimited length.</summary>
    public bool RaycastDown(Vector3 origin, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, -Vector3.UnitY, out hit, float.PositiveInfinity, layerMask);

    private static bool RayHitsBounds(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxDist)
    {
        float t0 = 0f, t1 = maxDist;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? inv.X : i == 1 ? inv.Y : inv.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (float.IsInfinity(di))
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) * di, b = (hi - oi) * di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Moves <paramref name="body"/>'s transform by <paramref name="delta"/>, as an upright cylinder of
    /// <paramref name="radius"/> standing on its origin, sliding along solid colliders instead of entering them.
    /// Solid means: not a trigger, not part of a Rigidbody, not the body's own (its object or children), and
    /// reaching above <paramref name="stepHeight"/> and below <paramref name="height"/> over the body's feet.
    /// The motion is cut into pieces no longer than half the radius, so thin walls cannot be skipped.
    /// Returns the displacement actually made.
    /// </summary>
    public Vector3 MoveAndSlide(Component body, Vector3 delta, float radius, float height = 1f, float stepHeight = 0.25f)
    {
        var t = body.transform;
        var start = t.Position;
        if (delta == Vector3.Zero) return Vector3.Zero;
        EnsureSynced();
        radius = MathF.Max(radius, 1e-3f);
        var end = start + delta;
        float footY = MathF.Min(start.Y, end.Y);
        float headY = MathF.Max(start.Y, end.Y) + height;
        var lo = Vector3.Min(start, end);
        var hi = Vector3.Max(start, end);
        Gather(new Vector3(lo.X - radius, footY + stepHeight, lo.Z - radius), new Vector3(hi.X + radius, headY, hi.Z + radius), checkY: true, candidates);
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var c = candidates[i];
            if (c.IsTrigger || c.Body is not null || IsOwnedBy(c.transform, t) || c.Max.Y <= footY + stepHeight || c.Min.Y >= headY)
                candidates.RemoveAt(i);
        }

        var p = new Vector2(start.X, start.Z);
        var flat = new Vector2(delta.X, delta.Z);
        int pieces = Math.Max(1, (int)MathF.Ceiling(flat.Length() / (radius * 0.5f)));
        if (candidates.Count == 0) pieces = 1;
        var piece = flat / pieces;
        for (int s = 0; s < pieces; s++)
        {
            p += piece;
            for (int iter = 0; iter < 4; iter++)
            {
                bool pushed = false;
                foreach (var c in candidates) pushed |= PushOut(c, ref p, radius);
                if (!pushed) break;
            }
        }
        candidates.Clear();
        var result = new Vector3(p.X, start.Y + delta.Y, p.Y);
        t.Position = result;
        return result - start;
    }

    private static bool IsOwnedBy(Transform c, Transform owner)
    {
        for (var x = c; x is not null; x = x.Parent)
            if (x == owner) return true;
        return false;
    }

    /// <summary>Pushes a circle out of a collider's floor footprint; true when it moved.</summary>
    private static bool PushOut(Collider c, ref Vector2 p, float r)
    {
        if (c.FootIsCircle)
        {
            var d = p - c.FootCenter;
            float min = r + c.FootHalf.X;
            float len2 = d.LengthSquared();
            if (len2 >= min * min - 1e-7f) return false;
            float len = MathF.Sqrt(len2);
            var n = len > 1e-6f ? d / len : Vector2.UnitX;
            p = c.FootCenter + n * (min + 1e-4f);
            return true;
        }
        var rel = p - c.FootCenter;
        float lu = Vector2.Dot(rel, c.FootU), lv = Vector2.Dot(rel, c.FootV);
        float hu = c.FootHalf.X, hv = c.FootHalf.Y;
        float cu = Math.Clamp(lu, -hu, hu), cv = Math.Clamp(lv, -hv, hv);
        float du = lu - cu, dv = lv - cv;
        float dist2 = du * du + dv * dv;
        if (dist2 >= r * r - 1e-7f) return false;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            float k = (r + 1e-4f) / dist;
            lu = cu + du * k;
            lv = cv + dv * k;
        }
        else if (hu - MathF.Abs(lu) < hv - MathF.Abs(lv)) lu = (lu < 0f ? -1f : 1f) * (hu + r + 1e-4f);
        else lv = (lv < 0f ? -1f : 1f) * (hv + r + 1e-4f);
        p = c.FootCenter + c.FootU * lu + c.FootV * lv;
        return true;
    }
}
