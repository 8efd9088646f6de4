using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// The things a sight line from one point to another passes through, nearest first, up to eight: each next
/// ray starts just inside what the last one hit, so a collider holding the origin is skipped. The line stops
/// short of its end by a few centimetres, so what stands at the end is not met.
/// </summary>
public struct SightLine
{
    private const int MaxHits = 8;
    private readonly PhysicsWorld physics;
    private readonly Vector3 dir;
    private readonly int mask;
    private Vector3 origin;
    private float left;
    private int hits;

    public SightLine(PhysicsWorld physics, Vector3 from, Vector3 to, int mask)
    {
        this.physics = physics;
        this.mask = mask;
        var d = to - from;
        left = d.Length() - 0.05f;
        dir = left > 0f ? d / (left + 0.05f) : Vector3.Zero;
        origin = from;
    }

    /// <summary>The next thing on the line, or false when there is none.</summary>
    public bool Next(out RaycastHit hit)
    {
        hit = default;
        if (hits++ >= MaxHits || left <= 0f || !physics.Raycast(origin, dir, out hit, left, mask)) return false;
        origin = hit.Point + dir * 0.01f;
        left -= hit.Distance + 0.01f;
        return true;
    }
}
