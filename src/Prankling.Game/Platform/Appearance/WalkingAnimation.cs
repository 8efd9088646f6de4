using Prankling.Engine;

namespace Prankling.Game.Platform.Appearance;

/// <summary>
/// Plays a walking figure's animation by name on its animator ("TPF_walk", "TPM_walk") and, while one
/// plays, carries the figure forward at a walking pace, as the animation's own motion would.
/// </summary>
public class WalkingAnimation : Component
{
    /// <summary>Metres per second of game time while an animation plays.</summary>
    public float Speed { get; set; } = 1.2f;

    /// <summary>The name last asked for; null before any.</summary>
    public string? Playing { get; private set; }

    public void PlayAnimation(string name)
    {
        Playing = name;
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        animator?.Play(name);
    }

    protected override void Update()
    {
        if (Playing is not null) transform.Position += transform.Forward * (Speed * Time.DeltaTime);
    }
}
