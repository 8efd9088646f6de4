using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Keeps its object behind and above a target, looking at it. The view orbits the target by
/// <see cref="Yaw"/> (degrees about the vertical, measured from the camera parent's facing when it has a
/// parent, so that turning the parent swings the view with it) and <see cref="Pitch"/> (degrees down).
/// The player turns it by dragging the pointer over free screen (<see cref="InputState.PointerFreeForWorld"/>),
/// by the turn keys (Z and C) or by the look stick; <see cref="IsLocked"/> stops all of that. The position follows smoothly; <see cref="Smoothing"/> 0 snaps.
/// </summary>
public sealed class FollowCamera : Component
{
    private bool placed;

    public Transform? Target { get; set; }
    public float Distance { get; set; } = 4f;
    /// <summary>Height over the target's origin of the point looked at.</summary>
    public float Height { get; set; } = 1.2f;
    public float Yaw { get; set; }
    public float Pitch { get; set; } = 25f;
    /// <summary>Lowest pitch: the camera stays above the point it looks at, so indoors it never looks up over the walls.</summary>
    public float MinPitch { get; set; } = 5f;
    public float MaxPitch { get; set; } = 75f;
    /// <summary>How fast the camera closes on where it should be, per second (exponential); 0 snaps.</summary>
    public float Smoothing { get; set; } = 10f;
    /// <summary>Degrees per pixel of pointer drag.</summary>
    public float PointerSensitivity { get; set; } = 0.25f;
    /// <summary>Degrees per second from the turn keys or a full look stick.</summary>
    public float KeyTurnSpeed { get; set; } = 120f;
    /// <summary>Keys that turn the view; E and Space are the action button, so not E.</summary>
    public Key TurnLeftKey { get; set; } = Key.Z;
    public Key TurnRightKey { get; set; } = Key.C;

    /// <summary>While set, the player cannot turn the view (it still follows the target).</summary>
    public bool IsLocked { get; set; }

    /// <summary>
    /// Layers of the solid colliders the view must not pass through (walls, furniture); 0 for none. When one
    /// stands between the target and the wanted place, the camera comes in to just in front of it.
    /// </summary>
    public int ObstacleLayers { get; set; }

    /// <summary>
    /// Layers of the colliders the camera itself may never stand in; 0 for none. A place inside one is left for a
    /// steeper view from above, or failing that a closer one.
    /// </summary>
    public int SolidLayers { get; set; }

    /// <summary>Gap kept between the camera and a wall in front of it.</summary>
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>Closest the camera comes to the point it looks at.</summary>
    public float MinDistance { get; set; } = 0.6f;

    /// <summary>
    /// Steepest the camera rises to when a wall would bring it closer than <see cref="ComfortDistance"/>: over
    /// a room without a ceiling, looking down past the wall beats looking at the back of the target's head.
    /// Equal to <see cref="Pitch"/> or below it, the camera only comes in.
    /// </summary>
    public float MaxRisePitch { get; set; } = 89f;

    /// <summary>Share of <see cref="Distance"/> below which the camera rises rather than coming in further.</summary>
    public float ComfortDistance { get; set; } = 0.75f;

    private const float RiseStep = 6f;

    /// <summary>Where the camera wants to be this frame, in world space.</summary>
    public Vector3 DesiredPosition => DesiredAt(Pitch);

    private Vector3 DesiredAt(float pitch) => Pivot - Vector3.Transform(Vector3.UnitZ, ViewRotation(pitch)) * Distance;

    private Vector3 Pivot => (Target?.Position ?? transform.Position) + new Vector3(0f, Height, 0f);

    private Quaternion ViewRotation(float pitch)
    {
        float frame = 0f;
        if (transform.Parent is { } parent)
        {
            var f = MathX.Flat(parent.Forward);
            if (f.LengthSquared() > 1e-8f) frame = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        }
        return MathX.Euler(pitch, frame + Yaw, 0f);
    }

    protected internal override void Start() => Snap();

    /// <summary>Jumps to the wanted place at once.</summary>
    public void Snap()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        Place(1f);
        placed = true;
    }

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (!IsLocked && dt > 0f) ReadTurnInput(dt);
        float k = !placed || Smoothing <= 0f ? 1f : 1f - MathF.Exp(-Smoothing * dt);
        Place(k);
        placed = true;
    }

    /// <summary>
    /// How far from the pivot the view is clear towards <paramref name="desired"/>: infinity when nothing is in
    /// the way. Five rays (the centre and the corners of a small square round it) stand for the near plane.
    /// </summary>
    private float ClearDistance(Vector3 desired, bool centreOnly = false)
    {
        if (ObstacleLayers == 0) return float.PositiveInfinity;
        var pivot = Pivot;
        var back = desired - pivot;
        float length = back.Length();
        if (length < 1e-4f) return float.PositiveInfinity;
        var dir = back / length;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(dir, side);
        float best = float.PositiveInfinity;
        const float spread = 0.18f;
        for (int i = 0; i < (centreOnly ? 1 : 5); i++)
        {
            var offset = i switch
            {
                1 => (side + up) * spread,
                2 => (side - up) * spread,
                3 => (-side + up) * spread,
                4 => (-side - up) * spread,
                _ => Vector3.Zero,
            };
            if (Runtime.Physics.Raycast(pivot + offset, dir, out var hit, length + WallMargin, ObstacleLayers, hitTriggers: false))
                best = MathF.Min(best, MathF.Max(MinDistance, hit.Distance - WallMargin));
        }
        return best;
    }

    private void ReadTurnInput(float dt)
    {
        var input = Input;
        float yaw = 0f, pitch = 0f;
        if (input.PointerFreeForWorld)
        {
            yaw += input.MouseDelta.X * PointerSensitivity;
            pitch += input.MouseDelta.Y * PointerSensitivity;
        }
        if (input.GetKey(TurnLeftKey)) yaw -= KeyTurnSpeed * dt;
        if (input.GetKey(TurnRightKey)) yaw += KeyTurnSpeed * dt;
        yaw += input.LookStick.X * KeyTurnSpeed * dt;
        pitch -= input.LookStick.Y * KeyTurnSpeed * dt;
        Yaw = MathX.Repeat360(Yaw + yaw);
        Pitch = Math.Clamp(Pitch + pitch, MinPitch, MaxPitch);
    }

    private void Place(float k)
    {
        var desired = DesiredPosition;
        float clear = ClearDistance(desired);
        float comfort = Distance * ComfortDistance;
        // Blocked close by: rise in steps until the view is clear far enough, keeping the clearest found.
        for (float p = Pitch + RiseStep; clear < comfort && p <= MaxRisePitch + 1e-3f; p += RiseStep)
        {
            var higher = DesiredAt(p);
            float c = ClearDistance(higher);
            if (c > clear)
            {
                desired = higher;
                clear = c;
            }
        }
        if (clear < comfort && MaxRisePitch > Pitch)
        {
            // Still hemmed in (the target's back to a tall wall): try the steepest view the steps skipped, which
            // looks down on it from above rather than from inside its head.
            // Only the centre ray counts here: in a corner the others start inside the walls.
            var overhead = DesiredAt(MaxRisePitch);
            float c = ClearDistance(overhead, centreOnly: true);
            if (c > clear)
            {
                desired = overhead;
                clear = c;
            }
        }
        var pivot = Pivot;
        var wanted = clear < float.PositiveInfinity ? pivot + Vector3.Normalize(desired - pivot) * clear : desired;
        if (Inside(wanted)) wanted = OutOfSolids(pivot, wanted);
        var pos = Vector3.Lerp(transform.Position, wanted, MathX.Clamp01(k));
        // Coming in never waits for the smoothing: a wall may not stand between the eye and the target.
        if (clear < float.PositiveInfinity && Vector3.Distance(pivot, pos) > clear) pos = wanted;
        // Nor may the glide pass through anything solid.
        if (Inside(pos)) pos = wanted;
        transform.Position = pos;
        // The view looks along the orbit, from where the camera wants to be: while its place lags behind a
        // running target the view does not swing, so the movement keys keep their meaning.
        var look = pivot - wanted;
        if (look.LengthSquared() < 1e-8f) look = pivot - pos;
        if (look.LengthSquared() > 1e-8f) transform.Rotation = MathX.LookRotation(look);
    }

    private bool Inside(Vector3 p) => SolidLayers != 0 && Runtime.Physics.ColliderAt(p, SolidLayers) is not null;

    /// <summary>The nearest place out of solid colliders: a steeper view first, then closer along the sight line.</summary>
    private Vector3 OutOfSolids(Vector3 pivot, Vector3 wanted)
    {
        var back = wanted - pivot;
        float distance = back.Length();
        if (distance < 1e-4f) return wanted;
        float pitch = MathF.Asin(Math.Clamp(back.Y / distance, -1f, 1f)) * MathX.Rad2Deg;
        for (float p = pitch + RiseStep; p <= 89f; p += RiseStep)
        {
            var higher = pivot - Vector3.Transform(Vector3.UnitZ, ViewRotation(p)) * distance;
            if (!Inside(higher)) return higher;
        }
        var dir = back / distance;
        for (float d = distance - 0.2f; d > 0.05f; d -= 0.2f)
            if (!Inside(pivot + dir * d)) return pivot + dir * d;
        return pivot;
    }
}
