using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Marks a thing that <see cref="SeeThrough"/> draws faint rather than leaves out.</summary>
public sealed class DrawnFaint : Component
{
}
