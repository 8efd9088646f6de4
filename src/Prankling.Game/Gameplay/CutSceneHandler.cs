using Prankling.Engine;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>A one-time zone that starts the level's middle cut scene when the baby walks in.</summary>
public class CutSceneHandler : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (GameManager_Dravo.instance!.currentLevelData.midCutScene is { } mid)
        {
            mid.SetActive(true);
            UiManager_gameplay.instance!.ui_overAll.SetActive(false);
        }
        gameObject.SetActive(false);
    }
}
