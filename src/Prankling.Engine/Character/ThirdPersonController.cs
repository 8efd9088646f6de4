using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Runs the character from the movement input, in the frame of the camera: up on the stick runs away from
/// the camera. The character turns to face where it runs, slides along walls and furniture, and tells its
/// animator how fast it goes (the float "Speed": metres per second over <see cref="WalkSpeed"/>, so 0 is idle,
/// 1 a full walk and more a run). It also performs the action of the action zone it stands in.
/// The object's origin is taken as the character's feet. The object is a moving body: a Rigidbody is added
/// when it has none, so that it takes part in trigger events.
/// </summary>
public sealed class ThirdPersonController : Component
{
    public const string SpeedParameter = "Speed";

    private readonly List<Collider> overlaps = new();
    private ActionZone? actionZone;
    private double actionElapsed;
    private float stepLeft;
    private Vector2 stepInput;
    private bool wasMoving;

    /// <summary>Metres per second at full input and a multiplier of 1.</summary>
    public float WalkSpeed { get; set; } = 2.5f;

    /// <summary>Scales the speed: 0 freezes the character, above 1 makes it run faster.</summary>
    public float RunSpeedMultiplier { get; set; } = 1f;

    /// <summary>Degrees per second the character turns towards its running direction.</summary>
    public float TurnSpeed { get; set; } = 720f;

    /// <summary>
    /// Shortest run from a press of the movement input, in game seconds: a tap released sooner still carries the
    /// character on for this long, so a short tap moves it a little rather than only turning it.
    /// </summary>
    public float MinStepSeconds { get; set; } = 0.18f;

    /// <summary>Radius of the character's upright cylinder against walls.</summary>
    public float Radius { get; set; } = 0.25f;
    public float Height { get; set; } = 0.8f;
    /// <summary>Obstacles whose top is below this height over the feet (rugs, door sills) do not block.</summary>
    public float StepHeight { get; set; } = 0.2f;

    /// <summary>The view the input is read in; without one the input is in world axes.</summary>
    public Transform? Camera { get; set; }

    /// <summary>The animator driven; defaults to the one on this object or below it.</summary>
    public Animator? Animator { get; set; }

    /// <summary>False ignores the player's input (for cut scenes); the character stands still.</summary>
    public bool InputEnabled { get; set; } = true;

    public bool IsPerformingAction => actionZone is not null;
    public ActionZone? CurrentAction => actionZone;

    /// <summary>Planar speed of the last frame, metres per second.</summary>
    public float CurrentSpeed { get; private set; }

    protected internal override void Awake()
    {
        if (GetComponent<Rigidbody>() is null) gameObject.AddComponent<Rigidbody>();
        Animator ??= GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>The action zone the character stands in (the last one found if several), or null.</summary>
    public ActionZone? FindActionZone()
    {
        overlaps.Clear();
        Runtime.Physics.GetOverlaps(this, overlaps);
        ActionZone? found = null;
        foreach (var c in overlaps)
        {
            var zone = c.GetComponent<ActionZone>();
            if (zone is not null && !zone.IsDestroyed) found = zone;
        }
        overlaps.Clear();
        return found;
    }

    /// <summary>Performs the action of the zone the character stands in; false when there is none or one is playing.</summary>
    public bool PerformAction() => PerformAction(FindActionZone());

    /// <summary>
    /// Plays the zone's animation trigger now and fires its events after its duration in game time. Movement
    /// input is ignored meanwhile. False when <paramref name="zone"/> is null or an action is already playing.
    /// </summary>
    public bool PerformAction(ActionZone? zone)
    {
        if (zone is null || zone.IsDestroyed || IsPerformingAction) return false;
        actionZone = zone;
        actionElapsed = 0;
        if (Animator is { IsDestroyed: false } anim)
        {
            anim.SetFloat(SpeedParameter, 0f);
            if (!string.IsNullOrEmpty(zone.AnimationTrigger)) anim.SetTrigger(zone.AnimationTrigger);
        }
        return true;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (actionZone is not null)
        {
            CurrentSpeed = 0f;
            // Counted in this object's frames of game time: a pause, or the character being switched off, holds it.
            actionElapsed += dt;
            if (actionElapsed >= actionZone.Duration - 1e-5)
            {
                var zone = actionZone;
                actionZone = null;
                zone.Actions.Invoke();
            }
            return;
        }

        var input = InputEnabled ? Input.MoveAxis : Vector2.Zero;
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        bool moving = input.LengthSquared() > 1e-4f;
        if (moving && !wasMoving) stepLeft = MinStepSeconds;
        wasMoving = moving;
        if (moving) stepInput = input;
        else if (stepLeft > 0f && InputEnabled) input = stepInput;
        stepLeft -= dt;
        var dir = ToWorld(input);
        float speed = MathF.Max(0f, WalkSpeed * RunSpeedMultiplier);
        var moved = Vector3.Zero;
        if (dt > 0f && speed > 0f && dir.LengthSquared() > 1e-8f)
        {
            moved = Runtime.Physics.MoveAndSlide(this, dir * speed * dt, Radius, Height, StepHeight);
            var facing = MathX.LookRotation(Vector3.Normalize(dir));
            transform.Rotation = MathX.RotateTowards(transform.Rotation, facing, TurnSpeed * dt);
        }
        CurrentSpeed = dt > 0f ? new Vector2(moved.X, moved.Z).Length() / dt : 0f;
        if (Animator is { IsDestroyed: false } anim)
            anim.SetFloat(SpeedParameter, WalkSpeed > 0f ? CurrentSpeed / WalkSpeed : 0f);
    }

    /// <summary>Input (x right, y forward) turned into a flat world direction seen from the camera.</summary>
    private Vector3 ToWorld(Vector2 input)
    {
        if (input == Vector2.Zero) return Vector3.Zero;
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (Camera is { } cam && !cam.GameObject.IsDestroyed)
        {
            var f = MathX.Flat(cam.Forward);
            // Looking straight down, the camera's up is where "forward" points on screen.
            if (f.LengthSquared() < 1e-6f) f = MathX.Flat(cam.Up);
            if (f.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
                right = new Vector3(forward.Z, 0f, -forward.X);
            }
        }
        return right * input.X + forward * input.Y;
    }
}
