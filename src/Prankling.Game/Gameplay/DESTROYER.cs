using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Removes whatever body walks into its volume, whatever its tag.</summary>
public class DESTROYER : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.gameObject ?? other.gameObject;
        Destroy(body);
    }
}
