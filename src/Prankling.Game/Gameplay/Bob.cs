using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Bobs and turns a marker over a goal, so the eye finds it.</summary>
public sealed class Bob : Component
{
    public float Height { get; set; } = 0.12f;
    public float DegreesPerSecond { get; set; } = 90f;
    private Vector3 origin;
    private float angle;

    private bool still;

    protected override void Awake() => origin = transform.LocalPosition;

    // With reduced motion the marker stands still where it was placed.
    protected override void Start() => still = Core.PlayerSettings.ReducedMotion(Store);

    protected override void Update()
    {
        if (still) return;
        angle = MathX.Repeat360(angle + DegreesPerSecond * Time.DeltaTime);
        transform.LocalRotation = MathX.Euler(0f, angle, 0f);
        transform.LocalPosition = origin + new Vector3(0f, MathF.Sin(Time.GameTime * 3f) * Height, 0f);
    }
}
