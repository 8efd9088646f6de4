using System.Numerics;
using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// What a perspective view can see, as six inward-facing planes in the drawing library's frame. The tests
/// are conservative: a box or sphere that only touches the view counts as seen, so culling never takes away
/// a pixel. The default value sees everything.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, top, bottom, near, far;

    /// <summary>Where the view is seen from, where it looks, and how far off its near plane lies; all zero for the default.</summary>
    public readonly Vector3 Eye, Forward;
    public readonly float NearClip;

    /// <summary>False for the default value (and a view without a sensible direction), which sees everything.</summary>
    public bool Culls => Forward != Vector3.Zero;

    public Frustum(in Camera3D view, float aspect, float nearClip, float farClip)
    {
        var forward = Vector3.Normalize(view.Target - view.Position);
        var cross = Vector3.Cross(forward, view.Up);
        // A view without a direction or with its up along it shows nothing sensible: cull nothing.
        if (!(cross.LengthSquared() > 1e-12f)) return;
        var side = Vector3.Normalize(cross);
        var up = Vector3.Cross(side, forward);
        float halfY = view.FovY * MathF.PI / 360f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        var eye = view.Position;
        (Eye, Forward, NearClip) = (eye, forward, nearClip);
        left = Plane(MathF.Cos(halfX) * side + MathF.Sin(halfX) * forward, eye);
        right = Plane(-MathF.Cos(halfX) * side + MathF.Sin(halfX) * forward, eye);
        bottom = Plane(MathF.Cos(halfY) * up + MathF.Sin(halfY) * forward, eye);
        top = Plane(-MathF.Cos(halfY) * up + MathF.Sin(halfY) * forward, eye);
        near = Plane(forward, eye + forward * nearClip);
        far = Plane(-forward, eye + forward * farClip);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    /// <summary>True unless the axis-aligned box lies wholly outside one plane.</summary>
    public bool Sees(Vector3 centre, Vector3 halfSize)
    {
        return Inside(left, centre, halfSize) && Inside(right, centre, halfSize) && Inside(bottom, centre, halfSize)
            && Inside(top, centre, halfSize) && Inside(near, centre, halfSize) && Inside(far, centre, halfSize);
    }

    /// <summary>True unless the sphere lies wholly outside one plane.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        return Distance(left, centre) >= -radius && Distance(right, centre) >= -radius && Distance(bottom, centre) >= -radius
            && Distance(top, centre) >= -radius && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;
    }

    private static float Distance(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static bool Inside(Vector4 p, Vector3 c, Vector3 h) =>
        Distance(p, c) >= -(MathF.Abs(p.X) * h.X + MathF.Abs(p.Y) * h.Y + MathF.Abs(p.Z) * h.Z);
}
