/*
 * Compares the source line's Version with the last one copied on each LateUpdate, and on a change
 * rewrites its own LineRenderer's points, lowered by Drop.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Copies another line's points a little lower, whenever they change (a border under a ribbon).</summary>
public sealed class LineEcho : Component
{
    private LineRenderer? own;
    private int seen = -1;
    private Vector3[] buffer = new Vector3[16];

    public LineRenderer? Source { get; set; }
    public float Drop { get; set; } = 0.008f;

    protected override void Awake() => own = GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        if (Source is null || own is null || Source.IsDestroyed || Source.Version == seen) return;
        seen = Source.Version;
        var points = Source.Points;
        // Growing to twice the need spares later allocations: 20 points give a buffer of 40, of
        // which only the first 20 are passed on.
        if (buffer.Length < points.Length) buffer = new Vector3[points.Length * 2];
        for (int i = 0; i < points.Length; i++) buffer[i] = points[i] - new Vector3(0f, Drop, 0f);
        own.PositionCount = points.Length;
        own.SetPositions(buffer.AsSpan(0, points.Length));
    }
}
