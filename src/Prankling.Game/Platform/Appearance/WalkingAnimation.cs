using Prankling.Engine;

namespace Prankling.Game.Platform.Appearance;

/// <summary>Plays a walking figure's animation by name on its animator ("TPF_walk", "TPM_walk").</summary>
public class WalkingAnimation : Component
{
    /// <summary>The name last asked for; null before any.</summary>
    public string? Playing { get; private set; }

    public void PlayAnimation(string name)
    {
        Playing = name;
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        animator?.Play(name);
    }
}
