using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// A ribbon through a list of points, drawn flat on the floor. Starts with two points, (0,0,0) and (0,0,1),
/// in world space. With <see cref="UseWorldSpace"/> off the points are local to the transform (its
/// position, rotation and scale apply); with it on the transform is ignored.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = { Vector3.Zero, Vector3.UnitZ };
    private Material? sharedMaterial;
    private bool ownsMaterial;

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    /// <summary>Colour of the ribbon where no material is set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Bumped whenever the points change, so a renderer can keep its mesh until then.</summary>
    public int Version { get; private set; }

    /// <summary>The material as shared with others; drawing reads this one.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes stay here.</summary>
    public Material? Material
    {
        get
        {
            if (!ownsMaterial && sharedMaterial is not null)
            {
                sharedMaterial = sharedMaterial.Copy();
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>Growing keeps the existing points and adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n == points.Length) return;
            Array.Resize(ref points, n);
            Version++;
        }
    }

    public Vector3 GetPosition(int i) => points[Check(i)];

    public void SetPosition(int i, Vector3 p)
    {
        points[Check(i)] = p;
        Version++;
    }

    /// <summary>Writes the first PositionCount entries; a shorter array leaves the later points as they were.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> source)
    {
        int n = Math.Min(source.Length, points.Length);
        source[..n].CopyTo(points);
        Version++;
    }

    /// <summary>The points as given, in the space <see cref="UseWorldSpace"/> says.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    public Vector3 GetWorldPosition(int i) => UseWorldSpace ? points[Check(i)] : transform.TransformPoint(points[Check(i)]);

    /// <summary>Fills <paramref name="into"/> with the points in world space; returns how many it wrote.</summary>
    public int GetWorldPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, points.Length);
        if (UseWorldSpace)
        {
            points.AsSpan(0, n).CopyTo(into);
            return n;
        }
        var m = transform.LocalToWorld;
        for (int i = 0; i < n; i++) into[i] = Vector3.Transform(points[i], m);
        return n;
    }

    /// <summary>
    /// The two edges of a flat ribbon of this width through world points: at each point, half the width to
    /// either side across the floor (XZ), square to the mean direction of the segments that meet there.
    /// "Left" is to the left when walking along the line (+Y up, left-handed). Returns the points written.
    /// </summary>
    public static int RibbonEdges(ReadOnlySpan<Vector3> world, float width, Span<Vector3> left, Span<Vector3> right)
    {
        int n = Math.Min(world.Length, Math.Min(left.Length, right.Length));
        float half = width * 0.5f;
        var lastSide = Vector3.UnitX;
        for (int i = 0; i < n; i++)
        {
            var dir = Vector3.Zero;
            if (i > 0) dir += FlatDir(world[i - 1], world[i]);
            if (i + 1 < n) dir += FlatDir(world[i], world[i + 1]);
            // Across the floor: +Z forward turns to +X on the right.
            var side = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X)) : lastSide;
            lastSide = side;
            left[i] = world[i] - side * half;
            right[i] = world[i] + side * half;
        }
        return n;
    }

    private static Vector3 FlatDir(Vector3 a, Vector3 b)
    {
        var d = MathX.Flat(b - a);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private int Check(int i) => (uint)i < (uint)points.Length
        ? i
        : throw new ArgumentOutOfRangeException(nameof(i), $"Line on '{gameObject?.Name}' has {points.Length} points; index {i} is out of range.");

    internal override void OnAttached() => Runtime.Rendering.Add(this);
    internal override void OnDetached() => Runtime.Rendering.Remove(this);
}
