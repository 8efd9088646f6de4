using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>Switches <see cref="Target"/> on once <see cref="Watch"/> is switched off (or gone): a step that waits for an answer.</summary>
public class ShowWhenGone : Component
{
    public GameObject? Watch;
    public GameObject? Target;

    protected override void Update()
    {
        if (Watch is { IsDestroyed: false, ActiveSelf: true }) return;
        Target?.SetActive(true);
        Enabled = false;
    }
}
