using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Switches its object off a set time of game time after each time it is switched on.</summary>
public class ObjectDisabler_Dravo : Component
{
    public float wait;

    protected override void OnEnable() => StartRoutine(Do());

    private IEnumerator<Wait> Do()
    {
        yield return Wait.Seconds(wait);
        gameObject.SetActive(false);
    }
}
