using System.Numerics;

namespace Prankling.Engine;

/// <summary>A ribbon through a list of points, drawn flat on the floor.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = { Vector3.Zero, Vector3.UnitZ };

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public Material? Material { get; set; }

    public int PositionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public Vector3 GetPosition(int i) => points[i];
    public void SetPosition(int i, Vector3 p) => points[i] = p;

    /// <summary>Writes the first PositionCount entries; a shorter array leaves the later points as they were.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> source)
    {
        int n = Math.Min(source.Length, points.Length);
        source[..n].CopyTo(points);
    }

    public ReadOnlySpan<Vector3> Points => points;
}
