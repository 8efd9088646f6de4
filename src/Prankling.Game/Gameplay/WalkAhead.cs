using Prankling.Engine;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Gameplay;

/// <summary>Walks its object straight ahead at a steady pace.</summary>
public sealed class WalkAhead : Component
{
    public float Speed { get; set; } = 1.4f;

    protected override void Update() => transform.Position += transform.Forward * Speed * Time.DeltaTime;
}
