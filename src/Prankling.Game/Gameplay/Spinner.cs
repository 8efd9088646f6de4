using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Turns its object about the world up axis and bobs it gently: a coin waiting to be picked up.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 120f;
    public float BobHeight { get; set; } = 0.08f;
    private Vector3 origin;
    private float angle;

    protected override void Start() => origin = transform.LocalPosition;

    /// <summary>Puts the bobbing centre somewhere else.</summary>
    public void MoveTo(Vector3 localPosition)
    {
        origin = localPosition;
        transform.LocalPosition = localPosition;
    }

    protected override void Update()
    {
        angle = MathX.Repeat360(angle + DegreesPerSecond * Time.DeltaTime);
        transform.LocalRotation = MathX.Euler(0f, angle, 0f) * MathX.Euler(90f, 0f, 0f);
        transform.LocalPosition = origin + new Vector3(0f, MathF.Sin(Time.GameTime * 2.4f) * BobHeight, 0f);
    }
}
