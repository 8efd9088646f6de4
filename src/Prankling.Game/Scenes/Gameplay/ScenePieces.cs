using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// A cut scene's camera move: glides from one place to another looking at a point, then switches its object
/// off. <see cref="Ended"/> fires whenever the shot is switched off after it ran, whether it played out or
/// was skipped.
/// </summary>
public sealed class CutSceneShot : Component
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Vector3 LookAt { get; set; }
    public float Duration { get; set; } = 3f;
    public Transform? CameraTransform { get; set; }
    public SceneEventList Ended { get; } = new();
    private float elapsed;
    private bool running;

    protected override void OnEnable()
    {
        elapsed = 0f;
        running = true;
        Place(0f);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        float k = Duration <= 0f ? 1f : MathX.Clamp01(elapsed / Duration);
        Place(k);
        if (k >= 1f) gameObject.SetActive(false);
    }

    private void Place(float k)
    {
        var cam = CameraTransform ?? transform;
        float e = k * k * (3f - 2f * k);
        cam.Position = Vector3.Lerp(From, To, e);
        var look = LookAt - cam.Position;
        if (look.LengthSquared() > 1e-6f) cam.Rotation = MathX.LookRotation(look);
    }

    protected override void OnDisable()
    {
        if (!running) return;
        running = false;
        Ended.Invoke();
    }
}

/// <summary>Turns a follow camera slowly round its target: the celebration camera circling the cheering baby.</summary>
public sealed class OrbitCamera : Component
{
    public float DegreesPerSecond { get; set; } = 40f;
    private FollowCamera? follow;

    protected override void Awake() => follow = GetComponent<FollowCamera>();

    protected override void OnEnable()
    {
        // Start in front of the baby, looking at its face.
        if (follow?.Target is { } target) follow.Yaw = MathX.Repeat360(target.EulerAngles.Y + 180f);
        follow?.Snap();
    }

    protected override void Update()
    {
        if (follow is not null) follow.Yaw = MathX.Repeat360(follow.Yaw + DegreesPerSecond * Time.DeltaTime);
    }
}

/// <summary>Bobs and turns a marker over a goal, so the eye finds it.</summary>
public sealed class Bob : Component
{
    public float Height { get; set; } = 0.12f;
    public float DegreesPerSecond { get; set; } = 90f;
    private Vector3 origin;
    private float angle;

    protected override void Awake() => origin = transform.LocalPosition;

    protected override void Update()
    {
        angle = MathX.Repeat360(angle + DegreesPerSecond * Time.DeltaTime);
        transform.LocalRotation = MathX.Euler(0f, angle, 0f);
        transform.LocalPosition = origin + new Vector3(0f, MathF.Sin(Time.GameTime * 3f) * Height, 0f);
    }
}

/// <summary>The father stands still while he cries: a prank he tripped over buys the baby a moment.</summary>
public sealed class StopWhileCrying : Component
{
    public Animator? Animator { get; set; }
    public NavMeshAgent? Agent { get; set; }
    private float speed = -1f;

    protected override void Update()
    {
        if (Animator is null || Agent is null) return;
        bool crying = Animator.IsInState("Cry");
        if (crying && speed < 0f)
        {
            speed = Agent.Speed;
            Agent.Speed = 0f;
        }
        else if (!crying && speed >= 0f)
        {
            Agent.Speed = speed;
            speed = -1f;
        }
    }
}
