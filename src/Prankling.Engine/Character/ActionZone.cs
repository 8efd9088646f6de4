namespace Prankling.Engine;

/// <summary>
/// A place where the character can perform an action: sits on a trigger volume. While the character stands
/// inside, <see cref="ThirdPersonController.PerformAction()"/> plays <see cref="AnimationTrigger"/> and, once
/// <see cref="Duration"/> seconds of game time have passed, fires <see cref="Actions"/>.
/// </summary>
public sealed class ActionZone : Component
{
    /// <summary>Animation trigger set on the character's animator when the action starts; empty for none.</summary>
    public string AnimationTrigger { get; set; } = "";

    /// <summary>Game seconds from the start of the action to its events.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Fired once at the end of each action performed here.</summary>
    public SceneEventList Actions { get; } = new();
}
