using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Fires event lists when a body with the given tag enters or leaves its trigger volume.</summary>
public class OnTriggerEvents_Dravo : Component
{
    public string compareTag = "";
    public SceneEventList? triggerEnterEvents;
    public SceneEventList? triggerExitEvents;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag(compareTag)) triggerEnterEvents?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag(compareTag)) triggerExitEvents?.Invoke();
    }
}
