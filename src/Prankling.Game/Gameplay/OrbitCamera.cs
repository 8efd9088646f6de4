using Prankling.Engine;

namespace Prankling.Game.Gameplay;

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
        // With reduced motion the celebration's camera holds its view of the baby's face.
        if (follow is not null && !Core.PlayerSettings.ReducedMotion(Store)) follow.Yaw = MathX.Repeat360(follow.Yaw + DegreesPerSecond * Time.DeltaTime);
    }
}
