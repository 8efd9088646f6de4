using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>The ring round the revive countdown: full at 10, empty at 0.</summary>
public sealed class CountdownRing : Component
{
    protected override void Update()
    {
        var revive = gameObject.GetComponentInParent<ReviveManager>();
        var ring = GetComponent<Image>();
        if (revive is null || ring is null) return;
        ring.FillAmount = revive.counter / 10f;
    }
}
