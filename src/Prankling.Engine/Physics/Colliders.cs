using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// A box in the object's local space, rotated and scaled with it. Overlaps use the exact oriented box;
/// the character slide treats it as a rectangle on the floor when it stands upright (only turned about Y),
/// otherwise as the floor rectangle of its world bounds.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    public Vector3 Center { get => center; set { center = value; ShapeVersion++; } }
    private Vector3 size = Vector3.One;
    public Vector3 Size { get => size; set { size = value; ShapeVersion++; } }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override void ComputeWorld(in Matrix4x4 m)
    {
        WCenter = Vector3.Transform(Center, m);
        Ax = AxisDir(m, 0, Vector3.UnitX);
        Ay = AxisDir(m, 1, Vector3.UnitY);
        Az = AxisDir(m, 2, Vector3.UnitZ);
        var size = Vector3.Abs(Size);
        Half = new Vector3(size.X * AxisScale(m, 0), size.Y * AxisScale(m, 1), size.Z * AxisScale(m, 2)) * 0.5f;
        var ext = new Vector3(
            MathF.Abs(Ax.X) * Half.X + MathF.Abs(Ay.X) * Half.Y + MathF.Abs(Az.X) * Half.Z,
            MathF.Abs(Ax.Y) * Half.X + MathF.Abs(Ay.Y) * Half.Y + MathF.Abs(Az.Y) * Half.Z,
            MathF.Abs(Ax.Z) * Half.X + MathF.Abs(Ay.Z) * Half.Y + MathF.Abs(Az.Z) * Half.Z);
        Min = WCenter - ext;
        Max = WCenter + ext;

        // Upright box: whichever local axis points up, the other two lie flat.
        FootIsCircle = false;
        FootCenter = new Vector2(WCenter.X, WCenter.Z);
        if (MathF.Abs(Ay.Y) > 0.999f) SetFoot(Ax, Az, Half.X, Half.Z);
        else if (MathF.Abs(Ax.Y) > 0.999f) SetFoot(Ay, Az, Half.Y, Half.Z);
        else if (MathF.Abs(Az.Y) > 0.999f) SetFoot(Ax, Ay, Half.X, Half.Y);
        else FootFromBounds();
    }

    private void SetFoot(Vector3 u, Vector3 v, float hu, float hv)
    {
        FootU = Vector2.Normalize(new Vector2(u.X, u.Z));
        FootV = Vector2.Normalize(new Vector2(v.X, v.Z));
        FootHalf = new Vector2(hu, hv);
    }
}

/// <summary>A sphere; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    public Vector3 Center { get => center; set { center = value; ShapeVersion++; } }
    private float radius = 0.5f;
    public float Radius { get => radius; set { radius = value; ShapeVersion++; } }

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override void ComputeWorld(in Matrix4x4 m)
    {
        WCenter = Vector3.Transform(Center, m);
        WRadius = MathF.Abs(Radius) * MathF.Max(AxisScale(m, 0), MathF.Max(AxisScale(m, 1), AxisScale(m, 2)));
        var r = new Vector3(WRadius);
        Min = WCenter - r;
        Max = WCenter + r;
        P0 = P1 = WCenter;
        FootIsCircle = true;
        FootCenter = new Vector2(WCenter.X, WCenter.Z);
        FootHalf = new Vector2(WRadius);
    }
}

/// <summary>
/// A capsule standing along the local Y axis: <see cref="Height"/> is the full length, caps included.
/// The radius scales with the larger of the X and Z scales, the length with the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    public Vector3 Center { get => center; set { center = value; ShapeVersion++; } }
    private float radius = 0.5f;
    public float Radius { get => radius; set { radius = value; ShapeVersion++; } }
    private float height = 2f;
    public float Height { get => height; set { height = value; ShapeVersion++; } }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override void ComputeWorld(in Matrix4x4 m)
    {
        WCenter = Vector3.Transform(Center, m);
        var up = AxisDir(m, 1, Vector3.UnitY);
        WRadius = MathF.Abs(Radius) * MathF.Max(AxisScale(m, 0), AxisScale(m, 2));
        float halfSegment = MathF.Max(0f, MathF.Abs(Height) * AxisScale(m, 1) * 0.5f - WRadius);
        P0 = WCenter - up * halfSegment;
        P1 = WCenter + up * halfSegment;
        var r = new Vector3(WRadius);
        Min = Vector3.Min(P0, P1) - r;
        Max = Vector3.Max(P0, P1) + r;
        if (MathF.Abs(up.Y) > 0.999f)
        {
            FootIsCircle = true;
            FootCenter = new Vector2(WCenter.X, WCenter.Z);
            FootHalf = new Vector2(WRadius);
        }
        else FootFromBounds();
    }
}

/// <summary>
/// Marks an object as a moving body. Trigger events need a body on at least one side of the pair;
/// colliders on the body's object and on its children belong to it and report to its object too.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; } = true;

    internal override void OnAttached() => Runtime.Physics.BodiesChanged();
    internal override void OnDetached() => Runtime.Physics.BodiesChanged();
}

/// <summary>What a ray hit: the nearest collider, where, and the scene node that owns it.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, Transform transform)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Transform = transform;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    /// <summary>The transform of the hit collider's body object if it has a Rigidbody, else the collider's own.</summary>
    public Transform Transform { get; }
}
