using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Fires one event list when its object is switched on and another when it is switched off.</summary>
public class OnEnableDisableEvents_Dravo : Component
{
    public float enableDelay;
    public float disableDelay;
    public SceneEventList? EnableEvent;
    public SceneEventList? DisableEvent;

    protected override void OnEnable()
    {
        if (enableDelay > 0f) StartRoutine(FireLater(enableDelay, EnableEvent));
        else EnableEvent?.Invoke();
    }

    protected override void OnDisable()
    {
        if (disableDelay <= 0f) DisableEvent?.Invoke();
        // A switched-off object has no routines: a delayed event then does not fire.
        else if (gameObject.ActiveInHierarchy && !gameObject.IsDestroyPending) StartRoutine(FireLater(disableDelay, DisableEvent));
    }

    private static IEnumerator<Wait> FireLater(float delay, SceneEventList? events)
    {
        yield return Wait.Seconds(delay);
        events?.Invoke();
    }
}
