using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Turns its object steadily about its own up axis (a ceiling fan, a spinning toy).</summary>
public class moveObstacle : Component
{
    public float speed = 5f;

    protected override void Update() => transform.RotateAroundUp(speed * Time.DeltaTime);
}
