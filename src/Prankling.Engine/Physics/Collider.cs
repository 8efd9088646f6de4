using System.Numerics;

namespace Prankling.Engine;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collision shape on an object; a trigger reports overlaps instead of blocking. It counts while it is
/// enabled, its object is active in the hierarchy and it is not destroyed. The shape follows the object's
/// transform (position, rotation and scale) as read at each physics step.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The moving body this collider belongs to: a Rigidbody on its object or on an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = gameObject.Transform; t is not null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null) return rb;
            }
            return null;
        }
    }

    /// <summary>World bounds as of the last physics sync.</summary>
    public Vector3 BoundsMin => Min;
    public Vector3 BoundsMax => Max;

    // ---- world state, written by the physics world at each sync ----------------------------

    internal abstract ShapeKind Kind { get; }
    internal int Id;
    internal int WorldIndex = -1;
    internal int QueryStamp;
    internal bool Live;
    internal Rigidbody? Body;
    internal Vector3 Min, Max;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InLargeList;

    // Box: centre, unit axes, half extents. Sphere: centre and radius. Capsule: segment P0-P1 and radius.
    internal Vector3 WCenter;
    internal Vector3 Ax, Ay, Az;
    internal Vector3 Half;
    internal Vector3 P0, P1;
    internal float WRadius;

    // Footprint on the floor plane, for the character slide: a circle or a rectangle (centre, axes, half sizes).
    internal bool FootIsCircle;
    internal Vector2 FootCenter, FootU, FootV, FootHalf;

    internal bool CountsNow => Enabled && !IsDestroyed && gameObject.ActiveInHierarchy;

    /// <summary>Bumped by every change to the shape's own settings.</summary>
    internal int ShapeVersion;
    private int cachedShapeVersion = -1;
    private int cachedBodyVersion = -1;
    private (Transform Node, int Version)[] chain = Array.Empty<(Transform, int)>();
    private int chainLength;

    /// <summary>
    /// Brings the world shape and the body up to date. Skipped when neither the shape's settings, nor any node
    /// from the object up to its root (same nodes, same versions), nor the set of bodies has changed since the
    /// last time. True when the shape was computed afresh.
    /// </summary>
    internal bool Refresh(int bodyVersion)
    {
        var t = gameObject.Transform;
        if (ShapeVersion == cachedShapeVersion && bodyVersion == cachedBodyVersion)
        {
            int depth = 0;
            var x = t;
            for (; x is not null && depth < chainLength; x = x.Parent, depth++)
                if (chain[depth].Node != x || chain[depth].Version != x.Version) break;
            if (x is null && depth == chainLength) return false;
        }
        int n = 0;
        for (var x = t; x is not null; x = x.Parent) n++;
        if (chain.Length < n) chain = new (Transform, int)[n];
        chainLength = 0;
        for (var x = t; x is not null; x = x.Parent) chain[chainLength++] = (x, x.Version);
        cachedShapeVersion = ShapeVersion;
        cachedBodyVersion = bodyVersion;
        Body = FindBody(t);
        var m = t.LocalToWorld;
        ComputeWorld(in m);
        return true;
    }

    private static Rigidbody? FindBody(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    internal abstract void ComputeWorld(in Matrix4x4 m);

    internal override void OnAttached() => Runtime.Physics.Register(this);
    internal override void OnDetached() => Runtime.Physics.Unregister(this);

    internal static float AxisScale(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    internal static Vector3 AxisDir(in Matrix4x4 m, int row, Vector3 fallback)
    {
        var v = row switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    /// <summary>Axis-aligned footprint of the world bounds, used for shapes that are tilted.</summary>
    internal void FootFromBounds()
    {
        FootIsCircle = false;
        FootCenter = new Vector2((Min.X + Max.X) * 0.5f, (Min.Z + Max.Z) * 0.5f);
        FootU = Vector2.UnitX;
        FootV = Vector2.UnitY;
        FootHalf = new Vector2((Max.X - Min.X) * 0.5f, (Max.Z - Min.Z) * 0.5f);
    }
}
